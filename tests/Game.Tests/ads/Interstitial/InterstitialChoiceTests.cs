using MechaRampage.Game.Ads;

namespace MechaRampage.Game.Tests.Ads.Interstitial;

/// <summary>How <c>ShowInterstitial</c> picks between the two sets, and the retrying show built on it.</summary>
[Collection(GameClassStateCollection.Name)]
public sealed class InterstitialChoiceTests : IDisposable
{
    private const double AdsManagerFrame = Properties.AdsManagerRig.FrameSeconds;

    private readonly InterstitialRig _rig = new();

    private AdmobAdsManager Manager => _rig.Manager;

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void TiesAtHighAlternateSet1Set2Set1()
    {
        _rig.Fill(_rig.Set1High, _rig.Set2High);
        Manager.LoadInterstitial();
        Manager.LoadInterstitial_Set2();
        _rig.Step(2);

        for (int i = 0; i < 3; i++)
        {
            Assert.True(Manager.IsInterstitialAdReady() && Manager.IsInterstitial_Set2AdReady(), $"both sets ready before show {i + 1}");
            Manager.ShowInterstitial();
            _rig.Step(2);
            _rig.CloseShownAd(); // the closed set asks for High again and gets it
            _rig.Step(2);
        }

        Assert.Equal([_rig.Set1High, _rig.Set2High, _rig.Set1High], _rig.ShownUnits);
        Assert.True(AdmobAdsManager.InterstitialShowd);
        Assert.False(AdmobAdsManager.firstInerstitial_Set_priority);
    }

    [Theory]
    [InlineData(EcpmTier.Medium, EcpmTier.High, 2)]
    [InlineData(EcpmTier.High, EcpmTier.Low, 1)]
    [InlineData(EcpmTier.Low, EcpmTier.Medium, 2)]
    [InlineData(EcpmTier.Medium, EcpmTier.Low, 1)]
    public void TheSetWithTheHigherLoadedTierIsShownWhateverThePriority(EcpmTier set1Tier, EcpmTier set2Tier, int expectedSet)
    {
        LoadSet1At(set1Tier);
        LoadSet2At(set2Tier);

        Manager.ShowInterstitial();

        string expected = expectedSet == 1 ? Set1Unit(set1Tier) : Set2Unit(set2Tier);
        Assert.Equal([expected], _rig.ShownUnits);
        Assert.Equal((int)set1Tier + 1, AdmobAdsManager.LoadedInterstitialvalue);
        Assert.Equal((int)set2Tier + 1, AdmobAdsManager.LoadedInterstitialvalue_Set2);
        Assert.True(AdmobAdsManager.firstInerstitial_Set_priority, "only a tie moves the tie-break");
    }

    [Fact]
    public void OnlyOneSetReadyShowsThatSet()
    {
        LoadSet2At(EcpmTier.Low);

        Manager.ShowInterstitial();

        Assert.Equal([_rig.Set2Low], _rig.ShownUnits);
        Assert.Equal(0, AdmobAdsManager.LoadedInterstitialvalue);
    }

    [Fact]
    public void NeitherReadyPutsBothSetsAtHighAndAsksForSet1NowAndSet2TenSecondsLater()
    {
        AdmobAdsManager.InterstitialTier.Set(EcpmTier.Low);
        AdmobAdsManager.InterstitialSet2Tier.Set(EcpmTier.Medium);

        Manager.ShowInterstitial();

        Assert.True(AdmobAdsManager.Interstitial_High);
        Assert.True(AdmobAdsManager.Interstitial_High_Set2);
        Assert.Equal([_rig.Set1High], _rig.RequestedUnits);
        Assert.False(AdmobAdsManager.InterstitialShowd);
        double askedAt = _rig.Backend.Requests[0].RequestedAtSeconds;

        _rig.RunSeconds(9.9);
        Assert.Equal(0, _rig.Backend.RequestCount(_rig.Set2High));

        _rig.RunSeconds(0.2);
        double set2AskedAt = Assert.Single(_rig.Backend.Requests, r => r.AdUnitId == _rig.Set2High).RequestedAtSeconds;
        Assert.InRange(set2AskedAt - askedAt, 10.0 - 1e-6, 10.0 + 2 * AdsManagerFrame);
    }

