using System.Diagnostics.CodeAnalysis;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Platform;

namespace MechaRampage.Game.Ads;

/// <summary>
/// The game's ads manager: the one <see cref="MediationHandler"/>, living in the splash scene and surviving
/// scene loads. Relies on Awake to claim the single instance and pick the unit ids in use.
/// </summary>
/// <remarks>
/// One file a job: start-up and the foreground (Lifecycle), the class-wide tier flags and hooks (ClassState), and
/// the design's entry points of each family of formats (Interstitials, Rewarded, AppOpen, Banners), each a thin call
/// into its format's waterfall. What makes each format is one table in <see cref="FullScreenFormats"/> or
/// <see cref="BannerFormats"/>.
/// </remarks>
public sealed partial class AdmobAdsManager : MediationHandler
{
    // The log lines say 1024, but the threshold is 1200; only the log depends on it.
    private const int LowMemoryThresholdMb = 1200;

    private static volatile AdmobAdsManager? s_instance;

    /// <summary>Choose the test units instead of the production units (from the shipped ads settings).</summary>
    public bool enableTestAds;

    public AdmobId AndroidAdmob_ID = new();
    public AdmobId IosAndroid_ID = new();
    public AdmobId TestAdmob_ID = new();

    /// <summary>The record every ad object takes its unit id from; chosen in Awake.</summary>
    public AdmobId ADMOB_ID = new();

    /// <summary>The live manager, or null before one is created. Callers test with <see cref="TryGetInstance"/>.</summary>
    public static AdmobAdsManager? Instance => s_instance;

    /// <summary>
    /// The test every game-side ad call makes first: true with the live manager, false when none was created
    /// or it has been destroyed, in which case the caller skips its ad step.
    /// </summary>
    public static bool TryGetInstance([NotNullWhen(true)] out AdmobAdsManager? manager)
    {
        AdmobAdsManager? current = s_instance;
        // A manager left by an earlier runtime in this process (tests, tools) is not this run's.
        if (current is not null && current.IsAlive && ReferenceEquals(current.GameObject.Runtime, EngineDebugLog.RuntimeOfThisThread()))
        {
            manager = current;
            return true;
        }
        manager = null;
        return false;
    }

    /// <summary>True while a live manager exists.</summary>
    public static bool InstanceExists => TryGetInstance(out _);

    /// <summary>Takes the unit ids and the test-ads switch from the shipped settings and picks the record in use again.</summary>
    public void Configure(AdsSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        enableTestAds = settings.EnableTestAds;
        AndroidAdmob_ID = settings.AndroidAdmob_ID;
        TestAdmob_ID = settings.TestAdmob_ID;
        IosAndroid_ID = settings.IosAndroid_ID;
        SelectUnits();
    }

    public override void Awake()
    {
        s_instance = this;
        AdsThreads.ClaimMainThread();
        DontDestroyOnLoad(GameObject);

        if (SystemInfo.SystemMemorySize <= LowMemoryThresholdMb)
        {
            // Only logged: small devices get ads like every other.
            Debug.Log("QZ >> System Memory is less than or equal to 1024, Not Showing Ads");
        }
        else
        {
            Debug.Log("QZ >> System Memory is greater than 1024, Showing Ads");
            InterstitialTier.Set(EcpmTier.High);
            SmallBannerTier.Set(EcpmTier.High);
            MediumBannerTier.Set(EcpmTier.High);
            RewardVideoTier.Set(EcpmTier.High);
        }

        SelectUnits();
    }

    /// <summary>Handlers are bound per ad object as each request is made, so there is nothing to do here.</summary>
    public void BindAdsEvent()
    {
    }

    private void SelectUnits() => ADMOB_ID = enableTestAds ? TestAdmob_ID : AndroidAdmob_ID;

    /// <summary>The manager's class-wide state as at process start: no instance, every tier High, hooks empty, markers clear.</summary>
    public static void ResetClassStateForTests()
    {
        s_instance = null;
        foreach (EcpmTierSelection tier in AllTiers)
        {
            tier.Reset();
        }
        SmallBannerUpgradeTier.Reset();
        SmallBannerDelivered.Reset();
        ResetRewardedClassState();
        foreach (Action clear in ClearHooks)
        {
            clear();
        }
    }
}
