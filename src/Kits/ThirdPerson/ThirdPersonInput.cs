using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Input;
using MechaRampage.Engine.UI;

namespace MechaRampage.Kits.ThirdPerson;

/// <summary>
/// Feeds a <see cref="ThirdPersonController"/> on the same object from the keyboard and mouse: WASD or the
/// arrows move, running by default and walking while Left Ctrl is held, Space jumps, F or the left button
/// attacks. Frozen play (time scale 0) reads nothing, so a key pressed behind a panel does not fire later.
/// </summary>
public sealed class ThirdPersonInput : Behaviour
{
    private ThirdPersonController? _controller;

    /// <summary>The jump key.</summary>
    public KeyCode JumpKey { get; init; } = KeyCode.Space;

    /// <summary>The attack key.</summary>
    public KeyCode AttackKey { get; init; } = KeyCode.F;

    /// <summary>Walks instead of running while held.</summary>
    public KeyCode WalkKey { get; init; } = KeyCode.LeftControl;

    /// <summary>Whether the left mouse button attacks too (never over a UI element).</summary>
    public bool AttackWithLeftButton { get; init; } = true;

    /// <summary>Takes the controller on the same object (it must have one).</summary>
    public override void Awake() => _controller = RequireComponent<ThirdPersonController>();

    /// <summary>
    /// Feeds this frame's keys and mouse to the controller; while time is frozen it only stops the walk.
    /// </summary>
    public override void Update()
    {
        InputState input = Runtime.Input;
        if (Runtime.Time.TimeScale <= 0f)
        {
            _controller!.MoveInput = Vector2.Zero;
            return;
        }
        _controller!.MoveInput = new Vector2(input.GetAxisRaw("Horizontal"), input.GetAxisRaw("Vertical"));
        _controller.RunHeld = !input.GetKey(WalkKey);
        if (input.GetKeyDown(JumpKey))
        {
            _controller.Jump();
        }
        // A click that lands on a HUD button is the button's, not a hammer blow.
        bool click = AttackWithLeftButton && input.GetMouseButtonDown(0) && UiSystem.Get(Runtime).Hovered is null;
        if (input.GetKeyDown(AttackKey) || click)
        {
            _controller.Attack();
        }
    }
}
