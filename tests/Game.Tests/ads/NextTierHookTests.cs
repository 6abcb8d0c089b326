/*
 * Tests NextTierHook as a list of callbacks that can be added, removed and fired, including from
 * several threads at once. Most tests subscribe Counter.Hit, fire the hook and read how often each
 * counter was hit, along with the hook's Count. Each test builds its own hook, so no entries carry
 * over between them.
 */
using MechaRampage.Game.Ads;

namespace MechaRampage.Game.Tests.Ads;

[Collection(GameClassStateCollection.Name)]
public sealed class NextTierHookTests
{
    private delegate void Callback();

    /// <summary>
    /// The second argument tells the hook how to invoke one entry; here it simply calls the
    /// delegate.
    /// </summary>
    private static NextTierHook<Callback> NewHook() => new("test", static h => h());

    /// <summary>
    /// Each instance gives Hit a different delegate target. Writing c.Hit again creates a delegate
    /// equal to the earlier one, which lets Unsubscribe find the entry without a stored reference.
    /// </summary>
    private sealed class Counter
    {
        public int Calls;
        public void Hit() => Interlocked.Increment(ref Calls);
    }

    [Fact]
    public void ConcurrentSubscribesAndUnsubscribesLoseNoEntry()
    {
        const int threads = 4;
        const int perThread = 3000;
        NextTierHook<Callback> hook = NewHook();
        var counters = new Counter[threads][];
        for (int t = 0; t < threads; t++)
        {
            counters[t] = Enumerable.Range(0, perThread).Select(_ => new Counter()).ToArray();
        }
        // The extra participant is the main thread, so subscribing and firing begin together.
        using var start = new Barrier(threads + 1);

        // Each thread subscribes all of its entries, then takes back every odd one, while the main thread fires.
        var failures = new System.Collections.Concurrent.ConcurrentQueue<Exception>();
        // ToArray creates the threads once; a lazy query would build new, unstarted ones each time
        // it was enumerated.
        Thread[] workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            try
            {
                start.SignalAndWait();
                foreach (Counter c in counters[t])
                {
                    hook.Subscribe(c.Hit);
                }
                for (int i = 1; i < perThread; i += 2)
                {
                    if (!hook.Unsubscribe(counters[t][i].Hit))
                    {
                        throw new InvalidOperationException($"entry {i} of thread {t} was lost");
                    }
                }
            }
            catch (Exception ex)
            {
                // An exception escaping a thread would end the test process, so it is queued and
                // asserted on the main thread.
                failures.Enqueue(ex);
            }
        })).ToArray();
        foreach (Thread w in workers)
        {
            w.Start();
        }
        start.SignalAndWait();
        while (workers.Any(w => w.IsAlive))
        {
            hook.Fire();
        }

        Assert.Empty(failures);
        // 4 threads × 3000 entries = 12000, and removing the odd half leaves 6000.
        Assert.Equal(threads * perThread / 2, hook.Count);
        foreach (Counter c in counters.SelectMany(x => x))
        {
            // Rounds fired during the race hit the counters an unpredictable number of times.
            // Clearing them lets one final round prove that each even entry remains exactly once
            // and each odd one is gone.
            c.Calls = 0;
        }
        hook.Fire();
        for (int t = 0; t < threads; t++)
        {
            for (int i = 0; i < perThread; i++)
            {
                Assert.Equal(i % 2 == 0 ? 1 : 0, counters[t][i].Calls);
            }
        }
    }

    [Fact]
    public void FireCallsEachEntryOnceInSubscriptionOrder()
    {
        NextTierHook<Callback> hook = NewHook();
        var order = new List<string>();
        hook.Subscribe(() => order.Add("a"));
        hook.Subscribe(() => order.Add("b"));
        hook.Subscribe(() => order.Add("c"));

        hook.Fire();

        Assert.Equal(["a", "b", "c"], order);
    }

    [Fact]
    public void FiringTwoEqualEntriesCallsTwiceAndUnsubscribeRemovesOnlyOne()
    {
        NextTierHook<Callback> hook = NewHook();
        var counter = new Counter();
        hook.Subscribe(counter.Hit);
        hook.Subscribe(counter.Hit);

        hook.Fire();
        Assert.Equal(2, counter.Calls);

        Assert.True(hook.Unsubscribe(counter.Hit));
        hook.Fire();
        // Two hits from the first round plus one from the entry that is left make 3.
        Assert.Equal(3, counter.Calls);
        Assert.Equal(1, hook.Count);
    }

    [Fact]
    public void UnsubscribeNeedsSameTargetAndSameMethod()
    {
        NextTierHook<Callback> hook = NewHook();
        var mine = new Counter();
        var other = new Counter();
        hook.Subscribe(mine.Hit);

        Assert.False(hook.Unsubscribe(other.Hit));
        // A different hook doesn't know the entry, even though target and method match.
        Assert.False(NewHook().Unsubscribe(mine.Hit));
        Assert.Equal(1, hook.Count);

        Assert.True(hook.Unsubscribe(mine.Hit));
        Assert.False(hook.Unsubscribe(mine.Hit));
        hook.Fire();
        Assert.Equal(0, mine.Calls);
    }

    /// <summary>
    /// In round one, the first entry removes the second, which is still called because it belonged
    /// to the round when it began. Round two calls only the first entry, whose removal now finds
    /// nothing, so the counter stays at 1.
    /// </summary>
    [Fact]
    public void UnsubscribingDuringFireFinishesTheCurrentRound()
    {
        NextTierHook<Callback> hook = NewHook();
        var second = new Counter();
        Callback? first = null;
        first = () => hook.Unsubscribe(second.Hit);
        hook.Subscribe(first);
        hook.Subscribe(second.Hit);

        hook.Fire();
        hook.Fire();

        Assert.Equal(1, second.Calls);
        Assert.Equal(1, hook.Count);
    }
}
