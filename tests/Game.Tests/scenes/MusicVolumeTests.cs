using MechaRampage.Engine.Audio;
using MechaRampage.Kits.Arena;

namespace MechaRampage.Game.Tests.SceneLayout;

/// <summary>
/// The menu's, the city's and the fight's sources that read the stored "Volume" themselves are marked so the
/// mix does not apply that master a second time; every other sound still gets it from the mix.
/// </summary>
[Collection(GameClassStateCollection.Name)]
public sealed class MusicVolumeTests
{
    private static AudioSource[] Music(RealScenes scenes)
        => scenes.Runtime.Objects.All.Where(o => o.IsAlive && o.ActiveInHierarchy).Select(o => o.GetComponent<AudioSource>())
            .OfType<AudioSource>().Where(s => s.Channel == AudioChannel.Music).ToArray();

    [Fact]
    public void TheMenuAndTheFightMusicCarryTheStoredVolumeAndTheMixLeavesTheMasterOffThem()
    {
        using var scenes = new RealScenes(p => p.SetFloat(PrefKeys.Volume, 0.5f));
        scenes.ToTheMenu();
        AudioSource menu = Assert.Single(Music(scenes));
        Assert.True(menu.CarriesMasterVolume);
        Assert.Equal(0.5f, menu.Volume);

        scenes.Click("MainToMode");
        scenes.Prefs.SetInt(PrefKeys.ModesUnlocked, 2);
        scenes.Run(8);
        scenes.Click("modeslection 2");
        scenes.Click("modeslection 2");
        scenes.Click("selectlevelfight 0");
        scenes.Run(8);
        scenes.Click("next");
        scenes.Run(6);

        AudioSource fight = Assert.Single(Music(scenes));
        Assert.True(fight.CarriesMasterVolume);
        Assert.Equal(0.2f, fight.Volume, 4);
        AudioSource blows = scenes.Runtime.Objects.All.Single(o => o.IsAlive && o.GetComponent<ArenaAudioPlayer>() is not null).RequireComponent<AudioSource>();
        Assert.True(blows.CarriesMasterVolume);
    }

    [Fact]
    public void TheCityMusicCarriesTheStoredVolume()
    {
        using var scenes = new RealScenes(p => p.SetFloat(PrefKeys.Volume, 0.5f));
        scenes.ToLevelZero();
        AudioSource city = Assert.Single(Music(scenes));
        Assert.True(city.CarriesMasterVolume);
        Assert.True(city.Volume <= 0.5f);
    }
}
