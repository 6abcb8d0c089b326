using MechaRampage.AdsSdk;

namespace MechaRampage.Game.Ads;

/// <summary>
/// The app-open ads held per tier and the moment of the last successful load of any tier, as one immutable value:
/// the SDK thread replaces it whole, so the main thread never sees a new ad with an old load time.
/// </summary>
internal sealed record AppOpenHeld(TierValues<AppOpenAd?> Ads, DateTime? LoadedAtUtc)
{
    public static AppOpenHeld Empty { get; } = new(default(TierValues<AppOpenAd?>), null);

    /// <summary>Holds <paramref name="ad"/> for <paramref name="tier"/>, loaded at <paramref name="loadedAtUtc"/>.</summary>
    public AppOpenHeld With(EcpmTier tier, AppOpenAd ad, DateTime loadedAtUtc) => new(Put(tier, ad), loadedAtUtc);

    /// <summary>Lets go of <paramref name="ad"/> if <paramref name="tier"/> still holds it; null when it does not.</summary>
    public AppOpenHeld? Without(EcpmTier tier, object? ad) =>
        ad is not null && ReferenceEquals(Ads[tier], ad) ? this with { Ads = Put(tier, null) } : null;

    private TierValues<AppOpenAd?> Put(EcpmTier tier, AppOpenAd? ad) => tier switch
    {
        EcpmTier.High => Ads with { High = ad },
        EcpmTier.Medium => Ads with { Medium = ad },
        EcpmTier.Low => Ads with { Low = ad },
        _ => throw new ArgumentOutOfRangeException(nameof(tier), tier, "Not an ECPM tier."),
    };
}
