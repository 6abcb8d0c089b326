using MechaRampage.Engine.Audio;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.UI;
using MechaRampage.Game.Ads;
using MechaRampage.Game.Scenes.MainMenu;
using MechaRampage.Kits.Arena;
using Xunit;

namespace MechaRampage.Game.Tests.Frontend;

public sealed class SettingsScreenTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "mr-settings-" + Guid.NewGuid().ToString("N"));

    public SettingsScreenTests()
    {
        ArenaInput.ResetClassState();
        GameSettings.ResetClassState();
    }

    /// <summary>The real main menu over the real store in a folder of its own, stepped at 60 frames per second.</summary>
    private sealed class MenuRun : IDisposable
    {
        private readonly SqlitePreferenceStore _store;

        public MenuRun(string dir)
        {
            MainMenuHandler.ResetClassState();
            AdmobAdsManager.ResetClassStateForTests();
            var log = new DebugLog(new CaptureLogSink());
            _store = new SqlitePreferenceStore(new PreferenceLocation(dir), log);
            Window = new HeadlessWindowService();
            Runtime = new Runtime(new RuntimeServices { Prefs = _store, Log = log, Platform = new PlatformServices { Window = Window }, Seed = 1 });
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

        public void Click(string name)
        {
            Assert.Equal(ButtonLookupStatus.Found, UiSystem.Get(Runtime).Click(name).Status);
            Step();
        }

        public string Shown(string operation) => Runtime.Objects.FindByNameIncludingInactive(operation)!.Transform.Find("Caption")!.GameObject.RequireComponent<Text>().Value;

        public Slider SliderOf(string operation) => Runtime.Objects.FindByNameIncludingInactive(operation)!.RequireComponent<Slider>();

        public void Dispose()
        {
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
            Assert.Equal((1f, 0.3f, 0.6f), (audio.MasterVolume, audio.MusicVolume, audio.EffectsVolume));
            Assert.Equal(ArenaInputType.Joypad, ArenaInput.ForcedInputType);
            Assert.True(run.Window.Fullscreen);
            RenderSettings look = RenderWorld.Get(run.Runtime).Settings;
            Assert.False(look.ShadowsEnabled);
            Assert.Equal(GameSettings.DensityShares[0], look.EffectsDensity);

            run.Click(nameof(SettingsPanel.CloseSettings));
            Assert.True(run.Runtime.Objects.FindByName(nameof(MainMenuHandler.MainMenu))!.ActiveSelf);
        }

        ArenaInput.ResetClassState();
        using (var again = new MenuRun(_dir))
        {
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

    [Fact]
    public void TheMenuVolumeSliderIsTheMasterOverMusicAndEffects()
    {
        using var run = new MenuRun(_dir);
        run.SliderOf(nameof(MainMenuHandler.Volume)).Value = 0.5f;
        AudioSystem audio = AudioSystem.Get(run.Runtime);
        Assert.Equal((0.5f, GameSettings.DefaultMusicVolume, 1f), (audio.MasterVolume, audio.MusicVolume, audio.EffectsVolume));
        Assert.Equal(0.5f, run.Runtime.Prefs.GetFloat(PrefKeys.Volume));
        Assert.False(run.Runtime.Prefs.HasKey(PrefKeys.MusicVolume));
    }

    [Fact]
    public void AControlSchemeGivenForTheRunIsNotOverriddenByTheStoredOne()
    {
        using var run = new MenuRun(_dir);
        GameSettings.SchemeFixedForRun = true;
        ArenaInput.ForcedInputType = ArenaInputType.TouchScreen;
        run.Click(nameof(SettingsPanel.OpenSettings));
        run.Click(nameof(SettingsPanel.ControlScheme));
        Assert.Equal(1, run.Runtime.Prefs.GetInt(PrefKeys.ControlScheme));
        Assert.Equal(ArenaInputType.TouchScreen, ArenaInput.ForcedInputType);
    }

    [Fact]
    public void TheWindowSizeStepsThroughTheOfferedSizesAndAsksTheWindowForEach()
    {
        using var run = new MenuRun(_dir);
        run.Click(nameof(SettingsPanel.OpenSettings));
        run.Click(nameof(SettingsPanel.WindowSize));
        Assert.Equal(GameSettings.WindowSizes[1], run.Window.RequestedSize);
        Assert.Equal("1600 × 900", run.Shown(nameof(SettingsPanel.WindowSize)));
        run.Click(nameof(SettingsPanel.WindowSize));
        run.Click(nameof(SettingsPanel.WindowSize));
        Assert.Equal(GameSettings.WindowSizes[0], run.Window.RequestedSize);
    }

    public void Dispose()
    {
        ArenaInput.ResetClassState();
        GameSettings.ResetClassState();
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
