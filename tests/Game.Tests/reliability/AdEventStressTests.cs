/*
 * Stresses AdmobAdsManager by firing its event handlers from background threads while the test
 * thread drives frames. Reflection supplies both halves of an event: the handlers to call, and the
 * ad objects the manager holds at that moment to pass as senders. In the first test the main loop
 * releases one semaphore per thread and frame, and exceptions from the threads travel back through
 * a concurrent queue that the main thread checks after every step. The second test aims duplicates
 * of a single reward event at one shown ad. State at rest is checked only after the threads have
 * been joined.
 */
using System.Collections.Concurrent;
using System.Reflection;
using MechaRampage.AdsSdk;
using MechaRampage.AdsSdk.Fill;
using MechaRampage.AdsSdk.Testing;
using MechaRampage.Engine.Platform;
using MechaRampage.Game.Ads;
using MechaRampage.Game.Tests.Ads.Properties;
using Xunit.Abstractions;

namespace MechaRampage.Game.Tests.Reliability;

/// <summary>
/// Several threads play the SDK's part at once, calling every ad event handler of the manager with the manager's
/// own ad objects as senders, while the main thread loads, shows, closes and steps frames. Nothing may throw, no
/// state may be seen half written, and a shown rewarded ad pays its reward once. MECHA_LONG_TESTS=1 runs 20 times longer.
/// </summary>
[Collection(GameClassStateCollection.Name)]
public sealed class AdEventStressTests(ITestOutputHelper output)
{
    /// <summary>
    /// Also the participant count of the barrier in the second test, so the number of threads
    /// started there must stay equal to it or the barrier never opens.
    /// </summary>
    private const int SdkThreads = 4;

    // Per thread and frame: far more than a real network sends, few enough that the main loop keeps up.
    private const int EventsPerFrame = 8;

    /// <summary>
    /// Handlers are matched on these exact parameter types. A type added here also needs an arm in
    /// Argument, because the fallback there passes EventArgs.Empty, which reflection refuses for an
    /// unrelated parameter type, and that exception is not the one the SDK threads catch.
    /// </summary>
    private static readonly Type[] EventArgumentTypes = [typeof(EventArgs), typeof(AdError), typeof(AdValue), typeof(Reward)];

    private static int Frames => ReliabilitySwitch.Long ? 60_000 : 3_000;

