/*
 * Checks small combat components through what they leave behind after simulated frames: animator
 * flags and states, transforms, time scale and active objects. Each test builds its objects in a
 * CombatHarness runtime, sets fields or keys, advances with Step for frames or Run for seconds,
 * then reads the result. xUnit creates a new instance for each test case, so the harness and its
 * input start anew and Dispose ends them. Some objects are built inside Runtime.Batch so that
 * fields set after AddComponent are in place when start-up runs.
 */
using System.Numerics;
using MechaRampage.Engine.Animation;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Input;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.UI;
using MechaRampage.Game.Combat;
using MechaRampage.Kits.Touch;

namespace MechaRampage.Game.Tests.Combat;

/// <summary>
/// Sharing this collection keeps xUnit from running the class in parallel with the other test
/// classes that carry the same name.
/// </summary>
[Collection(GameClassStateCollection.Name)]
public sealed class AnimationDriverTests : IDisposable
{
    private readonly CombatHarness _h = new();

    public void Dispose() => _h.Dispose();

    private InputState Input => _h.Runtime.Input;

    [Fact]
    public void AnimatorScriptMirrorsItsFlagsEveryFrame()
    {
        // The test never assigns flags.Player, so the script has to resolve this tagged thrower
        // itself for the last assertion to hold.
        GameObject thrower = _h.Object("Thrower", tag: CombatTags.Player);
        Animator anim = thrower.AddComponent<Animator>();
        AnimatorScript flags = thrower.AddComponent<AnimatorScript>();

        flags.isRunning = true;
        _h.Step();
        Assert.True(anim.GetBool(AnimatorScript.RunParameter));
        Assert.False(anim.GetBool(AnimatorScript.AimParameter));

        // Run goes off as aim comes on, so a script that only ever set parameters to true would
        // fail here.
        flags.isRunning = false;
        flags.isAiming = true;
        _h.Step();
        Assert.False(anim.GetBool(AnimatorScript.RunParameter));
        Assert.True(anim.GetBool(AnimatorScript.AimParameter));
        Assert.Same(thrower, flags.Player);
    }

    [Fact]
    public void TheTestMoverWalksAlongItsOwnAxesLocksTheCursorAndPausesOnFResumesOnG()
    {
        GameObject thrower = _h.Object("Thrower");
        thrower.Transform.Rotation = Quat.Euler(0f, 90f, 0f);
        PlayerMovementControler mover = thrower.AddComponent<PlayerMovementControler>();
        mover.speed = 4f;
        // No frame has been stepped yet, so the cursor must already be locked when the component
        // has been added.
        Assert.True(Input.CursorLocked);
        Assert.False(Input.CursorVisible);

        Input.SetKey(KeyCode.W, true);
        _h.Run(1.0);
        Input.SetKey(KeyCode.W, false);
        // Turned to face +X, "forward" carries it along +X.
        Assert.True(thrower.Transform.Position.X > 2f, $"at {thrower.Transform.Position}");
        // Z staying at 0 rules out movement along the world axes, where forward would have been
        // +Z.
        Assert.Equal(0f, thrower.Transform.Position.Z, 2);

        Input.Tap(KeyCode.F);
        _h.Step(2);
        Assert.Equal(0f, _h.Runtime.Time.TimeScale);
        // G is tapped while the time scale is 0, so the mover has to keep reading keys in frames
        // where game time stands still.
        Input.Tap(KeyCode.G);
        _h.Step(2);
        Assert.Equal(1f, _h.Runtime.Time.TimeScale);
    }

