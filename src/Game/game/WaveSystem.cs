using System.Collections;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Prefs;
using MechaRampage.Engine.Timing;
using MechaRampage.Game.Ads;
using MechaRampage.Kits.Arena;

namespace MechaRampage.Game;

/// <summary>
/// The fight level's wave system: the kit's waves, plus the game's banners when it is created and its own
/// completion once the last wave is cleared: slow motion, a fade to black, the player removed, then progress
/// ("LevelSelectedfight" and "LevelUnlockedfight" each up by one while below 9), an interstitial break and the
/// "LevelComplete" screen. Relies on Awake and the kit's Start and Update; completion waits in scaled time,
/// the break in real time.
/// </summary>
public sealed class WaveSystem : ArenaWaveSystem
{
    public const int LastFightLevel = 9;
    public const float FadeOutSeconds = 2f;

    private static readonly WaitForSeconds OneSecond = new(1f);
    private static readonly WaitForSeconds FadeWait = new(FadeOutSeconds);

    public override void Awake()
    {
        base.Awake();
        if (AdmobAdsManager.TryGetInstance(out AdmobAdsManager? ads))
        {
            // The menu's start button left the medium rectangle up.
            ads.hideMediumBanner();
            if (!ads.IsMediumBannerReady())
            {
                ads.DestryandLoadMediumBanner();
            }
            if (ads.IsSmallBannerReady())
            {
                ads.ShowSmallBanner(BannerPosition.Top);
            }
        }
    }

    protected override IEnumerator Completion()
    {
        yield return PlaySlowMotion();
        yield return OneSecond;

        UIManager? screens = FindObjectOfType<UIManager>();
        if (screens is not null)
        {
            if (screens.UI_fader.Exists())
            {
                screens.UI_fader.Fade(ArenaFadeDirection.FadeOut, FadeOutSeconds, 0f);
            }
            yield return FadeWait;
        }

        foreach (GameObject player in GameObject.FindGameObjectsWithTag("Player"))
        {
            Destroy(player);
        }

        if (!LoadNextScene && screens.Exists())
        {
            screens.DisableAllScreens();
            int level = PlayerPrefs.GetInt(PrefKeys.LevelSelectedfight);
            screens.WonFightLevel = level;
            PlayEvents.FightWin(level);
            if (level < LastFightLevel)
            {
                PlayerPrefs.SetInt(PrefKeys.LevelSelectedfight, level + 1);
            }
            int unlocked = PlayerPrefs.GetInt(PrefKeys.LevelUnlockedfight);
            if (unlocked < LastFightLevel)
            {
                PlayerPrefs.SetInt(PrefKeys.LevelUnlockedfight, unlocked + 1);
            }
            StartCoroutine(nameof(Ads));
            screens.ShowMenu(UIManager.LevelComplete);
        }

        if (LoadNextScene && NextSceneName.Length > 0)
        {
            SceneManager.LoadScene(NextSceneName);
        }
    }

    /// <summary>The completion's interstitial break, on the current screen manager's overlay.</summary>
    public IEnumerator Ads() => UIManager.InterstitialBreak(UIManager.instance);
}
