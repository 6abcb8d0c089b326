/*
 * Checks which runtime the static facades act on when several are alive: stepped in turn, one
 * inside another's scope, or on two threads at once. Run builds a runtime with its own preference,
 * key state and a FacadeReader, which notes in each Update what the facades returned. Different
 * values per runtime make any mix-up visible in those notes. The remaining tests cover the edges:
 * facades used outside every scope, and nested scopes unwinding in order.
 */
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Input;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;
using MechaRampage.Engine.Timing;

namespace MechaRampage.Engine.Tests.Core;

/// <summary>
/// The static facades (Time, Input, PlayerPrefs, ...) act on the runtime whose frame is running, or the one a
/// host or test bound with Enter(); never on another run's, and not at all outside every run.
/// </summary>
public sealed class CurrentRuntimeTests
{
    /// <summary>
    /// Tests match only the start of the message, so more text may follow it.
    /// </summary>
    private const string NoRuntime = "No game runtime is running here";

    // What each Update read through the facades.
    private sealed class FacadeReader : Behaviour
    {
        /// <summary>
        /// One entry per Update, in order, so the tests compare frame numbers and values for the
        /// whole run at once.
        /// </summary>
        public readonly List<(long Frame, float Delta, bool Fire, int Level)> Seen = new();

        public override void Update()
            => Seen.Add((Time.FrameCount, Time.DeltaTime, Engine.Input.Input.GetKey(KeyCode.Space), PlayerPrefs.GetInt("Level")));
    }

    private static (Runtime Runtime, FacadeReader Reader) Run(int level, bool fire)
    {
        var runtime = new Runtime(new RuntimeServices { Log = new DebugLog(new CaptureLogSink()) });
        runtime.Prefs.SetInt("Level", level);
        runtime.Input.SetKey(KeyCode.Space, fire);
        // The runtime is passed explicitly because none is bound here. The caller owns the
        // returned runtime and disposes it.
        FacadeReader reader = new GameObject(runtime, "Reader").AddComponent<FacadeReader>();
        return (runtime, reader);
    }

    [Fact]
    public void TwoRuntimesSteppedInTurnEachSeeTheirOwnTimeInputAndPrefs()
    {
        (Runtime a, FacadeReader readerA) = Run(level: 3, fire: true);
        (Runtime b, FacadeReader readerB) = Run(level: 7, fire: false);
        using (a)
        using (b)
        {
            for (int i = 0; i < 5; i++)
            {
                a.Step(0.02f);
                b.Step(0.05f);
                // The second runtime steps twice per round and with another delta, so a shared
                // frame counter or clock would show up in either list.
                b.Step(0.05f);
            }

            // Frame numbers start at 0 for each runtime: five entries here, ten in the other.
            Assert.Equal(Enumerable.Range(0, 5).Select(f => ((long)f, 0.02f, true, 3)), readerA.Seen);
            Assert.Equal(Enumerable.Range(0, 10).Select(f => ((long)f, 0.05f, false, 7)), readerB.Seen);
        }
    }

    [Fact]
    public void AFrameActsOnItsOwnRuntimeEvenInsideAnotherRuntimesScope()
    {
        (Runtime a, FacadeReader readerA) = Run(level: 3, fire: false);
        (Runtime b, _) = Run(level: 7, fire: false);
        using (a)
        using (b)
        using (b.Enter())
        {
            // The step binds its own runtime for the length of the frame, over the scope already
            // open.
            a.Step(0.02f);

            // After the step the outer scope is back in force, so the facade reads 7 again, while
            // the frame itself read 3.
            Assert.Equal(7, PlayerPrefs.GetInt("Level"));
            Assert.Equal(3, Assert.Single(readerA.Seen).Level);
        }
    }

