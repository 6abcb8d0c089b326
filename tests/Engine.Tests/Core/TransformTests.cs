/*
 * Pins the transform conventions that other code relies on: how a child's pose is composed, which
 * way Euler angles turn, and what reparenting keeps. Forward is +Z at rest, and angles are in
 * degrees. Results are compared by distance because rotations bring rounding.
 */
using System.Numerics;
using MechaRampage.Engine.Mathematics;

namespace MechaRampage.Engine.Tests.Core;

public class TransformTests
{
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

        // The local offset (0, 0, 2) is doubled by the scale to (0, 0, 4), turned by the 90 degree
        // yaw to (4, 0, 0), then moved by the parent's position to (5, 0, 0).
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

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(300, 45, 0)]
    [InlineData(0, 270, 15)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        Vector3 back = Quat.ToEuler(Quat.Euler(x, y, z));
        // Compares the angles themselves, so 300 and 270 must come back as such and not as -60 and
        // -90.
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
        // With the second argument left out the world pose is kept; passing false, as the first
        // test does, keeps the local values instead.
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
        obj.Transform.Translate(new Vector3(0, 0, 2));
        // Two metres along the object's own forward, which is now -X; a move along the world's Z
        // would give (0, 0, 2).
        Near(new Vector3(-2, 0, 0), obj.Transform.Position);
        obj.Transform.Rotate(new Vector3(0, 90, 0));
        Near(new Vector3(0, 0, 1), obj.Transform.Forward);
    }
}
