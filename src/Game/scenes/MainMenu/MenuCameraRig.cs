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

    /// <summary>
    /// The drift moves on in steps this long (0: smoothly). At its fastest a step moves the far city under half a
    /// pixel at 1280×720: unseen, as edges move by whole pixels either way, and between steps the view is still,
    /// so the renderer can keep its picture of the city instead of drawing it again every frame.
    /// </summary>
    public float DriftStepSeconds { get; set; } = 0.125f;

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
        float at = DriftStepSeconds > 0f ? MathF.Floor(_time / DriftStepSeconds) * DriftStepSeconds : _time;
        Vector3 drift = new(MathF.Sin(at * 0.23f) * DriftMeters, MathF.Sin(at * 0.31f) * DriftMeters * 0.4f, 0f);
        Vector3 position = Vector3.Lerp(HeroPosition, ShowcasePosition, t) + drift;
        Vector3 target = Vector3.Lerp(HeroTarget, ShowcaseTarget, t);
        Transform.SetPositionAndRotation(position, Quat.LookRotation(target - position));
    }
}
