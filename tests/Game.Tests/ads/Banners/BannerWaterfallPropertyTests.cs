using MechaRampage.Game.Tests.Ads.Properties;

namespace MechaRampage.Game.Tests.Ads.Banners;

// The small, adaptive and smart banners share their units, so each runs on its own: the property charges a request
// to the format whose current view holds the unit.
[Collection(GameClassStateCollection.Name)]
public sealed class BannerWaterfallPropertyTests
{
    [Fact]
    public void SmallAndMediumBannersKeepTheirWaterfallInvariantsThroughRandomRuns() =>
        WaterfallProperty.Check(BannerSubject.SmallAndMedium, iterations: 400);

    [Fact]
    public void TheAdaptiveBannerKeepsItsWaterfallInvariantsThroughRandomRuns() =>
        WaterfallProperty.Check(BannerSubject.Adaptive, iterations: 400);

    [Fact]
    public void TheSmartBannerKeepsItsWaterfallInvariantsThroughRandomRuns() =>
        WaterfallProperty.Check(BannerSubject.Smart, iterations: 400);
}
