/*
 * Feeds hand-written telemetry lines to SessionStats.FromLines and compares the figures with
 * values worked out by hand, then checks the quartiles of BoxStats on small samples. Both session
 * tests share Fixture: one reads it whole, the other only its first twelve lines. The order and
 * number of lines therefore matter, and a line inserted near the top changes what the shortened
 * session contains.
 */
namespace MechaRampage.Playtest.Tests;

/// <summary>A telemetry file reduced to a session's figures: a small hand-written session with every kind of event.</summary>
public sealed class SessionStatsTests
{
    /// <summary>
    /// Times run from 0 to 180 s. The line that is not JSON stands in the middle, so the events
    /// after it count only if the reader skips it and goes on.
    /// </summary>
    private static readonly string[] Fixture =
    [
        """{"frame":0,"t":0,"event":"session_start","seed":4,"fillModel":"default","coins":50}""",
        """{"frame":6,"t":0.1,"event":"ad_request","unit":"p/interstitial/high","format":"interstitial","tier":"High","refresh":false}""",
        """{"frame":9,"t":0.15,"event":"ad_request","unit":"p/banner/high","format":"banner","tier":"High","refresh":false}""",
        """{"frame":36,"t":0.6,"event":"ad_no_fill","unit":"p/interstitial/high","format":"interstitial","tier":"High","error":"NoFill"}""",
        """{"frame":36,"t":0.6,"event":"ad_request","unit":"p/interstitial/medium","format":"interstitial","tier":"Medium","refresh":false}""",
        """{"frame":60,"t":1.0,"event":"ad_fill","unit":"p/interstitial/medium","format":"interstitial","tier":"Medium"}""",
        """{"frame":61,"t":1.0,"event":"ad_fill","unit":"p/banner/high","format":"banner","tier":"High"}""",
        """{"frame":62,"t":1.0,"event":"ad_show","unit":"p/banner/high","format":"banner","tier":"High","fullScreen":false,"paid":100,"currency":"USD"}""",
        """{"frame":3600,"t":60,"event":"ad_show","unit":"p/interstitial/medium","format":"interstitial","tier":"Medium","fullScreen":true,"paid":5000,"currency":"USD"}""",
        """{"frame":3900,"t":65,"event":"ad_close","unit":"p/interstitial/medium","format":"interstitial","tier":"Medium","rewarded":false}""",
        """{"frame":4000,"t":66,"event":"level_start","mode":"level","level":0}""",
        """{"frame":4100,"t":70,"event":"coins_earned","amount":100,"reason":"kill","balance":150}""",
        """{"frame":4200,"t":75,"event":"death","mode":"level","level":0,"score":100}""",
        """not json: a torn last line of an older run""",
        """{"frame":4300,"t":80,"event":"revive","mode":"level","level":0}""",
        """{"frame":7300,"t":130,"event":"level_complete","level":0,"seconds":50,"deaths":1,"revives":1}""",
        """{"frame":7300,"t":130,"event":"coins_earned","amount":100,"reason":"level_complete","balance":250}""",
        """{"frame":7400,"t":131,"event":"coins_spent","amount":200,"reason":"robot","balance":50}""",
        """{"frame":7400,"t":131,"event":"purchase","robot":1,"price":200,"via":"coins"}""",
        """{"frame":7500,"t":150,"event":"ad_show","unit":"p/rewarded/low","format":"rewarded","tier":"Low","fullScreen":true,"paid":700,"currency":"USD"}""",
        """{"frame":7600,"t":160,"event":"level_fail","level":1,"seconds":20,"deaths":0,"revives":0,"atExit":false}""",
        """{"frame":10800,"t":180,"event":"level_fail","level":2,"seconds":15,"deaths":0,"revives":0,"atExit":true}""",
        """{"frame":10800,"t":180,"event":"session_end","exitCode":0,"frames":10800,"coins":50}""",
    ];

