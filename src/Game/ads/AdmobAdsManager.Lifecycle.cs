using MechaRampage.AdsSdk;
using MechaRampage.Engine.Prefs;

namespace MechaRampage.Game.Ads;

// Start-up: start the SDK, wait for the AdMob adapter, create the ad objects that live from the start and send
// the first requests; and what returning to the foreground means for the banners.
public sealed partial class AdmobAdsManager
{
    private const string AdmobAdapterMarker = "MobileAds";

    // Written once on the SDK thread when the AdMob adapter reports ready; read by every load on the main thread.
    private volatile bool isAdmobInitialized;

    /// <summary>One of the app-open gates; never cleared.</summary>
    public bool canShowAppOpen = true;

    private readonly MainThreadValue<bool> _foreGroundedAd = new(nameof(ForeGroundedAD), false);

    /// <summary>
    /// Set just before the manager shows a full-screen ad, so the return to the foreground is recognised as its own.
    /// Main thread: the show calls set it, the return to the foreground consumes it.
    /// </summary>
    public bool ForeGroundedAD
    {
        get => _foreGroundedAd.Value;
        set => _foreGroundedAd.Value = value;
    }

    /// <summary>True once the AdMob adapter has reported ready; no request is sent before.</summary>
    public bool IsAdmobInitialized => isAdmobInitialized;

    public override void Start()
    {
        PlayerPrefs.SetInt(PrefKeys.CanShowAppOpen, 1);
        Init();
    }

    /// <summary>Asks the SDK to start; the answer comes later on the SDK's thread.</summary>
    public void Init()
    {
        AdmobGA_Helper.GA_Log(AdmobGAEvents.Initializing);
        MobileAds.Initialize(HandleInitCompleteAction);
    }

    public void initAdmob()
    {
        try
        {
            Init();
        }
        catch (Exception)
        {
            Logging.Log("E_Admob_Initialization");
        }
    }

    // Runs at once on the SDK thread: nothing here waits for the main loop.
    private void HandleInitCompleteAction(InitializationStatus status)
    {
        Logging.Log("QZ >> Admob:Initialized");
        AdmobGA_Helper.GA_Log(AdmobGAEvents.Initialized);
        foreach ((string className, AdapterStatus adapter) in status.Adapters)
        {
            if (adapter.State != AdapterState.Ready)
            {
                Logging.Log("QZ >> Adapter: " + adapter.Description + " not ready.Name=" + className);
                AdmobGA_Helper.GA_Log(AdmobGAEvents.AdaptersNotInitialized);
            }
            else
            {
                Logging.Log("QZ >> Adapter: " + className + " is initialized.");
                MediationAdapterConsent(className);
            }
        }
    }

    /// <summary>Marks AdMob ready when its adapter is the one reporting, then creates the ad objects and sends the first requests.</summary>
    public void MediationAdapterConsent(string AdapterClassname)
    {
        if (!AdapterClassname.Contains(AdmobAdapterMarker, StringComparison.Ordinal))
        {
            return;
        }
        if (isAdmobInitialized)
        {
            // A second report (initAdmob again) would orphan live ad objects with handlers bound; ready stays ready.
            Logging.Log("QZ >> Admob already initialized");
            return;
        }
        EngineDebugLog.Write("QZ >> Admob consent is send");
        isAdmobInitialized = true;
        CreateAdsObjects();
        LoadInterstitial();
        LoadSmallBanner();
        LoadMediumBanner();
        LoadAppOpenAd();
        LoadRewardedVideo();
    }

    /// <summary>The interstitial and rewarded objects that exist from the start; every other format creates its own when it loads.</summary>
    public void CreateAdsObjects()
    {
        Set1.CreateObjects();
        Static.CreateObjects();
        Set2.CreateObjects();
        RewardedVideo.CreateObjects();
        // The video's objects are there for its first load; ones it already holds are kept.
        Video.EnsureObjects();
    }

    public override void OnApplicationPause(bool paused)
    {
        if (paused || Runtime.Scenes.ActiveSceneIndex == 0)
        {
            return;
        }
        if (ForeGroundedAD)
        {
            // Back from a full-screen ad the manager showed itself.
            ForeGroundedAD = false;
            return;
        }
        if (appopenHighECPMLoaded || appopenMediumECPMLoaded || appopenLowECPMLoaded)
        {
            hideSmallBanner();
            hideMediumBanner();
        }
    }

    /// <summary>
    /// A show the SDK refused (another full-screen ad up, the ad used up or unshowable) left no ad on screen: its
    /// marks go, so the next break tries again and the next real return to the foreground is handled. Runs on the
    /// main thread; a return from an ad that was up meanwhile has already consumed the mark by then.
    /// </summary>
    internal void ForgetRefusedShow(bool interstitialMark)
    {
        ForeGroundedAD = false;
        if (interstitialMark)
        {
            InterstitialShowd = false;
        }
    }
}
