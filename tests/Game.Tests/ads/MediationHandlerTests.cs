/*
 * Checks the parts of MediationHandler that sit above the ad operations a subclass supplies: the
 * choice made for a rewarded ad, the methods that pass a banner request on, the numbers of
 * BannerPosition and the declaration order of the abstract methods. The behaviour tests drive a
 * RecordingHandler, which overrides each abstract operation and appends a text entry to one list.
 * A test calls a public method and compares that list, so a missing, extra or reordered call
 * fails. The other two tests use no handler and read the enum values and the reflected method list
 * directly.
 */
using System.Reflection;
using MechaRampage.Game.Ads;

namespace MechaRampage.Game.Tests.Ads;

/// <summary>
/// xUnit runs the classes of one collection one after another, so this class doesn't run in
/// parallel with others that carry the same collection name.
/// </summary>
[Collection(GameClassStateCollection.Name)]
public sealed class MediationHandlerTests
{
    [Fact]
    public void RewardedVideoAdShowsTheReadyRewardedInterstitialWithTheSameCallback()
    {
        // Only the rewarded interstitial reports ready; the rewarded video stays at false, so the
        // handler under test has just one ad it can show.
        var handler = new RecordingHandler { RewardedInterstitialReady = true };
        MediationHandler.RewardUserDelegate reward = () => { };

        handler.showRewardedVideoAd(reward);

        Assert.Equal([nameof(MediationHandler.ShowRewardedInterstitialAd)], handler.Calls);
        // Compares references, so wrapping the callback in another delegate would fail even if the
        // wrapper behaved the same.
        Assert.Same(reward, handler.LastReward);
    }

    /// <summary>
    /// Follows two requests in a row. The first finds nothing ready, so it only loads, and that
    /// load flips the ready flag too late for this request. The second finds the flag set and shows
    /// the ad, which runs its own callback. The result is paid = 1 and dropped = 0: a callback
    /// passed while nothing was ready isn't kept for a later ad.
    /// </summary>
    [Fact]
    public void RewardedVideoAdWithNothingReadyRequestsOneAndDropsTheCallbackForGood()
    {
        // This handler's load fills at once and its shown ad pays its callback, as a real ad would.
        var handler = new RecordingHandler { LoadFillsRewardedInterstitial = true };
        int dropped = 0, paid = 0;

        handler.showRewardedVideoAd(() => dropped++);
        Assert.Equal([nameof(MediationHandler.LoadRewardedInterstitial)], handler.Calls);
        // A null here means no show call received the first callback.
        Assert.Null(handler.LastReward);

        handler.showRewardedVideoAd(() => paid++);

        // The list still holds the entry of the first request, so exactly one load and one show
        // were made over both.
        Assert.Equal([nameof(MediationHandler.LoadRewardedInterstitial), nameof(MediationHandler.ShowRewardedInterstitialAd)], handler.Calls);
        Assert.Equal(1, paid);
        Assert.Equal(0, dropped);
    }

    /// <summary>
    /// Each row holds the method name, used only in the failure message, then the call to make and
    /// the entry RecordingHandler should write for it. Show entries end in a space and the
    /// position, such as "ShowSmallBanner Top"; hide entries are the bare method name.
    /// </summary>
    public static TheoryData<string, Action<MediationHandler>, string> Forwarders => new()
    {
        { nameof(MediationHandler.ShowSbanner), h => h.ShowSbanner(BannerPosition.Top), "ShowSmallBanner Top" },
        { nameof(MediationHandler.showSAdaptiveBanner), h => h.showSAdaptiveBanner(BannerPosition.Bottom), "ShowSmallAdaptiveBanner Bottom" },
        { nameof(MediationHandler.ShowMbanner), h => h.ShowMbanner(BannerPosition.BottomLeft), "ShowMediumBanner BottomLeft" },
        { nameof(MediationHandler.hideSmallBanner), h => h.hideSmallBanner(), nameof(MediationHandler.HideSmallBannerEvent) },
        { nameof(MediationHandler.HideSmallAdaptiveBanner), h => h.HideSmallAdaptiveBanner(), nameof(MediationHandler.HideSmallAdaptiveBannerEvent) },
        { nameof(MediationHandler.hideMediumBanner), h => h.hideMediumBanner(), nameof(MediationHandler.HideMediumBannerEvent) },
    };