    [Fact]
    public void EveryFigureComesFromItsEvents()
    {
        SessionStats s = SessionStats.FromLines(4, Fixture);

        Assert.Equal(3.0, s.Minutes, 6);
        // Two earnings of 100 and one spending of 200 bring the balance from 50 back to 50.
        Assert.Equal((50, 200, 200, 50), (s.StartCoins, s.CoinsEarned, s.CoinsSpent, s.FinalCoins));
        // Balances held at 0, 1, 2 and 3 minutes: the kill at 70 s and the completion at 130 s come after minutes 1 and 2.
        Assert.Equal([50, 50, 150, 50], s.CoinsAtMinute);
        // Only level 0 has a level_start; the level_fail events of levels 1 and 2 do not make them
        // reached.
        Assert.Equal([0], s.LevelsReached);
        // The 50 s come from the event's own seconds field. Start and completion are 64 s apart by
        // their times, 66 to 130.
        Assert.Equal([(0, 50.0)], s.Completions);
        Assert.Equal(1, s.DeathsByLevel[0]);
        Assert.Equal(1, s.RevivesByLevel[0]);
        // Leaving level 1 is a failure; level 2 was still being played when the session's time ran out.
        Assert.Equal([new(1, 1)], s.FailuresByLevel);
        // Bought at 131 s, and stored in minutes.
        Assert.Equal([(1, 131 / 60.0, "coins")], s.Purchases);

        AdCounts high = s.Ads[("interstitial", "High")];
        // Counts are kept per format and tier, so the High banner's request, fill and show must
        // not appear here.
        Assert.Equal((1, 0, 1, 0), (high.Requests, high.Fills, high.NoFills, high.Impressions));
        AdCounts medium = s.Ads[("interstitial", "Medium")];
        Assert.Equal((1, 1, 1, 5000L), (medium.Requests, medium.Fills, medium.Impressions, medium.PaidMicros));
        // One refusal and no fill: 0 / (0 + 1).
        Assert.Equal(0.0, high.FillRate);

        // Full-screen: the interstitial 60-65 s, and the rewarded ad from 150 s still up when the session ended at 180 s.
        Assert.Equal([60.0, 150.0], s.FullScreenShows);
        // A gap runs from one show's start to the next one's start, 150 - 60 = 90, and not from
        // the close at 65 s. The banner is not full-screen and does not count.
        Assert.Equal([90.0], s.FullScreenGaps);
        Assert.Equal(35.0, s.SecondsUnderFullScreenAd, 6);
        // The share is taken of the whole session's 180 s.
        Assert.Equal(35.0 / 180, s.ShareUnderFullScreenAd, 6);
        Assert.Equal(1, s.RewardedShows);
        // Sums the tier over its formats; in High only the banner paid.
        Assert.Equal(100L, s.PaidMicros("High"));
        // The rewarded ad has a show but no request or fill line, and its pay still counts.
        Assert.Equal(700L, s.PaidMicros("Low"));
    }

    [Fact]
    public void ASessionCutOffBeforeItsEndKeepsTheLastBalance()
    {
        // The twelfth line is the earning at 70 s, so there is no session_end to give a final
        // balance or a length; both must come from that last event.
        SessionStats s = SessionStats.FromLines(1, Fixture.Take(12));

        Assert.Equal(150, s.FinalCoins);
        Assert.Equal(70 / 60.0, s.Minutes, 6);
        // Only minutes 0 and 1 were reached, and the coins came 10 s after minute 1, so both still
        // hold 50.
        Assert.Equal([50, 50], s.CoinsAtMinute);
    }

    /// <summary>
    /// The quartile's position is (n - 1) * q in the sorted sample. For 1, 2, 3, 4 and q = 0.25 it
    /// is 0.75, three quarters of the way from 1 to 2, hence 1.75. The sample is given unsorted to
    /// show that Of sorts it.
    /// </summary>
    [Theory]
    [InlineData(new double[] { }, 0, 0, 0)]
    [InlineData(new double[] { 5 }, 5, 5, 5)]
    [InlineData(new double[] { 4, 1, 3, 2 }, 1.75, 2.5, 3.25)]
    public void BoxesUseInterpolatedQuartiles(double[] values, double q1, double median, double q3)
    {
        BoxStats b = BoxStats.Of(values);

        Assert.Equal((q1, median, q3), (b.Q1, b.Median, b.Q3));
        Assert.Equal(values.Length, b.Count);
    }
}