    [Fact]
    public void TwoRuntimesSteppedOnTwoThreadsAtOnceEachSeeTheirOwn()
    {
        const int frames = 400;
        (Runtime a, FacadeReader readerA) = Run(level: 3, fire: true);
        (Runtime b, FacadeReader readerB) = Run(level: 7, fire: false);
        using (a)
        using (b)
        {
            // Holds each thread until both have arrived, so that their frames overlap instead of
            // running one after the other.
            using var start = new Barrier(2);
            void Play(Runtime runtime, float delta)
            {
                start.SignalAndWait();
                for (int i = 0; i < frames; i++)
                {
                    runtime.Step(delta);
                }
            }
            var threadA = new Thread(() => Play(a, 0.02f));
            var threadB = new Thread(() => Play(b, 0.05f));
            threadA.Start();
            threadB.Start();
            // Both threads must be done before the lists they fill are read.
            threadA.Join();
            threadB.Join();

            Assert.Equal(Enumerable.Range(0, frames).Select(f => ((long)f, 0.02f, true, 3)), readerA.Seen);
            Assert.Equal(Enumerable.Range(0, frames).Select(f => ((long)f, 0.05f, false, 7)), readerB.Seen);
        }
    }

    // One use of each facade, by name, so each is its own case.
    private static void Use(string facade)
    {
        switch (facade)
        {
            case "Time": _ = Time.DeltaTime; break;
            case "Input": _ = Engine.Input.Input.GetKey(KeyCode.Space); break;
            // This case, the log and the stray object would each leave a trace in a runtime if
            // they reached one; the test looks for those traces.
            case "PlayerPrefs": PlayerPrefs.SetInt("Level", 1); break;
            case "Debug": Debug.Log("hello"); break;
            case "GameObject": _ = new GameObject("Stray"); break;
            case "Physics": _ = MechaRampage.Engine.Physics.Physics.Raycast(default, System.Numerics.Vector3.UnitZ); break;
            case "SceneManager": _ = SceneManager.ActiveSceneIndex; break;
            case "Application": _ = Application.IsPaused; break;
            // A misspelled name throws a type other than the one the test expects, so it cannot
            // pass by accident.
            default: throw new ArgumentOutOfRangeException(nameof(facade), facade, null);
        }
    }

    [Theory]
    [InlineData("Time")]
    [InlineData("Input")]
    [InlineData("PlayerPrefs")]
    [InlineData("Debug")]
    [InlineData("GameObject")]
    [InlineData("Physics")]
    [InlineData("SceneManager")]
    [InlineData("Application")]
    public void AFacadeUsedOutsideEveryRunIsAClearErrorEvenWithARuntimeAlive(string facade)
    {
        var sink = new CaptureLogSink();
        using var alive = new Runtime(new RuntimeServices { Log = new DebugLog(sink) });
        // A completed frame comes first, to show that a step leaves no runtime bound once it is
        // over.
        alive.Step(0.02f);

        var error = Assert.Throws<InvalidOperationException>(() => Use(facade));

        Assert.StartsWith(NoRuntime, error.Message);
        Assert.False(Runtime.HasCurrent);
        // The living runtime must be untouched: no stray object, no stored level and no log entry.
        // The error has to come before any effect.
        Assert.DoesNotContain(alive.Objects.All, o => o.Name == "Stray");
        Assert.False(alive.Prefs.HasKey("Level"));
        Assert.Empty(sink.Entries);
    }

    [Fact]
    public void ScopesNestAndDisposingOneBringsBackTheOneBefore()
    {
        (Runtime a, _) = Run(level: 3, fire: false);
        (Runtime b, _) = Run(level: 7, fire: false);
        using (a)
        using (b)
        {
            using (a.Enter())
            {
                using (b.Enter())
                {
                    Assert.Same(b, Runtime.Current);
                }
                // Leaving the inner scope brings back the outer runtime instead of clearing the
                // binding.
                Assert.Same(a, Runtime.Current);
            }

            // With the last scope closed nothing is current, although both runtimes are still
            // alive.
            Assert.StartsWith(NoRuntime, Assert.Throws<InvalidOperationException>(() => Runtime.Current).Message);
        }
    }
}
