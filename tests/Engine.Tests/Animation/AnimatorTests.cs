/*
 * Checks the Animator's states, transitions, parameters and animation events by stepping a Runtime
 * by hand. Most tests put the Robot controller on a new object, change a parameter or call Play,
 * advance time with Step and read the current state or its normalized time. Time moves only
 * through Step, so each expected value follows from the step lengths, the state's length and the
 * speed. Each test has its own runtime, disposed afterwards.
 */
using MechaRampage.Engine.Animation;
using MechaRampage.Engine.Core;
using static MechaRampage.Engine.Animation.AnimatorController;

namespace MechaRampage.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly Runtime _runtime = new();

    public void Dispose() => _runtime.Dispose();

    private Animator NewAnimator(AnimatorController? controller = null, string name = "robot")
    {
        var obj = new GameObject(_runtime, name);
        Animator animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>
    /// Idle is the state a new animator starts in. The transition without a source state takes
    /// Smash, and the one with ExitTime 1 has no condition and leaves attack when its 0.5 s are
    /// over. Names are easy to mix up: "run" is both a state and a bool, while "attack" is a state
    /// and "Attack" an integer.
    /// </summary>
    private static AnimatorController Robot() => new AnimatorController("robot")
        .AddState("Idle", 1f, loop: true)
        .AddState("attack", 0.5f)
        .AddState("run", 0.8f, loop: true)
        .AddTrigger("Smash")
        .AddBool("run")
        .AddInt("Attack")
        .AddTransition(null, "attack", When("Smash"))
        .AddTransition(new AnimatorTransition("attack", "Idle", []) { ExitTime = 1f })
        .AddTransition("Idle", "run", When("run"))
        .AddTransition("run", "Idle", WhenNot("run"));

    [Fact]
    public void TriggerIsConsumedByTheTransitionThatTakesIt()
    {
        Animator animator = NewAnimator(Robot());
        var entered = new List<string>();
        // Collects the names of the states entered from here on, so the starting Idle is not in
        // the list.
        animator.StateChanged += (_, _, to) => entered.Add(to);

        animator.SetTrigger("Smash");
        _runtime.Step(0.1f);

        Assert.Equal("attack", animator.CurrentStateName);
        // Taking the transition clears the trigger. If it stayed set, it would start attack again,
        // and the list at the end would be longer.
        Assert.False(animator.IsTriggerSet("Smash"));

        for (int i = 0; i < 10; i++)
        {
            _runtime.Step(0.1f); // attack ends after 0.5 s and goes back to Idle; no second attack
        }
        Assert.Equal(["attack", "Idle"], entered);
    }

    [Fact]
    public void TriggerNobodyTakesStaysSetUntilReset()
    {
        var controller = new AnimatorController()
            .AddState("Idle").AddState("jump").AddTrigger("Jump")
            .AddTransition("Idle", "jump", When("Jump"));
        Animator animator = NewAnimator(controller);
        // The only transition that wants Jump starts from Idle, so in the jump state nothing takes
        // the trigger.
        animator.Play("jump");

        animator.SetTrigger("Jump");
        _runtime.Step(0.1f);
        Assert.True(animator.IsTriggerSet("Jump"));

        // The reset has to come before the step in Idle, where a trigger still set would lead
        // straight to jump.
        animator.ResetTrigger("Jump");
        animator.Play("Idle", 0f);
        _runtime.Step(0.1f);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void PlaySwitchesStateAndReplayingTheCurrentOneDoesNotRestartIt()
    {
        Animator animator = NewAnimator(Robot());
        _runtime.Step(0.25f);
        // Idle lasts 1 s, so 0.25 s of play is a normalized time of 0.25.
        Assert.Equal(0.25f, animator.NormalizedTime, 4);

        animator.Play("Idle");
        Assert.Equal(0.25f, animator.NormalizedTime, 4);

        animator.Play("attack");
        Assert.Equal("attack", animator.CurrentStateName);
        Assert.Equal(0f, animator.NormalizedTime);

        // The second argument is the point to start from, as a share of the state's length.
        animator.Play("Idle", 0.5f);
        Assert.Equal(0.5f, animator.GetCurrentStateInfo().Progress, 4);
    }

    [Fact]
    public void UnknownStateIsReportedAndIgnored()
    {
        Animator animator = NewAnimator(Robot());
        var warnings = new List<string>();
        _runtime.Log.AddSink(new ListSink(warnings));

        // A misspelt name leaves the current state alone and writes a warning that contains the
        // name.
        animator.Play("Atack");

        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Contains(warnings, w => w.Contains("Atack"));
    }

    [Fact]
    public void BoolDrivesTransitionsBothWays()
    {
        Animator animator = NewAnimator(Robot());

        animator.SetBool("run", true);
        // These transitions have no exit time, so one short step is enough; Idle does not have to
        // finish its pass.
        _runtime.Step(0.02f);
        Assert.Equal("run", animator.CurrentStateName);

        animator.SetBool("run", false);
        _runtime.Step(0.02f);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void ParameterOfTheWrongTypeIsIgnored()
    {
        Animator animator = NewAnimator(Robot());

        // "run" is declared as a bool, so setting it as an integer changes nothing. The next call
        // shows that the same method does work on a declared integer.
        animator.SetInteger("run", 1);
        animator.SetInteger("Attack", 2);

        Assert.False(animator.GetBool("run"));
        Assert.Equal(2, animator.GetInteger("Attack"));
    }

    [Fact]
    public void WithoutAControllerParametersAndStatesStillWork()
    {
        // Without a controller there are no declarations to check against, so the parameter and
        // state names used here are accepted as they come.
        Animator animator = NewAnimator();

        animator.SetBool("WalkForward", true);
        animator.Play("Idle");

        Assert.True(animator.GetBool("WalkForward"));
        Assert.True(animator.IsInState("Idle"));
    }

    [Fact]
    public void NothingMovesInPlaybackOrWhileDisabledOrAtTimeScaleZero()
    {
        Animator animator = NewAnimator(Robot());

        // Each of the three 0.2 s steps runs with only one brake on: playback, then the disabled
        // component, then the time scale. A normalized time still at 0 shows that each of them
        // stops the clock by itself.
        animator.StartPlayback();
        _runtime.Step(0.2f);
        animator.StopPlayback();
        animator.Enabled = false;
        _runtime.Step(0.2f);
        animator.Enabled = true;
        _runtime.Time.TimeScale = 0f;
        _runtime.Step(0.2f);
        Assert.Equal(0f, animator.NormalizedTime);

        _runtime.Time.TimeScale = 1f;
        animator.Speed = 2f;
        _runtime.Step(0.2f);
        // 0.2 s at double speed is 0.4 s of the 1 s Idle state.
        Assert.Equal(0.4f, animator.NormalizedTime, 4);
    }

    [Fact]
    public void AnimationEventCallsTheNamedMethodOncePerPass()
    {
        var controller = new AnimatorController()
            .AddState(new AnimatorState("walk", 1f, loop: true).AddEvent(0.5f, nameof(StepListener.Footstep)));
        Animator animator = NewAnimator(controller);
        // The listener sits on the animator's own object, where the event finds Footstep by its
        // name.
        StepListener listener = animator.GameObject.AddComponent<StepListener>();

        for (int i = 0; i < 27; i++)
        {
            _runtime.Step(0.1f); // 2.7 passes: events at 0.5, 1.5 and 2.5
        }

        // The run ends at 2.7, well away from the events at 2.5 and 3.5, so rounding in the summed
        // steps cannot change the count.
        Assert.Equal(3, listener.Steps);
    }

    private sealed class StepListener : Behaviour
    {
        public int Steps;

        public void Footstep() => Steps++;
    }

    private sealed class ListSink(List<string> lines) : MechaRampage.Engine.Platform.ILogSink
    {
        /// <summary>
        /// Keeps only the text of each entry, whatever its level.
        /// </summary>
        public void Write(in MechaRampage.Engine.Platform.LogEntry entry) => lines.Add(entry.Text);
    }
}
