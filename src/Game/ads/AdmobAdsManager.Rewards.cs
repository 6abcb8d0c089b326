using MechaRampage.AdsSdk;

namespace MechaRampage.Game.Ads;

// The reward callback the rewarded formats share. A show call stores its callback; the ad it then puts on screen
// is owed one reward, paid with the stored callback when that ad reports it (video: earned; rewarded interstitial:
// dismissed) and never again. A video closed or failed before its earned report owes nothing any more.
// Main thread only: every show call and every handler that pays runs there.
public sealed partial class AdmobAdsManager
{
    // The callback of the most recent show call of either format.
    private static RewardUserDelegate? NotifyReward;

    // The shown ad the stored callback is still owed for; null once paid or forgotten.
    private static FullScreenAd? s_rewardOwedBy;

    /// <summary>True while a shown rewarded ad has yet to pay its reward.</summary>
    public static bool RewardPending => s_rewardOwedBy is not null;

    internal static void StoreReward(RewardUserDelegate rewardUser) => NotifyReward = rewardUser;

    internal static void OweRewardFor(FullScreenAd ad) => s_rewardOwedBy = ad;

    /// <summary>Pays the stored callback once, if <paramref name="sender"/> is the ad it is owed for.</summary>
    internal static void GrantRewardFor(object? sender)
    {
        if (sender is null || !ReferenceEquals(sender, s_rewardOwedBy))
        {
            return;
        }
        s_rewardOwedBy = null;
        NotifyReward?.Invoke();
    }

    /// <summary><paramref name="sender"/> ended without earning: nothing is owed for it any more.</summary>
    internal static void ForgetRewardFor(object? sender)
    {
        if (sender is not null && ReferenceEquals(sender, s_rewardOwedBy))
        {
            s_rewardOwedBy = null;
        }
    }

    private static void ResetRewardedClassState()
    {
        NotifyReward = null;
        s_rewardOwedBy = null;
    }
}
