/*
 * Runs the adaptive and smart small banners through loading, showing, hiding and refresh on a
 * scripted ad network. A load asks High, then Medium, then Low until one fills, and a show works
 * on the tier currently selected. Theories take a Variant and go through the private helpers,
 * which map it to the matching manager methods, tier selection, status and views; facts cover
 * behaviour checked for one banner only. Selections and statuses are static, hence the shared
 * collection and the rig's disposal after each test.
 */
using MechaRampage.AdsSdk;
using MechaRampage.Game.Ads;

namespace MechaRampage.Game.Tests.Ads.Banners;

/// <summary>The adaptive and smart banners: the same waterfall on the small banner's units, staying at Low once there.</summary>
[Collection(GameClassStateCollection.Name)]
public sealed class SmallBannerVariantTests : IDisposable
{
    private readonly BannerRig _rig = new();

    private AdmobAdsManager Manager => _rig.Manager;

    public void Dispose() => _rig.Dispose();

    public enum Variant
    {
        Adaptive,
        Smart,
    }

    public static TheoryData<Variant> Variants => [Variant.Adaptive, Variant.Smart];

    [Fact]
    public void AFilledAdaptiveBannerStaysHiddenUntilShownWhereAsked()
    {
        _rig.Fill(_rig.SmallHigh);

        Manager.LoadSmallAdaptiveBanner();
        _rig.Settle();

        Assert.Equal([_rig.SmallHigh], _rig.RequestedUnits);
        Assert.True(Manager.IsSmallAdaptiveBannerReady());
        Assert.Empty(_rig.OnScreen);

        Manager.showSAdaptiveBanner(BannerPosition.Bottom);

        BannerInfo shown = Assert.Single(_rig.OnScreen);
        Assert.Equal((_rig.SmallHigh, AdPosition.Bottom, true), (shown.AdUnitId, shown.Position, shown.HasContent));
        Assert.Contains("Admob_AB_ShowCall_H_Ecpm", _rig.Analytics);
        Assert.Equal(AdSizeKind.AnchoredAdaptive, shown.Size.Kind);
    }

    [Theory]
    [MemberData(nameof(Variants))]
    public void NoFillAnywhereStaysAtLowWhoseFailedViewShowsAndReloadsThere(Variant variant)
    {
        Load(variant);
        _rig.Settle();
        Assert.Equal([_rig.SmallHigh, _rig.SmallMedium, _rig.SmallLow], _rig.RequestedUnits);
        // With nothing filled the selection rests at Low instead of going back to High, so the
        // next load starts there.
        Assert.True(TierOf(variant).Low);
        Assert.Equal(AdLoadingStatus.NoInventory, StatusOf(variant));

        Show(variant, BannerPosition.Top);
        _rig.Settle();
        // The failed Low view can still be put on screen, but it is empty, and the count of three
        // below shows that showing it sent no request.
        Assert.Equal((_rig.SmallLow, false), (Assert.Single(_rig.OnScreen).AdUnitId, _rig.OnScreen[0].HasContent));
        Assert.Equal(3, _rig.RequestedUnits.Count);

        // Held before the reload so that the old view's destruction can be checked afterwards.
        BannerView failed = LowView(variant)!;
        Load(variant);
        Assert.True(failed.IsDestroyed);
        Assert.Equal(_rig.SmallLow, _rig.RequestedUnits[^1]);
        _rig.Settle();
        Assert.Equal(4, _rig.RequestedUnits.Count);
        Assert.True(TierOf(variant).Low);
    }

    [Theory]
    [MemberData(nameof(Variants))]
    public void TwoLoadsInOneFrameSendTwoRequestsAndTheFirstViewIsDestroyed(Variant variant)
    {
        _rig.Fill(_rig.SmallHigh);

        Load(variant);
        // The view exists as soon as the load call returns, before any frame has run. The second
        // load replaces it, so it must be captured here.
        BannerView first = HighView(variant)!;
        Load(variant);
        _rig.Settle();

        Assert.Equal([_rig.SmallHigh, _rig.SmallHigh], _rig.RequestedUnits);
        Assert.True(first.IsDestroyed);
        // The property now holds the second view, and the fill reached that one.
        Assert.True(HighView(variant)!.HasContent);
        Assert.Equal(AdLoadingStatus.Loaded, StatusOf(variant));
    }

    [Fact]
    public void ASmartShowAtTheFirstHighTierOnlyLogsAndReports()
    {
        // High has no view yet and a show there does not load one; at Low the same call does, as
        // the next test checks.
        Manager.ShowSmallSmartBanner(BannerPosition.Top);
        _rig.Settle();

        Assert.Empty(_rig.RequestedUnits);
        Assert.Empty(_rig.OnScreen);
        Assert.Equal(["Admob_SMB_ShowCall_H_Ecpm"], _rig.Analytics);
    }

