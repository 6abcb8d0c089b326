using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.Timing;

namespace MechaRampage.Game.Scenes.MainMenu;

/// <summary>
/// Frames the stage: a hero view that leaves room for the menu on the left, and a close, centred showcase
/// view while the showcase screen (the character selection) is up, easing between them, with a slow drift
/// that keeps the shot alive. Real time. Relies on Awake and LateUpdate.
/// </summary>
public sealed class MenuCameraRig : Behaviour
{
    public required Vector3 HeroPosition { get; init; }
    public required Vector3 HeroTarget { get; init; }
    public Vector3 ShowcasePosition { get; init; }
    public Vector3 ShowcaseTarget { get; init; }

    /// <summary>The screen whose being up calls for the showcase view; none keeps the hero view.</summary>
    public GameObject? ShowcaseScreen { get; set; }

    public float BlendSeconds { get; set; } = 0.7f;
    public float DriftMeters { get; set; } = 0.18f;

    private float _blend;
    private float _time;

    public override void Awake()
    {
        _blend = Wanted();
        Place();
    }

    public override void LateUpdate()
    {
        float dt = Time.UnscaledDeltaTime;
        _time += dt;
        _blend = Mathx.MoveTowards(_blend, Wanted(), BlendSeconds > 0f ? dt / BlendSeconds : 1f);
        Place();
    }

    private float Wanted() => ShowcaseScreen is { } screen && screen.Exists() && screen.ActiveInHierarchy ? 1f : 0f;

    private void Place()
    {
        float t = _blend * _blend * (3f - 2f * _blend);
        Vector3 drift = new(MathF.Sin(_time * 0.23f) * DriftMeters, MathF.Sin(_time * 0.31f) * DriftMeters * 0.4f, 0f);
        Vector3 position = Vector3.Lerp(HeroPosition, ShowcasePosition, t) + drift;
        Vector3 target = Vector3.Lerp(HeroTarget, ShowcaseTarget, t);
        Transform.SetPositionAndRotation(position, Quat.LookRotation(target - position));
    }
}
