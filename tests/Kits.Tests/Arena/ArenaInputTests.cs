/*
 * Drives one ArenaInput through a stepped runtime and checks the commands and the input type it
 * reports. The constructor makes the input object and a touch canvas with a punch button, then
 * steps once so that a test starts from a running scene. The tests feed keys, pad state or a UI
 * click, step, and only then read the properties. xUnit builds a new instance for each test case,
 * so held keys, a forced scheme or a frozen clock do not carry over.
 */
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Input;
using MechaRampage.Engine.UI;
using MechaRampage.Kits.Arena;

namespace MechaRampage.Kits.Tests.Arena;

public sealed class ArenaInputTests : IDisposable
{
    private readonly ArenaRig _rig = new();
    private readonly ArenaInput _input;
    private readonly Button _punch;

    public ArenaInputTests()
    {
        _input = _rig.Harness.Create("InputManager").AddComponent<ArenaInput>();
        using (_rig.Runtime.Batch())
        {
            GameObject canvas = _rig.Harness.Create("Controls");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<TouchOnly>(); // the on-screen controls: a tap on them is the touch scheme
            GameObject punch = _rig.Harness.Create("punch");
            punch.Transform.SetParent(canvas.Transform, false);
            _punch = punch.AddComponent<Button>();
            punch.AddComponent<ArenaTouchControl>().Action = ArenaAction.Punch;
        }
        _rig.Step();
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void TheKeyboardIsAssumedUntilAnOnScreenControlIsUsedAndAGamepadIsJoypad()
    {
        Assert.Equal(ArenaInputType.Keyboard, _input.InputType);

        UiSystem.Get(_rig.Runtime).Click("punch");
        _rig.Step();

        Assert.True(_input.PunchPressed);
        Assert.Equal(ArenaInputType.TouchScreen, _input.InputType);

        _rig.Runtime.Input.Tap(KeyCode.K);
        _rig.Step();
        Assert.True(_input.KickPressed);
        Assert.Equal(ArenaInputType.Keyboard, _input.InputType);

        GamepadState pad = _rig.Runtime.Input.Gamepad;
        pad.SetConnected(true);
        pad.SetButton(GamepadButton.B, true);
        _rig.Step();
        Assert.True(_input.KickPressed);
        Assert.Equal(ArenaInputType.Joypad, _input.InputType);
        // B is released before the stick moves, so this last step tests walking alone; the bound
        // of -0.9 leaves a little slack below a full push of -1.
        pad.SetButton(GamepadButton.B, false);
        pad.SetSticks(new System.Numerics.Vector2(-1f, 0f), System.Numerics.Vector2.Zero);
        _rig.Step();
        Assert.True(_input.Move.X < -0.9f, $"the stick walks left, not {_input.Move}");
    }

    [Theory]
    [InlineData(ControlScheme.KeyboardMouse, ArenaInputType.Keyboard)]
    [InlineData(ControlScheme.Gamepad, ArenaInputType.Joypad)]
    [InlineData(ControlScheme.Touch, ArenaInputType.TouchScreen)]
    public void ASchemeForcedOnTheRuntimesUiHoldsTheInputTypeWhateverIsUsed(ControlScheme scheme, ArenaInputType forced)
    {
        // Each case uses a touch click and then a key, so at least one of the two contradicts the
        // forced scheme: the click when Keyboard is forced, J when Touch is forced, both for
        // Gamepad.
        UiSystem.Get(_rig.Runtime).ForcedScheme = scheme;

        UiSystem.Get(_rig.Runtime).Click("punch");
        _rig.Step();
        Assert.Equal(forced, _input.InputType);
        _rig.Runtime.Input.Tap(KeyCode.J);
        _rig.Step();
        Assert.Equal(forced, _input.InputType);
    }

    [Fact]
    public void KeysMapToTheFightCommands()
    {
        InputState keys = _rig.Runtime.Input;
        keys.SetKey(KeyCode.W, true);
        keys.SetKey(KeyCode.D, true);
        keys.SetKey(KeyCode.LeftShift, true);
        keys.Tap(KeyCode.Space);
        _rig.Step();

        // A diagonal of length 1 has about 0.707 on each axis, which passes 0.6. Plain addition of
        // W and D would give (1, 1) with length 1.41 and fail the next check; 1.0001 only allows
        // for rounding.
        Assert.True(_input.Move.X > 0.6f && _input.Move.Y > 0.6f);
        Assert.True(_input.Move.Length() <= 1.0001f);
        Assert.True(_input.BlockHeld);
        Assert.True(_input.DodgePressed);
        Assert.False(_input.PunchPressed);
    }

    [Fact]
    public void FrozenPlayGivesNoCommandsAndDropsTaps()
    {
        _rig.Runtime.Time.TimeScale = 0f;
        // Both ways to punch, the on-screen button and the J key, are used while the time scale is
        // 0.
        UiSystem.Get(_rig.Runtime).Click("punch");
        _rig.Runtime.Input.SetKey(KeyCode.J, true);
        _rig.Step();
        Assert.False(_input.PunchPressed);
        Assert.False(_input.PunchHeld);

        // J is let go before time runs again, so a punch seen after the next step could only be
        // one kept from the freeze.
        _rig.Runtime.Input.SetKey(KeyCode.J, false);
        _rig.Runtime.Time.TimeScale = 1f;
        _rig.Step();
        Assert.False(_input.PunchPressed);
    }
}
