namespace MechaRampage.Game.Ads;

/// <summary>
/// The small banner's re-run and upgrade step. With nothing delivered it re-runs the waterfall from High; with a
/// lower tier serving it asks for a higher tier in the background, on its own pointer (High, then Medium after a
/// failed High upgrade) and its own handlers, while the serving view stays where it is.
/// </summary>
internal sealed class SmallBannerUpgrade
{
    private readonly AdmobAdsManager _manager;
    private readonly BannerWaterfall _banner;
    private readonly BannerHandlers _highHandlers;
    private readonly BannerHandlers _mediumHandlers;
    private readonly NextTierSlot _mediumHook;
    private readonly Func<EcpmTier, bool> _pointedAt;
    private readonly Action<EcpmTier> _loaded;
    private readonly Action<EcpmTier> _failed;

    /// <param name="highHandlers">The upgrade handlers of a High view (loaded, failed to load).</param>
    /// <param name="mediumHandlers">The same for a Medium view; Low is never upgraded to.</param>
    /// <param name="mediumHook">Fired when a High upgrade fails while the Low tier serves; its entry re-enters the step.</param>
    public SmallBannerUpgrade(
        AdmobAdsManager manager,
        BannerWaterfall banner,
        BannerHandlers highHandlers,
        BannerHandlers mediumHandlers,
        NextTierSlot mediumHook)
    {
        _manager = manager;
        _banner = banner;
        _highHandlers = highHandlers;
        _mediumHandlers = mediumHandlers;
        _mediumHook = mediumHook;
        _pointedAt = static tier => Pointer.Tier == tier;
        _loaded = Loaded;
        _failed = Failed;
    }

    private static EcpmTierSelection Pointer => AdmobAdsManager.SmallBannerUpgradeTier;

    private static EcpmTierMark Delivered => AdmobAdsManager.SmallBannerDelivered;

    private AdLoadingStatus Status
    {
        get => _banner.Status;
        set => _banner.Status = value;
    }

    /// <summary>Re-runs the waterfall when nothing has delivered, else upgrades a Medium or Low banner. The network is not tested.</summary>
    public void CheckAndLoad()
    {
        bool atHigh = Delivered.High;
        bool loading = Status == AdLoadingStatus.Loading;
        if (atHigh || loading || !_manager.IsAdmobInitialized || !KTB_AdIDs.IfUseSmallBanner)
        {
            if (atHigh)
            {
                Logging.Log("SmallBanner Already at H_Ecpm");
            }
            if (loading)
            {
                Logging.Log("SmallBanner Already  Loading");
            }
            return;
        }
        switch (Delivered.Tier)
        {
            case EcpmTier.Medium:
                Logging.Log("SM at Mediem_Ecpm__Now Sending Request to H_Ecpm");
                if (Pointer.High || Pointer.Medium)
                {
                    Request(EcpmTier.High);
                }
                break;
            case EcpmTier.Low:
                Logging.Log("SM at Low_Ecpm__Now Sending Request to H_Ecpm");
                if (Pointer.High)
                {
                    _mediumHook.Renew();
                    Request(EcpmTier.High);
                }
                else if (Pointer.Medium)
                {
                    Request(EcpmTier.Medium);
                }
                break;
            default:
                Logging.Log("Error Banner is not Loaded,, resending all banner request");
                AdmobAdsManager.SmallBannerTier.Set(EcpmTier.High);
                Pointer.Set(EcpmTier.High);
                _banner.DestroyAllViews(default);
                _manager.LoadSmallBanner();
                break;
        }
    }

    /// <summary>Binds the tier's upgrade handlers to its current view, if it has one.</summary>
    public void Bind(EcpmTier tier) => _banner.Bind(tier, HandlersOf(tier));

    // Event entries, called on the SDK thread; the work runs on the main loop while the pointer is at the tier.

    public void OnLoaded(EcpmTier tier, object? sender) => _banner.Post(tier, sender, isAnswer: true, _pointedAt, _loaded);

    public void OnFailedToLoad(EcpmTier tier, object? sender) => _banner.Post(tier, sender, isAnswer: true, _pointedAt, _failed);

    private void Request(EcpmTier tier) => _banner.Request(tier, HandlersOf(tier));

    private BannerHandlers HandlersOf(EcpmTier tier) => tier == EcpmTier.High ? _highHandlers : _mediumHandlers;

    private void Loaded(EcpmTier tier)
    {
        Status = AdLoadingStatus.Loaded;
        AdmobAdsManager.isSmallBannerLoaded = true;
        _mediumHook.Unsubscribe();
        Pointer.Set(EcpmTier.High);
        AdmobAdsManager.SmallBannerTier.Set(tier);
        // The upgraded tier serves from now on, but only in place of a lower tier that delivered.
        bool below = tier == EcpmTier.High ? Delivered.Medium || Delivered.Low : Delivered.Low;
        if (below)
        {
            Delivered.Mark(tier);
        }
    }

    private void Failed(EcpmTier tier)
    {
        if (tier == EcpmTier.Medium)
        {
            Pointer.Set(EcpmTier.High);
            _mediumHook.Unsubscribe();
            Status = Delivered.Any ? AdLoadingStatus.Loaded : AdLoadingStatus.NoInventory;
            return;
        }
        Logging.Log("ReRequested  smallBanner:NoInventory_H_Ecpm");
        Pointer.Set(EcpmTier.Medium);
        if (Delivered.High)
        {
            Status = AdLoadingStatus.Loaded;
            _mediumHook.Unsubscribe();
            Pointer.Set(EcpmTier.High);
        }
        else if (Delivered.Medium)
        {
            Status = AdLoadingStatus.Loaded;
            _mediumHook.Unsubscribe();
        }
        if (Delivered.Low)
        {
            // The Low tier serves: try Medium next, through the hook the High request subscribed.
            Status = AdLoadingStatus.Loaded;
            _mediumHook.Fire();
        }
    }
}
