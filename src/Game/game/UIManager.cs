using System.Collections;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;
using MechaRampage.Engine.Timing;
using MechaRampage.Game.Ads;
using MechaRampage.Game.Scenes;
using MechaRampage.Kits.Arena;

namespace MechaRampage.Game;

/// <summary>
/// The fight scene's screen manager: shows its named screens one at a time (the touch controls follow the shown
/// screen in touch-screen mode), runs the pause panel with its interstitial break, and owns the buttons that
/// leave a fight level. It survives reloads of the fight scene; when any other scene loads it removes itself,
/// so no fight screen lies over the menu, and the fight's start-up makes a new one next time.
/// Relies on Awake, OnEnable/OnDisable and OnDestroy; its break waits in real time so it runs behind the pause.
/// </summary>
public sealed class UIManager : Behaviour, IArenaScreens
{
    public const string TouchScreenControls = "TouchScreenControls";
    public const string LevelComplete = "LevelComplete";
    public const string GameOver = "GameOver";
    public const float FadeInSeconds = 0.5f;
    public const float FadeInDelaySeconds = 0.3f;

    private static readonly WaitForSecondsRealtime OneSecond = new(1f);
    private static readonly WaitForSecondsRealtime ThreeSeconds = new(3f);
    private static readonly WaitForSecondsRealtime FiveSeconds = new(5f);

    /// <summary>The last screen manager created (null once it is gone).</summary>
    public static UIManager? instance;

    /// <summary>The full-screen loading overlay of the interstitial break.</summary>
    public GameObject? Loading;

    public ArenaScreenFader? UI_fader;
    public GameObject? PausePanel;

    /// <summary>Every screen, in search order.</summary>
    public UI_Screen[] UIMenus = [];

    /// <summary>Whether the break hides the medium banner when it ends.</summary>
    public bool MediumShow;

    private int _fightScene = -1;

    /// <summary>
    /// The fight level the last win was of, or -1: a restart from the completion screen replays it, also when
    /// the win did not advance the stored level (the last level).
    /// </summary>
    public int WonFightLevel { get; set; } = -1;

    /// <summary>Clears the class-wide instance; tests call it between runs.</summary>
    public static void ResetClassState() => instance = null;

    public override void Awake()
    {
        instance = this;
        MediumShow = true;
        DisableAllScreens();
        Time.TimeScale = 1f;
        DontDestroyOnLoad(GameObject);
        _fightScene = Runtime.Scenes.ActiveSceneIndex;
    }

    public override void OnEnable() => Runtime.Scenes.SceneLoaded += OnSceneLoaded;

    public override void OnDisable() => Runtime.Scenes.SceneLoaded -= OnSceneLoaded;

    public override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public void DisableAllScreens()
    {
        foreach (UI_Screen screen in UIMenus)
        {
            if (screen.UI_Gameobject.Exists())
            {
                screen.UI_Gameobject.SetActive(false);
            }
            else
            {
                Debug.Log("Null ref found in UI with name: " + screen.UI_Name);
            }
        }
    }

    public void ShowMenu(string name) => ShowMenu(name, true);

    public void ShowMenu(string name, bool disableAll)
    {
        if (disableAll)
        {
            DisableAllScreens();
        }
        bool shown = false;
        foreach (UI_Screen screen in UIMenus)
        {
            if (!string.Equals(screen.UI_Name, name, StringComparison.Ordinal))
            {
                continue;
            }
            if (screen.UI_Gameobject.Exists())
            {
                screen.UI_Gameobject.SetActive(true);
                shown = true;
                SetTouchScreenControls(screen);
            }
            else
            {
                Debug.Log("no menu found with name: " + name);
            }
        }
        if (shown)
        {
            Debug.Log("Screen shown: " + name);
        }
        if (UI_fader.Exists())
        {
            UI_fader.GameObject.SetActive(true);
            UI_fader.Fade(ArenaFadeDirection.FadeIn, FadeInSeconds, FadeInDelaySeconds);
        }
    }

    public void CloseMenu(string name)
    {
        foreach (UI_Screen screen in UIMenus)
        {
            if (string.Equals(screen.UI_Name, name, StringComparison.Ordinal) && screen.UI_Gameobject.Exists())
            {
                screen.UI_Gameobject.SetActive(false);
            }
        }
    }

