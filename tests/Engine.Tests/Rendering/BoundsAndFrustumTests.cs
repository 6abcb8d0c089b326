/*
 * Checks the box and frustum arithmetic that deciding what a camera can see rests on. The box
 * tests transform a known box and compare the result with corners or sizes worked out by hand, and
 * pin down how the empty box behaves. The frustum cases build a fresh frustum from a perspective
 * matrix for each row and intersect it with a unit cube.
 */
using System.Numerics;
using MechaRampage.Engine.Rendering;

namespace MechaRampage.Engine.Tests.Rendering;

public class BoundsAndFrustumTests
{
    [Fact]
    public void TransformedBoundsContainEveryTransformedCorner()
    {
        var box = new Bounds(new Vector3(-1f, -2f, -3f), new Vector3(1f, 2f, 3f));
        Matrix4x4 m = Matrix4x4.CreateScale(1f, 2f, 0.5f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.3f, -0.2f) * Matrix4x4.CreateTranslation(5f, 1f, -4f);
        Bounds world = box.Transform(m);
        // Grown by a hair on each side, because rounding can put a transformed corner just outside
        // a box that is otherwise exact.
        var slack = new Bounds(world.Min - new Vector3(1e-4f), world.Max + new Vector3(1e-4f));
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i pick the min or max of X, Y and Z, so 0 to 7 visits each
            // corner once: i = 5 gives (1, -2, 3).
            var corner = new Vector3((i & 1) == 0 ? -1f : 1f, (i & 2) == 0 ? -2f : 2f, (i & 4) == 0 ? -3f : 3f);
            Vector3 p = Vector3.Transform(corner, m);
            Assert.True(slack.Contains(p), $"corner {p} is outside {world}");
        }
    }

    [Fact]
    public void TransformedBoundsAreTightForAxisTurns()
    {
        var box = new Bounds(new Vector3(-1f, -2f, -3f), new Vector3(1f, 2f, 3f));
        Bounds turned = box.Transform(Matrix4x4.CreateRotationY(MathF.PI / 2f));
        // A quarter turn about Y swaps the X and Z extents, so 2 by 6 becomes 6 by 2; a merely
        // containing box could be larger.
        Assert.Equal(6f, turned.Size.X, 3);
        Assert.Equal(2f, turned.Size.Z, 3);
    }

    [Fact]
    public void EmptyBoundsIntersectNothing()
    {
        Assert.True(Bounds.Empty.IsEmpty);
        Assert.False(Bounds.Empty.Intersects(new Bounds(-Vector3.One, Vector3.One)));
        // Encapsulating the first point must give a zero-size box at that point, with nothing left
        // over from the empty state.
        Assert.Equal(new Bounds(Vector3.One, Vector3.One), Bounds.Empty.Encapsulate(Vector3.One));
    }

    private static Frustum LookingForward()
    {
        Matrix4x4 proj = Camera.Perspective(60f, 16f / 9f, 0.3f, 100f);
        return Frustum.FromViewProjection(Matrix4x4.Identity * proj); // camera at the origin looking along +Z
    }

    [Theory]
    [InlineData(0f, 0f, 10f, true)]      // straight ahead
    [InlineData(0f, 0f, -10f, false)]    // behind
    [InlineData(0f, 0f, 150f, false)]    // beyond the far plane
    [InlineData(40f, 0f, 10f, false)]    // far off to the right
    [InlineData(6.5f, 0f, 10f, true)]    // straddling the right edge
    [InlineData(0f, 0f, 0.1f, true)]     // straddling the near plane
    public void FrustumKeepsWhatTheCameraCanSee(float x, float y, float z, bool visible)
    {
        Bounds box = Bounds.FromCenterSize(new Vector3(x, y, z), new Vector3(1f));
        Assert.Equal(visible, LookingForward().Intersects(box));
    }
}
