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

    public KeyCode JumpKey { get; init; } = KeyCode.Space;
    public KeyCode AttackKey { get; init; } = KeyCode.F;
    public KeyCode WalkKey { get; init; } = KeyCode.LeftControl;
    public bool AttackWithLeftButton { get; init; } = true;

    public override void Awake() => _controller = RequireComponent<ThirdPersonController>();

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
