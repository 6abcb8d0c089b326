/*
 * Drives a ThirdPersonCamera through simulated frames and checks where it settles, how input turns
 * it and which target it follows. A test builds its objects with Scene or by hand, changes
 * transforms or input, advances time with _h.Run and then reads the camera's position and angles.
 * xUnit makes a new instance of the class for each test, so the harness in _h and its objects
 * belong to one test and go with it. An unrotated target faces +Z, so a camera behind it stands at
 * a lower Z; most expected positions rest on that.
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
    private readonly KitHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// No frame is run here, so a test can still move the target or add colliders before the
    /// camera's first update. A null obstruction leaves the view unblocked.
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
        // A yaw of 90 degrees makes the target face +X, so behind it is -X. A camera that ignored
        // the target's rotation would sit on -Z and fail the X check below.
        target.Transform.Rotation = Quat.Euler(0f, 90f, 0f);
        _h.Run(0.1);

        Vector3 eye = camera.Transform.Position;
        FollowCameraSettings s = camera.Settings;
        Assert.True(eye.X < -s.DistanceMeters * 0.8f, $"camera at {eye}");
        Assert.True(eye.Y > s.PivotHeightMeters, $"camera at {eye}");
        // The target stands at the origin, so the pivot is straight above it. A dot product over
        // 0.98 allows the view to be about 11 degrees off.
        Vector3 toPivot = Vector3.Normalize(new Vector3(0f, s.PivotHeightMeters, 0f) - eye);
        Assert.True(Vector3.Dot(camera.Transform.Forward, toPivot) > 0.98f);
    }

    [Fact]
    public void ItFollowsAMovingTargetSmoothlyAndCatchesUp()
    {
        (ThirdPersonCamera camera, GameObject target) = Scene();
        _h.Run(0.1);
        // Taken after settling, so the differences below measure only the response to the jump.
        Vector3 before = camera.Transform.Position;

        target.Transform.Position = new Vector3(0f, 0f, 10f);
        _h.Run(1f / 60f);
        float firstFrame = camera.Transform.Position.Z - before.Z;
        _h.Run(1);

        // The target jumped 10 m. The lower bound rules out a camera that did not react in one
        // frame, the upper bound one that teleported along with it.
        Assert.InRange(firstFrame, 0.5f, 9.5f);
        Assert.Equal(10f, camera.Transform.Position.Z - before.Z, 1);
    }

    [Fact]
    public void ABlockerPullsTheCameraInFrontOfIt()
    {
        (ThirdPersonCamera camera, _) = Scene(new WallAt(3f));
        // The wall is the plane z = -3, between the target and the camera's unobstructed place.
        _h.Run(0.1);
        Assert.True(camera.ShownDistanceMeters < camera.Settings.DistanceMeters, $"not pulled in: {camera.ShownDistanceMeters}");
        // The camera must keep at least half its collision radius clear of the wall, yet not be
        // pushed past the target to positive Z.
        Assert.InRange(camera.Transform.Position.Z, -3f + camera.Settings.CollisionRadiusMeters * 0.5f, 0f);
    }

    [Fact]
    public void BuildingsBlockTheViewThroughThePhysicsWorld()
    {
        GameObject building = _h.Create("Building");
        building.Transform.Position = new Vector3(0f, 5f, -4f);
        // Two metres deep and centred on z = -4, the box has its near face at z = -3, the limit
        // asserted below.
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
        // No button is held, so this movement must leave the yaw at 0.
        _h.Runtime.Input.AddMouseDelta(new Vector2(100f, 0f));
        _h.Run(1f / 60f);
        Assert.Equal(0f, camera.YawDegrees, 3);

        // The press gets a frame of its own before the mouse moves, so the button is already down
        // when the delta arrives.
        _h.Runtime.Input.SetKey(KeyCode.Mouse1, true);
        _h.Run(1f / 60f);
        _h.Runtime.Input.AddMouseDelta(new Vector2(100f, 0f));
        _h.Run(1f / 60f);
        // The expected yaw covers one delta of 100 only. Had the earlier movement been saved up,
        // the result would be double.
        Assert.Equal(100f * 0.1f * camera.Settings.MouseDegreesPerUnit, camera.YawDegrees, 2);
    }

    [Fact]
    public void HoldingEOrbitsRightAtTheKeySpeed()
    {
        (ThirdPersonCamera camera, _) = Scene();
        _h.Run(0.1);
        _h.Runtime.Input.SetKey(KeyCode.E, true);
        _h.Run(0.5);
        // Half a second at the key speed gives half its degrees. Comparing to whole degrees leaves
        // room for the frame steps.
        Assert.Equal(camera.Settings.KeyOrbitDegreesPerSecond * 0.5f, camera.YawDegrees, 0);
    }

    [Fact]
    public void PitchStaysWithinItsLimits()
    {
        (ThirdPersonCamera camera, _) = Scene();
        _h.Run(0.1);
        // No button is pressed in this test, so it is the locked cursor that lets the mouse turn
        // the view.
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
        // No frame runs between this call and the checks, so position and yaw must be set by
        // ResetTarget itself and not by later smoothing.
        camera.ResetTarget();

        Vector3 eye = camera.Transform.Position;
        Assert.Equal(180f, camera.YawDegrees, 3);
        // Turned by 180 degrees, the new target faces -Z, so behind it is a Z above its own 50,
        // with X still near 50.
        Assert.True(eye.Z > 55f && MathF.Abs(eye.X - 50f) < 2f, $"camera at {eye}");
    }

    [Fact]
    public void WithoutAMainTargetItFollowsTheTaggedObject()
    {
        GameObject camObj = _h.Create("Camera");
        ThirdPersonCamera camera = camObj.AddComponent<ThirdPersonCamera>();
        // MainTarget stays null here, which is what makes the camera search by tag.
        camera.AutoTargetTag = "Player";
        GameObject hero = _h.Create("Hero");
        hero.Tag = "Player";
        _h.Run(0.1);
        Assert.Same(hero.Transform, camera.CurrentTarget);

        // Switching the hero off leaves the second object as the only active one with the tag, so
        // the camera has to search again.
        hero.SetActive(false);
        GameObject other = _h.Create("Other");
        other.Tag = "Player";
        _h.Run(0.1);
        Assert.Same(other.Transform, camera.CurrentTarget);
    }

    // A wall across the view: the plane z = -distance behind a target at the origin that faces +Z.
    private sealed class WallAt(float distance) : ICameraObstruction
    {
        public bool Cast(Vector3 origin, Vector3 direction, float maxDistance, out float hitDistance)
        {
            hitDistance = 0f;
            // A ray that does not head towards -Z, or that starts on or beyond the plane, cannot
            // hit. The small threshold also keeps the division below away from zero.
            if (direction.Z >= -1e-4f || origin.Z <= -distance)
            {
                return false;
            }
            // Solves origin.Z + t * direction.Z = -distance for t. With distance 3, origin.Z 0 and
            // direction.Z -0.5, t is 6. It is a length in metres only for a unit direction.
            hitDistance = (-distance - origin.Z) / direction.Z;
            return hitDistance <= maxDistance;
        }
    }

    [Fact]
    public void AFallingSlabBlocksTheViewButTheTargetAndPassingCharactersDoNot()
    {
        GameObject slab = _h.Create("Slab");
        slab.Transform.Position = new Vector3(0f, 3f, -4f);
        // Half a metre deep around z = -4, so the near face is at -3.75, the lower bound of the
        // final check.
        slab.AddComponent<BoxCollider>().Size = new Vector3(6f, 6f, 0.5f);
        // The Rigidbody makes the slab a moving body and not static geometry; without gravity it
        // holds its height during the run.
        slab.AddComponent<Rigidbody>().UseGravity = false;
        GameObject walker = _h.Create("Gorilla");
        walker.Tag = "Gorilla";
        walker.Transform.Position = new Vector3(0f, 2f, -2f);
        // One metre deep around z = -2, so the far face is at -2.5. A camera pulled in by this box
        // would end above that bound.
        walker.AddComponent<BoxCollider>().Size = new Vector3(2f, 4f, 1f);
        var obstruction = new SolidGeometryObstruction(PhysicsWorld.Get(_h.Runtime)) { PassTags = new HashSet<string> { "Gorilla" } };
        (ThirdPersonCamera camera, GameObject target) = Scene(obstruction);
        // The target's tag is not in PassTags, so its own box must be let through by other means
        // than the tag.
        target.AddComponent<BoxCollider>().Size = new Vector3(1f, 3f, 1f);
        _h.Run(0.1);

        Assert.InRange(camera.Transform.Position.Z, -3.75f, -2.5f); // in front of the slab, not pulled in to the gorilla
    }

    [Fact]
    public void AfterItsTargetIsSwitchedOffTheViewStaysOnWhereItFell()
    {
        (ThirdPersonCamera camera, GameObject target) = Scene();
        // Gives the camera a tempting active candidate 50 m away, which it must not switch to once
        // its assigned target goes inactive.
        camera.AutoTargetTag = "Player";
        GameObject elsewhere = _h.Create("Other");
        elsewhere.Tag = "Player";
        elsewhere.Transform.Position = new Vector3(50f, 0f, 50f);
        target.Transform.Position = new Vector3(0f, 0f, 10f);
        _h.Run(1);
        Vector3 settled = camera.Transform.Position;

        target.SetActive(false);
        _h.Run(1);

        Assert.True(Vector3.Distance(settled, camera.Transform.Position) < 0.1f, $"the view moved from {settled} to {camera.Transform.Position}");
        Assert.Same(target.Transform, camera.CurrentTarget);
        // The pivot is above the target's last place at z = 10. A dot product over 0.95 allows
        // about 18 degrees.
        Vector3 toFall = Vector3.Normalize(new Vector3(0f, camera.Settings.PivotHeightMeters, 10f) - camera.Transform.Position);
        Assert.True(Vector3.Dot(camera.Transform.Forward, toFall) > 0.95f);
    }
}
