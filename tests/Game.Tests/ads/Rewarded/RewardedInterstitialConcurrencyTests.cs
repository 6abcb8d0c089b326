/*
 * Pits the rewarded-interstitial callbacks of AdmobAdsManager against frames stepped on the test
 * thread. The first test scripts the race itself: a fake SDK thread hands in a new High ad while
 * the test thread dismisses the previous one, with two semaphores keeping the rounds apart. The
 * second runs a whole runtime whose AdsService answers in its own time, and takes 60 revives from
 * request to payment. LoadAds supplies real ad objects for the first test, and StepUntil bounds
 * each wait of the second.
 */
using System.Collections.Concurrent;
using MechaRampage.AdsSdk;
using MechaRampage.AdsSdk.Testing;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Platform;
using MechaRampage.Game.Ads;

namespace MechaRampage.Game.Tests.Ads.Rewarded;

/// <summary>
/// The rewarded-interstitial load success acts at once on the SDK thread while the main thread reads, shows and
/// dismisses. These runs put the two threads against each other many times over.
/// </summary>
[Collection(GameClassStateCollection.Name)]
public sealed class RewardedInterstitialConcurrencyTests
{
    private const int Rounds = 2000;

    [Fact]
    public void ANewAdArrivingOnAnotherThreadSurvivesTheDismissalOfTheOldOneInEveryInterleaving()
    {
        using var rig = new RewardedRig();
        AdmobAdsManager manager = rig.Manager;
        // One ad more than there are rounds: round i dismisses ads[i - 1] while ads[i] arrives, so
        // round 2000 needs index 2000.
        RewardedInterstitialAd[] ads = LoadAds(rig, Rounds + 1);
        Constantss.adsRemoteConfigStatus = "0"; // the dismissal's own new request stays out of the way
        // The fixed seed repeats the spin lengths from run to run; how the threads interleave
        // still varies.
        var random = new Random(7);
        // A release of go lets one arrival start and a release of done reports it finished. Each
        // round takes both, so no callback is still running when the next round changes the shared
        // variables.
        using var go = new SemaphoreSlim(0);
        using var done = new SemaphoreSlim(0);
        RewardedInterstitialAd? next = null;
        int spin = 0;
        var sdk = new Thread(() =>
        {
            while (true)
            {
                go.Wait();
                // A null ad is the signal to stop.
                RewardedInterstitialAd? ad = Volatile.Read(ref next);
                if (ad is null)
                {
                    return;
                }
                Thread.SpinWait(Volatile.Read(ref spin));
                manager.adLoadCallbackHighECPM(ad, null);
                done.Release();
            }
        }) { IsBackground = true, Name = "fake SDK thread" };
        sdk.Start();

        int lost = 0;
        manager.adLoadCallbackHighECPM(ads[0], null);
        for (int i = 1; i <= Rounds; i++)
        {
            RewardedInterstitialAd old = ads[i - 1];
            RewardedInterstitialAd arriving = ads[i];
            // Both shared values must be written before go is released, or the SDK thread could
            // pick up the previous round's ad.
            Volatile.Write(ref next, arriving);
            // Every fourth round the new ad lands before the dismissal is handled; the others race it.
            bool first = i % 4 == 0;
            // The upper bound is exclusive, so racing rounds spin 0 to 3999 times. The second
            // random spin, after the dismissal, shifts the frame against the arrival as well.
            Volatile.Write(ref spin, first ? 0 : random.Next(0, 4000));
            go.Release();
            if (first)
            {
                done.Wait();
            }
            manager.RewardedInterstitialHandleAdDidDismissHighECPM(old, EventArgs.Empty);
            Thread.SpinWait(random.Next(0, 4000));
            rig.Step();
            if (!first)
            {
                // The arrival has to be complete before the check below, otherwise an ad that is
                // merely late would count as lost.
                done.Wait();
            }

            // The reference and the loaded flag must both belong to the new ad; a dismissal that
            // wipes either one loses it. Losses are counted rather than asserted here, so all
            // rounds run and the thread is stopped before the test can fail.
            if (!ReferenceEquals(manager.rewardedInterstitialAdHighECPM, arriving) || !manager.rewardedInterstitialHighECPMLoaded)
            {
                lost++;
            }
        }
        Volatile.Write(ref next, null);
        go.Release();
        sdk.Join();

        Assert.Equal(0, lost);
        Assert.True(manager.IsRewardedInterstitialAdReady());
    }

