using MechaRampage.Engine.Animation;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;

namespace MechaRampage.Kits.ThirdPerson;

/// <summary>
/// Drives the character's <see cref="Animator"/> from its <see cref="ThirdPersonController"/>: the speed and a
/// 0..1 move blend (idle, walk, run) every frame, ground contact, and the jump and attack triggers as they happen.
/// The animator is looked up on the object or below it once, at Awake.
/// </summary>
public sealed class ThirdPersonAnimator : Behaviour
{
    private ThirdPersonController? _controller;
    private Animator? _animator;

    /// <summary>
    /// Finds the controller on this object and the animator on it or below; gives the animator the kit's controller if
    /// it has none. Throws <see cref="InvalidOperationException"/> without an animator.
    /// </summary>
    public override void Awake()
    {
        _controller = RequireComponent<ThirdPersonController>();
        _animator = GetComponentInChildren<Animator>(includeInactive: true)
            ?? throw new InvalidOperationException($"ThirdPersonAnimator on '{Name}' finds no Animator on the object or its children.");
        _animator.Controller ??= ThirdPersonAnimation.CreateController();
    }

    /// <summary>Starts passing the controller's jumps and attacks to the animator.</summary>
    public override void OnEnable()
    {
        _controller!.Jumped += OnJumped;
        _controller.Attacked += OnAttacked;
    }

    /// <summary>Stops passing them.</summary>
    public override void OnDisable()
    {
        _controller!.Jumped -= OnJumped;
        _controller.Attacked -= OnAttacked;
    }

    private void OnJumped() => _animator!.SetTrigger(ThirdPersonAnimation.Jump);

    private void OnAttacked() => _animator!.SetTrigger(ThirdPersonAnimation.Attack);

    /// <summary>Sets the speed, the move blend and the ground contact from the motor.</summary>
    public override void Update()
    {
        CharacterMotor motor = _controller!.Motor;
        ThirdPersonSettings s = motor.Settings;
        float speed = motor.PlanarSpeed;
        // 0..0.5 covers standing to walking pace, 0.5..1 walking to running pace.
        float blend = speed <= s.WalkSpeedMetersPerSecond
            ? 0.5f * Mathx.InverseLerp(0f, s.WalkSpeedMetersPerSecond, speed)
            : 0.5f + 0.5f * Mathx.InverseLerp(s.WalkSpeedMetersPerSecond, s.RunSpeedMetersPerSecond, speed);
        _animator!.SetFloat(ThirdPersonAnimation.Speed, speed);
        _animator.SetFloat(ThirdPersonAnimation.MoveBlend, blend);
        _animator.SetBool(ThirdPersonAnimation.Grounded, motor.IsGrounded);
    }
}
