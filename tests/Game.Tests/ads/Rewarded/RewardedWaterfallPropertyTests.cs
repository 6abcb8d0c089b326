/*
 * Hands WaterfallProperty.Check a factory for new rewarded-video, rewarded-interstitial and
 * interstitial subjects, so its 300 iterations exercise the formats side by side.
 */
using MechaRampage.Game.Tests.Ads.Properties;

namespace MechaRampage.Game.Tests.Ads.Rewarded;

[Collection(GameClassStateCollection.Name)]
public sealed class RewardedWaterfallPropertyTests
{
    [Fact]
    public void RewardedFormatsKeepTheWaterfallInvariantsThroughRandomRunsBesideTheInterstitials() =>
        WaterfallProperty.Check(() => [new RewardedVideoSubject(), new RewardedInterstitialSubject(), .. InterstitialSubject.All()], iterations: 300);
}
