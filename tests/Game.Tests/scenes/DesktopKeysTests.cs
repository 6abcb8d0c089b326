/*
 * Taps desktop keys on the real menu, level and fight scenes and checks the panels, the time scale
 * and the focused control that result. Each test moves its own RealScenes to a screen, taps keys
 * through it and reads the handlers' static instances or the UI system. Opening a panel often
 * starts an ad break whose overlay takes the place of the screen, so the tests run 8 seconds
 * before the next key that should work. The same keys act differently by screen: on menus they
 * move and press a focus, in play they do not.
 */
using MechaRampage.Engine.Input;
using MechaRampage.Engine.UI;

namespace MechaRampage.Game.Tests.SceneLayout;

/// <summary>
/// Escape, Tab, the arrows and Enter on the real scenes, tapped through the runtime's input as a player's keys
/// arrive: what the player sees afterwards (the panel up, the screen changed, the focus moved).
/// </summary>
[Collection(GameClassStateCollection.Name)]
public sealed class DesktopKeysTests : IDisposable
{
    private readonly RealScenes _scenes = new();

    public void Dispose() => _scenes.Dispose();

    [Fact]
    public void EscapePausesPlayAndEscapeAgainResumes()
    {
        _scenes.ToLevelZero();
        _scenes.Click("insok");
        _scenes.Run(1);

        _scenes.Key(KeyCode.Escape);

        Assert.True(GameHandler.instance!.pausepanel!.ActiveInHierarchy);
        // A time scale of 0 stops play, yet the break that follows still has to run out, so it
        // cannot depend on scaled time.
        Assert.Equal(0f, _scenes.Runtime.Time.TimeScale);
        _scenes.Run(8); // the pause's ad break
        _scenes.Key(KeyCode.Escape);
        Assert.False(GameHandler.instance!.pausepanel!.ActiveInHierarchy);
        Assert.Equal(1f, _scenes.Runtime.Time.TimeScale);
    }

    /// <summary>
    /// The same key both opens and closes the dialog, and the menu must be active again at the end.
    /// </summary>
    [Fact]
    public void EscapeOpensTheExitDialogOnTheMainMenuAndClosesItAgain()
    {
        _scenes.ToTheMenu();

        _scenes.Key(KeyCode.Escape);
        Assert.True(MainMenuHandler.instance!.Exitpanel!.ActiveInHierarchy);
        _scenes.Run(8); // the exit dialog's ad break covers it first
        _scenes.Key(KeyCode.Escape);

        Assert.False(MainMenuHandler.instance!.Exitpanel!.ActiveInHierarchy);
        Assert.True(MainMenuHandler.instance!.MainMenu!.ActiveInHierarchy);
    }

    [Fact]
    public void EscapeGoesBackFromTheModeScreenButNotWhileTheLoadingOverlayCoversIt()
    {
        _scenes.ToTheMenu();
        _scenes.Click("MainToMode");

        // The two Escapes differ only in the 8 seconds between them: the first changes nothing,
        // the second goes back. Dropping the wait would make both of them miss.
        _scenes.Key(KeyCode.Escape); // the break's overlay is up: nothing to press
        Assert.True(MainMenuHandler.instance!.modeselection!.ActiveInHierarchy);
        _scenes.Run(8);
        _scenes.Key(KeyCode.Escape);

        Assert.False(MainMenuHandler.instance!.modeselection!.ActiveInHierarchy);
        Assert.True(MainMenuHandler.instance!.MainMenu!.ActiveInHierarchy);
    }

    [Fact]
    public void TabShowsTheFocusArrowsMoveItAndEnterPressesIt()
    {
        _scenes.ToTheMenu();
        UiSystem ui = _scenes.Ui;
        // No focus shows until a navigation key is used, so a player with a mouse does not see
        // one.
        Assert.Null(ui.Focused);

        _scenes.Key(KeyCode.Tab);
        Assert.Equal("MainToMode", ui.Focused?.Name); // PLAY: the first in reading order
        // The expected names pin the layout of the main menu, PLAY to RateUs to moregames to Exit.
        // Moving or adding a button there can change this path without any fault in the focus
        // code.
        _scenes.Key(KeyCode.DownArrow);
        Assert.Equal("RateUs", ui.Focused?.Name);
        _scenes.Key(KeyCode.RightArrow);
        Assert.Equal("moregames", ui.Focused?.Name);
        _scenes.Key(KeyCode.DownArrow);
        Assert.Equal("Exit", ui.Focused?.Name);
        _scenes.Key(KeyCode.Return);

        Assert.True(MainMenuHandler.instance!.Exitpanel!.ActiveInHierarchy);
    }

    [Fact]
    public void EnterIsATapSoTheMenusTwoTapChoiceTakesTwo()
    {
        // Stored before the menu is opened, so the fight mode is already unlocked when the mode
        // screen appears.
        _scenes.Prefs.SetInt(PrefKeys.ModesUnlocked, 2);
        _scenes.ToTheMenu();
        _scenes.Click("MainToMode");
        _scenes.Run(8);
        _scenes.Key(KeyCode.Tab); // the back button
        _scenes.Key(KeyCode.Tab); // level mode
        Assert.Equal("modeslection 0", _scenes.Ui.Focused?.Name);
        _scenes.Key(KeyCode.Tab);
        Assert.Equal("modeslection 2", _scenes.Ui.Focused?.Name);

        // The mode screen must still be up after this first tap. Using Return and then Space also
        // shows that both keys count as taps on the same focused button.
        _scenes.Key(KeyCode.Return); // highlights the fight mode
        Assert.True(MainMenuHandler.instance!.modeselection!.ActiveInHierarchy);
        _scenes.Key(KeyCode.Space); // confirms it

        Assert.True(MainMenuHandler.instance!.levelselectionFIghting!.ActiveInHierarchy);
    }

    [Fact]
    public void InPlayTheArrowsAndSpaceKeepTheirMeaningAndNoFocusShows()
    {
        _scenes.ToLevelZero();
        _scenes.Click("insok");
        _scenes.Run(1);

        // On a menu these three would show, move and press a focus. The checks below make sure
        // that none of that happens in play and that Space does not open the pause panel.
        _scenes.Key(KeyCode.Tab);
        _scenes.Key(KeyCode.DownArrow);
        _scenes.Key(KeyCode.Space);

        Assert.Null(_scenes.Ui.Focused);
        Assert.False(GameHandler.instance!.pausepanel!.ActiveInHierarchy);
        Assert.Equal(1f, _scenes.Runtime.Time.TimeScale);
    }

    /// <summary>
    /// The fight scene needs no panel closed first, only 4 seconds to get under way. The pause is
    /// read from the time scale alone.
    /// </summary>
    [Fact]
    public void EscapePausesAndResumesTheFight()
    {
        _scenes.ToFightZero();
        _scenes.Run(4);

        _scenes.Key(KeyCode.Escape);
        Assert.Equal(0f, _scenes.Runtime.Time.TimeScale);
        _scenes.Run(8);
        _scenes.Key(KeyCode.Escape);

        Assert.Equal(1f, _scenes.Runtime.Time.TimeScale);
    }
}