    /// <summary>
    /// Random handlers run against random main-thread calls. With 3,000 frames, four threads and 8
    /// events per frame, at most 96,000 events are raised; the real count is lower if threads lag
    /// when the run stops.
    /// </summary>
    [Fact]
    public void EventsFromSeveralSdkThreadsLeaveNoExceptionNoTornStateAndNoDoubledReward()
    {
        var script = new TestAdsBackend();
        using var rig = new AdsManagerRig(script);
        AdmobAdsManager manager = rig.Manager;
        MethodInfo[] handlers = EventHandlers();
        // Handlers are found by signature, so a changed signature would drop out silently. This
        // floor keeps the test from passing with little or nothing to call.
        Assert.True(handlers.Length > 100, $"only {handlers.Length} event handlers found");

        var failures = new ConcurrentQueue<string>();
        int rewards = 0;
        int rewardedShows = 0;
        long raised = 0;
        using var stop = new CancellationTokenSource();
        // One semaphore per thread rather than a shared one, so each thread gets its own burst for
        // every frame. Releases add up when a thread lags, and it then works off the missed bursts
        // without waiting.
        SemaphoreSlim[] ticks = Enumerable.Range(0, SdkThreads).Select(_ => new SemaphoreSlim(0)).ToArray();
        Thread[] sdk = Enumerable.Range(0, SdkThreads).Select(n => new Thread(() =>
        {
            // A fixed seed per thread (1, 7920, 15839, 23758) gives each its own repeatable
            // sequence of picks, though the interleaving still differs between runs.
            var random = new Random(n * 7919 + 1);
            for (int burst = 0; ; burst = (burst + 1) % EventsPerFrame)
            {
                // burst counts 0 to 7 and wraps, so the thread waits for a tick before the first
                // of every 8 events and raises the other 7 without a pause.
                if (burst == 0)
                {
                    try
                    {
                        // Cancelling the token is the only way out of the endless loop. It also
                        // wakes a thread that is blocked here with no tick left.
                        ticks[n].Wait(stop.Token);
                    }
                    catch (OperationCanceledException)
                    {
                        return;
                    }
                }
                MethodInfo handler = handlers[random.Next(handlers.Length)];
                // Read afresh for each event, so the sender may be an ad the main thread is
                // replacing or closing at this moment, or null when that member is empty.
                object? sender = RandomSender(manager, random);
                try
                {
                    handler.Invoke(manager, [sender, Argument(handler)]);
                    Interlocked.Increment(ref raised);
                }
                catch (TargetInvocationException ex)
                {
                    // Invoke wraps whatever the handler throws, so the inner exception holds the
                    // real cause. It is queued because an exception escaping a plain thread would
                    // end the test process instead of failing the test.
                    failures.Enqueue($"{handler.Name} on an SDK thread: {ex.InnerException}");
                }
            }
        }) { IsBackground = true, Name = $"stress SDK {n}" }).ToArray();

        var main = new Random(12345);
        foreach (Thread t in sdk)
        {
            t.Start();
        }
        try
        {
            for (int frame = 0; frame < Frames; frame++)
            {
                // True in about three frames out of four, so both settings occur during the run.
                script.DefaultFill = main.Next(4) != 0;
                // Values 0 to 9 each pick one action. 10 and 11 fall to the default, so about one
                // frame in six only steps while events arrive.
                switch (main.Next(12))
                {
                    case 0: manager.LoadInterstitial(); break;
                    case 1: manager.LoadVideo(); break;
                    case 2: manager.LoadRewardedVideo(); break;
                    case 3: manager.LoadRewardedInterstitial(); break;
                    case 4: manager.LoadAppOpenAd(); break;
                    case 5: manager.ShowInterstitial(); break;
                    case 6: manager.ShowAppOpenAd(); break;
                    case 7:
                        // Counted per call, whether or not an ad was ready to show, which makes it
                        // an upper limit for the rewards and not an expected number.
                        rewardedShows++;
                        manager.ShowRewardedVideo(() => Interlocked.Increment(ref rewards));
                        break;
                    case 8:
                        rewardedShows++;
                        manager.ShowRewardedInterstitialAd(() => Interlocked.Increment(ref rewards));
                        break;
                    case 9: rig.CloseShownAd(); break;
                    default: break;
                }
                // Each SDK thread fires its burst while this frame runs, as a real network answers mid-frame.
                foreach (SemaphoreSlim tick in ticks)
                {
                    tick.Release();
                }
                rig.Step();
                CheckNotTorn(manager, failures, frame);
                // Checked in every frame so that a failure stops the run close to its cause. Five
                // entries are enough to read when many threads hit the same fault.
                Assert.True(failures.IsEmpty, string.Join("\n", failures.Take(5)));
            }
        }
        finally
        {
            // Runs after a failed assertion too. The threads must have ended before the using
            // declarations dispose the token source and the rig they still work with.
            stop.Cancel();
            foreach (Thread t in sdk)
            {
                t.Join();
            }
        }
        // With the threads gone, closing the ad and stepping 30 more frames lets work already
        // under way settle before the checks that hold only at rest.
        rig.CloseShownAd();
        rig.Step(30);
        CheckNotTorn(manager, failures, Frames);
        CheckFormats();
        CheckAppOpenAtRest(manager);
        Assert.True(failures.IsEmpty, string.Join("\n", failures.Take(5)));
        Assert.DoesNotContain(rig.Log.Entries, e => e.Level == LogLevel.Error);
        // Each show call stores one callback, owed to one ad at most: stray events never pay twice.
        Assert.True(rewards <= rewardedShows, $"{rewards} rewards for {rewardedShows} rewarded show calls");
        output.WriteLine($"{Frames} frames, {Interlocked.Read(ref raised)} events from {SdkThreads} threads, {rewardedShows} rewarded shows, {rewards} rewards");
    }

