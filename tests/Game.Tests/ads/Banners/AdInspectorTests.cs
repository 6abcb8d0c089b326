/*
 * Checks the text the ad inspector builds from a live ads manager: a status line, a legend, then
 * one line per ad format in a fixed order. xUnit makes a new instance per test, so each starts
 * with its own rig and inspector, after start-up's requests have gone unfilled. The tests drive
 * the manager through the rig, read the lines again and compare text, object identity or allocated
 * bytes.
 */
using MechaRampage.AdsSdk;
using MechaRampage.Game.Ads;

namespace MechaRampage.Game.Tests.Ads.Banners;

/// <summary>The ad inspector's lines: every format, live, and nothing allocated while nothing changes.</summary>
[Collection(GameClassStateCollection.Name)]
public sealed class AdInspectorTests : IDisposable
{
    private readonly BannerRig _rig = new();
    private readonly AdInspector _inspector = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void EveryFormatHasALineWithItsTierStatusAdsAndHooks()
    {
        IReadOnlyList<string> lines = _inspector.Lines(_rig.Manager);

        Assert.StartsWith("AdMob ready yes", lines[0]);
        Assert.Equal(AdInspector.Legend, lines[1]);
        string[] formats =
        [
            "interstitial set 1", "interstitial set 2", "static interstitial", "video interstitial", "app-open",
            "rewarded video", "rewarded interstitial", "small banner", "small adaptive banner", "small smart banner",
            "medium banner",
        ];
        // Format names sit in a 22-character column; the longest here have 21, so a name over 22
        // needs this width and the one in Line changed together.
        Assert.Equal(formats, lines.Skip(2).Select(l => l[..22].TrimEnd()));
        string medium = Line("medium banner");
        Assert.Contains("tier H", medium);
        Assert.Contains("NotLoaded", medium);
        Assert.Contains("ads o o o", medium);
        Assert.Contains("small banner           tier H  NoInventory", Line("small banner"));
    }

    [Fact]
    public void ALineFollowsItsFormatAsItChanges()
    {
        // Read once before anything changes, so a line wrongly kept from this call would fail the
        // checks below.
        _inspector.Lines(_rig.Manager);
        _rig.Fill(_rig.MediumLow);

        _rig.Manager.LoadMediumBanner();
        _rig.Settle();
        _rig.Manager.ShowMediumBanner(BannerPosition.BottomLeft);

        string medium = Line("medium banner");
        Assert.Contains("tier L  Loaded", medium);
        Assert.Contains("ads o o V", medium);
        Assert.Contains("ready yes  shown once yes", medium);
        Assert.Contains("hooks 1/1", medium);
    }

    [Fact]
    public void ReadingAgainWithNothingChangedReusesEveryLineAndAllocatesNothingOfItsOwn()
    {
        AdmobAdsManager m = _rig.Manager;
        // The array keeps the first read's strings at hand for the identity check, even if the
        // inspector reuses its list.
        IReadOnlyList<string> first = _inspector.Lines(m).ToArray();
        _inspector.Lines(m);
        // What the manager's own getters cost for the reads a line makes (nothing, once they look their format up
        // without allocating); the inspector may add nothing to it.
        long getters = Allocated(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                ReadRewardedInterstitial(m);
            }
        });

        IReadOnlyList<string> again = first;
        long allocated = Allocated(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                again = _inspector.Lines(m);
            }
        });

        // The totals are compared exactly, so both loops must run the same number of times.
        Assert.Equal(getters, allocated);
        Assert.All(Enumerable.Range(0, first.Count), i => Assert.Same(first[i], again[i]));
    }

    private static void ReadRewardedInterstitial(AdmobAdsManager m)
    {
        _ = m.rewardedInterstitialAdHighECPM;
        _ = m.rewardedInterstitialHighECPMLoaded;
        _ = m.rewardedInterstitialAdMediumECPM;
        _ = m.rewardedInterstitialMediumECPMLoaded;
        _ = m.rewardedInterstitialAdLowECPM;
        _ = m.rewardedInterstitialLowECPMLoaded;
    }

    private static long Allocated(Action run)
    {
        // Counts the current thread only; the caller's delegate already exists by now, so its own
        // allocation is left out.
        long before = GC.GetAllocatedBytesForCurrentThread();
        run();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// Reads the lines afresh on each call, and Single fails the test unless exactly one line
    /// matches.
    /// </summary>
    private string Line(string format) =>
        _inspector.Lines(_rig.Manager).Single(l => l.StartsWith(format.PadRight(22), StringComparison.Ordinal));
}
