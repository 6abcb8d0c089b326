namespace MechaRampage.Game.Ads;

/// <summary>
/// The tier a format's next load and show use. Held as one value rather than three flags, so exactly one
/// flag is true at any moment and a change made on the SDK thread is never seen half done; read
/// <see cref="Tier"/> once when the three flags must agree with each other.
/// </summary>
public sealed class EcpmTierSelection
{
    private volatile EcpmTier _tier = EcpmTier.High;

    public EcpmTier Tier => _tier;

    public bool High => _tier == EcpmTier.High;
    public bool Medium => _tier == EcpmTier.Medium;
    public bool Low => _tier == EcpmTier.Low;

    /// <summary>Makes <paramref name="tier"/>'s flag true and the other two false.</summary>
    public void Set(EcpmTier tier)
    {
        if (!Enum.IsDefined(tier))
        {
            throw new ArgumentOutOfRangeException(nameof(tier), tier, "Not an ECPM tier.");
        }
        _tier = tier;
    }

    public void Reset() => _tier = EcpmTier.High;

    public override string ToString() => _tier.ToString();
}