    [Fact]
    public void RevivesOneAfterAnotherAgainstAFreeRunningSdkThreadEachPayOnceAndAskOnce()
    {
        const int revives = 60;
        // The ad state is static, so it is reset before the run and again in the finally block.
        AdState.ResetForTests();
        var backend = new TestAdsBackend();
        var runtime = new Runtime(new RuntimeServices { Log = new DebugLog(new CaptureLogSink()), Platform = new PlatformServices { SystemMemoryMb = 4096 } });
        RuntimeScope bound = runtime.Enter();
        try
        {
            runtime.Scenes.Register(2, "Gameplay", _ => { });
            runtime.Scenes.LoadNow(2);
            // Not deterministic: frames never wait for the SDK thread, which answers whenever it gets to it.
            using var ads = new AdsService(runtime, backend, new AdsServiceOptions { Deterministic = false, AutoCloseShownAds = false });
            AdmobAdsManager manager;
            using (runtime.Batch())
            {
                manager = new GameObject(runtime, "AdsManager").AddComponent<AdmobAdsManager>();
                manager.Configure(AdsSettingsLoader.LoadDefault());
            }
            StepUntil(runtime, () => manager.IsAdmobInitialized, "AdMob ready");

            int rewards = 0;
            string unit = manager.ADMOB_ID.ADMOB_REWARDED_INTERSTITIAL_AD_ID_High_ECPM;
            // Nothing is loaded yet, so this makes the first request. The 1000 makes a stray call
            // show up: round 0 would reach 1001 instead of 1, and its wait for payment would time
            // out.
            manager.showRewardedVideoAd(() => rewards += 1000); // only asks: this callback must never run
            for (int round = 0; round < revives; round++)
            {
                StepUntil(runtime, manager.IsRewardedInterstitialAdReady, $"an ad ready for revive {round}");
                manager.showRewardedVideoAd(() => rewards++);
                StepUntil(runtime, () => ads.ShownAd is not null, $"revive {round} on screen");
                Assert.True(ads.CloseShownAd());
                // The wait is for equality, so a reward paid twice before the condition is next
                // checked also ends in a timeout.
                int expected = round + 1;
                StepUntil(runtime, () => rewards == expected, $"revive {round} paid");
            }
            StepUntil(runtime, manager.IsRewardedInterstitialAdReady, "the ad after the last revive");
            // Half a second of further frames gives a surplus reward or request time to appear
            // before the counts are checked.
            for (int i = 0; i < 30; i++)
            {
                runtime.Step(1f / 60);
            }

            Assert.Equal(revives, rewards);
            // The opening request plus one replacement after each of the 60 revives makes 61.
            Assert.Equal(revives + 1, backend.RequestCount(unit));
            Assert.False(manager.RewardedInterstitialRequestOutstanding);
        }
        finally
        {
            // The service is already disposed on leaving the try block; the scope goes next and
            // the runtime it entered last.
            bound.Dispose();
            runtime.Dispose();
            AdState.ResetForTests();
        }
    }

    // Real ad objects from the scripted network, loaded outside the manager.
    private static RewardedInterstitialAd[] LoadAds(RewardedRig rig, int count)
    {
        const string unit = "stress/rewarded-interstitial/high";
        rig.Backend.SetFill(unit, true);
        var loaded = new ConcurrentQueue<RewardedInterstitialAd>();
        for (int i = 0; i < count; i++)
        {
            RewardedInterstitialAd.Load(unit, new AdRequest.Builder().Build(), (ad, _) => loaded.Enqueue(ad!));
        }
        // All requests are made before any frame runs, and two frames must deliver every answer.
        rig.Step(2);
        Assert.Equal(count, loaded.Count);
        return loaded.ToArray();
    }

    private static void StepUntil(Runtime runtime, Func<bool> condition, string what)
    {
        // The condition is tested before each step, so one that already holds costs no frame.
        // After 1,000 yielding frames the other 19,000 sleep at least about a millisecond each, so
        // giving up takes some 19 seconds or more.
        for (int frame = 0; frame < 20_000; frame++)
        {
            if (condition())
            {
                return;
            }
            runtime.Step(1f / 60);
            // On a busy machine the SDK thread may not run for a while: after the first frames, give it real time.
            if (frame < 1_000)
            {
                Thread.Yield();
            }
            else
            {
                Thread.Sleep(1);
            }
        }
        throw new TimeoutException($"Gave up waiting for {what}.");
    }
}
