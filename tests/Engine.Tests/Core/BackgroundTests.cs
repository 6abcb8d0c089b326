/*
 * Counts what goes on running while the app is in the background, and checks the order in which
 * leaving and returning are announced. Probe stands for the game, with callbacks, coroutines and a
 * repeating call; CountingSystem stands for runtime systems that do or do not run in the
 * background. Tests raise and clear causes through RequestBackground and then step the harness,
 * because a request takes effect only within a frame. Counts are taken after the step that pauses
 * the app and compared again later.
 */
using System.Collections;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Input;
using MechaRampage.Engine.Timing;

namespace MechaRampage.Engine.Tests.Core;

/// <summary>The app in the background: the game stands still, real time and the background systems run on.</summary>
public sealed class BackgroundTests : IDisposable
{
    private readonly RuntimeHarness _h = new();
    /// <summary>
    /// Shared by the probe and by work handed to the dispatcher, so the list shows the order
    /// between the two.
    /// </summary>
    private readonly List<string> _events = new();

    public void Dispose() => _h.Dispose();

    private Runtime Runtime => _h.Runtime;

    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Null unless a test cares about order; the counters work without it.
        /// </summary>
        public List<string>? Events;
        public int Updates;
        public int FixedUpdates;
        public int LateUpdates;
        public int ScaledSteps;
        public int RealSteps;
        public int Repeats;
        public Action? OnUpdate;

        /// <summary>
        /// Starts one timer of each kind: a routine on scaled time, one on real time, and a call
        /// repeated by method name.
        /// </summary>
        public override void Start()
        {
            StartCoroutine(Scaled());
            StartCoroutine(Real());
            InvokeRepeating(nameof(Repeat), 0.1f, 0.1f);
        }

        public override void Update()
        {
            Updates++;
            Events?.Add("update");
            OnUpdate?.Invoke();
            // Cleared after its first call, so a request made from here is made in one frame only.
            OnUpdate = null;
        }

        public override void FixedUpdate() => FixedUpdates++;
        public override void LateUpdate()
        {
            LateUpdates++;
            Events?.Add("late");
        }

        public override void OnApplicationPause(bool paused) => Events?.Add(paused ? "pause" : "resume");

        public void Repeat() => Repeats++;

        private IEnumerator Scaled()
        {
            while (true)
            {
                ScaledSteps++;
                yield return new WaitForSeconds(0.1f);
            }
        }

