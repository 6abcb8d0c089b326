using MechaRampage.AdsSdk;
using MechaRampage.Game.Ads;

namespace MechaRampage.Game.Tests.Ads.Properties;

/// <summary>
/// One ad format as the waterfall property drives and inspects it: its tier flags, status, hooks, the ad object of
/// each tier, and its load and show operations. Other formats (banners, rewarded) plug in by deriving from this.
/// </summary>
public abstract class WaterfallSubject
{
    public abstract string Name { get; }

    /// <summary>The tier selection a late-answer step moves away from the requested tier.</summary>
    public abstract EcpmTierSelection Tier { get; }

    /// <summary>The format's High, Medium and Low flags as the manager publishes them.</summary>
    public abstract bool[] Flags { get; }

    public abstract AdLoadingStatus Status { get; }

    /// <summary>Entries on each of the format's next-tier hooks.</summary>
    public abstract int[] HookCounts { get; }

    public abstract string UnitId(AdmobId ids, EcpmTier tier);

    /// <summary>The manager's current ad object for <paramref name="tier"/>.</summary>
    public abstract AdObject? AdObject(AdmobAdsManager manager, EcpmTier tier);

    public abstract void Load(AdmobAdsManager manager);

    public abstract void Show(AdmobAdsManager manager);

    /// <summary>Attaches the watch's counters to an ad object of this format: each load answer, each refused show.</summary>
    public abstract void Watch(AdObject ad, AdWatch watch);

    /// <summary>Whether a status of Loading always means a request is under way (false for formats that never mark Loading).</summary>
    public virtual bool LoadingMeansOutstanding => true;

    public override string ToString() => Name;
}
