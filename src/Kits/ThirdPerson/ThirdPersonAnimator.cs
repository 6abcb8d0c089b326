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

    public override void Awake()
    {
        _controller = RequireComponent<ThirdPersonController>();
        _animator = GetComponentInChildren<Animator>(includeInactive: true)
            ?? throw new InvalidOperationException($"ThirdPersonAnimator on '{Name}' finds no Animator on the object or its children.");
        _animator.Controller ??= ThirdPersonAnimation.CreateController();
    }

    public override void OnEnable()
    {
        _controller!.Jumped += OnJumped;
        _controller.Attacked += OnAttacked;
    }

    public override void OnDisable()
    {
        _controller!.Jumped -= OnJumped;
        _controller.Attacked -= OnAttacked;
    }

    private void OnJumped() => _animator!.SetTrigger(ThirdPersonAnimation.Jump);

    private void OnAttacked() => _animator!.SetTrigger(ThirdPersonAnimation.Attack);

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
