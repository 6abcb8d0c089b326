/*
 * Checks the transform hierarchy: world poses derived from parents, Euler angle conventions,
 * reparenting, movement in local axes and the version counter that signals changes. Each test
 * builds its own harness and reads results straight after setting them, without stepping a frame,
 * so the values must be up to date on read. Most comparisons go through Near, which allows for
 * rounding; the last test demands exact equality on purpose.
 */
using System.Numerics;
using MechaRampage.Engine.Mathematics;

namespace MechaRampage.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Rotations leave small float errors, so points count as equal when they lie less than 0.0001
    /// apart.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void ChildWorldPoseFollowsTheParent()
    {
        using var h = new RuntimeHarness();
        var parent = h.Create();
        var child = h.Create();
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        parent.Transform.Position = new Vector3(1, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);

        // The local offset of 2 along Z doubles to 4 by the parent's scale, the 90 degree yaw
        // turns it onto +X, and the parent's own x of 1 makes 5.
        Near(new Vector3(5, 0, 0), child.Transform.Position);
        Near(new Vector3(1, 0, 0), child.Transform.Forward);
    }

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]   // yaw right
    [InlineData(90, 0, 0, 0, -1, 0)]  // pitch down
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void EulerAnglesTurnForwardTheWayGameCodeExpects(float x, float y, float z, float fx, float fy, float fz)
    {
        using var h = new RuntimeHarness();
        var obj = h.Create();
        obj.Transform.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), obj.Transform.Forward);
    }

    /// <summary>
    /// Angles are compared as plain numbers, so an equivalent turn is not enough: 300 must come
    /// back as 300 and not as -60, which is why the cases reach past 180.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(300, 45, 0)]
    [InlineData(0, 270, 15)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        Vector3 back = Quat.ToEuler(Quat.Euler(x, y, z));
        Near(new Vector3(x, y, z), back);
    }

    [Fact]
    public void SetParentKeepsTheWorldPoseByDefault()
    {
        using var h = new RuntimeHarness();
        var parent = h.Create();
        parent.Transform.Position = new Vector3(5, 0, 5);
        parent.Transform.EulerAngles = new Vector3(0, 45, 0);
        var obj = h.Create();
        obj.Transform.Position = new Vector3(1, 2, 3);
        // Without the second argument the world pose is kept, so the local position has to be
        // recomputed against the moved and turned parent.
        obj.Transform.SetParent(parent.Transform);
        Near(new Vector3(1, 2, 3), obj.Transform.Position);
    }

    [Fact]
    public void LookAtAndTranslateInLocalAxes()
    {
        using var h = new RuntimeHarness();
        var obj = h.Create();
        obj.Transform.LookAt(new Vector3(-10, 0, 0));
        Near(new Vector3(-1, 0, 0), obj.Transform.Forward);
        // Translate follows the object's own axes: it faces -X, so 2 along local Z moves it to x =
        // -2. The yaw of 90 below then turns -X to +Z.
        obj.Transform.Translate(new Vector3(0, 0, 2));
        Near(new Vector3(-2, 0, 0), obj.Transform.Position);
        obj.Transform.Rotate(new Vector3(0, 90, 0));
        Near(new Vector3(0, 0, 1), obj.Transform.Forward);
    }

    [Fact]
    public void SettingTheValuesATransformHoldsBumpsNoVersionButAnyRealChangeBumpsItsChildren()
    {
        using var h = new RuntimeHarness();
        var parent = h.Create();
        var child = h.Create();
        child.Transform.SetParent(parent.Transform, false);
        // A pose away from the defaults makes the writes below carry real values, and it is set
        // before the versions are read so that its own bump is not counted.
        parent.Transform.SetPositionAndRotation(new Vector3(1, 2, 3), Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f));
        int parentVersion = parent.Transform.Version, childVersion = child.Transform.Version;

        parent.Transform.Position = parent.Transform.Position;
        parent.Transform.LocalRotation = parent.Transform.LocalRotation;
        // One is the scale the parent already has, since nothing has changed it, so this too must
        // count as no change.
        parent.Transform.LocalScale = Vector3.One;
        parent.Transform.SetPositionAndRotation(parent.Transform.Position, parent.Transform.Rotation);
        Assert.Equal(parentVersion, parent.Transform.Version);
        Assert.Equal(childVersion, child.Transform.Version);

        // A step of 0.0001 is small but still a different float, so it must not be swallowed as
        // equal. The child's local values stay the same, yet its version must move because its
        // world pose depends on the parent.
        parent.Transform.LocalPosition = new Vector3(1, 2, 3.0001f);
        Assert.NotEqual(parentVersion, parent.Transform.Version);
        Assert.NotEqual(childVersion, child.Transform.Version);
    }

    [Fact]
    public void PositionAndRotationSetTogetherLandWhereSettingThemInTurnDoes()
    {
        using var h = new RuntimeHarness();
        var parent = h.Create();
        parent.Transform.SetPositionAndRotation(new Vector3(4, 0, -2), Quaternion.CreateFromYawPitchRoll(1.1f, 0.2f, 0f));
        // Uneven scale on top of a turned, shifted parent means the conversion to local space has
        // to undo all three, so a missed or misordered part would show.
        parent.Transform.LocalScale = new Vector3(2, 1, 3);
        var together = h.Create();
        var inTurn = h.Create();
        together.Transform.SetParent(parent.Transform, false);
        inTurn.Transform.SetParent(parent.Transform, false);
        var position = new Vector3(7, 1, 5);
        Quaternion rotation = Quaternion.CreateFromYawPitchRoll(-0.7f, 0f, 0.3f);

        together.Transform.SetPositionAndRotation(position, rotation);
        inTurn.Transform.Rotation = rotation;
        inTurn.Transform.Position = position;

        // Exact equality, not Near: both routes must arrive at the very same floats.
        Assert.Equal(inTurn.Transform.LocalPosition, together.Transform.LocalPosition);
        Assert.Equal(inTurn.Transform.LocalRotation, together.Transform.LocalRotation);
    }
}
