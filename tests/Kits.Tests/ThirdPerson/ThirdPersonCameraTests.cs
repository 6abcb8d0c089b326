/*
 * Checks the follow camera inside a running kit harness: where it settles, how it follows, what
 * blocks it, how input orbits it and how it picks a target. Scene supplies a camera with an
 * explicit target and an optional obstruction, and the tests then alternate between changing the
 * scene or the input and calling Run, because the camera does its following during frames. The
 * exception is ResetTarget, which must move the camera within the call. Expectations are mostly
 * computed from camera.Settings, so they follow changed defaults.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Input;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.Physics;
using MechaRampage.Kits.ThirdPerson;

namespace MechaRampage.Kits.Tests.ThirdPerson;

public sealed class ThirdPersonCameraTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no runtime or input state
    /// leaks from one test to another.
    /// </summary>
    private readonly KitHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// No frame has run when this returns, so a test can still pose the target before the camera
    /// first sees it.
    /// </summary>
    private (ThirdPersonCamera Camera, GameObject Target) Scene(ICameraObstruction? obstruction = null)
    {
        GameObject target = _h.Create("Target");
        GameObject camObj = _h.Create("Camera");
        ThirdPersonCamera camera = camObj.AddComponent<ThirdPersonCamera>();
        camera.MainTarget = target.Transform;
        camera.Obstruction = obstruction;
        return (camera, target);
    }

    [Fact]
    public void ItSettlesBehindAndAboveItsTargetLookingAtIt()
    {
        (ThirdPersonCamera camera, GameObject target) = Scene();
        // Yaw 90 makes the target face +X, so behind it is the negative X side.
        target.Transform.Rotation = Quat.Euler(0f, 90f, 0f);
        _h.Run(0.1);

        Vector3 eye = camera.Transform.Position;
        FollowCameraSettings s = camera.Settings;
        // The camera looks down at an angle, which makes the horizontal part of its distance
        // shorter than DistanceMeters; the factor 0.8 leaves room for that.
        Assert.True(eye.X < -s.DistanceMeters * 0.8f, $"camera at {eye}");
        Assert.True(eye.Y > s.PivotHeightMeters, $"camera at {eye}");
        Vector3 toPivot = Vector3.Normalize(new Vector3(0f, s.PivotHeightMeters, 0f) - eye);
        // A dot product of 0.98 allows about 11 degrees between the view direction and the pivot.
        Assert.True(Vector3.Dot(camera.Transform.Forward, toPivot) > 0.98f);
    }

    [Fact]
    public void ItFollowsAMovingTargetSmoothlyAndCatchesUp()
    {
        (ThirdPersonCamera camera, GameObject target) = Scene();
        _h.Run(0.1);
        Vector3 before = camera.Transform.Position;

        target.Transform.Position = new Vector3(0f, 0f, 10f);
        _h.Run(1f / 60f);
        float firstFrame = camera.Transform.Position.Z - before.Z;
        _h.Run(1);

        // After one frame the camera must have started on the 10 m jump without having finished
        // it; a full second later it has caught up.
        Assert.InRange(firstFrame, 0.5f, 9.5f);
        Assert.Equal(10f, camera.Transform.Position.Z - before.Z, 1);
    }

    [Fact]
    public void ABlockerPullsTheCameraInFrontOfIt()
    {
        (ThirdPersonCamera camera, _) = Scene(new WallAt(3f));
        _h.Run(0.1);
        // The camera keeps its collision radius clear of the hit, so it stops that much short of
        // the 3 m wall.
        Assert.Equal(3f - camera.Settings.CollisionRadiusMeters, camera.ShownDistanceMeters, 3);
    }

    [Fact]
    public void BuildingsBlockTheViewThroughThePhysicsWorld()
    {
        GameObject building = _h.Create("Building");
        building.Transform.Position = new Vector3(0f, 5f, -4f);
        // With depth 2 centred at Z -4, the near face lies at Z -3, between the target and the
        // place where the camera would otherwise settle.
        building.AddComponent<BoxCollider>().Size = new Vector3(20f, 10f, 2f);
        (ThirdPersonCamera camera, _) = Scene(new StaticGeometryObstruction(PhysicsWorld.Get(_h.Runtime)));
        _h.Run(0.1);

        Assert.True(camera.Transform.Position.Z > -3f, $"camera inside or behind the building at {camera.Transform.Position}");
    }

    [Fact]
    public void RightMouseOrbitsButAPlainMouseMoveDoesNot()
    {
        (ThirdPersonCamera camera, _) = Scene();
        _h.Run(0.1);
        _h.Runtime.Input.AddMouseDelta(new Vector2(100f, 0f));
        _h.Run(1f / 60f);
        Assert.Equal(0f, camera.YawDegrees, 3);

        _h.Runtime.Input.SetKey(KeyCode.Mouse1, true);
        // This frame lets the button register as held before the next mouse delta arrives.
        _h.Run(1f / 60f);
        _h.Runtime.Input.AddMouseDelta(new Vector2(100f, 0f));
        _h.Run(1f / 60f);
        // The factor 0.1 is the scaling between a raw delta and what the camera receives: 100
        // units turn it by 10 times MouseDegreesPerUnit.
        Assert.Equal(100f * 0.1f * camera.Settings.MouseDegreesPerUnit, camera.YawDegrees, 2);
    }

    [Fact]
    public void HoldingEOrbitsRightAtTheKeySpeed()
    {
        (ThirdPersonCamera camera, _) = Scene();
        _h.Run(0.1);
        _h.Runtime.Input.SetKey(KeyCode.E, true);
        _h.Run(0.5);
        Assert.Equal(camera.Settings.KeyOrbitDegreesPerSecond * 0.5f, camera.YawDegrees, 0);
    }

    [Fact]
    public void PitchStaysWithinItsLimits()
    {
        (ThirdPersonCamera camera, _) = Scene();
        _h.Run(0.1);
        // A locked cursor lets the mouse orbit without the right button. The delta is far larger
        // than the pitch range, so only the clamp can give the expected value.
        _h.Runtime.Input.CursorLocked = true;
        _h.Runtime.Input.AddMouseDelta(new Vector2(0f, 5000f));
        _h.Run(1f / 60f);
        Assert.Equal(camera.Settings.MaxPitchDegrees, camera.PitchDegrees, 3);
    }

    [Fact]
    public void ResetTargetSnapsBehindTheNewTargetAtOnce()
    {
        (ThirdPersonCamera camera, _) = Scene();
        _h.Run(0.5);
        GameObject other = _h.Create("Other");
        other.Transform.Position = new Vector3(50f, 0f, 50f);
        other.Transform.Rotation = Quat.Euler(0f, 180f, 0f);

        camera.MainTarget = other.Transform;
        camera.ResetTarget();

        // No frame runs after ResetTarget, so this pose comes from the call itself. Yaw 180 faces
        // -Z, which puts the camera beyond the target's Z of 50.
        Vector3 eye = camera.Transform.Position;
        Assert.Equal(180f, camera.YawDegrees, 3);
        Assert.True(eye.Z > 55f && MathF.Abs(eye.X - 50f) < 2f, $"camera at {eye}");
    }

    [Fact]
    public void WithoutAMainTargetItFollowsTheTaggedObject()
    {
        GameObject camObj = _h.Create("Camera");
        ThirdPersonCamera camera = camObj.AddComponent<ThirdPersonCamera>();
        camera.AutoTargetTag = "Player";
        // The tagged object is created after the camera, so the search has to happen while frames
        // run, not when the component is added.
        GameObject hero = _h.Create("Hero");
        hero.Tag = "Player";
        _h.Run(0.1);
        Assert.Same(hero.Transform, camera.CurrentTarget);

        // An inactive object must lose its place as target even though it still carries the tag.
        hero.SetActive(false);
        GameObject other = _h.Create("Other");
        other.Tag = "Player";
        _h.Run(0.1);
        Assert.Same(other.Transform, camera.CurrentTarget);
    }

    /// <summary>
    /// Reports a hit at the same distance whatever the origin and direction. The distance is
    /// written on a miss too, so the return value decides whether it counts.
    /// </summary>
    private sealed class WallAt(float distance) : ICameraObstruction
    {
        public bool Cast(Vector3 origin, Vector3 direction, float maxDistance, out float hitDistance)
        {
            hitDistance = distance;
            return distance <= maxDistance;
        }
    }
}
