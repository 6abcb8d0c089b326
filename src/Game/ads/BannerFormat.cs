using MechaRampage.AdsSdk;

namespace MechaRampage.Game.Ads;

/// <summary>
/// What makes one banner format of the manager itself: its tier table, views, geometry, switch, ready flag and
/// rules, plus the small banner's extra steps. The waterfall is the same for all.
/// </summary>
internal sealed record BannerFormat
{
    /// <summary>The format's tier table; its texts are <see cref="BannerTexts"/>, its analytics <see cref="BannerAnalytics"/>.</summary>
    public required TierFormat Tiers { get; init; }

    public required TierValues<BannerTierSlot> Slots { get; init; }

    public required AdSize Size { get; init; }

    /// <summary>Where a new view is created (a show then moves it where it is asked to be).</summary>
    public required AdPosition Position { get; init; }

    /// <summary>The remote switch loads and shows need besides a ready SDK.</summary>
    public required Func<bool> Switch { get; init; }

    /// <summary>The format's ready flag (what its readiness operation answers).</summary>
    public required Func<bool> IsReady { get; init; }

    public required Action<bool> SetReady { get; init; }

    public required BannerRules Rules { get; init; }

    public BannerTexts Texts => (BannerTexts)Tiers.Texts;

    /// <summary>The click value, where the format sends one.</summary>
    public AdmobGAEvents? Clicked => (Tiers.Analytics as BannerAnalytics)?.Clicked;

    /// <summary>Runs after a loaded answer of the selected tier has been handled.</summary>
    public Action<EcpmTier>? AfterLoaded { get; init; }

    /// <summary>True when a failed load of the selected tier is to be taken as nothing more than a failed refresh.</summary>
    public Func<EcpmTier, bool>? FailureIsRefresh { get; init; }

    /// <summary>Runs after a show has put a view on screen.</summary>
    public Action? AfterShown { get; init; }
}
