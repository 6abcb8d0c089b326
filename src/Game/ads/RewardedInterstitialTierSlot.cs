using MechaRampage.AdsSdk;

namespace MechaRampage.Game.Ads;

/// <summary>
/// One tier of the rewarded interstitial: the ad object its last successful load handed over and whether that ad
/// still counts as loaded, held together as one value. A load success publishes both at once on the SDK thread;
/// the main thread reads them as a pair and changes them only for the ad it means, so a dismissal or failure of an
/// older ad can never clear a newer one.
/// </summary>
internal sealed class RewardedInterstitialTierSlot(Func<AdmobId, string> unitId, OneShotAdHandlers<RewardedInterstitialAd> handlers)
{
    private static readonly Held Empty = new(null, false);

    private Held _held = Empty;

    public RewardedInterstitialAd? Ad => Volatile.Read(ref _held).Ad;

    public bool Loaded => Volatile.Read(ref _held).Loaded;

    public string UnitIdIn(AdmobId ids) => unitId(ids);

    /// <summary>The held ad, if it is there and still counts as loaded (one read, so the two always agree).</summary>
    public bool TryGetLoaded(out RewardedInterstitialAd ad)
    {
        Held held = Volatile.Read(ref _held);
        if (held is { Loaded: true, Ad: { } loaded })
        {
            ad = loaded;
            return true;
        }
        ad = null!;
        return false;
    }

    /// <summary>Attaches the tier's four handlers (failed to present, did present, did dismiss, paid event).</summary>
    public void Attach(RewardedInterstitialAd ad) => handlers.Bind(ad);

    /// <summary>Holds <paramref name="ad"/> as the tier's loaded ad, replacing whatever was held.</summary>
    public void Store(RewardedInterstitialAd ad) => Volatile.Write(ref _held, new Held(ad, true));

    /// <summary>The ad was dismissed: it stays referenced but no longer counts as loaded. False if another ad is held.</summary>
    public bool ClearLoaded(object? ad) => Change(ad, static held => held with { Loaded = false });

    /// <summary>Lets go of <paramref name="ad"/> altogether. False if another ad is held.</summary>
    public bool Drop(object? ad) => Change(ad, static _ => Empty);

    private bool Change(object? ad, Func<Held, Held> next)
    {
        if (ad is null)
        {
            return false;
        }
        return AtomicReference.Update(ref _held, (ad, next), static (seen, change) =>
            ReferenceEquals(seen.Ad, change.ad) ? change.next(seen) : null);
    }

    private sealed record Held(RewardedInterstitialAd? Ad, bool Loaded);
}
