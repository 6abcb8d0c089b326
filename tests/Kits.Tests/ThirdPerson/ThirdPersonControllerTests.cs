/*
 * Runs the whole third-person character, from key presses to movement and animation states,
 * against a real floor and camera. Scene assembles the objects, and the tests then set keys on the
 * runtime's input, run frames and read the hero's transform, the controller's motor or the
 * animator's current state. Most tests run a few frames before the first key so that the camera
 * and the character have settled. Time scale and input belong to the runtime, so a test that
 * freezes time has to restore it before it can see what was left over.
 */
using System.Numerics;
using MechaRampage.Engine.Animation;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Input;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.Physics;
using MechaRampage.Kits.ThirdPerson;

namespace MechaRampage.Kits.Tests.ThirdPerson;

public sealed class ThirdPersonControllerTests : IDisposable
{
    private readonly KitHarness _h = new();

    public void Dispose() => _h.Dispose();

    private (GameObject Character, ThirdPersonController Controller, ThirdPersonCamera Camera) Scene(bool withBody = false)
    {
        GameObject floor = _h.Create("Floor");
        // The box is 1 m thick and centred at -0.5, which puts its top at height 0, where the hero
        // stands.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);

        GameObject camObj = _h.Create("Camera");
        ThirdPersonCamera camera = camObj.AddComponent<ThirdPersonCamera>();
        // The camera finds the hero by tag, so it can be created before the hero exists.
        camera.AutoTargetTag = "Hero";

        GameObject character = _h.Create("Hero");
        character.Tag = "Hero";
        // The body goes on ahead of the controller, so it is already present when the controller
        // is added. Tests that need real collisions ask for it.
        if (withBody)
        {
            character.AddComponent<CharacterBody>();
        }
        character.AddComponent<Animator>();
        ThirdPersonController controller = character.AddComponent<ThirdPersonController>();
        character.AddComponent<ThirdPersonInput>();
        character.AddComponent<ThirdPersonAnimator>();
        return (character, controller, camera);
    }

    [Fact]
    public void ForwardIsWhereTheCameraLooks()
    {
        (GameObject hero, ThirdPersonController controller, ThirdPersonCamera camera) = Scene();
        _h.Run(0.1);
        // Had it stayed enabled, the camera would go on writing its own rotation and undo the one
        // set below.
        camera.Enabled = false; // hold the view turned to +X
        camera.Transform.Rotation = Quat.Euler(10f, 90f, 0f);
        controller.ViewReference = camera.Transform;

        _h.Runtime.Input.SetKey(KeyCode.W, true);
        _h.Run(1);

        Vector3 p = hero.Transform.Position;
        Assert.True(p.X > 5f, $"moved to {p}");
        // Yaw 90 makes +X forward, so the W key should cause next to no movement along Z.
        Assert.InRange(p.Z, -0.2f, 0.2f);
        Assert.Equal(90f, hero.Transform.EulerAngles.Y, 0);
    }

    [Fact]
    public void AWallStopsTheCharacterAndItSlidesAlongIt()
    {
        (GameObject hero, _, _) = Scene(withBody: true);
        GameObject wall = _h.Create("Wall");
        wall.Transform.Position = new Vector3(0f, 2f, 6f);
        // The wall's near face is at Z 5.5 (6 minus half of 1). It reaches 20 m to each side, so
        // two seconds of sliding don't run past its end.
        wall.AddComponent<BoxCollider>().Size = new Vector3(40f, 4f, 1f);
        _h.Run(0.1);

        _h.Runtime.Input.SetKey(KeyCode.W, true);
        _h.Runtime.Input.SetKey(KeyCode.D, true);
        // W and D together steer diagonally: the Z part is stopped by the wall while the X part
        // must carry on.
        _h.Run(2);

        Vector3 p = hero.Transform.Position;
        Assert.True(p.Z < 5.5f, $"went into the wall: {p}");
        Assert.True(p.X > 6f, $"did not slide along the wall: {p}");
    }

    [Fact]
    public void SpaceJumpsAndTheAnimatorHearsIt()
    {
        (GameObject hero, ThirdPersonController controller, _) = Scene(withBody: true);
        _h.Run(0.2);
        Animator animator = hero.RequireComponent<Animator>();

        _h.Runtime.Input.Tap(KeyCode.Space);
        _h.Run(0.2);

        Assert.True(hero.Transform.Position.Y > 0.5f, $"height {hero.Transform.Position.Y}");
        Assert.False(controller.Motor.IsGrounded);
        // After 0.2 s the animator may still be in the jump or already have passed on to the fall,
        // so both are accepted.
        Assert.Contains(animator.CurrentStateName, new[] { ThirdPersonAnimation.JumpState, ThirdPersonAnimation.Fall });
        _h.Run(1.5);
        Assert.True(controller.Motor.IsGrounded);
        Assert.Equal(ThirdPersonAnimation.Idle, animator.CurrentStateName);
    }

    [Theory]
    [InlineData(false, ThirdPersonAnimation.Run)]
    [InlineData(true, ThirdPersonAnimation.Walk)]
    public void TheAnimatorRunsOrWalksWithTheKeys(bool walk, string state)
    {
        (GameObject hero, _, _) = Scene();
        _h.Run(0.1);
        _h.Runtime.Input.SetKey(KeyCode.W, true);
        // When walk is false this just leaves the key up, and W alone must give the run state.
        _h.Runtime.Input.SetKey(KeyCode.LeftControl, walk);
        _h.Run(0.6);
        Assert.Equal(state, hero.RequireComponent<Animator>().CurrentStateName);
    }

    [Fact]
    public void AttackPlaysTheAttackState()
    {
        (GameObject hero, _, _) = Scene();
        _h.Run(0.1);
        _h.Runtime.Input.Tap(KeyCode.F);
        _h.Run(0.1);
        Assert.Equal(ThirdPersonAnimation.AttackState, hero.RequireComponent<Animator>().CurrentStateName);
    }

    [Fact]
    public void FrozenTimeIgnoresKeys()
    {
        (GameObject hero, _, _) = Scene();
        _h.Run(0.1);
        _h.Runtime.Time.TimeScale = 0f;
        _h.Runtime.Input.Tap(KeyCode.Space);
        _h.Runtime.Input.SetKey(KeyCode.W, true);
        _h.Run(0.5);
        // W is let go before time resumes, so any movement afterwards would come from input stored
        // while frozen. The same holds for the tapped Space, which must not turn into a late jump.
        _h.Runtime.Input.SetKey(KeyCode.W, false);
        _h.Runtime.Time.TimeScale = 1f;
        _h.Run(0.5);
        Assert.Equal(Vector3.Zero, hero.Transform.Position);
    }
}