        private IEnumerator Real()
        {
            while (true)
            {
                RealSteps++;
                yield return new WaitForSecondsRealtime(0.1f);
            }
        }
    }

    private sealed class CountingSystem(bool inBackground) : IRuntimeSystem
    {
        public int BeforeFrames;
        public int FixedSteps;
        public int AfterUpdates;

        /// <summary>
        /// The one difference between the two systems in the test: it tells the runtime whether to
        /// call this one while the app is away.
        /// </summary>
        public bool RunsInBackground => inBackground;
        public void BeforeFrame(Runtime runtime) => BeforeFrames++;
        public void FixedStep(float fixedDeltaTime) => FixedSteps++;
        public void AfterUpdate(float deltaTime) => AfterUpdates++;
    }

    /// <summary>
    /// Steps one frame before returning, so the counters may already have moved. Tests therefore
    /// compare with an earlier reading, not with zero.
    /// </summary>
    private Probe CreateProbe()
    {
        Probe p = _h.Create("probe").AddComponent<Probe>();
        _h.Step();
        return p;
    }

    /// <summary>
    /// The order matters, because the test below reads the parts by position: Item1 is updates,
    /// Item4 scaled steps, Item5 real steps, Item7 scaled time.
    /// </summary>
    private (int, int, int, int, int, int, double) Counts(Probe p)
        => (p.Updates, p.FixedUpdates, p.LateUpdates, p.ScaledSteps, p.RealSteps, p.Repeats, Runtime.Time.ScaledTimeAsDouble);

    [Fact]
    public void WhileInTheBackgroundNoCallbackRoutineScheduledCallPhysicsOrScaledTimeRunsButRealTimeDoes()
    {
        Probe p = CreateProbe();
        var game = new CountingSystem(inBackground: false);
        var sdk = new CountingSystem(inBackground: true);
        Runtime.AddSystem(game);
        Runtime.AddSystem(sdk);
        // Half a second of normal running gets every timer going before the pause.
        _h.Run(0.5);
        bool handedOverRan = false;

        Runtime.RequestBackground(BackgroundCauses.FullScreenAd, true);
        // This step delivers the pause. Counts taken before it could still change for that reason
        // alone.
        _h.Step();
        Assert.True(Runtime.ApplicationPaused);
        var before = Counts(p);
        (int gameBefore, int gameFixed, int gameAfter) = (game.BeforeFrames, game.FixedSteps, game.AfterUpdates);
        int sdkBefore = sdk.BeforeFrames;
        long awayBefore = Runtime.BackgroundFrames;
        double real = Runtime.Time.UnscaledTimeAsDouble;
        Runtime.Dispatcher.Enqueue(() => handedOverRan = true);

        _h.Run(2);

        // This includes RealSteps: routines waiting on real time do not advance either, although
        // the real clock does.
        Assert.Equal(before, Counts(p));
        Assert.Equal((gameBefore, gameFixed, gameAfter), (game.BeforeFrames, game.FixedSteps, game.AfterUpdates));
        // Two seconds of harness time are 120 frames, and the background system is called in each.
        Assert.Equal(sdkBefore + 120, sdk.BeforeFrames);
        Assert.Equal(real + 2, Runtime.Time.UnscaledTimeAsDouble, 3);
        Assert.False(handedOverRan, "handed-over work waits for the return");
        Assert.Equal(awayBefore + 120, Runtime.BackgroundFrames);

        Runtime.RequestBackground(BackgroundCauses.FullScreenAd, false);
        _h.Run(0.5);

        Assert.True(handedOverRan);
        Assert.True(p.Updates > before.Item1 && p.FixedUpdates > before.Item2 && p.ScaledSteps > before.Item4 && p.Repeats > before.Item6);
        Assert.True(p.RealSteps > before.Item5);
        // The scaled clock goes on from where it stopped: half a second is added, not the two
        // spent away.
        Assert.Equal(before.Item7 + 0.5, Runtime.Time.ScaledTimeAsDouble, 3);
    }

    [Fact]
    public void GoingToTheBackgroundIsDeliveredAtTheEndOfTheFrameThatAskedAndTheReturnComesFirstInItsFrame()
    {
        Probe p = CreateProbe();
        p.Events = _events;
        // Asking from inside Update shows that the running frame is finished first: late update
        // still comes before the pause.
        p.OnUpdate = () => Runtime.RequestBackground(BackgroundCauses.FullScreenAd, true);

        _h.Step();
        Assert.Equal(["update", "late", "pause"], _events);

        _events.Clear();
        // Five frames away add nothing to the list, as the expected order below shows.
        _h.Step(5);
        Runtime.Dispatcher.Enqueue(() => _events.Add("first held"));
        Runtime.Dispatcher.Enqueue(() => _events.Add("second held"));
        Runtime.RequestBackground(BackgroundCauses.FullScreenAd, false);
        _h.Step();

        // Held work runs after the resume callback and before the first update, in the order in
        // which it was handed over.
        Assert.Equal(["resume", "first held", "second held", "update", "late"], _events);
    }

    [Fact]
    public void TheAppStaysInTheBackgroundUntilEveryCauseHasGone()
    {
        Probe p = CreateProbe();
        Runtime.RequestBackground(BackgroundCauses.FullScreenAd, true);
        Runtime.RequestBackground(BackgroundCauses.Minimised, true);
        _h.Step();
        int updates = p.Updates;

        // Only one of two causes goes, so the app must stay away for the three frames that follow.
        Runtime.RequestBackground(BackgroundCauses.FullScreenAd, false);
        _h.Step(3);
        Assert.True(Runtime.ApplicationPaused);
        Assert.Equal(updates, p.Updates);

        Runtime.RequestBackground(BackgroundCauses.Minimised, false);
        _h.Step();
        Assert.False(Runtime.ApplicationPaused);
        // The frame that brings the app back is already a full game frame, hence exactly one more
        // update.
        Assert.Equal(updates + 1, p.Updates);
    }

    [Fact]
    public void ACauseThatComesAndGoesBetweenTwoFramesStillSendsTheAppAwayForAFrame()
    {
        Probe p = CreateProbe();
        p.Events = _events;

        Runtime.RequestBackground(BackgroundCauses.FullScreenAd, true);
        Runtime.RequestBackground(BackgroundCauses.FullScreenAd, false);
        _h.Step(2);

        // The first step is spent on the pause, without an update; the second returns and runs
        // normally. The short cause is neither lost nor merged away.
        Assert.Equal(["pause", "resume", "update", "late"], _events);
    }

    [Fact]
    public void InputFedWhileAFullScreenAdCoversTheGameNeverReachesItAndWhatWasHeldIsLetGo()
    {
        Probe p = CreateProbe();
        Runtime.Input.SetKey(KeyCode.W, true);
        // W is down and seen by the game before the ad, which gives the pause a held key to let
        // go.
        _h.Step();
        Assert.True(Runtime.Input.GetKey(KeyCode.W));

        Runtime.RequestBackground(BackgroundCauses.FullScreenAd, true);
        _h.Step();
        // One input of each kind is fed while the app is away: a held button, a tap, mouse
        // movement and scrolling.
        Runtime.Input.SetKey(KeyCode.Mouse0, true);
        Runtime.Input.Tap(KeyCode.Space);
        Runtime.Input.AddMouseDelta(new System.Numerics.Vector2(30f, 5f));
        Runtime.Input.AddScroll(2f);
        _h.Step(3);
        Runtime.RequestBackground(BackgroundCauses.FullScreenAd, false);
        _h.Step();

        Assert.False(Runtime.ApplicationPaused);
        // The test itself never releases W, so the release must come from going to the background.
        Assert.False(Runtime.Input.GetKey(KeyCode.W), "a key held when the ad came up is let go");
        Assert.False(Runtime.Input.GetKey(KeyCode.Mouse0));
        Assert.False(Runtime.Input.GetKeyDown(KeyCode.Space));
        Assert.Equal(System.Numerics.Vector2.Zero, Runtime.Input.MouseDelta);
        Assert.Equal(0f, Runtime.Input.ScrollDelta);

        Runtime.Input.SetKey(KeyCode.W, true);
        _h.Step();
        // A new press is reported only if the key counted as up before, so this also confirms the
        // release.
        Assert.True(Runtime.Input.GetKeyDown(KeyCode.W), "after the ad the game hears the keys again");
    }
}
