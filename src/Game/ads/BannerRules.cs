namespace MechaRampage.Game.Ads;

/// <summary>
/// How a banner format's waterfall differs from the others: which hooks its answers release and how requests, shows
/// and hides treat status and views (where a failure leaves the tier is in its <see cref="TierFormat"/>).
/// </summary>
internal sealed record BannerRules
{
    /// <summary>What a loaded answer releases besides the hook after its own tier.</summary>
    public required TierValues<BannerHookDrops> AlsoDropsOnLoaded { get; init; }
    public required TierValues<BannerHookDrops> DropsOnNoInventory { get; init; }

    /// <summary>What a failure taken as a refresh of a delivered view releases (and nothing more happens).</summary>
    public TierValues<BannerHookDrops> DropsOnRefreshFailure { get; init; }

    /// <summary>A request sets the status to Loading, so a second load waits for the answer.</summary>
    public required bool RequestMarksLoading { get; init; }

    /// <summary>Hide takes down the selected tier's view only, not all three.</summary>
    public bool HideOnlySelected { get; init; }

    /// <summary>The hide line is logged once per view hidden rather than once per call.</summary>
    public bool HideLogsEachView { get; init; }

    /// <summary>The small banner: a Medium answer releases both hooks.</summary>
    public static BannerRules Small { get; } = new()
    {
        AlsoDropsOnLoaded = new(BannerHookDrops.None, BannerHookDrops.MediumHook, BannerHookDrops.LowHook),
        DropsOnNoInventory = new(BannerHookDrops.None, BannerHookDrops.MediumHook, BannerHookDrops.None),
        DropsOnRefreshFailure = new(BannerHookDrops.MediumHook, BannerHookDrops.None, BannerHookDrops.None),
        RequestMarksLoading = true,
        HideLogsEachView = true,
    };

    /// <summary>The medium rectangle.</summary>
    public static BannerRules Medium { get; } = new()
    {
        AlsoDropsOnLoaded = new(BannerHookDrops.None, BannerHookDrops.None, BannerHookDrops.None),
        DropsOnNoInventory = new(BannerHookDrops.None, BannerHookDrops.None, BannerHookDrops.None),
        RequestMarksLoading = true,
    };

    /// <summary>The adaptive banner: never marks a request as loading.</summary>
    public static BannerRules Adaptive { get; } = new()
    {
        AlsoDropsOnLoaded = new(BannerHookDrops.None, BannerHookDrops.None, BannerHookDrops.None),
        DropsOnNoInventory = new(BannerHookDrops.None, BannerHookDrops.None, BannerHookDrops.None),
        RequestMarksLoading = false,
        HideLogsEachView = true,
    };

    /// <summary>The smart banner: the adaptive rules, but a hide takes down the selected tier's view only.</summary>
    public static BannerRules Smart { get; } = Adaptive with { HideOnlySelected = true, HideLogsEachView = false };
}
