using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Kits.ThirdPerson;
using MechaRampage.Kits.Touch;

namespace MechaRampage.Game.Combat;

/// <summary>
/// Drives a character from the on-screen keys (which the keyboard feeds too): W, A, S and D move it relative
/// to the view, "Jump" jumps and "Attack" strikes (the character's own strike when one is given, else the
/// controller's hammer swing). Frozen play moves nothing. Subscribes while enabled; relies on Awake, OnEnable,
/// OnDisable and Update.
/// </summary>
public sealed class CombatInput : Behaviour
{
    public const string Forward = "W";
    public const string Left = "A";
    public const string Back = "S";
    public const string Right = "D";
    public const string JumpKey = "Jump";
    public const string AttackKey = "Attack";

    private ThirdPersonController? _controller;
    private TouchKey? _jump;
    private TouchKey? _attack;

    public required TouchControls Controls { get; init; }

    /// <summary>What the attack key does for this character; the controller's attack when not set.</summary>
    public Action? Strike { get; set; }

    public override void Awake()
    {
        _controller = RequireComponent<ThirdPersonController>();
        _jump = Controls.Key(JumpKey);
        _attack = Controls.Key(AttackKey);
    }

    public override void OnEnable()
    {
        _jump!.Pressed += OnJump;
        _attack!.Pressed += OnAttack;
    }

    public override void OnDisable()
    {
        _jump!.Pressed -= OnJump;
        _attack!.Pressed -= OnAttack;
        if (_controller is not null)
        {
            _controller.MoveInput = Vector2.Zero;
        }
    }

    public override void Update()
    {
        if (Runtime.Time.TimeScale <= 0f)
        {
            _controller!.MoveInput = Vector2.Zero;
            return;
        }
        float x = (Controls.GetKey(Right) ? 1f : 0f) - (Controls.GetKey(Left) ? 1f : 0f);
        float y = (Controls.GetKey(Forward) ? 1f : 0f) - (Controls.GetKey(Back) ? 1f : 0f);
        _controller!.MoveInput = new Vector2(x, y);
    }

    private void OnJump()
    {
        if (Runtime.Time.TimeScale > 0f)
        {
            _controller!.Jump();
        }
    }

    private void OnAttack()
    {
        if (Runtime.Time.TimeScale <= 0f)
        {
            return;
        }
        if (Strike is not null)
        {
            Strike();
        }
        else
        {
            _controller!.Attack();
        }
    }
}
