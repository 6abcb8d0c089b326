namespace MechaRampage.Game.Ads;

/// <summary>
/// The ads manager's state for one run of the game, with one owner: the main thread owns <see cref="MainThread"/>
/// (plain values, every write checked in debug builds); <see cref="SdkShared"/> holds what the SDK thread writes too
/// (the loading statuses, which the first requests at initialisation and the app-open handlers set at once on the
/// SDK thread, the set-1 and set-2 ready values those first requests report, and the remote switches they read),
/// each an atomic value. The design's class-wide names on <see cref="AdmobAdsManager"/>, <see cref="MediationHandler"/>,
/// <see cref="Constantss"/> and <see cref="KTB_AdIDs"/> are facades over the current run's instance.
/// </summary>
internal sealed class AdsRunState
{
    private static AdsRunState s_current = new();

    /// <summary>The run's state; replaced whole when a test starts the run afresh.</summary>
    public static AdsRunState Current => Volatile.Read(ref s_current);

    public MainThreadState MainThread { get; } = new();

    public SdkSharedState SdkShared { get; } = new();

    /// <summary>A fresh run: every value as at process start, and no owning thread until a manager claims one.</summary>
    public static void StartAfresh()
    {
        Volatile.Write(ref s_current, new AdsRunState());
        AdsThreads.Release();
    }

    /// <summary>Markers only the main thread writes: the show paths and the dispatched ad events.</summary>
    internal sealed class MainThreadState
    {
        public MainThreadValue<bool> InterstitialShown { get; } = new(nameof(AdmobAdsManager.InterstitialShowd), false);
        public MainThreadValue<bool> FirstSetFirst { get; } = new(nameof(AdmobAdsManager.firstInerstitial_Set_priority), true);
        public MainThreadValue<bool> AdPlaying { get; } = new(nameof(Constantss.isAdPlaying), false);
        public MainThreadValue<bool> SmallBannerLoaded { get; } = new(nameof(AdmobAdsManager.isSmallBannerLoaded), false);
        public MainThreadValue<bool> SmallBannerShownOnce { get; } = new(nameof(AdmobAdsManager.SmallBannerShowdOnce), false);
        public MainThreadValue<bool> MediumBannerLoaded { get; } = new(nameof(AdmobAdsManager.isMediumBannerLoaded), false);
        public MainThreadValue<bool> MediumBannerShownOnce { get; } = new(nameof(AdmobAdsManager.MediumBannerShowdOnce), false);
    }

    /// <summary>What the SDK thread writes as well as the main thread: each value read and written atomically.</summary>
    internal sealed class SdkSharedState
    {
        private readonly int[] _statuses = new int[Enum.GetValues<AdStatusSlot>().Length];
        private int _set1ReadyTier;
        private int _set2ReadyTier;

        public AdLoadingStatus this[AdStatusSlot slot]
        {
            get => (AdLoadingStatus)Volatile.Read(ref _statuses[(int)slot]);
            set => Volatile.Write(ref _statuses[(int)slot], (int)value);
        }

        /// <summary>
        /// The remote ad switches (<see cref="KTB_AdIDs"/>, <see cref="Constantss.adsRemoteConfigStatus"/>): nothing in
        /// the game writes them, but the first requests read them on the SDK thread.
        /// </summary>
        public SharedFlag UseInterstitial { get; } = new(true);
        public SharedFlag UseInsideGameplay { get; } = new(true);
        public SharedFlag UseBeforeGameplay { get; } = new(true);
        public SharedFlag UseSmallBanner { get; } = new(true);
        public SharedFlag UseMediumRectangle { get; } = new(true);
        public SharedFlag MediumRectangleNewRequest { get; } = new(true);
        public SharedValue<string> RemoteConfigStatus { get; } = new("1");

        /// <summary>The tier of the set-1 ad the last readiness test found (1 High, 2 Medium, 3 Low), 0 when none.</summary>
        public int Set1ReadyTier
        {
            get => Volatile.Read(ref _set1ReadyTier);
            set => Volatile.Write(ref _set1ReadyTier, value);
        }

        public int Set2ReadyTier
        {
            get => Volatile.Read(ref _set2ReadyTier);
            set => Volatile.Write(ref _set2ReadyTier, value);
        }
    }
}
