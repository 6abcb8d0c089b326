using System.Collections.Concurrent;
using MechaRampage.AdsSdk.Fill;
using MechaRampage.Engine.Platform;

namespace MechaRampage.AdsSdk.Internal;

/// <summary>
/// The SDK's side of <c>--telemetry</c>: one event per request, fill, no-fill, show, failed show, reward and
/// close, each naming the unit, the format the unit serves and its tier. Called on whichever thread the step runs
/// on; the sink keeps arrival order.
/// </summary>
internal sealed class AdTelemetry
{
    private readonly ITelemetrySink _sink;
    private readonly IAdBackend _backend;
    private readonly ConcurrentDictionary<string, (string Format, string Tier)> _units = new(StringComparer.Ordinal);

    public AdTelemetry(ITelemetrySink sink, IAdBackend backend)
    {
        _sink = sink;
        _backend = backend;
    }

    public void Report(string name, AdObject ad)
    {
        (string format, string tier) = Describe(ad);
        _sink.Record(name, new("unit", ad.AdUnitId), new("format", format), new("tier", tier));
    }

    public void Report(string name, AdObject ad, string key, object? value)
    {
        (string format, string tier) = Describe(ad);
        _sink.Record(name, new("unit", ad.AdUnitId), new("format", format), new("tier", tier), new(key, value));
    }

    public void ReportShow(AdObject ad, AdValue? paid)
    {
        (string format, string tier) = Describe(ad);
        _sink.Record("ad_show", new("unit", ad.AdUnitId), new("format", format), new("tier", tier),
            new("fullScreen", ad is FullScreenAd), new("paid", paid?.Value ?? 0), new("currency", paid?.CurrencyCode ?? ""));
    }

    /// <summary>
    /// The format a unit serves: the id's part before its tier ("prod/interstitial-set2/high" serves
    /// "interstitial-set2"), else the kind of ad object that loads it.
    /// </summary>
    public static string FormatOf(string adUnitId, AdFormat kind)
    {
        string[] parts = adUnitId.Split('/');
        if (parts.Length >= 2 && parts[^2].Length > 0 && FillModel.InferTierLabel(parts[^1]).Length > 0)
        {
            return parts[^2];
        }
        return kind switch
        {
            AdFormat.Interstitial => "interstitial",
            AdFormat.Rewarded => "rewarded",
            AdFormat.RewardedInterstitial => "rewarded-interstitial",
            AdFormat.AppOpen => "app-open",
            _ => "banner",
        };
    }

    private (string Format, string Tier) Describe(AdObject ad)
        => _units.GetOrAdd(ad.AdUnitId, static (id, s) => (FormatOf(id, s.Kind), s.Backend.TierLabelOf(id)), (Kind: ad.Format, Backend: _backend));
}