    [Fact]
    public void TheFollowCameraKeepsItsStartingOffset()
    {
        // The offset is camera minus player at start: (1, 5, -7) - (1, 0, 1) = (0, 5, -8). After
        // the player's jump to (11, 2, 31) the camera belongs at (11, 7, 23), with its 20 degree
        // tilt untouched.
        GameObject player = _h.Object("Player", new Vector3(1f, 0f, 1f));
        CameraController follow;
        using (_h.Runtime.Batch())
        {
            GameObject camera = _h.Object("Camera", new Vector3(1f, 5f, -7f));
            camera.Transform.Rotation = Quat.Euler(20f, 0f, 0f);
            follow = camera.AddComponent<CameraController>();
            follow.player = player;
        }

        player.Transform.Position = new Vector3(11f, 2f, 31f);
        _h.Step();

        Assert.Equal(new Vector3(0f, 5f, -8f), follow.Offset);
        Assert.Equal(new Vector3(11f, 7f, 23f), follow.Transform.Position);
        Assert.True(Quat.Angle(Quat.Euler(20f, 0f, 0f), follow.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void Newanim1HoldsItsObjectPracticallyUnrotated()
    {
        GameObject parent = _h.Object("Parent");
        // With worldPositionStays false the marker inherits this turn, so it can only end near
        // identity if the component works against the parent's rotation in world space.
        parent.Transform.Rotation = Quat.Euler(0f, 120f, 30f);
        GameObject marker = _h.Object("Marker");
        marker.Transform.SetParent(parent.Transform, false);
        marker.AddComponent<newanim1>();

        _h.Step(3);

        Assert.True(Quat.Angle(Quaternion.Identity, marker.Transform.Rotation) < 2f);
    }

    [Fact]
    public void Newanim1HandsItsPlaceToTheReplacementAndSwitchesOffTwoSecondsLater()
    {
        GameObject old = _h.Object("Old", new Vector3(3f, 0f, 4f));
        GameObject replacement = _h.Object("New");
        replacement.SetActive(false);
        newanim1 swap = old.AddComponent<newanim1>();
        swap.newobj = replacement;
        _h.Step();

        // No step follows this call before the next two assertions, so activation and the move
        // must happen inside it; only switching off the old object is delayed.
        swap.newtrans();

        Assert.True(replacement.ActiveSelf);
        Assert.Equal(new Vector3(3f, 0f, 4f), replacement.Transform.Position);
        // The two runs bracket the delay: still active at 1.9 s, off by 2.1 s.
        _h.Run(1.9);
        Assert.True(old.ActiveSelf);
        _h.Run(0.2);
        Assert.False(old.ActiveSelf);
    }

    [Fact]
    public void TheRobotsSmashPlaysAttackAndItsBodyEffectShowsForTwoSeconds()
    {
        GameObject aura = _h.Object("Aura");
        Animator anim;
        PXB_neweffects effects;
        using (_h.Runtime.Batch())
        {
            GameObject robot = _h.Object("Robot");
            anim = robot.AddComponent<Animator>();
            effects = robot.AddComponent<PXB_neweffects>();
            effects.effect1 = aura;
        }
        // The aura starts active and no frame has run, so the component's start-up must switch it
        // off, and effect1 has to be assigned before the batch closes.
        Assert.False(aura.ActiveSelf);

        effects.Smash();
        effects.GetBodyEffect();
        Assert.Equal(PXB_neweffects.AttackState, anim.CurrentStateName);
        Assert.True(aura.ActiveSelf);

        // The second call at 1.5 s restarts the two seconds. The aura is still up at 2.5 s, past
        // the first call's end at 2.0 s, and is gone at 3.6 s, just after the second one's end at
        // 3.5 s.
        _h.Run(1.5);
        effects.GetBodyEffect();
        _h.Run(1.0);
        Assert.True(aura.ActiveSelf);
        _h.Run(1.1);
        Assert.False(aura.ActiveSelf);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void LettingGoOfAKeepsTheWalkOnlyWhileWIsHeld(bool wHeld, bool walking)
    {
        (AnimalController bear, Animator anim) = Bear();
        Input.SetKey(KeyCode.A, true);
        Input.SetKey(KeyCode.W, wHeld);
        _h.Step(3);

        // A is released in both cases; W alone decides whether the forward walk survives the frame
        // that clears the left turn.
        Input.SetKey(KeyCode.A, false);
        _h.Step();

        Assert.Equal(walking, anim.GetBool(AnimalController.WalkForward));
        Assert.False(anim.GetBool(AnimalController.Left));
        Assert.Equal(wHeld, bear.Wispressed);
    }

    [Fact]
    public void TheBearWalksAFixedStepPerFrameAndStopsToIdleWhenWIsLetGo()
    {
        (AnimalController bear, Animator anim) = Bear();

        Input.SetKey(KeyCode.W, true);
        _h.Step(10);
        // Ten frames give 0.3, which is 0.03 a frame.
        Assert.Equal(0.3f, bear.Bear!.Transform.Position.Z, 3);

        Input.SetKey(KeyCode.W, false);
        _h.Step();
        Assert.False(anim.GetBool(AnimalController.WalkForward));
        Assert.Equal(AnimalController.IdleState, anim.CurrentStateName);
    }

    [Fact]
    public void DTurnsTheControllersObjectRightWhileTheBearWalks()
    {
        (AnimalController bear, Animator anim) = Bear();

        // D is held without W, yet the bear must move forward as well as the controller turn; 50
        // degrees in half a second is 100 degrees a second.
        Input.SetKey(KeyCode.D, true);
        _h.Run(0.5);

        Assert.True(anim.GetBool(AnimalController.Right));
        Assert.Equal(50f, bear.Transform.EulerAngles.Y, 0);
        Assert.True(bear.Bear!.Transform.Position.Z > 0.5f);
    }

    /// <summary>
    /// Builds touch keys for W, A and D, a bear with its animator, and the controller on an object
    /// of its own. That separation lets a test read the turn from the controller's transform and
    /// the walk from the bear's.
    /// </summary>
    private (AnimalController Bear, Animator Anim) Bear()
    {
        using (_h.Runtime.Batch())
        {
            GameObject canvas = _h.Object("Keys");
            canvas.AddComponent<Canvas>();
            TouchControls controls = canvas.AddComponent<TouchControls>();
            foreach ((string name, KeyCode key) in new[] { ("W", KeyCode.W), ("A", KeyCode.A), ("D", KeyCode.D) })
            {
                GameObject obj = _h.Object(name);
                obj.Transform.SetParent(canvas.Transform, false);
                obj.AddComponent<UIRect>();
                obj.AddComponent<Button>();
                obj.AddComponent(new TouchKey { KeyName = name, Keys = [key] });
            }
            GameObject bear = _h.Object("Bear");
            Animator anim = bear.AddComponent<Animator>();
            AnimalController driver = _h.Object("BearDriver").AddComponent<AnimalController>();
            // These references are set after AddComponent, which is why the whole construction
            // stays inside one batch.
            driver.Bear = bear;
            driver.BearAnimator = anim;
            driver.Controls = controls;
            return (driver, anim);
        }
    }
}
