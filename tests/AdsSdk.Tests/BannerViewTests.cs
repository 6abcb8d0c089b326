/*
 * Checks a banner's life through AdsHarness and TestAdsBackend: loading, hiding, payment, refresh,
 * tapping and destruction, plus how AdSize resolves on a screen and how AdPosition is numbered.
 * BannerView calls change what h.Service.VisibleBanners lists, while load answers and events need
 * a frame step to arrive. Visibility and content are separate: a new banner is listed before it
 * has loaded, and a hidden one can still receive content.
 */
using MechaRampage.AdsSdk.Testing;

namespace MechaRampage.AdsSdk.Tests;

public class BannerViewTests
{
    private static readonly AdRequest Request = new AdRequest.Builder().Build();

    [Fact]
    public void AHiddenBannerIsOffScreenAndShowsAtItsPositionWithContentOnceLoaded()
    {
        using var h = new AdsHarness(new TestAdsBackend());
        var banner = new BannerView("mecha/banner/high", AdSize.AnchoredAdaptive(AdSize.FullWidth), AdPosition.Top);
        banner.Loaded += h.Recorder("loaded");
        banner.LoadAd(Request);
        // Hidden while the load is pending: the content must still arrive, but without bringing
        // the banner on screen.
        banner.Hide();
        Assert.Empty(h.Service.VisibleBanners);

        h.Step();
        Assert.Equal(["loaded"], h.Names);
        Assert.True(banner.HasContent);
        Assert.Empty(h.Service.VisibleBanners);

        banner.Show();
        banner.SetPosition(AdPosition.BottomLeft);

        BannerInfo info = Assert.Single(h.Service.VisibleBanners);
        // The id is taken from the actual value because the test can't know it; record equality
        // then checks the other fields. The label High matches the tier word in the unit id.
        Assert.Equal(new BannerInfo(info.Id, "mecha/banner/high", "High", AdSize.AnchoredAdaptive(AdSize.FullWidth), AdPosition.BottomLeft, true), info);
    }

    [Fact]
    public void ABannerPaysOnceWhenItsContentIsFirstSeen()
    {
        using var h = new AdsHarness(new TestAdsBackend());
        var banner = new BannerView("mrec", AdSize.MediumRectangle, AdPosition.BottomLeft);
        banner.Paid += h.Recorder<AdValue>("paid");
        banner.LoadAd(Request);
        banner.Hide();
        // The content is loaded by now but has not been seen, so nothing may be paid yet.
        h.Step(3);
        Assert.Empty(h.Events);

        banner.Show();
        h.Step();
        // Showing the same content a second time must not pay again.
        banner.Hide();
        banner.Show();
        h.Step(3);

        Assert.Single(h.Events);
    }

    [Fact]
    public void AFailedRefreshKeepsTheContentOfABannerThatDelivered()
    {
        var backend = new TestAdsBackend { BannerRefreshSeconds = 1.0 };
        // Queued answers are used in order: the first load fills and the first refresh fails.
        // Nothing is queued for the second refresh, which fills by default.
        backend.RespondToNextLoad("banner", filled: true);
        backend.RespondToNextLoad("banner", filled: false);
        using var h = new AdsHarness(backend);
        var banner = new BannerView("banner", AdSize.Banner, AdPosition.Top);
        banner.Loaded += h.Recorder("loaded");
        banner.FailedToLoad += (_, e) => h.Record($"failed:{e.Code}");
        banner.LoadAd(Request);

        // The load is answered in the first frame and refreshes follow about 1 s apart, so roughly
        // 2.2 s holds two refreshes and not a third.
        h.Step(22);

        Assert.Equal(["loaded", "failed:NoFill", "loaded"], h.Names);
        Assert.True(banner.HasContent);
        // Only the first request comes from LoadAd; the banner makes the others itself, even after
        // one has failed.
        Assert.Equal([false, true, true], backend.Requests.Select(r => r.IsRefresh));
    }

    [Fact]
    public void ADestroyedBannerLeavesTheScreenAndHearsNoLateAnswer()
    {
        using var h = new AdsHarness(new TestAdsBackend());
        var banner = new BannerView("banner", AdSize.Banner, AdPosition.Top);
        banner.Loaded += h.Recorder("loaded");
        banner.LoadAd(Request);
        Assert.Single(h.Service.VisibleBanners);

        banner.Destroy();
        // Show after Destroy must not bring the banner back.
        banner.Show();
        h.Step(3);

        Assert.Empty(h.Service.VisibleBanners);
        Assert.Empty(h.Events);
        Assert.False(banner.IsVisible);
    }

    [Fact]
    public void TappingABannerOpensAndClosesItsOverlay()
    {
        using var h = new AdsHarness(new TestAdsBackend());
        var banner = new BannerView("banner", AdSize.Banner, AdPosition.Top);
        banner.Opening += h.Recorder("opening");
        banner.Closed += h.Recorder("closed");
        // The banner is listed before any load, so index 0 exists, but without content the click
        // is refused.
        Assert.False(h.Service.ClickBanner(h.Service.VisibleBanners[0].Id)); // nothing to tap on yet
        banner.LoadAd(Request);
        h.Step();

        Assert.True(h.Service.ClickBanner(h.Service.VisibleBanners[0].Id));
        // About 2.5 s, time enough for the overlay to close by itself and the app to resume.
        h.Step(25);

        Assert.Equal(["opening", "closed"], h.Names);
        Assert.False(h.Runtime.ApplicationPaused);
    }

    /// <summary>
    /// Fixed sizes are expected as they are, while the others depend on the screen. A full-width
    /// adaptive banner is 54 high on a 360-high screen and 90 on a 720-high one; at width 320 it
    /// keeps that width and is 50 high.
    /// </summary>
    [Theory]
    [InlineData("banner", 800, 400, 320, 50)]
    [InlineData("mrec", 800, 400, 300, 250)]
    [InlineData("adaptive-full", 780, 360, 780, 54)]
    [InlineData("adaptive-full", 1280, 720, 1280, 90)]
    [InlineData("adaptive-320", 780, 360, 320, 50)]
    [InlineData("smart", 780, 360, 780, 32)]
    [InlineData("smart", 1280, 720, 1280, 50)]
    public void BannerSizesResolveOnAScreen(string size, int screenW, int screenH, int w, int hgt)
    {
        // Attribute arguments must be constants, so the rows carry names. A misspelt name would
        // fall through to SmartBanner.
        AdSize s = size switch
        {
            "banner" => AdSize.Banner,
            "mrec" => AdSize.MediumRectangle,
            "adaptive-full" => AdSize.AnchoredAdaptive(AdSize.FullWidth),
            "adaptive-320" => AdSize.AnchoredAdaptive(320),
            _ => AdSize.SmartBanner,
        };

        Assert.Equal((w, hgt), s.Resolve(screenW, screenH));
    }

    [Fact]
    public void AnAdaptiveWidthMustBePositiveOrFullWidth()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => AdSize.AnchoredAdaptive(0));
    }

    [Fact]
    public void BannerPositionsKeepTheGamesNumbering()
    {
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], Enum.GetValues<AdPosition>().Select(p => (int)p));
        // The list above proves only that the values run from 0 to 6 without gaps; this ties one
        // name to its number.
        Assert.Equal(4, (int)AdPosition.BottomLeft);
    }
}
