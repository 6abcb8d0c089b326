/*
 * Builds a small scene of robot, follow camera and lamp post, and checks that the post turns
 * transparent while it blocks the view and gets its own material back afterwards. The camera has
 * to settle behind the robot first, so each check follows a number of fixed frames.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;
using MechaRampage.Engine.Rendering;
using MechaRampage.Game.Combat;
using MechaRampage.Game.World;
using MechaRampage.Kits.ThirdPerson;

namespace MechaRampage.Game.Tests.Combat;

/// <summary>A lamp post between the follow camera and the robot fades instead of hiding it, and comes back once out of the way.</summary>
[Collection(GameClassStateCollection.Name)]
public sealed class SeeThroughFaderTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly Runtime _runtime = new(new RuntimeServices());

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void ALampInTheWayFadesAndComesBackWhenMoved()
    {
        var robot = new GameObject(_runtime, "Robot");
        var camera = new GameObject(_runtime, "Camera");
        ThirdPersonCamera follow = camera.AddComponent<ThirdPersonCamera>();
        follow.MainTarget = robot.Transform;
        camera.AddComponent<SeeThroughFader>();
        var lamp = new GameObject(_runtime, "Lamp");
        // With its box, the post fills x 0.15 to 0.45, y -1 to 5 and z -3.65 to -3.35, so the fade
        // depends on the camera settling beyond it.
        lamp.Transform.Position = new Vector3(0.3f, 2f, -3.5f);
        lamp.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 6f, 0.3f);
        // The reference is kept so the end of the test can demand this very instance, not an equal
        // copy.
        var own = new Material("metal");
        lamp.AddComponent<MeshRenderer>().Material = own;
        SeeThrough prop = lamp.AddComponent<SeeThrough>();
        Step(10);

        Assert.True(prop.Faded, $"camera at {camera.Transform.Position}");
        Assert.True(lamp.GetComponent<MeshRenderer>()!.Material!.Transparent);

        lamp.Transform.Position = new Vector3(20f, 2f, 0f);
        // Thirty frames are half a second, the time allowed for the fade to be undone.
        Step(30);
        Assert.False(prop.Faded);
        Assert.Same(own, lamp.GetComponent<MeshRenderer>()!.Material);
    }

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _runtime.Step(Frame);
        }
    }
}
