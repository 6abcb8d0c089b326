namespace MechaRampage.Game.Ads;

/// <summary>One value per ECPM tier, read by tier: how a waterfall keeps its per-tier texts and rules as data.</summary>
internal readonly record struct TierValues<T>(T High, T Medium, T Low)
{
    /// <summary>The value <paramref name="valueOf"/> gives for each tier, asked High, Medium, Low in that order.</summary>
    public static TierValues<T> Of(Func<EcpmTier, T> valueOf) => new(valueOf(EcpmTier.High), valueOf(EcpmTier.Medium), valueOf(EcpmTier.Low));

    public T this[EcpmTier tier] => tier switch
    {
        EcpmTier.High => High,
        EcpmTier.Medium => Medium,
        EcpmTier.Low => Low,
        _ => throw new ArgumentOutOfRangeException(nameof(tier), tier, "Not an ECPM tier."),
    };
}
