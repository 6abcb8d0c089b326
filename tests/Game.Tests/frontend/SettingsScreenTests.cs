/*
 * Drives the settings screen end to end, by mouse, keyboard and gamepad, and checks that each
 * choice takes effect at once and is still there after a restart. A MenuRun is one start of the
 * game: it opens the preference store in the test's folder, builds the main menu and steps frames
 * by hand. A restart is played by disposing one MenuRun and making another over the same folder,
 * so the second can know the choices only through the store. Input helpers step the frames their
 * input needs, so a test can assert straight after calling them.
 */
using MechaRampage.Engine.Audio;
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Input;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.UI;
using MechaRampage.Game.Ads;
using MechaRampage.Game.Scenes.MainMenu;
using Xunit;

namespace MechaRampage.Game.Tests.Frontend;

[Collection(GameClassStateCollection.Name)]
public sealed class SettingsScreenTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test has its own folder,
    /// while the runs within one test share it.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "mr-settings-" + Guid.NewGuid().ToString("N"));

    /// <summary>The real main menu over the real store in a folder of its own, stepped at 60 frames per second.</summary>
    private sealed class MenuRun : IDisposable
    {
        /// <summary>
        /// Held for the whole life of the run, so the runtime stays entered until Dispose.
        /// </summary>
        private readonly RuntimeScope _bound;
        private readonly SqlitePreferenceStore _store;

        /// <summary>
        /// The class state is reset first because static fields outlive a runtime; without that a
        /// second run could see the first one's values and the restart tests would prove nothing.
        /// The scene has to be registered before it is loaded, and the ten frames at the end let
        /// the menu settle before a test touches it.
        /// </summary>
        public MenuRun(string dir)
        {
            MainMenuHandler.ResetClassState();
            AdmobAdsManager.ResetClassStateForTests();
            var log = new DebugLog(new CaptureLogSink());
            _store = new SqlitePreferenceStore(new PreferenceLocation(dir), log);
            Window = new HeadlessWindowService();
            Runtime = new Runtime(new RuntimeServices { Prefs = _store, Log = log, Platform = new PlatformServices { Window = Window }, Seed = 1 });
            _bound = Runtime.Enter();
            Runtime.Scenes.Register(1, "MainMenu", rt => MainMenuSceneBuilder.Build(rt, FrontEndHarness.Pages));
            Runtime.Scenes.LoadNow(1);
            GameSettings.ApplyAudio(Runtime);
            Step(10);
        }

        public Runtime Runtime { get; }
        public HeadlessWindowService Window { get; }
        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++)
            {
                Runtime.Step(1f / 60f);
            }
        }

        /// <summary>
        /// The status check makes a hidden or misnamed button fail here, and not later as a
        /// puzzling wrong value. The one frame lets the click be handled.
        /// </summary>
        public void Click(string name)
        {
            Assert.Equal(ButtonLookupStatus.Found, UiSystem.Get(Runtime).Click(name).Status);
            Step();
        }

        /// <summary>
        /// Reads the text on the control's child named Caption. The search includes inactive
        /// objects, so it also works while the panel is closed; a wrong name ends in a null
        /// reference exception.
        /// </summary>
        public string Shown(string operation) => Runtime.Objects.FindByNameIncludingInactive(operation)!.Transform.Find("Caption")!.GameObject.RequireComponent<Text>().Value;

        public UiSystem Ui => UiSystem.Get(Runtime);

        public string? FocusedName => Ui.Focused?.Name;

        /// <summary>
        /// Asks for the state in the hierarchy, so an object that is itself active but sits under a
        /// hidden parent counts as not shown.
        /// </summary>
        public bool Shows(string name) => Runtime.Objects.FindByNameIncludingInactive(name)!.ActiveInHierarchy;

        /// <summary>Taps a key for one frame through the runtime's input, as the window's backend feeds it.</summary>
        public void Key(KeyCode key)
        {
            Runtime.Input.Tap(key);
            Step(2);
        }

        /// <summary>Presses and lets go of a pad button, a few frames each.</summary>
        public void Pad(GamepadButton button)
        {
            // Connecting again on each call is harmless and spares the tests a separate set-up
            // step. The button is held for three frames and then released for three, so that the
            // next call is seen as a new press.
            Runtime.Input.Gamepad.SetConnected(true);
            Runtime.Input.Gamepad.SetButton(button, true);
            Step(3);
            Runtime.Input.Gamepad.SetButton(button, false);
            Step(3);
        }

        /// <summary>Pushes the left stick past half way and lets it spring back.</summary>
        public void Stick(Vector2 direction)
        {
            // Returning the stick to the centre matters: two pushes in a row must count as two
            // moves, while the three frames of one push must count as a single move.
            Runtime.Input.Gamepad.SetConnected(true);
            Runtime.Input.Gamepad.SetSticks(direction, Vector2.Zero);
            Step(3);
            Runtime.Input.Gamepad.SetSticks(Vector2.Zero, Vector2.Zero);
            Step(3);
        }

        /// <summary>Tabs until <paramref name="name"/> has the focus (at most once round 40 controls).</summary>
        public void TabTo(string name)
        {
            // The name is checked before each tap, so a control that already has the focus costs
            // no Tab. The limit keeps an unreachable control from looping for ever, and the
            // assertion below then reports where the focus stopped.
            for (int i = 0; i < 40 && FocusedName != name; i++)
            {
                Key(KeyCode.Tab);
            }
            Assert.Equal(name, FocusedName);
        }

        public Slider SliderOf(string operation) => Runtime.Objects.FindByNameIncludingInactive(operation)!.RequireComponent<Slider>();

        /// <summary>
        /// The runtime uses the store as its preferences, so the store is disposed last. It must be
        /// closed before another run opens the same folder and before the test's folder is deleted.
        /// </summary>
        public void Dispose()
        {
            _bound.Dispose();
            Runtime.Dispose();
            _store.Dispose();
        }
    }

    [Fact]
    public void ChoicesMadeWithTheMouseAreStoredTakeEffectAndComeBackAfterARestart()
    {
        using (var run = new MenuRun(_dir))
        {
            run.Click(nameof(SettingsPanel.OpenSettings));
            // The menu is hidden while the settings are open, hence the lookup that includes
            // inactive objects.
            Assert.False(run.Runtime.Objects.FindByNameIncludingInactive(nameof(MainMenuHandler.MainMenu))!.ActiveSelf);
            run.SliderOf(nameof(SettingsPanel.MusicVolume)).Value = 0.3f;
            run.SliderOf(nameof(SettingsPanel.EffectsVolume)).Value = 0.6f;
            run.SliderOf(nameof(SettingsPanel.CameraSensitivity)).Value = 1.7f;
            run.Click(nameof(SettingsPanel.InvertCamera));
            run.Click(nameof(SettingsPanel.ControlScheme));
            run.Click(nameof(SettingsPanel.ControlScheme)); // automatic → keyboard and mouse → gamepad
            run.Click(nameof(SettingsPanel.Fullscreen));
            run.Click(nameof(SettingsPanel.Shadows));
            run.Click(nameof(SettingsPanel.EffectsDensity)); // high → low

            AudioSystem audio = AudioSystem.Get(run.Runtime);
            // The master volume has to stay at 1: the two sliders on this screen change only their
            // own channel.
            Assert.Equal((1f, 0.3f, 0.6f), (audio.MasterVolume, audio.MusicVolume, audio.EffectsVolume));
            Assert.Equal(ControlScheme.Gamepad, UiSystem.Get(run.Runtime).ForcedScheme);
            Assert.True(run.Window.Fullscreen);
            RenderSettings look = RenderWorld.Get(run.Runtime).Settings;
            Assert.False(look.ShadowsEnabled);
            Assert.Equal(GameSettings.DensityShares[0], look.EffectsDensity);

            run.Click(nameof(SettingsPanel.CloseSettings));
            Assert.True(run.Runtime.Objects.FindByName(nameof(MainMenuHandler.MainMenu))!.ActiveSelf);
        }

        // Same folder, new runtime and freshly reset class state: whatever is found from here on
        // was read from the store.
        using (var again = new MenuRun(_dir))
        {
            // Checked before the settings screen is opened, so the stored volumes must already be
            // in force from start-up and not merely be shown by the sliders.
            Assert.Equal((0.3f, 0.6f), (AudioSystem.Get(again.Runtime).MusicVolume, AudioSystem.Get(again.Runtime).EffectsVolume));
            again.Click(nameof(SettingsPanel.OpenSettings));
            Assert.Equal(0.3f, again.SliderOf(nameof(SettingsPanel.MusicVolume)).Value, 4);
            Assert.Equal(0.6f, again.SliderOf(nameof(SettingsPanel.EffectsVolume)).Value, 4);
            Assert.Equal(1.7f, again.SliderOf(nameof(SettingsPanel.CameraSensitivity)).Value, 4);
            Assert.Equal("ON", again.Shown(nameof(SettingsPanel.InvertCamera)));
            Assert.Equal("GAMEPAD", again.Shown(nameof(SettingsPanel.ControlScheme)));
            Assert.Equal("ON", again.Shown(nameof(SettingsPanel.Fullscreen)));
            Assert.Equal("OFF", again.Shown(nameof(SettingsPanel.Shadows)));
            Assert.Equal("LOW", again.Shown(nameof(SettingsPanel.EffectsDensity)));
            // The menu's own slider stays on the master volume.
            Assert.Equal(1f, again.SliderOf(nameof(MainMenuHandler.Volume)).Value);
        }
    }

    /// <summary>
    /// The focus stops expected on the open settings screen. A control added to the panel must be
    /// added here too, as the Tab test uses both the names and their number.
    /// </summary>
    private static readonly string[] SettingsControls =
    [
        nameof(SettingsPanel.MusicVolume), nameof(SettingsPanel.EffectsVolume), nameof(SettingsPanel.CameraSensitivity),
        nameof(SettingsPanel.InvertCamera), nameof(SettingsPanel.ControlScheme), nameof(SettingsPanel.Fullscreen),
        nameof(SettingsPanel.WindowSize), nameof(SettingsPanel.Shadows), nameof(SettingsPanel.EffectsDensity),
        nameof(SettingsPanel.ControlsHelp), nameof(SettingsPanel.CloseSettings),
    ];

    [Fact]
    public void TabReachesEverySettingsControlAndNothingBehindTheScreen()
    {
        using var run = new MenuRun(_dir);
        run.TabTo(nameof(SettingsPanel.OpenSettings));
        run.Key(KeyCode.Return);
        Assert.True(run.Shows(nameof(SettingsPanel)));

        var seen = new List<string>();
        run.Key(KeyCode.Tab); // shows the focus on the first control
        // One Tab follows each recorded name, so after as many taps as there are controls the
        // focus should be back on the first. A reachable control behind the screen would turn up
        // in the list or spoil that return.
        for (int i = 0; i < SettingsControls.Length; i++)
        {
            seen.Add(run.FocusedName!);
            run.Key(KeyCode.Tab);
        }

        // Both sides are sorted, so the test fixes which controls are reached, each of them once,
        // but not in which order.
        Assert.Equal(SettingsControls.Order(), seen.Order());
        Assert.Equal(seen[0], run.FocusedName); // round again
    }

    [Fact]
    public void KeysMoveTheFocusChangeTheValuesCloseTheScreenAndTheChoicesSurviveARestart()
    {
        using (var run = new MenuRun(_dir))
        {
            run.TabTo(nameof(SettingsPanel.OpenSettings));
            run.Key(KeyCode.Return);
            run.Key(KeyCode.Tab);
            Assert.Equal(nameof(SettingsPanel.MusicVolume), run.FocusedName);

            run.Key(KeyCode.LeftArrow); // a focused slider moves by a tenth
            run.Key(KeyCode.LeftArrow);
            // The music volume starts at 0.8, so two steps of a tenth give 0.6. The comparison is
            // to four decimals because repeated float steps are not exact.
            Assert.Equal(0.6f, run.SliderOf(nameof(SettingsPanel.MusicVolume)).Value, 4);
            Assert.Equal(0.6f, AudioSystem.Get(run.Runtime).MusicVolume, 4);
            run.Key(KeyCode.DownArrow);
            Assert.Equal(nameof(SettingsPanel.EffectsVolume), run.FocusedName);
            run.Key(KeyCode.LeftArrow);
            Assert.Equal(0.9f, AudioSystem.Get(run.Runtime).EffectsVolume, 4);
            run.Key(KeyCode.DownArrow);
            run.Key(KeyCode.DownArrow);
            Assert.Equal(nameof(SettingsPanel.InvertCamera), run.FocusedName);
            run.Key(KeyCode.Return);
            Assert.Equal("ON", run.Shown(nameof(SettingsPanel.InvertCamera)));
            // Left and Right change the value of a focused slider, so the sideways move is made
            // from a button. Right and then Up ending on Shadows depends on how the panel's
            // controls neighbour each other, so rearranging them means changing these steps.
            run.Key(KeyCode.RightArrow);
            run.Key(KeyCode.UpArrow);
            Assert.Equal(nameof(SettingsPanel.Shadows), run.FocusedName);
            run.Key(KeyCode.Space);
            Assert.Equal("OFF", run.Shown(nameof(SettingsPanel.Shadows)));
            Assert.False(RenderWorld.Get(run.Runtime).Settings.ShadowsEnabled);

            run.TabTo(nameof(SettingsPanel.ControlsHelp));
            run.Key(KeyCode.Return);
            Assert.True(run.Shows("ControlsHelpCard"));
            run.Key(KeyCode.Escape); // the card's OK
            // One Escape may close only the topmost layer: the card goes and the panel under it
            // must stay until the second Escape.
            Assert.False(run.Shows("ControlsHelpCard"));
            Assert.True(run.Shows(nameof(SettingsPanel)));
            run.Key(KeyCode.Escape); // the screen's BACK
            Assert.False(run.Shows(nameof(SettingsPanel)));
            Assert.True(run.Shows(nameof(MainMenuHandler.MainMenu)));
        }

        using (var again = new MenuRun(_dir))
        {
            Assert.Equal(0.6f, AudioSystem.Get(again.Runtime).MusicVolume, 4);
            Assert.Equal(0.9f, AudioSystem.Get(again.Runtime).EffectsVolume, 4);
            again.Click(nameof(SettingsPanel.OpenSettings));
            Assert.Equal(0.6f, again.SliderOf(nameof(SettingsPanel.MusicVolume)).Value, 4);
            Assert.Equal("ON", again.Shown(nameof(SettingsPanel.InvertCamera)));
            Assert.Equal("OFF", again.Shown(nameof(SettingsPanel.Shadows)));
        }
    }

    [Fact]
    public void ThePadsDpadAndStickMoveTheFocusAConfirmsBGoesBackAndTheChoicesSurviveARestart()
    {
        using (var run = new MenuRun(_dir))
        {
            run.Pad(GamepadButton.DpadDown); // shows the focus on PLAY
            // The sideways path from PLAY over moregames to OpenSettings follows the menu's
            // layout; a button put between them would need another press here.
            run.Pad(GamepadButton.DpadRight);
            Assert.Equal(nameof(MainMenuHandler.moregames), run.FocusedName);
            run.Pad(GamepadButton.DpadRight);
            Assert.Equal(nameof(SettingsPanel.OpenSettings), run.FocusedName);
            run.Pad(GamepadButton.A);
            Assert.True(run.Shows(nameof(SettingsPanel)));

            run.Pad(GamepadButton.DpadDown);
            Assert.Equal(nameof(SettingsPanel.MusicVolume), run.FocusedName);
            // Down is negative Y on the stick. Two pushes go from MusicVolume over EffectsVolume
            // to CameraSensitivity, one control for each push.
            run.Stick(new Vector2(0f, -1f));
            run.Stick(new Vector2(0f, -1f));
            Assert.Equal(nameof(SettingsPanel.CameraSensitivity), run.FocusedName);
            run.Stick(new Vector2(1f, 0f)); // a tenth of 0.25..2.5 up
            // The sensitivity starts at 1 and the range is 2.25 wide, so one step adds 0.225.
            Assert.Equal(1.225f, run.SliderOf(nameof(SettingsPanel.CameraSensitivity)).Value, 3);
            run.Pad(GamepadButton.DpadDown);
            run.Pad(GamepadButton.DpadDown);
            Assert.Equal(nameof(SettingsPanel.ControlScheme), run.FocusedName);
            run.Pad(GamepadButton.A);
            Assert.Equal("KEYBOARD + MOUSE", run.Shown(nameof(SettingsPanel.ControlScheme)));
            Assert.Equal(ControlScheme.KeyboardMouse, UiSystem.Get(run.Runtime).ForcedScheme);
            // Keyboard and mouse is now the forced scheme, yet the pad must go on moving the
            // focus, or a player could lock themselves out of the screen they are using.
            run.Pad(GamepadButton.DpadRight);
            Assert.Equal(nameof(SettingsPanel.EffectsDensity), run.FocusedName);
            run.Pad(GamepadButton.A);
            Assert.Equal("LOW", run.Shown(nameof(SettingsPanel.EffectsDensity)));

            run.Pad(GamepadButton.B);
            Assert.False(run.Shows(nameof(SettingsPanel)));
            Assert.True(run.Shows(nameof(MainMenuHandler.MainMenu)));
        }

        using (var again = new MenuRun(_dir))
        {
            again.Click(nameof(SettingsPanel.OpenSettings));
            Assert.Equal(1.225f, again.SliderOf(nameof(SettingsPanel.CameraSensitivity)).Value, 3);
            Assert.Equal("KEYBOARD + MOUSE", again.Shown(nameof(SettingsPanel.ControlScheme)));
            Assert.Equal("LOW", again.Shown(nameof(SettingsPanel.EffectsDensity)));
        }
    }

    [Fact]
    public void TheMenuVolumeSliderIsTheMasterOverMusicAndEffects()
    {
        using var run = new MenuRun(_dir);
        // No frame is stepped after this, so setting the value must itself carry the change
        // through to the audio and the preferences.
        run.SliderOf(nameof(MainMenuHandler.Volume)).Value = 0.5f;
        AudioSystem audio = AudioSystem.Get(run.Runtime);
        Assert.Equal((0.5f, GameSettings.DefaultMusicVolume, 1f), (audio.MasterVolume, audio.MusicVolume, audio.EffectsVolume));
        Assert.Equal(0.5f, run.Runtime.Prefs.GetFloat(PrefKeys.Volume));
        // Moving the master must not write a music volume: with no key stored, the music stays on
        // its default.
        Assert.False(run.Runtime.Prefs.HasKey(PrefKeys.MusicVolume));
    }

    [Fact]
    public void AControlSchemeGivenForTheRunIsNotOverriddenByTheStoredOne()
    {
        using var run = new MenuRun(_dir);
        // Stands for a scheme chosen for this run only. It has to be applied again by hand, since
        // the menu was already built when it was set.
        RunControlScheme.Get(run.Runtime).Fixed = ControlScheme.Touch;
        GameSettings.ApplyControlScheme(run.Runtime);
        run.Click(nameof(SettingsPanel.OpenSettings));
        run.Click(nameof(SettingsPanel.ControlScheme));
        // The click is still stored, as 1 for the first step away from automatic, so it can count
        // in a later run; only the scheme in force stays Touch.
        Assert.Equal(1, run.Runtime.Prefs.GetInt(PrefKeys.ControlScheme));
        Assert.Equal(ControlScheme.Touch, UiSystem.Get(run.Runtime).ForcedScheme);
    }

    [Fact]
    public void TheWindowSizeStepsThroughTheOfferedSizesAndAsksTheWindowForEach()
    {
        using var run = new MenuRun(_dir);
        run.Click(nameof(SettingsPanel.OpenSettings));
        run.Click(nameof(SettingsPanel.WindowSize));
        // The headless window only records the size asked for, which is what is compared. Starting
        // from the first size, three clicks go 1, 2 and back to 0, so this test relies on exactly
        // three offered sizes.
        Assert.Equal(GameSettings.WindowSizes[1], run.Window.RequestedSize);
        Assert.Equal("1600 × 900", run.Shown(nameof(SettingsPanel.WindowSize)));
        run.Click(nameof(SettingsPanel.WindowSize));
        run.Click(nameof(SettingsPanel.WindowSize));
        Assert.Equal(GameSettings.WindowSizes[0], run.Window.RequestedSize);
    }

    /// <summary>
    /// xUnit calls this after each test, when the runs have been disposed and the store is closed.
    /// A folder that is missing or still in use must not turn a passed test into a failed one, so
    /// an IOException is dropped.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
