namespace MechaRampage.Game.Ads;

/// <summary>
/// At most one tier marked (for example the small-banner tier whose view has delivered an ad). One value
/// behind three flags, so a reader on another thread never sees two marks at once.
/// </summary>
public sealed class EcpmTierMark
{
    private const int None = -1;

    private readonly int _initial;
    private volatile int _tier;

    public EcpmTierMark(EcpmTier? initial = null)
    {
        _initial = initial is { } t ? (int)t : None;
        _tier = _initial;
    }

    public EcpmTier? Tier => _tier is var t && t == None ? null : (EcpmTier)t;

    public bool Any => _tier != None;
    public bool High => _tier == (int)EcpmTier.High;
    public bool Medium => _tier == (int)EcpmTier.Medium;
    public bool Low => _tier == (int)EcpmTier.Low;

    /// <summary>Marks <paramref name="tier"/> and clears the other two.</summary>
    public void Mark(EcpmTier tier)
    {
        if (!Enum.IsDefined(tier))
        {
            throw new ArgumentOutOfRangeException(nameof(tier), tier, "Not an ECPM tier.");
        }
        _tier = (int)tier;
    }

    public void Clear() => _tier = None;

    public void Reset() => _tier = _initial;

    public override string ToString() => Tier?.ToString() ?? "none";
}
