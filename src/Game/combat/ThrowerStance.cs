using MechaRampage.Engine.Animation;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Kits.ThirdPerson;

namespace MechaRampage.Game.Combat;

/// <summary>
/// The axe thrower's stance: tells the animator flags whether it runs and aims, and fades the aiming rig in
/// while the aiming view is on with the axe in hand (and out for the throw's own motion and the rest of the
/// time), so the rig's targets only bend the body while the player really aims. Relies on Awake and Update.
/// </summary>
public sealed class ThrowerStance : Behaviour
{
    private const float FadePerSecond = 7f;

    public required AnimatorScript Flags { get; init; }
    public required CameraControler AimView { get; init; }
    public required LewiatanScript Axe { get; init; }
    public required Rig AimLayer { get; init; }

    private ThirdPersonController? _controller;
    private Animator? _animator;

    public override void Awake()
    {
        _controller = RequireComponent<ThirdPersonController>();
        _animator = RequireComponent<Animator>();
        AimLayer.Weight = 0f;
    }

    public override void Update()
    {
        CharacterMotor motor = _controller!.Motor;
        Flags.isRunning = motor.PlanarSpeed > motor.Settings.WalkSpeedMetersPerSecond;
        Flags.isAiming = AimView.IsLive;
        bool holdAim = AimView.IsLive && Axe.isCalled && !_animator!.IsInState(LewiatanScript.ThrowState);
        AimLayer.Weight = Mathx.MoveTowards(AimLayer.Weight, holdAim ? 1f : 0f, Runtime.Time.DeltaTime * FadePerSecond);
    }
}
