using MechaRampage.Engine.Audio;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Rendering;

namespace MechaRampage.Game.Combat;

/// <summary>
/// The light and bang of a blast: bright at once and fading out, with a jolt to the camera when it goes off near it.
/// A pooled copy goes off again, at full brightness, on each reuse. Relies on Awake, OnSpawned and Update.
/// </summary>
public sealed class BlastFlash : Behaviour
{
    private Light? _light;
    private float _age;
    private float _start;

    public float FadeSeconds { get; init; } = 0.45f;
    public float ShakeStrength { get; init; } = 0.55f;
    public float ShakeReachMeters { get; init; } = 30f;
    public AudioClip? Sound { get; init; }

    public override void Awake()
    {
        _light = GetComponent<Light>();
        _start = _light?.Intensity ?? 0f;
        GoOff();
    }

    public override void OnSpawned()
    {
        _age = 0f;
        if (_light is not null)
        {
            _light.Intensity = _start;
        }
        GoOff();
    }

    private void GoOff()
    {
        if (Sound is not null)
        {
            AudioSystem.Get(Runtime).PlayClipAtPoint(Sound, Transform.Position);
        }
        FeelEvents.Report(Runtime, FeelKind.Blast, Transform.Position);
        if (Camera.Main is { } main && main.GetComponent<CameraShake>() is { } shake)
        {
            shake.KickFrom(Transform.Position, ShakeStrength, ShakeReachMeters);
        }
    }

    public override void Update()
    {
        if (_light is null)
        {
            return;
        }
        _age += Runtime.Time.DeltaTime;
        _light.Intensity = _start * Math.Max(0f, 1f - _age / FadeSeconds);
    }
}