    /// <summary>
    /// Each round shows one rewarded video and sends it 4 x 50 x 3 = 600 extra reward events
    /// through the three handler variants, yet the counter may rise by exactly one.
    /// </summary>
    [Fact]
    public void ARewardRepeatedFromSeveralThreadsIsPaidOnce()
    {
        int rounds = ReliabilitySwitch.Long ? 500 : 40;
        var script = new TestAdsBackend();
        using var rig = new AdsManagerRig(script);
        AdmobAdsManager manager = rig.Manager;
        int rewards = 0;
        for (int round = 0; round < rounds; round++)
        {
            manager.LoadRewardedVideo();
            rig.Step(5);
            Assert.True(manager.IsRewardedAdReady(), $"round {round}: the rewarded video did not load");
            // The counter runs on across rounds, so each round is measured against its own
            // starting value.
            int before = rewards;
            manager.ShowRewardedVideo(() => Interlocked.Increment(ref rewards));
            rig.Step(2);
            // Fails on null as well, so a round in which no reward is pending stops here instead
            // of raising events for no ad.
            RewardedAd shown = Assert.IsType<RewardedAd>(CurrentRewardedAd(manager));

            // The SDK's own earned event and duplicates of it from other threads, all at once.
            using var go = new Barrier(SdkThreads);
            Thread[] sdk = Enumerable.Range(0, SdkThreads).Select(_ => new Thread(() =>
            {
                // Holds each thread until all four have arrived, so that the duplicates overlap
                // instead of one thread finishing before the next starts.
                go.SignalAndWait();
                for (int i = 0; i < 50; i++)
                {
                    manager.HandleRewardBasedVideoRewarded(shown, new Reward("reward", 1));
                    manager.HandleRewardBasedVideoRewarded2(shown, new Reward("reward", 1));
                    manager.HandleRewardBasedVideoRewarded3(shown, new Reward("reward", 1));
                }
            })).ToArray();
            foreach (Thread t in sdk)
            {
                t.Start();
            }
            // Frames are stepped instead of joining the threads, so the main thread's own handling
            // of the reward runs against the duplicates.
            while (sdk.Any(t => t.IsAlive))
            {
                rig.Step();
            }
            rig.RunSeconds(3);
            rig.CloseShownAd();
            rig.Step(5);
            Assert.Equal(before + 1, rewards);
        }
    }

    // Checked on the main thread while the SDK threads run: a loaded mark is never seen without its ad.
    private static void CheckNotTorn(AdmobAdsManager m, ConcurrentQueue<string> failures, int frame)
    {
        (bool Loaded, object? Ad, string Name)[] slots =
        [
            (m.rewardedInterstitialHighECPMLoaded, m.rewardedInterstitialAdHighECPM, "rewarded interstitial High"),
            (m.rewardedInterstitialMediumECPMLoaded, m.rewardedInterstitialAdMediumECPM, "rewarded interstitial Medium"),
            (m.rewardedInterstitialLowECPMLoaded, m.rewardedInterstitialAdLowECPM, "rewarded interstitial Low"),
        ];
        // Each flag was read before its ad, so a load that sets the ad first and the flag second
        // is not reported when it lands between the two reads.
        foreach ((bool loaded, object? ad, string name) in slots)
        {
            if (loaded && ad is null)
            {
                failures.Enqueue($"frame {frame}: {name} marked loaded with no ad");
            }
        }
    }

    // Only when no SDK thread runs: an available app-open ad is held with its load time.
    private static void CheckAppOpenAtRest(AdmobAdsManager m)
    {
        if (m.IsAppOpenAdAvailable)
        {
            Assert.True(m.appOpenAdHigh is not null || m.appOpenAdMedium is not null || m.appOpenAdLow is not null, "app-open available with no ad held");
            Assert.NotNull(m.AppOpenAdloadTime);
        }
    }

