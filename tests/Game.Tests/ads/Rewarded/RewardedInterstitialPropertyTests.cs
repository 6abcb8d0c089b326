/*
 * Generates short scripts of network changes, asks and closes, and plays each on a fresh manager
 * rig. Play keeps a small model beside the manager, the ids of the asks that were paid and the
 * number of rewarded interstitials closed, and compares the two after every frame. Once the script
 * ends, it restores good conditions and requires one more ask to show, close and pay. A failing
 * run is printed through Step.ToString, so that text must hold whatever affects the replay.
 */
using CsCheck;
using MechaRampage.AdsSdk;
using MechaRampage.AdsSdk.Fill;
using MechaRampage.AdsSdk.Testing;
using MechaRampage.Engine.Platform;
using MechaRampage.Game.Ads;
using MechaRampage.Game.Tests.Ads.Properties;

namespace MechaRampage.Game.Tests.Ads.Rewarded;

/// <summary>
/// Random runs of the revive's rewarded interstitial: fills and empty tiers, ads that fail to present, asks,
/// closes, the network going and coming. After every frame each ask has paid at most once and only after its
/// ad was shown and closed; at the end, with the network back and every tier filled, the revive works again.
/// </summary>
[Collection(GameClassStateCollection.Name)]
public sealed class RewardedInterstitialPropertyTests
{
    private enum Kind { Fill, NoFill, FailShows, CompleteShows, Ask, Close, Offline, Online, Wait }

    /// <summary>
    /// Every step carries a tier and a frame count, but only Fill and NoFill use the tier and only
    /// Wait uses the frames. ToString leaves out the values that have no effect.
    /// </summary>
    private sealed record Step(Kind Kind, EcpmTier Tier, int Frames)
    {
        public override string ToString() => Kind switch
        {
            Kind.Fill or Kind.NoFill => $"{Kind}({Tier})",
            Kind.Wait => $"Wait({Frames})",
            _ => Kind.ToString(),
        };
    }

    /// <summary>
    /// The weights add up to 21, so an ask comes up in about 5 of 21 steps and going offline in 1
    /// of 21. Both ranges include their ends: 1 to 30 frames, 1 to 50 steps.
    /// </summary>
    private static readonly Gen<Step[]> Runs = Gen.Select(
        Gen.Frequency(
            (3, Gen.Const(Kind.Fill)), (3, Gen.Const(Kind.NoFill)), (1, Gen.Const(Kind.FailShows)), (1, Gen.Const(Kind.CompleteShows)),
            (5, Gen.Const(Kind.Ask)), (3, Gen.Const(Kind.Close)), (1, Gen.Const(Kind.Offline)), (1, Gen.Const(Kind.Online)),
            (3, Gen.Const(Kind.Wait))),
        Gen.Enum<EcpmTier>(),
        Gen.Int[1, 30],
        (kind, tier, frames) => new Step(kind, tier, frames)).Array[1, 50];

    /// <summary>
    /// Runs must stay on one thread because the tier flags they check are static.
    /// </summary>
    [Fact]
    public void EveryAskPaysAtMostOnceAndOnlyForAClosedShowAndTheReviveAlwaysComesBack() =>
        Runs.Sample(Play, iter: 300, threads: 1, print: run => string.Join(" ", run.Select(s => s.ToString())));

