using MechaRampage.AdsSdk;

namespace MechaRampage.Game.Ads;

/// <summary>
/// What makes one banner format of the manager itself: its tier selection, status, views, hooks, geometry, switch,
/// ready flag, texts, analytics and rules, plus the small banner's extra steps. The waterfall is the same for all.
/// </summary>
internal sealed record BannerFormat
{
    public required string Name { get; init; }
    public required EcpmTierSelection Tier { get; init; }
    public required Func<AdLoadingStatus> ReadStatus { get; init; }
    public required Action<AdLoadingStatus> WriteStatus { get; init; }
    public required TierValues<BannerTierSlot> Slots { get; init; }

    /// <summary>Fired after High finds no inventory.</summary>
    public required NextTierSlot MediumHook { get; init; }

    /// <summary>Fired after Medium finds no inventory.</summary>
    public required NextTierSlot LowHook { get; init; }

    public required AdSize Size { get; init; }

    /// <summary>Where a new view is created (a show then moves it where it is asked to be).</summary>
    public required AdPosition Position { get; init; }

    /// <summary>The remote switch loads and shows need besides a ready SDK.</summary>
    public required Func<bool> Switch { get; init; }

    /// <summary>The format's ready flag (what its readiness operation answers).</summary>
    public required Func<bool> IsReady { get; init; }

    public required Action<bool> SetReady { get; init; }

    public required BannerTexts Texts { get; init; }
    public required BannerAnalytics Analytics { get; init; }
    public required BannerRules Rules { get; init; }

    /// <summary>Runs after a loaded answer of the selected tier has been handled.</summary>
    public Action<EcpmTier>? AfterLoaded { get; init; }

    /// <summary>True when a failed load of the selected tier is to be taken as nothing more than a failed refresh.</summary>
    public Func<EcpmTier, bool>? FailureIsRefresh { get; init; }

    /// <summary>Runs after a show has put a view on screen.</summary>
    public Action? AfterShown { get; init; }
}
