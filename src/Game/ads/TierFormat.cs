namespace MechaRampage.Game.Ads;

/// <summary>
/// What one ad format brings to <see cref="TierWaterfall{TAd}"/>: its tier selection and status, its two next-tier
/// hooks, its texts and analytics, and the rules in which formats differ at every format's steps.
/// </summary>
internal sealed record TierFormat
{
    public required string Name { get; init; }
    public required EcpmTierSelection Tier { get; init; }

    /// <summary>Where the run keeps the format's loading status (the design's status name reads the same place).</summary>
    public required AdStatusSlot Status { get; init; }

    /// <summary>Fired after High finds no inventory.</summary>
    public required NextTierSlot MediumHook { get; init; }

    /// <summary>Fired after Medium finds no inventory.</summary>
    public required NextTierSlot LowHook { get; init; }

    public required WaterfallTexts Texts { get; init; }

    /// <summary>Null: the format sends no analytics at all.</summary>
    public WaterfallAnalytics? Analytics { get; init; }

    /// <summary>How a request works the hooks.</summary>
    public required RequestHookRule RequestHooks { get; init; }

    /// <summary>The tier a no-inventory answer of each tier moves to; null leaves the tier alone.</summary>
    public required TierValues<EcpmTier?> AfterNoInventory { get; init; }

    /// <summary>The status a no-inventory answer leaves.</summary>
    public AdLoadingStatus NoInventoryStatus { get; init; } = AdLoadingStatus.NoInventory;

    /// <summary>High to Medium to Low, and back to High after Low.</summary>
    public static TierValues<EcpmTier?> DownThenHigh { get; } = new(EcpmTier.Medium, EcpmTier.Low, EcpmTier.High);

    /// <summary>High to Medium to Low, and Low stays Low.</summary>
    public static TierValues<EcpmTier?> DownThenStay { get; } = new(EcpmTier.Medium, EcpmTier.Low, EcpmTier.Low);
}
