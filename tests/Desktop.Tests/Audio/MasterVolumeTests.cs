/*
 * Renders the menu's and the fight's music through a real SoftwareMixer and compares how loud it
 * comes out at different master volumes. MenuMusic and ArenaMusic each build a fresh Runtime, set
 * its volumes and pass it to Heard, which makes the mixer the audio backend, steps both together
 * and returns the level measured by the Level sink. The tests compare ratios of such levels, so
 * they do not depend on how loud the music itself is. At half volume a master applied once gives a
 * ratio of 0.5, and one applied twice gives 0.25.
 */
using MechaRampage.Desktop.Audio;
using MechaRampage.Engine.Audio;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;
using MechaRampage.Game;
using MechaRampage.Game.Ads;
using MechaRampage.Game.Scenes.MainMenu;
using MechaRampage.Kits.Arena;

namespace MechaRampage.Desktop.Tests.Audio;

/// <summary>
/// The stored "Volume" is the master of the whole mix, and the menu's and the fight's own sources also read it:
/// what is heard must carry it once (music at Volume × MusicVolume), never twice.
/// </summary>
[Collection(InProcessGameRunsCollection.Name)]
public sealed class MasterVolumeTests
{
    private sealed class Level : IAudioSink
    {
        private double _sum;
        private long _count;

        public bool Listening { get; set; }

        /// <summary>
        /// Root mean square over the samples of both channels, as a share of 16-bit full scale.
        /// With nothing measured it gives 0, where the division would give NaN.
        /// </summary>
        public double Rms => _count == 0 ? 0 : Math.Sqrt(_sum / _count) / 32768.0;

        public void Write(ReadOnlySpan<short> stereo)
        {
            if (!Listening)
            {
                return;
            }
            foreach (short s in stereo)
            {
                _sum += s * (double)s;
            }
            _count += stereo.Length;
        }
    }

    /// <summary>
    /// The runtime steps before the mixer in each frame, so sounds started in a step are mixed in
    /// that same frame. The run has to outlast the fade plus 0.3 s, or the sink never listens and
    /// the result is 0.
    /// </summary>
    private static double Heard(Runtime runtime, float seconds)
    {
        var mixer = new SoftwareMixer();
        var level = new Level();
        mixer.AddSink(level);
        AudioSystem audio = AudioSystem.Get(runtime);
        audio.Backend = mixer;
        for (int frame = 0, frames = (int)(seconds * 60f); frame < frames; frame++)
        {
            // Past the music's fade-in only.
            level.Listening = frame > (SoftwareMixer.MusicFadeSeconds + 0.3f) * 60f;
            runtime.Step(1f / 60f);
            mixer.Advance(audio, 1f / 60f, 1f, silent: false);
        }
        return level.Rms;
    }

    private static double MenuMusic(float volume, float music)
    {
        MainMenuHandler.ResetClassState();
        AdmobAdsManager.ResetClassStateForTests();
        var prefs = new InMemoryPreferenceStore();
        prefs.SetFloat(PrefKeys.Volume, volume);
        prefs.SetFloat(PrefKeys.MusicVolume, music);
        prefs.SetFloat(PrefKeys.EffectsVolume, 0f); // the music alone
        using var runtime = new Runtime(new RuntimeServices { Prefs = prefs, Log = new DebugLog(new CaptureLogSink()), Seed = 1 });
        using RuntimeScope bound = runtime.Enter();
        var pages = new PagesSettings { PrivacyPolicyUrl = "https://pages.test/p", StorePageUrl = "https://pages.test/s", DeveloperPageUrl = "https://pages.test/d", PromotedGameUrl = "https://pages.test/g" };
        runtime.Scenes.Register(1, "MainMenu", rt => MainMenuSceneBuilder.Build(rt, pages));
        runtime.Scenes.LoadNow(1);
        GameSettings.ApplyAudio(runtime);
        return Heard(runtime, 3f);
    }

    [Fact]
    public void TheMenuMusicCarriesTheMasterOnce()
    {
        double full = MenuMusic(1f, 0.8f);
        double half = MenuMusic(0.5f, 0.8f);
        // 1 × 0.4 is the same product as 0.5 × 0.8, so this run must sound as loud as the half
        // one.
        double sameProduct = MenuMusic(1f, 0.4f);

        Assert.True(full > 0.005, $"the menu music is silent ({full})");
        Assert.Equal(0.5, half / full, 2);
        Assert.Equal(1.0, half / sameProduct, 2);
    }

    private static double ArenaMusic(float master, bool carriesMaster)
    {
        using var runtime = new Runtime(new RuntimeServices { Prefs = new InMemoryPreferenceStore(), Log = new DebugLog(new CaptureLogSink()), Seed = 1 });
        using RuntimeScope bound = runtime.Enter();
        new GameObject(runtime, "Ears").AddComponent<AudioListener>();
        // With a master of 0.5 the player's own volume is 0.4 × 0.5 = 0.2 while the audio system
        // also holds 0.5. VolumesCarryMaster decides whether that second factor is heard: the
        // ratio to full is 0.5 with it set and 0.25 without.
        AudioSystem.Get(runtime).MasterVolume = master;
        var arena = new GameObject(runtime, "Arena");
        arena.SetActive(false); // woken once the fight is built, as the scene's objects are
        ArenaAudioPlayer player = arena.AddComponent<ArenaAudioPlayer>();
        player.MusicVolume = 0.4f * master; // as the fight reads the stored volume
        player.VolumesCarryMaster = carriesMaster;
        arena.SetActive(true);
        return Heard(runtime, 3f);
    }

    [Fact]
    public void TheFightsMusicCarriesTheMasterOnce()
    {
        double full = ArenaMusic(1f, carriesMaster: true);
        double half = ArenaMusic(0.5f, carriesMaster: true);

        Assert.True(full > 0.005, $"the fight music is silent ({full})");
        Assert.Equal(0.5, half / full, 2);
        Assert.Equal(0.25, ArenaMusic(0.5f, carriesMaster: false) / full, 2); // what it was: Volume²
    }
}
