namespace MechaRampage.Game.Ads;

/// <summary>
/// How a banner format's waterfall differs from the others: which hooks its answers release, where a failure
/// leaves the tier, and how requests, shows and hides treat status and views.
/// </summary>
internal sealed record BannerRules
{
    /// <summary>What a loaded answer releases besides the hook after its own tier.</summary>
    public required TierValues<BannerHookDrops> AlsoDropsOnLoaded { get; init; }
    public required TierValues<BannerHookDrops> DropsOnNoInventory { get; init; }

    /// <summary>What a failure taken as a refresh of a delivered view releases (and nothing more happens).</summary>
    public TierValues<BannerHookDrops> DropsOnRefreshFailure { get; init; }

    /// <summary>The tier a failure moves to (after High and Medium the next request follows through the hook).</summary>
    public required TierValues<EcpmTier> AfterNoInventory { get; init; }

    public required AdLoadingStatus NoInventoryStatus { get; init; }

    /// <summary>A request sets the status to Loading, so a second load waits for the answer.</summary>
    public required bool RequestMarksLoading { get; init; }

    /// <summary>Hide takes down the selected tier's view only, not all three.</summary>
    public bool HideOnlySelected { get; init; }

    /// <summary>The hide line is logged once per view hidden rather than once per call.</summary>
    public bool HideLogsEachView { get; init; }

    /// <summary>The small banner: back to High after Low, a Medium answer releases both hooks.</summary>
    public static BannerRules Small { get; } = new()
    {
        AlsoDropsOnLoaded = new(BannerHookDrops.None, BannerHookDrops.MediumHook, BannerHookDrops.LowHook),
        DropsOnNoInventory = new(BannerHookDrops.None, BannerHookDrops.MediumHook, BannerHookDrops.None),
        DropsOnRefreshFailure = new(BannerHookDrops.MediumHook, BannerHookDrops.None, BannerHookDrops.None),
        AfterNoInventory = new(EcpmTier.Medium, EcpmTier.Low, EcpmTier.High),
        NoInventoryStatus = AdLoadingStatus.NoInventory,
        RequestMarksLoading = true,
        HideLogsEachView = true,
    };

    /// <summary>The medium rectangle: a failure reads as not loaded rather than no inventory.</summary>
    public static BannerRules Medium { get; } = new()
    {
        AlsoDropsOnLoaded = new(BannerHookDrops.None, BannerHookDrops.None, BannerHookDrops.None),
        DropsOnNoInventory = new(BannerHookDrops.None, BannerHookDrops.None, BannerHookDrops.None),
        AfterNoInventory = new(EcpmTier.Medium, EcpmTier.Low, EcpmTier.High),
        NoInventoryStatus = AdLoadingStatus.NotLoaded,
        RequestMarksLoading = true,
    };

    /// <summary>The adaptive banner: stays at Low once there and never marks a request as loading.</summary>
    public static BannerRules Adaptive { get; } = new()
    {
        AlsoDropsOnLoaded = new(BannerHookDrops.None, BannerHookDrops.None, BannerHookDrops.None),
        DropsOnNoInventory = new(BannerHookDrops.None, BannerHookDrops.None, BannerHookDrops.None),
        AfterNoInventory = new(EcpmTier.Medium, EcpmTier.Low, EcpmTier.Low),
        NoInventoryStatus = AdLoadingStatus.NoInventory,
        RequestMarksLoading = false,
        HideLogsEachView = true,
    };

    /// <summary>The smart banner: the adaptive rules, but a hide takes down the selected tier's view only.</summary>
    public static BannerRules Smart { get; } = Adaptive with { HideOnlySelected = true, HideLogsEachView = false };
}