    [Fact]
    public void RetryingShowWithNothingLoadedAsksTwiceSixSecondsApart()
    {
        Manager.CustomShowInterstitial();
        _rig.RunSeconds(8);

        // Each ShowInterstitial with nothing ready puts set 1 at High and asks for it.
        double[] asked = _rig.Backend.Requests.Where(r => r.AdUnitId == _rig.Set1High).Select(r => r.RequestedAtSeconds).ToArray();
        Assert.Equal(2, asked.Length);
        Assert.InRange(asked[1] - asked[0], 6.0 - 1e-6, 6.0 + 2 * AdsManagerFrame);
        Assert.Empty(_rig.ShownUnits);
        Assert.False(AdmobAdsManager.InterstitialShowd);
#if DEBUG
        Assert.Equal(2, _rig.LogLines.Count(l => l == "Interstitial Not loaded-----------Not a Single One--------------"));
#endif
    }

    [Fact]
    public void RetryingShowWithAnAdLoadedShowsItOnceAndStops()
    {
        LoadSet1At(EcpmTier.High);

        Manager.CustomShowInterstitial();
        _rig.RunSeconds(8);

        Assert.Equal([_rig.Set1High], _rig.ShownUnits);
        Assert.Equal(1, _rig.Backend.RequestCount(_rig.Set1High));
    }

    [Fact]
    public void InsideGameplaySwitchOffStopsSetsOneAndTwoButNotTheStaticSet()
    {
        _rig.Backend.DefaultFill = true;
        LoadSet1At(EcpmTier.High);
        LoadSet2At(EcpmTier.High);
        _rig.Backend.ClearRecords();
        AdmobAdsManager.InterstitialTier.Set(EcpmTier.Medium);
        AdmobAdsManager.InterstitialSet2Tier.Set(EcpmTier.Medium);
        KTB_AdIDs.IfUseInterinsidegameplay = false;

        Manager.LoadInterstitial();
        Manager.LoadInterstitial_Set2();
        Manager.LoadStaticInterstitial();
        _rig.Step(2);
        AdmobAdsManager.InterstitialTier.Set(EcpmTier.High);
        AdmobAdsManager.InterstitialSet2Tier.Set(EcpmTier.High);
        Manager.ShowInterstitial();
        Manager.ShowInterstitial_Set1();
        Manager.ShowInterstitial_Set2();
        _rig.Step(2);

        Assert.Equal([_rig.StaticHigh], _rig.RequestedUnits);
        Assert.Empty(_rig.ShownUnits);
        Assert.False(AdmobAdsManager.InterstitialShowd);

        Manager.ShowStaticInterstitial();

        Assert.Equal([_rig.StaticHigh], _rig.ShownUnits);
        Assert.True(AdmobAdsManager.InterstitialShowd);
    }

    private string Set1Unit(EcpmTier tier) => Pick(tier, _rig.Set1High, _rig.Set1Medium, _rig.Set1Low);

    private string Set2Unit(EcpmTier tier) => Pick(tier, _rig.Set2High, _rig.Set2Medium, _rig.Set2Low);

    private static string Pick(EcpmTier tier, string high, string medium, string low) => tier switch
    {
        EcpmTier.High => high,
        EcpmTier.Medium => medium,
        _ => low,
    };

    private void LoadSet1At(EcpmTier tier) => LoadAt(AdmobAdsManager.InterstitialTier, Set1Unit(tier), tier, Manager.LoadInterstitial, Manager.IsInterstitialAdReady);

    private void LoadSet2At(EcpmTier tier) => LoadAt(AdmobAdsManager.InterstitialSet2Tier, Set2Unit(tier), tier, Manager.LoadInterstitial_Set2, Manager.IsInterstitial_Set2AdReady);

    private void LoadAt(EcpmTierSelection selection, string unit, EcpmTier tier, Action load, Func<bool> isReady)
    {
        _rig.Fill(unit);
        selection.Set(tier);
        load();
        _rig.Step(2);
        Assert.True(isReady(), $"{unit} loaded");
    }
}
