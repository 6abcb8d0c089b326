namespace MechaRampage.Game.Ads;

/// <summary>
/// What makes one full-screen format of the manager itself: its tier selection, status, ad objects, hooks, texts,
/// analytics, rules and switches. The waterfall that runs it is the same for every format.
/// </summary>
internal sealed record InterstitialFormat
{
    public required string Name { get; init; }
    public required EcpmTierSelection Tier { get; init; }
    public required Func<AdLoadingStatus> ReadStatus { get; init; }
    public required Action<AdLoadingStatus> WriteStatus { get; init; }
    public required TierValues<InterstitialTierSlot> Slots { get; init; }

    /// <summary>Fired after High finds no inventory.</summary>
    public required NextTierSlot MediumHook { get; init; }

    /// <summary>Fired after Medium finds no inventory.</summary>
    public required NextTierSlot LowHook { get; init; }

    public required WaterfallTexts Texts { get; init; }

    /// <summary>Null: the format sends no analytics at all.</summary>
    public WaterfallAnalytics? Analytics { get; init; }

    public required WaterfallRules Rules { get; init; }

    /// <summary>The switches a load needs besides a ready SDK and the network.</summary>
    public required Func<bool> LoadSwitches { get; init; }

    /// <summary>Everything a show call needs before it looks at the tier.</summary>
    public required Func<bool> ShowGate { get; init; }

    /// <summary>Receives every readiness answer's tier value (1 High, 2 Medium, 3 Low, 0 none).</summary>
    public Action<int>? ReportReadyTier { get; init; }

    /// <summary>The format's load operation, run after a close; null: a close requests nothing.</summary>
    public Action? ReloadAfterClose { get; init; }
}
