/*
 * Plays 400 generated runs against the interstitial subjects, asking InterstitialSubject.All for
 * them again in each run.
 */
namespace MechaRampage.Game.Tests.Ads.Properties;

[Collection(GameClassStateCollection.Name)]
public sealed class InterstitialWaterfallPropertyTests
{
    [Fact]
    public void InterstitialFormatsKeepTheirWaterfallInvariantsThroughRandomRuns() =>
        WaterfallProperty.Check(InterstitialSubject.All, iterations: 400);
}
