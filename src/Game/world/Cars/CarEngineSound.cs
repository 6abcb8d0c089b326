using MechaRampage.Engine.Audio;
using MechaRampage.Engine.Core;
using MechaRampage.Kits.Car;

namespace MechaRampage.Game.World.Cars;

/// <summary>
/// The drivable car's engine: a looping hum on the car whose pitch and loudness follow its speed, idling when
/// it stands. Presentation only. Relies on Awake and Update.
/// </summary>
public sealed class CarEngineSound : Behaviour
{
    public const float IdlePitch = 0.7f;
    public const float TopPitch = 1.9f;

    private CarController? _car;
    private AudioSource? _source;

    public float TopSpeedMetersPerSecond { get; init; } = 30f;

    public override void Awake()
    {
        _car = RequireComponent<CarController>();
        _source = RequireComponent<AudioSource>();
    }

    public override void Update()
    {
        float share = Math.Clamp(MathF.Abs(_car!.Speed) / TopSpeedMetersPerSecond, 0f, 1f);
        _source!.Pitch = IdlePitch + (TopPitch - IdlePitch) * share;
        _source.Volume = 0.12f + 0.5f * share;
    }
}