    [Theory]
    [MemberData(nameof(Forwarders))]
    public void ForwarderMakesExactlyTheOneVirtualCall(string forwarder, Action<MediationHandler> call, string expected)
    {
        var handler = new RecordingHandler();

        call(handler);

        // Compares the whole list in order, so a forwarder that also triggers a load or a second
        // banner call fails, and the message shows what was recorded.
        Assert.True(handler.Calls.SequenceEqual([expected]), $"{forwarder}: {string.Join(", ", handler.Calls)}");
    }

    /// <summary>
    /// Fixes the number behind each position, from Top = 0 to Center = 6. Inserting or moving an
    /// enum member would shift the later numbers and fail here, even though code using the names
    /// would still compile.
    /// </summary>
    [Fact]
    public void BannerPositionsMatchTheirScreenPlaces()
    {
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], new[]
        {
            BannerPosition.Top, BannerPosition.Bottom, BannerPosition.TopLeft, BannerPosition.TopRight,
            BannerPosition.BottomLeft, BannerPosition.BottomRight, BannerPosition.Center,
        }.Select(p => (int)p));
    }

    [Fact]
    public void AbstractOperationsKeepTheirSlotOrder()
    {
        // DeclaredOnly leaves out inherited methods and IsAbstract leaves out the forwarders.
        // Reflection promises no order, so sorting by metadata token restores the order of
        // declaration within the type.
        string[] declared = typeof(MediationHandler).GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .Where(m => m.IsAbstract).OrderBy(m => m.MetadataToken).Select(m => m.Name).ToArray();

        // The names are plain strings rather than nameof, so renaming an abstract method fails the
        // test just as adding, removing or moving one does.
        Assert.Equal(
        [
            "IsRewardedAdReady", "IsRewardedInterstitialAdReady", "IsMediumBannerReady", "IsSmallBannerReady",
            "IsSmallAdaptiveBannerReady", "IsSmallSmartBannerReady", "IsVideoAdReady", "IsInterstitialAdReady",
            "IsInterstitial_Set2AdReady", "IsStaticInterstitialAdReady", "LoadSmallBanner", "LoadMediumBanner",
            "LoadSmallAdaptiveBanner", "LoadInterstitial", "LoadInterstitial_Set2", "LoadStaticInterstitial", "LoadVideo",
            "LoadRewardedVideo", "LoadRewardedInterstitial", "LoadAppOpenAd", "ShowInterstitial", "ShowInterstitial_Set2",
            "ShowStaticInterstitial", "ShowVideo", "ShowSmallBanner", "ShowSmallAdaptiveBanner", "ShowSmallSmartBanner",
            "ShowMediumBanner", "HideSmallBannerEvent", "HideSmallAdaptiveBannerEvent", "HideSmallSmartBannerEvent",
            "HideMediumBannerEvent", "ShowRewardedVideo", "ShowRewardedInterstitialAd", "ShowAppOpenAd",
            "SHowBannerAfterAppOpenAd", "showLoading",
        ], declared);
    }

    /// <summary>Records the virtual calls the forwarders make (and, when asked, fills and pays like an ad); never attached to an object.</summary>
    private sealed class RecordingHandler : MediationHandler
    {
        /// <summary>
        /// Entries in call order. Readiness queries add nothing, so tests see only load, show and
        /// hide operations.
        /// </summary>
        public readonly List<string> Calls = new();
        /// <summary>
        /// Set by a test or by a filling load; showing the ad doesn't clear it.
        /// </summary>
        public bool RewardedInterstitialReady;
        /// <summary>
        /// Switches on two behaviours together: a load makes the rewarded interstitial ready, and
        /// showing it runs the callback.
        /// </summary>
        public bool LoadFillsRewardedInterstitial;
        /// <summary>
        /// Stays null until ShowRewardedInterstitialAd is called; ShowRewardedVideo doesn't store
        /// its callback here.
        /// </summary>
        public RewardUserDelegate? LastReward;

        public override bool IsRewardedAdReady() => false;
        public override bool IsRewardedInterstitialAdReady() => RewardedInterstitialReady;
        public override bool IsMediumBannerReady() => false;
        public override bool IsSmallBannerReady() => false;
        public override bool IsSmallAdaptiveBannerReady() => false;
        public override bool IsSmallSmartBannerReady() => false;
        public override bool IsVideoAdReady() => false;
        public override bool IsInterstitialAdReady() => false;
        public override bool IsInterstitial_Set2AdReady() => false;
        public override bool IsStaticInterstitialAdReady() => false;
        public override void LoadSmallBanner() => Calls.Add(nameof(LoadSmallBanner));
        public override void LoadMediumBanner() => Calls.Add(nameof(LoadMediumBanner));
        public override void LoadSmallAdaptiveBanner() => Calls.Add(nameof(LoadSmallAdaptiveBanner));
        public override void LoadInterstitial() => Calls.Add(nameof(LoadInterstitial));
        public override void LoadInterstitial_Set2() => Calls.Add(nameof(LoadInterstitial_Set2));
        public override void LoadStaticInterstitial() => Calls.Add(nameof(LoadStaticInterstitial));
        public override void LoadVideo() => Calls.Add(nameof(LoadVideo));
        public override void LoadRewardedVideo() => Calls.Add(nameof(LoadRewardedVideo));
        public override void LoadRewardedInterstitial()
        {
            Calls.Add(nameof(LoadRewardedInterstitial));
            // The or-assignment keeps a ready flag that a test set beforehand, even when loads
            // aren't meant to fill.
            RewardedInterstitialReady |= LoadFillsRewardedInterstitial;
        }

        public override void LoadAppOpenAd() => Calls.Add(nameof(LoadAppOpenAd));
        public override void ShowInterstitial() => Calls.Add(nameof(ShowInterstitial));
        public override void ShowInterstitial_Set2() => Calls.Add(nameof(ShowInterstitial_Set2));
        public override void ShowStaticInterstitial() => Calls.Add(nameof(ShowStaticInterstitial));
        public override void ShowVideo() => Calls.Add(nameof(ShowVideo));
        /// <summary>
        /// The position is part of the entry so that a forwarder passing the wrong one is caught,
        /// not just one calling the wrong method.
        /// </summary>
        public override void ShowSmallBanner(BannerPosition position) => Calls.Add($"{nameof(ShowSmallBanner)} {position}");
        public override void ShowSmallAdaptiveBanner(BannerPosition position) => Calls.Add($"{nameof(ShowSmallAdaptiveBanner)} {position}");
        public override void ShowSmallSmartBanner(BannerPosition position) => Calls.Add($"{nameof(ShowSmallSmartBanner)} {position}");
        public override void ShowMediumBanner(BannerPosition position) => Calls.Add($"{nameof(ShowMediumBanner)} {position}");
        public override void HideSmallBannerEvent() => Calls.Add(nameof(HideSmallBannerEvent));
        public override void HideSmallAdaptiveBannerEvent() => Calls.Add(nameof(HideSmallAdaptiveBannerEvent));
        public override void HideSmallSmartBannerEvent() => Calls.Add(nameof(HideSmallSmartBannerEvent));
        public override void HideMediumBannerEvent() => Calls.Add(nameof(HideMediumBannerEvent));
        public override void ShowRewardedVideo(RewardUserDelegate rewardUser) => Calls.Add(nameof(ShowRewardedVideo));

        public override void ShowRewardedInterstitialAd(RewardUserDelegate rewardUser)
        {
            Calls.Add(nameof(ShowRewardedInterstitialAd));
            LastReward = rewardUser;
            // Without the switch the callback is only stored. With it, the callback runs before
            // this method returns, so a test can check its counter straight after the request.
            if (LoadFillsRewardedInterstitial)
            {
                rewardUser();
            }
        }

        public override void ShowAppOpenAd() => Calls.Add(nameof(ShowAppOpenAd));
        public override void SHowBannerAfterAppOpenAd() => Calls.Add(nameof(SHowBannerAfterAppOpenAd));
        public override void showLoading() => Calls.Add(nameof(showLoading));
    }
}
