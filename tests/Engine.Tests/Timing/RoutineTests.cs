/*
 * Checks how the runner steps ordinary coroutines: what each kind of wait counts, and what stops a
 * routine. The behaviours here hold iterator methods that record their progress in fields, which
 * the tests read after moving the harness on by frames with Step or by seconds with Run. A routine
 * runs up to its first wait inside StartCoroutine itself, and later steps happen as frames pass.
 */
using System.Collections;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Tests.Core;
using MechaRampage.Engine.Timing;

namespace MechaRampage.Engine.Tests.Timing;

public class RoutineTests
{
    private sealed class Waiter : Behaviour
    {
        public bool ScaledDone;
        public bool RealDone;
        public int Steps;
        public bool AfterDeactivate;
        public bool ReachedSecondStep;

        public IEnumerator Scaled()
        {
            yield return new WaitForSeconds(2f);
            ScaledDone = true;
        }

        public IEnumerator Real()
        {
            yield return new WaitForSecondsRealtime(2f);
            RealDone = true;
        }

        /// <summary>
        /// Never ends by itself, so Steps equals the number of times the runner has resumed it, the
        /// start included.
        /// </summary>
        public IEnumerator Counter()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }

        public IEnumerator SwitchesItselfOff()
        {
            yield return null;
            GameObject.SetActive(false);
            AfterDeactivate = true; // the running step finishes up to its next wait
            yield return null;
            ReachedSecondStep = true;
        }
    }

    [Fact]
    public void ARealTimeWaitFinishesWhileTheTimeScaleIsZeroAndAScaledWaitDoesNot()
    {
        using var h = new RuntimeHarness();
        Waiter w = h.Create().AddComponent<Waiter>();
        w.StartCoroutine(w.Scaled());
        w.StartCoroutine(w.Real());
        // Set after both routines have started, so the scale must be read as the wait goes on and
        // not fixed when it begins.
        h.Runtime.Time.TimeScale = 0f;

        h.Run(2.1);

        Assert.True(w.RealDone);
        Assert.False(w.ScaledDone);
        h.Runtime.Time.TimeScale = 1f;
        // None of the stopped time counted towards the scaled wait, so it needs its full two
        // seconds now.
        h.Run(2.1);
        Assert.True(w.ScaledDone);
    }

    [Fact]
    public void StopCoroutineByNameLeavesInstancesStartedByReferenceRunning()
    {
        using var h = new RuntimeHarness();
        Waiter byName = h.Create().AddComponent<Waiter>();
        Waiter byRef = h.Create().AddComponent<Waiter>();
        byName.StartCoroutine(nameof(Waiter.Counter));
        byRef.StartCoroutine(byRef.Counter());
        // This object runs two counters, one started by reference and one by name, and both add to
        // the same Steps.
        byRef.StartCoroutine(nameof(Waiter.Counter));
        h.Step(2);

        byName.StopCoroutine(nameof(Waiter.Counter));
        byRef.StopCoroutine(nameof(Waiter.Counter));
        int named = byName.Steps, referenced = byRef.Steps;
        h.Step(3);

        Assert.Equal(named, byName.Steps);
        // Exactly one step a frame remains: three frames would give six if the named counter still
        // ran, and none if both had been stopped.
        Assert.Equal(referenced + 3, byRef.Steps);
    }

    [Fact]
    public void DeactivatingTheObjectMidRoutineRunsTheRestOfTheCurrentStepThenStops()
    {
        using var h = new RuntimeHarness();
        Waiter w = h.Create().AddComponent<Waiter>();
        w.StartCoroutine(w.SwitchesItselfOff());
        // The start runs to the first wait and the next frame switches the object off; the other
        // frames would reach the second step if the routine were still alive.
        h.Step(5);
        Assert.True(w.AfterDeactivate);
        Assert.False(w.ReachedSecondStep);
        // Switching the object on again does not revive a routine that was stopped by switching it
        // off.
        w.GameObject.SetActive(true);
        h.Step(3);
        Assert.False(w.ReachedSecondStep);
    }

    [Fact]
    public void ANextFrameWaitResumesExactlyOnceAFrame()
    {
        using var h = new RuntimeHarness();
        Waiter w = h.Create().AddComponent<Waiter>();
        w.StartCoroutine(w.Counter());
        // No frame has passed yet: the first step runs within StartCoroutine.
        Assert.Equal(1, w.Steps);
        h.Step(4);
        Assert.Equal(5, w.Steps);
    }

    [Fact]
    public void StartingARoutineOnAnInactiveObjectDoesNothingAndSaysSo()
    {
        using var h = new RuntimeHarness();
        Waiter w = h.Create().AddComponent<Waiter>();
        w.GameObject.SetActive(false);
        Coroutine c = w.StartCoroutine(w.Counter());
        // The caller gets a handle that is already done, not null, and the routine's body has not
        // run at all.
        Assert.True(c.IsDone);
        Assert.Equal(0, w.Steps);
        Assert.True(h.Log.Contains("could not start"));
    }

    private sealed class Nested : Behaviour
    {
        public readonly List<string> Order = new();

        public IEnumerator Outer()
        {
            Order.Add("outer start");
            // Yields a bare enumerator rather than a started coroutine; the runner must run it as
            // a nested routine.
            yield return Inner();
            Order.Add("outer end");
        }

        private IEnumerator Inner()
        {
            Order.Add("inner");
            yield return new WaitForSeconds(0.5f);
            Order.Add("inner end");
        }
    }

    [Fact]
    public void AYieldedRoutineRunsToItsEndBeforeTheOuterOneGoesOn()
    {
        using var h = new RuntimeHarness();
        Nested n = h.Create().AddComponent<Nested>();
        n.StartCoroutine(n.Outer());
        // One second covers the inner wait of 0.5 s and the frames needed to return to the outer
        // routine.
        h.Run(1);
        Assert.Equal(["outer start", "inner", "inner end", "outer end"], n.Order);
    }
}