    private static void Play(Step[] run)
    {
        // Units have no ad until a Fill step gives them one, so a run begins with every tier
        // empty.
        var backend = new TestAdsBackend { DefaultFill = false };
        using var rig = new AdsManagerRig(backend);
        AdmobAdsManager manager = rig.Manager;
        var paid = new List<int>();
        int closedShows = 0;

        void Check(string where)
        {
            // Each ask adds its own id when paid, so a repeated id means a double payment: [0, 2,
            // 2] has three entries but two distinct ones and fails.
            Assert.True(paid.Count == paid.Distinct().Count(), $"{where}: an ask paid twice ({string.Join(",", paid)})");
            Assert.True(paid.Count <= closedShows, $"{where}: {paid.Count} rewards for {closedShows} closed shows");
            bool[] flags = [AdmobAdsManager.RewardInterstitial_High_ECPM, AdmobAdsManager.RewardInterstitial_Medium_Ecpm, AdmobAdsManager.RewardInterstitial_Low_Ecpm];
            Assert.True(flags.Count(f => f) == 1, $"{where}: {flags.Count(f => f)} tier flags");
        }

        void Frames(int count, string where)
        {
            for (int f = 0; f < count; f++)
            {
                rig.Step();
                Check($"{where}, frame {f + 1}");
            }
        }

        void Ask(int id) => manager.showRewardedVideoAd(() => paid.Add(id));

        bool CloseRewardedInterstitial()
        {
            // The format has to be read before closing, while the ad is still the shown one.
            // Closing with nothing on screen leaves the count alone, so it never permits a reward.
            bool shown = rig.Ads.ShownAd is { Format: AdFormat.RewardedInterstitial };
            bool closed = rig.CloseShownAd();
            if (shown && closed)
            {
                closedShows++;
            }
            return closed;
        }

        int asks = 0;
        for (int i = 0; i < run.Length; i++)
        {
            Step step = run[i];
            switch (step.Kind)
            {
                case Kind.Fill:
                case Kind.NoFill:
                    backend.SetFill(Unit(manager, step.Tier), step.Kind == Kind.Fill);
                    break;
                case Kind.FailShows:
                case Kind.CompleteShows:
                    // The outcome is set on all three tiers, so the step takes effect whichever
                    // tier fills later.
                    ShowOutcome outcome = step.Kind == Kind.FailShows ? ShowOutcome.FailedToShow : ShowOutcome.Completed;
                    foreach (EcpmTier tier in Enum.GetValues<EcpmTier>())
                    {
                        backend.SetShowPlan(Unit(manager, tier), ShowPlan.Default with { Outcome = outcome });
                    }
                    break;
                case Kind.Ask:
                    Ask(asks++);
                    break;
                case Kind.Close:
                    CloseRewardedInterstitial();
                    break;
                case Kind.Offline:
                    rig.Platform.InternetReachability = NetworkReachability.NotReachable;
                    break;
                case Kind.Online:
                    rig.Platform.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
                    break;
            }
            // Steps other than Wait get one frame, which lets their effects reach the manager and
            // be checked before the next step.
            Frames(step.Kind == Kind.Wait ? step.Frames : 1, $"step {i + 1} ({step})");
        }

        // The revive comes back: network up, every tier filled, ads that present; close whatever is up.
        rig.Platform.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        foreach (EcpmTier tier in Enum.GetValues<EcpmTier>())
        {
            backend.SetFill(Unit(manager, tier), true);
            backend.SetShowPlan(Unit(manager, tier), ShowPlan.Default);
        }
        // The result is ignored because the run may have ended with nothing on screen. An ad left
        // open here would otherwise still cover the game during the final asks.
        CloseRewardedInterstitial();
        Frames(5, "settling");

        // This ask may find no ad loaded, in which case it only requests one and its callback
        // never runs. The second ask then uses the ad that arrived, and last moves on to the id
        // that has to be paid.
        int last = asks++;
        Ask(last);
        Frames(3, "first ask after settling");
        if (rig.Ads.ShownAd is null)
        {
            last = asks++;
            Ask(last);
            Frames(3, "second ask after settling");
        }
        Assert.True(rig.Ads.ShownAd is { Format: AdFormat.RewardedInterstitial }, "the revive shows an ad again");
        Assert.True(CloseRewardedInterstitial());
        Frames(3, "closing the revive");
        // After a run with three asks (0, 1, 2) the first ask here is 3; if that only loads an ad,
        // 4 must be the last id paid.
        Assert.Equal(last, paid[^1]);
    }

    private static string Unit(AdmobAdsManager manager, EcpmTier tier) => tier switch
    {
        EcpmTier.High => manager.ADMOB_ID.ADMOB_REWARDED_INTERSTITIAL_AD_ID_High_ECPM,
        EcpmTier.Medium => manager.ADMOB_ID.ADMOB_REWARDED_INTERSTITIAL_AD_ID_Medium_ECPM,
        _ => manager.ADMOB_ID.ADMOB_REWARDED_INTERSTITIAL_AD_ID_Low_ECPM,
    };
}
