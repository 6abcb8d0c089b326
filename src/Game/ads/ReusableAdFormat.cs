using MechaRampage.AdsSdk;

namespace MechaRampage.Game.Ads;

/// <summary>
/// What makes one format with reused ad objects (interstitial sets 1 and 2, the static and the video interstitial,
/// the rewarded video): its tier table, ad objects, rules and switches. The waterfall that runs it is the same for all.
/// </summary>
internal sealed record ReusableAdFormat<TAd>
    where TAd : ReusableFullScreenAd
{
    public required TierFormat Tiers { get; init; }
    public required TierValues<ReusableTierSlot<TAd>> Slots { get; init; }
    public required WaterfallRules Rules { get; init; }

    /// <summary>Makes a new ad object for a unit.</summary>
    public required Func<string, TAd> Create { get; init; }

    /// <summary>The switches a load needs besides a ready SDK and the network.</summary>
    public required Func<bool> LoadSwitches { get; init; }

    /// <summary>Everything a show call needs before it looks at the tier.</summary>
    public required Func<bool> ShowGate { get; init; }

    /// <summary>Receives every readiness answer's tier value (1 High, 2 Medium, 3 Low, 0 none).</summary>
    public Action<int>? ReportReadyTier { get; init; }

    /// <summary>The format's load operation, run after a close; null: a close requests nothing.</summary>
    public Action? ReloadAfterClose { get; init; }
}
