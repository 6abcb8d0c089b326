using MechaRampage.Engine.Core;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;
using MechaRampage.Game.Ads;
using MechaRampage.Game.Scenes;

namespace MechaRampage.Game;

/// <summary>
/// The splash scene's controller: the privacy notice on the first start only, then the splash picture, the
/// loading screen 5 s later, the app-open ad 4 s into it and the main menu 8 s into it. Relies on Start and
/// on scheduled calls by name (scaled time; the splash runs at a time scale of 1).
/// </summary>
public sealed class SplashScreen : Behaviour
{
    public const float SplashSeconds = 5f;
    public const float AppOpenAfterLoadingSeconds = 4f;
    public const float MenuAfterLoadingSeconds = 8f;

    /// <summary>The privacy notice with its accept button and the policy link.</summary>
    public GameObject? privacy;

    /// <summary>The splash picture.</summary>
    public GameObject? Splash;

    /// <summary>The loading screen (holding a loading bar).</summary>
    public GameObject? Loading;

    /// <summary>Where the policy link leads.</summary>
    public PagesSettings? pages;

    public override void Awake()
    {
        if (privacy is null || Splash is null || Loading is null || pages is null)
        {
            throw new InvalidOperationException(
                $"SplashScreen on '{Name}' needs {nameof(privacy)}, {nameof(Splash)}, {nameof(Loading)} and {nameof(pages)} set by the scene.");
        }
    }

    public override void Start()
    {
        if (PlayerPrefs.GetInt(PrefKeys.PrivacyAccepted) == 1)
        {
            privacy!.SetActive(false);
            Splash!.SetActive(true);
            Invoke(nameof(LoadOn), SplashSeconds);
        }
        else
        {
            // Nothing is scheduled until the player accepts.
            privacy!.SetActive(true);
            Splash!.SetActive(false);
        }
    }

    /// <summary>The notice's policy link: opens the page and accepts nothing.</summary>
    public void Privacy() => Application.OpenURL(pages!.PrivacyPolicyUrl);

    public void Accept()
    {
        PlayerPrefs.SetInt(PrefKeys.PrivacyAccepted, 1);
        privacy!.SetActive(false);
        Splash!.SetActive(true);
        Invoke(nameof(LoadOn), SplashSeconds);
    }

    public void LoadOn()
    {
        Loading!.SetActive(true);
        Invoke(nameof(Appopen), AppOpenAfterLoadingSeconds);
        Invoke(nameof(next), MenuAfterLoadingSeconds);
    }

    public void Appopen()
    {
        if (AdmobAdsManager.TryGetInstance(out AdmobAdsManager? ads))
        {
            ads.ShowAppOpenAd();
        }
    }

    public void next() => SceneManager.LoadScene(SceneCatalog.MainMenu);
}
