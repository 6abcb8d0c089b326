using MechaRampage.AdsSdk.Fill;
using MechaRampage.AdsSdk.Testing;
using MechaRampage.Game.Ads;

namespace MechaRampage.Game.Tests.Ads.Properties;

/// <summary>
/// The scripted test network with a record of which ad object every load went to. A load is planned synchronously
/// inside the object's load call, when the manager already holds that object, so the request is charged to the
/// manager's current object for the unit.
/// </summary>
public sealed class RecordingAdBackend(IReadOnlyList<WaterfallSubject> subjects) : IAdBackend
{
    private readonly object _gate = new();
    private readonly Dictionary<AdsSdk.AdObject, AdWatch> _watches = new(ReferenceEqualityComparer.Instance);

    public TestAdsBackend Script { get; } = new();

    public IReadOnlyList<AdWatch> Watches
    {
        get { lock (_gate) { return _watches.Values.ToArray(); } }
    }

    public InitializationPlan PlanInitialization() => Script.PlanInitialization();

    public LoadPlan PlanLoad(AdLoadContext request)
    {
        if (AdmobAdsManager.TryGetInstance(out AdmobAdsManager? manager))
        {
            foreach (WaterfallSubject subject in subjects)
            {
                foreach (EcpmTier tier in Enum.GetValues<EcpmTier>())
                {
                    if (subject.UnitId(manager.ADMOB_ID, tier) == request.AdUnitId && subject.AdObject(manager, tier) is { } ad)
                    {
                        Watch(subject, ad).Requested();
                    }
                }
            }
        }
        return Script.PlanLoad(request);
    }

    public ShowPlan PlanShow(AdShowContext show) => Script.PlanShow(show);

    public string TierLabelOf(string adUnitId) => Script.TierLabelOf(adUnitId);

    /// <summary>The watch on <paramref name="ad"/>, attached to it the first time.</summary>
    public AdWatch Watch(WaterfallSubject subject, AdsSdk.AdObject ad)
    {
        lock (_gate)
        {
            if (!_watches.TryGetValue(ad, out AdWatch? watch))
            {
                watch = new AdWatch(ad, subject);
                _watches.Add(ad, watch);
                subject.Watch(ad, watch);
            }
            return watch;
        }
    }
}
