/*
 * Feeds keyboard, gamepad and touch input into the real level and menu scenes and checks which
 * control scheme results and what the input does there. Each test brings RealScenes to a starting
 * screen, changes the input state, runs some game time and then reads the UI, the cursor or the
 * robot's position. The order matters: input that is set and cleared without running time in
 * between is never seen by a frame. In the level, the insok button must be clicked first to leave
 * the mission panel.
 */
using System.Numerics;
using MechaRampage.Engine.Input;
using MechaRampage.Engine.UI;

namespace MechaRampage.Game.Tests.SceneLayout;

/// <summary>
/// The control scheme follows the device last used, in the real level scene: the on-screen pad only in touch
/// play, the hint line naming that scheme's keys, a gamepad fed through the input state as the window's backend
/// feeds it (plugged in mid-run), and its buttons on the menus.
/// </summary>
[Collection(GameClassStateCollection.Name)]
public sealed class ControlSchemeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test, so every test starts with its own
    /// scenes and Dispose ends them afterwards.
    /// </summary>
    private readonly RealScenes _scenes = new();

    public void Dispose() => _scenes.Dispose();

    private GamepadState Pad => _scenes.Runtime.Input.Gamepad;

    /// <summary>
    /// Asks the draw list, which is built anew on each read, so it tells what would be drawn now
    /// and not merely whether the pad object exists.
    /// </summary>
    private bool PadDrawn => _scenes.Ui.BuildDrawList().Any(i => i.Object.Name == "MovePad");

    /// <summary>
    /// Dead objects are skipped, so a hint left from an earlier scene is not read. Throws when no
    /// live hint exists.
    /// </summary>
    private string Hint => _scenes.Runtime.Objects.All.First(o => o.IsAlive && o.Name == "ControlsHint").GetComponent<Text>()!.Value;

    /// <summary>
    /// Runs time after both the press and the release, so that frames see the button down and then
    /// up. One call takes 0.1 seconds of game time.
    /// </summary>
    private void Press(GamepadButton button)
    {
        Pad.SetButton(button, true);
        _scenes.Run(0.05);
        Pad.SetButton(button, false);
        _scenes.Run(0.05);
    }

    /// <summary>
    /// Goes from keyboard to gamepad to touch and back to keyboard, so each check follows a real
    /// change of scheme and cannot pass on a leftover one.
    /// </summary>
    [Fact]
    public void TheOnScreenControlsAndTheHintFollowTheDeviceLastUsed()
    {
        _scenes.ToLevelZero();
        _scenes.Click("insok");
        _scenes.Run(1);
        Assert.Equal(ControlScheme.KeyboardMouse, _scenes.Ui.Scheme);
        Assert.False(PadDrawn);
        Assert.Equal(ControlsHintLine.KeyboardOnFoot, Hint);

        Pad.SetConnected(true); // plugged in mid-run
        Press(GamepadButton.A);
        Assert.Equal(ControlScheme.Gamepad, _scenes.Ui.Scheme);
        Assert.False(PadDrawn);
        Assert.Equal(ControlsHintLine.GamepadOnFoot, Hint);

        _scenes.Click("Attack"); // a tap on an on-screen control
        _scenes.Run(0.1);
        Assert.Equal(ControlScheme.Touch, _scenes.Ui.Scheme);
        Assert.True(PadDrawn);
        Assert.Equal(ControlsHintLine.TouchOnFoot, Hint);

        _scenes.Key(KeyCode.W);
        Assert.Equal(ControlScheme.KeyboardMouse, _scenes.Ui.Scheme);
        Assert.False(PadDrawn);
    }

    [Fact]
    public void WithKeysAndMouseTheCursorIsLockedInPlayOnlyAndAltFreesIt()
    {
        _scenes.Ui.LocksCursorInPlay = true; // as the window sets it
        _scenes.ToLevelZero();
        InputState input = _scenes.Runtime.Input;
        Assert.False(input.CursorLocked); // the mission panel is up

        // Closing the panel starts play, and only then is the cursor taken.
        _scenes.Click("insok");
        _scenes.Run(0.5);
        Assert.True(input.CursorLocked);
        Assert.False(input.CursorVisible);
        // Alt is held with SetKey, since a tap would be over before the check. Letting go must
        // lock the cursor again without a click.
        input.SetKey(KeyCode.LeftAlt, true);
        _scenes.Run(0.1);
        Assert.False(input.CursorLocked);
        input.SetKey(KeyCode.LeftAlt, false);
        _scenes.Run(0.1);
        Assert.True(input.CursorLocked);

        _scenes.Key(KeyCode.Escape);
        Assert.False(input.CursorLocked);
        Assert.True(input.CursorVisible);
    }

    [Fact]
    public void AForcedSchemeHoldsWhateverTheDevice()
    {
        _scenes.ToLevelZero();
        _scenes.Click("insok");
        _scenes.Ui.ForcedScheme = ControlScheme.Touch;

        // W switches the scheme to the keyboard in the first test, so it is the input that would
        // undo the choice if forcing did not hold.
        _scenes.Key(KeyCode.W);

        Assert.Equal(ControlScheme.Touch, _scenes.Ui.Scheme);
        Assert.True(PadDrawn);
    }

    [Fact]
    public void TheWKeyWalksTheRobot()
    {
        _scenes.ToLevelZero();
        _scenes.Click("insok");
        _scenes.Run(1);
        // Measured after a second of play, so that movement while the level starts is not counted
        // as walking.
        Vector3 before = GameHandler.instance!.Players[0].Transform.Position;
        _scenes.Runtime.Input.SetKey(KeyCode.W, true);
        _scenes.Run(1.5);
        _scenes.Runtime.Input.SetKey(KeyCode.W, false);
        _scenes.Run(0.2);
        Assert.True(Vector3.Distance(before, GameHandler.instance!.Players[0].Transform.Position) > 1f, "W did not move the robot");
    }

    [Fact]
    public void TheLeftStickWalksTheRobotAndStartPauses()
    {
        _scenes.ToLevelZero();
        _scenes.Click("insok");
        _scenes.Run(1);
        Vector3 before = GameHandler.instance!.Players[0].Transform.Position;
        Pad.SetConnected(true);
        // Stick fully forward for 1.5 seconds, then centred. The robot must end more than 1 unit
        // away, which small drift or an idle animation should not reach.
        Pad.SetSticks(new Vector2(0f, 1f), Vector2.Zero);
        _scenes.Run(1.5);
        Pad.SetSticks(Vector2.Zero, Vector2.Zero);
        _scenes.Run(0.2);
        Assert.True(Vector3.Distance(before, GameHandler.instance!.Players[0].Transform.Position) > 1f, "the stick did not move the robot");

        Press(GamepadButton.Start);

        Assert.True(GameHandler.instance!.pausepanel!.ActiveInHierarchy);
    }

    [Fact]
    public void OnTheMenusTheDpadMovesTheFocusAConfirmsAndBGoesBack()
    {
        _scenes.ToTheMenu();
        Pad.SetConnected(true);

        // The first press only makes the focus visible on MainToMode and does not move it, so the
        // A that follows opens the mode screen.
        Press(GamepadButton.DpadDown); // shows the focus
        Assert.Equal("MainToMode", _scenes.Ui.Focused?.Name);
        Press(GamepadButton.A);
        Assert.True(MainMenuHandler.instance!.modeselection!.ActiveInHierarchy);
        // B would find the break's overlay on top without this wait, and the screen would not go
        // back.
        _scenes.Run(8); // the menu's ad break
        Press(GamepadButton.B);

        Assert.True(MainMenuHandler.instance!.MainMenu!.ActiveInHierarchy);
        Assert.False(MainMenuHandler.instance!.modeselection!.ActiveInHierarchy);
    }

    [Fact]
    public void AnUnpluggedPadLetsGoOfEverything()
    {
        Pad.SetConnected(true);
        // The button and the stick are never released by the test, so unplugging alone has to
        // clear them. Otherwise a pad pulled out mid-move would leave the robot walking.
        Pad.SetButton(GamepadButton.X, true);
        Pad.SetSticks(new Vector2(1f, 0f), Vector2.Zero);
        _scenes.Run(0.05);
        Assert.True(Pad.GetButton(GamepadButton.X));

        Pad.SetConnected(false);
        _scenes.Run(0.05);

        Assert.False(Pad.GetButton(GamepadButton.X));
        Assert.Equal(Vector2.Zero, Pad.LeftStick);
    }
}