    [Fact]
    public void ASmartShowAtLowWithoutAViewMakesTheFirstRequest()
    {
        AdmobAdsManager.SmallSmartBannerTier.Set(EcpmTier.Low);
        _rig.Fill(_rig.SmallLow);

        Manager.ShowSmallSmartBanner(BannerPosition.Top);
        _rig.Settle();

        Assert.Equal([_rig.SmallLow], _rig.RequestedUnits);
        Assert.True(Manager.IsSmallSmartBannerReady());
        // The show only started the load. The filled view stays hidden until another show call.
        Assert.Empty(_rig.OnScreen);
    }

    [Fact]
    public void ASmartHideLeavesTheViewsOfOtherTiersOnScreen()
    {
        // High fills and is shown; a failed refresh then moves the banner to Medium, which a client loads and shows too.
        using var rig = new BannerRig(refreshSeconds: 1);
        rig.Fill(rig.SmallHigh, rig.SmallMedium);
        rig.Manager.LoadSmallSmartBanner();
        rig.Settle();
        rig.Manager.ShowSmallSmartBanner(BannerPosition.Top);
        rig.NoFill(rig.SmallHigh);
        // With a one second refresh, 1.5 seconds leaves room for one failed refresh, which moves
        // the selection from High to Medium.
        rig.RunSeconds(1.5);
        Assert.True(AdmobAdsManager.SmallSmartBanner_Medium_Ecpm);
        rig.Manager.LoadSmallSmartBanner();
        rig.Settle();
        rig.Manager.ShowSmallSmartBanner(BannerPosition.Top);
        Assert.Equal(2, rig.OnScreen.Count);

        // The selection is at Medium, so only the Medium view comes down and High stays up.
        rig.Manager.HideSmallSmartBannerEvent();

        Assert.Equal(rig.SmallHigh, Assert.Single(rig.OnScreen).AdUnitId);
    }

    [Fact]
    public void AnAdaptiveHideTakesDownEveryTier()
    {
        Manager.LoadSmallAdaptiveBanner();
        _rig.Settle();
        // The unfilled waterfall has left views at High and at Low. Setting the selection by hand
        // lets a show reach each in turn.
        AdmobAdsManager.SmallAdaptiveBannerTier.Set(EcpmTier.High);
        Manager.ShowSmallAdaptiveBanner(BannerPosition.Top);
        AdmobAdsManager.SmallAdaptiveBannerTier.Set(EcpmTier.Low);
        Manager.ShowSmallAdaptiveBanner(BannerPosition.Top);
        Assert.Equal(2, _rig.OnScreen.Count);

        Manager.HideSmallAdaptiveBanner();

        Assert.Empty(_rig.OnScreen);
    }

    [Fact]
    public void TheSmartHighViewWritesItsPaidAndClosedLinesAsTheyArrive()
    {
        _rig.Fill(_rig.SmallHigh);
        Manager.LoadSmallSmartBanner();
        _rig.Settle();
        Manager.ShowSmallSmartBanner(BannerPosition.Top);
        _rig.Settle();
        // Checked before the click below, so the load and show alone write these two entries.
        Assert.Contains("HandleAdLeftApplication event received", _rig.LogLines);
        Assert.Contains("Admob_SMB_Clicked", _rig.Analytics);

        Assert.True(_rig.Rig.Ads.ClickBanner(_rig.OnScreen[0].Id));
        // Time must run after the click for the closed entries to arrive.
        _rig.RunSeconds(3);

        Assert.Contains("HandleAdClosed event received", _rig.LogLines);
        Assert.Contains("Admob_SMB_Displayed_H_Ecpm", _rig.Analytics);
        Assert.Contains("Admob_SMB_Closed_H_Ecpm", _rig.Analytics);
    }

    private void Load(Variant variant)
    {
        if (variant == Variant.Adaptive)
        {
            Manager.LoadSmallAdaptiveBanner();
        }
        else
        {
            Manager.LoadSmallSmartBanner();
        }
    }

    private void Show(Variant variant, BannerPosition position)
    {
        if (variant == Variant.Adaptive)
        {
            Manager.ShowSmallAdaptiveBanner(position);
        }
        else
        {
            Manager.ShowSmallSmartBanner(position);
        }
    }

    private static EcpmTierSelection TierOf(Variant variant) =>
        variant == Variant.Adaptive ? AdmobAdsManager.SmallAdaptiveBannerTier : AdmobAdsManager.SmallSmartBannerTier;

    private static AdLoadingStatus StatusOf(Variant variant) =>
        variant == Variant.Adaptive ? MediationHandler.smallAdaptiveBannerStatus : MediationHandler.smallSmartBannerStatus;

    /// <summary>
    /// Can be null before a load has created the High view. A later load swaps in a new one, so a
    /// test that needs the old view must keep it.
    /// </summary>
    private BannerView? HighView(Variant variant) =>
        variant == Variant.Adaptive ? Manager.SmallAdaptiveBannerhighEcpm : Manager.SmallSmartBannerHighEcpm;

    private BannerView? LowView(Variant variant) =>
        variant == Variant.Adaptive ? Manager.SmallAdaptiveBannerLowEcpm : Manager.SmallSmartBannerLowEcpm;
}
