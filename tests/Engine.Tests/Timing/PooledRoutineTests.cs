/*
 * Checks coroutines whose enumerator objects are kept and reused by their owner instead of being
 * left to the garbage collector. The owner hands out a ticker from its stack, the runner steps it,
 * and Released puts it back on the stack. The runner must call Released exactly once per run,
 * whether the routine ends, is stopped, cannot start or is yielded by another one. A second call
 * would put the same object on the stack twice, and two routines could then share it.
 */
using System.Collections;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Tests.Core;
using MechaRampage.Engine.Timing;

namespace MechaRampage.Engine.Tests.Timing;

/// <summary>Routines whose objects their owner reuses: released once whenever the runner lets go, and free to start again.</summary>
public class PooledRoutineTests
{
    // Waits the given frames, then ends; counts its steps and releases, and returns itself to its owner's pool.
    private sealed class Ticker(Owner owner, int frames) : IPooledRoutine
    {
        private int _left;

        public int Releases;

        public object? Current => null;

        /// <summary>
        /// Must run before each start: a finished ticker has counted down past zero and would end
        /// at its first step.
        /// </summary>
        public void Arm() => _left = frames;

        public bool MoveNext()
        {
            owner.Steps++;
            // With 3 frames this returns true three times and false on the fourth call, so a full
            // run adds four to Steps.
            return _left-- > 0;
        }

        public void Reset() => throw new NotSupportedException();

        public void Released()
        {
            Releases++;
            owner.Free.Push(this);
        }
    }

    private sealed class Owner : Behaviour
    {
        public readonly Stack<Ticker> Free = new();
        public int Steps;
        public int Made;
        public int Frames = 3;

        /// <summary>
        /// Not an iterator: it runs at once and returns a pooled object, so a start by name
        /// allocates no enumerator. A new ticker is made only when none is free.
        /// </summary>
        public IEnumerator Tick()
        {
            if (!Free.TryPop(out Ticker? t))
            {
                t = new Ticker(this, Frames);
                Made++;
            }
            t.Arm();
            return t;
        }

        /// <summary>
        /// A compiled iterator, not pooled; the jump of 100 marks that it resumed after the inner
        /// routine ended.
        /// </summary>
        public IEnumerator Outer(Ticker inner)
        {
            yield return inner;
            Steps += 100;
        }
    }

    [Fact]
    public void AFinishedRoutineIsReleasedOnceAndItsObjectAndHandleServeTheNextStart()
    {
        using var h = new RuntimeHarness();
        Owner o = h.Create().AddComponent<Owner>();
        Coroutine first = o.StartCoroutine(nameof(Owner.Tick))!;
        h.Step(6);
        // Read this before the next start: the handle is reused, so afterwards it speaks for the
        // second run.
        Assert.True(first.IsDone);

        Coroutine second = o.StartCoroutine(nameof(Owner.Tick))!;

        Assert.Same(first, second);
        Assert.Equal(1, o.Made);
        h.Step(6);
        Ticker t = Assert.Single(o.Free);
        Assert.Equal(2, t.Releases);
        Assert.Equal(0, h.Runtime.Routines.Count);
    }

    [Theory]
    [InlineData("stop by name")]
    [InlineData("stop all")]
    [InlineData("switch off")]
    [InlineData("destroy")]
    public void AStoppedRoutineIsReleasedExactlyOnce(string how)
    {
        using var h = new RuntimeHarness();
        Owner o = h.Create().AddComponent<Owner>();
        // Far more frames than the test steps, so only the stop can release the ticker, not a
        // natural end.
        o.Frames = 1000;
        o.StartCoroutine(nameof(Owner.Tick));
        h.Step();

        switch (how)
        {
            case "stop by name": o.StopCoroutine(nameof(Owner.Tick)); break;
            case "stop all": o.StopAllCoroutines(); break;
            case "switch off": o.GameObject.SetActive(false); break;
            default: Component.Destroy(o.GameObject); break;
        }
        // Leaves time for a destruction that waits for the frame, and for a wrong second release
        // to show.
        h.Step(3);

        Ticker t = Assert.Single(o.Free);
        Assert.Equal(1, t.Releases);
        Assert.Equal(0, h.Runtime.Routines.Count);
    }

    [Fact]
    public void ARoutineThatCannotStartIsReleasedAtOnce()
    {
        using var h = new RuntimeHarness();
        Owner o = h.Create().AddComponent<Owner>();
        o.GameObject.SetActive(false);

        Coroutine? c = o.StartCoroutine(nameof(Owner.Tick));

        Assert.True(c!.IsDone);
        // The ticker was already taken from the pool when the start was refused, so without a
        // release it would never come back.
        Assert.Equal(1, Assert.Single(o.Free).Releases);
    }

    [Fact]
    public void AYieldedPooledRoutineIsReleasedWhenItEndsAndTheOuterOneGoesOn()
    {
        using var h = new RuntimeHarness();
        Owner o = h.Create().AddComponent<Owner>();
        // Calling Tick directly only fetches and arms the ticker; it first steps once the outer
        // routine yields it.
        var inner = (Ticker)o.Tick();
        o.StartCoroutine(o.Outer(inner));

        h.Step(6);

        Assert.Equal(1, inner.Releases);
        Assert.True(o.Steps >= 100);
        Assert.Equal(0, h.Runtime.Routines.Count);
    }

    [Fact]
    public void StartingPooledRoutinesAgainAndAgainAllocatesNothingOnceWarm()
    {
        using var h = new RuntimeHarness();
        Owner o = h.Create().AddComponent<Owner>();
        o.Frames = 30;
        // One start a frame with a life of 30 frames keeps about 30 tickers running at once. The
        // 120 rounds fill the pool and let inner collections grow before measuring.
        for (int i = 0; i < 120; i++)
        {
            o.StartCoroutine(nameof(Owner.Tick));
            h.Step();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            o.StartCoroutine(nameof(Owner.Tick));
            h.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Barely more objects than run at the same time: the 240 starts were served by reuse.
        Assert.InRange(o.Made, 30, 32);
    }
}