    /// <summary>
    /// These tiers and statuses are static, shared by all managers, so they are checked without an
    /// instance.
    /// </summary>
    private static void CheckFormats()
    {
        foreach (EcpmTierSelection tier in new[]
        {
            AdmobAdsManager.InterstitialTier, AdmobAdsManager.InterstitialSet2Tier, AdmobAdsManager.StaticInterstitialTier,
            AdmobAdsManager.VideoTier, AdmobAdsManager.AppOpenTier, AdmobAdsManager.RewardVideoTier,
            AdmobAdsManager.RewardInterstitialTier, AdmobAdsManager.SmallBannerTier, AdmobAdsManager.SmallAdaptiveBannerTier,
            AdmobAdsManager.SmallSmartBannerTier, AdmobAdsManager.MediumBannerTier,
        })
        {
            // Exactly one flag may be set: a selection with none counts 0, one with High and Low
            // together counts 2, and both fail.
            Assert.Equal(1, new[] { tier.High, tier.Medium, tier.Low }.Count(f => f));
        }
        foreach (AdLoadingStatus status in new[]
        {
            MediationHandler.iAdStatus, MediationHandler.iAdSet2Status, MediationHandler.iAdStatusStatic, MediationHandler.vAdStatus,
            MediationHandler.rAdStatus, MediationHandler.riAdStatus, MediationHandler.aoAdStatus, MediationHandler.smallBannerStatus,
            MediationHandler.mediumBannerStatus, MediationHandler.smallAdaptiveBannerStatus, MediationHandler.smallSmartBannerStatus,
        })
        {
            // An enum variable can hold any number of its underlying type, so this catches a value
            // that has no named member.
            Assert.True(Enum.IsDefined(status), $"status {(int)status}");
        }
    }

    /// <summary>
    /// Searches High, Medium, then Low. RewardPending is static and says nothing about which slot
    /// is showing, so the first live ad wins; null means no reward is pending or no live ad is
    /// held.
    /// </summary>
    private static AdObject? CurrentRewardedAd(AdmobAdsManager m)
    {
        foreach (string name in (string[])["rewardBasedVideoHighEcpm", "rewardBasedVideoMediumEcpm", "rewardBasedVideoLowEcpm"])
        {
            if (Member(m, name) is RewardedAd ad && !ad.IsDestroyed && AdmobAdsManager.RewardPending)
            {
                return ad;
            }
        }
        return null;
    }

    // Every SDK-event entry of the manager: (sender, event argument).
    private static MethodInfo[] EventHandlers() => typeof(AdmobAdsManager)
        .GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
        .Where(m => m.ReturnType == typeof(void) && m.GetParameters() is [{ } p0, { } p1]
            && p0.ParameterType == typeof(object) && EventArgumentTypes.Contains(p1.ParameterType))
        .ToArray();

    private static object Argument(MethodInfo handler) => handler.GetParameters()[1].ParameterType switch
    {
        var t when t == typeof(AdError) => new AdError(AdErrorCode.NoFill, "stress"),
        var t when t == typeof(AdValue) => new AdValue("USD", 1000, AdValuePrecision.Estimated),
        var t when t == typeof(Reward) => new Reward("reward", 1),
        _ => EventArgs.Empty,
    };

    /// <summary>
    /// Collected once, private and inherited members included, by declared type. Indexers are left
    /// out because Read passes no index.
    /// </summary>
    private static readonly MemberInfo[] AdMembers = typeof(AdmobAdsManager)
        .GetMembers(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance)
        .Where(m => m switch
        {
            FieldInfo f => typeof(AdObject).IsAssignableFrom(f.FieldType),
            PropertyInfo p => typeof(AdObject).IsAssignableFrom(p.PropertyType) && p.GetIndexParameters().Length == 0,
            _ => false,
        })
        .ToArray();

    private static object? RandomSender(AdmobAdsManager m, Random random)
    {
        // The range is one longer than the array, and the extra value stands for a null sender:
        // with 5 members the picks are 0 to 5, and 5 gives null.
        int pick = random.Next(AdMembers.Length + 1);
        return pick == AdMembers.Length ? null : Read(m, AdMembers[pick]);
    }

    /// <summary>
    /// Gives null both for an empty member and for a name that does not exist, so renaming one of
    /// the manager's rewarded fields shows up only as a missing ad in the caller.
    /// </summary>
    private static object? Member(AdmobAdsManager m, string name)
        => AdMembers.FirstOrDefault(x => x.Name == name) is { } member ? Read(m, member) : null;

    private static object? Read(AdmobAdsManager m, MemberInfo member) => member switch
    {
        FieldInfo f => f.GetValue(m),
        PropertyInfo p => p.GetValue(m),
        _ => null,
    };
}