    public void SetTouchScreenControls(UI_Screen screen)
    {
        if (screen.UI_Name == TouchScreenControls)
        {
            return; // the controls never switch themselves
        }
        ArenaInput? input = Runtime.Objects.FindObjectOfType<ArenaInput>();
        if (input is null || input.InputType != ArenaInputType.TouchScreen)
        {
            return;
        }
        if (screen.showTouchControls)
        {
            ShowMenu(TouchScreenControls, false);
        }
        else
        {
            CloseMenu(TouchScreenControls);
        }
    }

    // Buttons of the fight screens.

    public void pause()
    {
        StartCoroutine(nameof(Ads));
        Time.TimeScale = 0f;
        if (PausePanel.Exists())
        {
            PausePanel.SetActive(true);
        }
    }

    public void resume()
    {
        if (PausePanel.Exists())
        {
            PausePanel.SetActive(false);
        }
        if (AdmobAdsManager.TryGetInstance(out AdmobAdsManager? ads))
        {
            ads.hideMediumBanner();
        }
        Time.TimeScale = 1f;
    }

    public void next()
    {
        if (AdmobAdsManager.TryGetInstance(out AdmobAdsManager? ads))
        {
            ads.hideMediumBanner();
        }
        WonFightLevel = -1;
        SceneManager.LoadScene(SceneCatalog.Fight);
    }

    public void restartcomplete()
    {
        // The completion added one to the level unless it was the last; going back to the level that was won
        // replays it either way, where taking one off would play level 8 after a win of level 9.
        int level = WonFightLevel >= 0
            ? WonFightLevel
            : Math.Max(0, PlayerPrefs.GetInt(PrefKeys.LevelSelectedfight) - 1);
        PlayerPrefs.SetInt(PrefKeys.LevelSelectedfight, level);
        next();
    }

    public void home()
    {
        if (AdmobAdsManager.TryGetInstance(out AdmobAdsManager? ads))
        {
            ads.hideMediumBanner();
        }
        SceneManager.LoadScene(SceneCatalog.MainMenu);
    }

    /// <summary>The pause panel's interstitial break.</summary>
    public IEnumerator Ads() => InterstitialBreak(this);

    /// <summary>
    /// The interstitial break of the fight screens: the overlay and the medium banner come up, an interstitial
    /// is asked for (and asked for again after a load when none showed and the device is online), then the
    /// overlay goes and, while <see cref="MediumShow"/>, the banner too. All waits are real time.
    /// </summary>
    internal static IEnumerator InterstitialBreak(UIManager? screens)
    {
        bool hasAds = AdmobAdsManager.TryGetInstance(out AdmobAdsManager? ads);
        if (hasAds)
        {
            AdmobAdsManager.InterstitialShowd = false;
        }
        SetLoading(screens, true);
        if (hasAds)
        {
            ads!.ShowMbanner(BannerPosition.BottomLeft);
        }
        yield return OneSecond;

        if (AdmobAdsManager.TryGetInstance(out ads))
        {
            ads.ShowInterstitial();
        }
        yield return OneSecond;

        if (AdmobAdsManager.TryGetInstance(out ads) && AdmobAdsManager.InterstitialShowd)
        {
            yield return ThreeSeconds;
            EndBreak(screens);
            yield return OneSecond;
        }
        else if (AdmobAdsManager.TryGetInstance(out ads) && IsOnline)
        {
            ads.LoadInterstitial();
            yield return FiveSeconds;
            if (AdmobAdsManager.TryGetInstance(out ads))
            {
                ads.ShowInterstitial();
            }
            yield return OneSecond;
        }
        else
        {
            yield return OneSecond;
        }
        EndBreak(screens);
    }

    private static void EndBreak(UIManager? screens)
    {
        SetLoading(screens, false);
        if (screens is { MediumShow: true } && AdmobAdsManager.TryGetInstance(out AdmobAdsManager? ads))
        {
            ads.hideMediumBanner();
        }
    }

    private static void SetLoading(UIManager? screens, bool on)
    {
        if (screens is not null && screens.Loading.Exists())
        {
            screens.Loading.SetActive(on);
        }
    }

    private static bool IsOnline
        => Application.InternetReachability is NetworkReachability.ReachableViaCarrierDataNetwork or NetworkReachability.ReachableViaLocalAreaNetwork;

    private void OnSceneLoaded(int index, string name)
    {
        if (!IsAlive)
        {
            return;
        }
        if (index != _fightScene)
        {
            // Left the fight: its screens, pause panel and overlay must not lie over the next scene.
            Runtime.DestroyImmediate(GameObject);
            return;
        }
        // The fight again ("next", "restart"): this manager lives on, but a break of the last fight that was cut
        // short by the load died with its scene and would never take its overlay down.
        SetLoading(this, false);
    }
}
