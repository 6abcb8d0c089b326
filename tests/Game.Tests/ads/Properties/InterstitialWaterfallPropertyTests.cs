/*
 * Plays 400 generated runs over the four interstitial formats together, with fresh subjects for
 * each run.
 */
namespace MechaRampage.Game.Tests.Ads.Properties;

public sealed class InterstitialWaterfallPropertyTests
{
    [Fact]
    public void InterstitialFormatsKeepTheirWaterfallInvariantsThroughRandomRuns() =>
        WaterfallProperty.Check(InterstitialSubject.All, iterations: 400);
}
