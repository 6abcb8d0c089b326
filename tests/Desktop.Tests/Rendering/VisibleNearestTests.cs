using System.Numerics;
using MechaRampage.Desktop.Rendering;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.UI;

namespace MechaRampage.Desktop.Tests.Rendering;

public sealed class VisibleNearestTests
{
    // A camera 2.7 m over wide flat ground, looking level along +Z (45° vertical view): the ground straight under it is
    // out of view; the nearest of it in view is where the view's lower edge meets it.
    private static readonly Vector3 Eye = new(0f, 2.7f, 0f);

    private static Frustum LevelView()
    {
        Matrix4x4 world = Matrix4x4.CreateTranslation(Eye);
        Matrix4x4.Invert(world, out Matrix4x4 view);
        return Frustum.FromViewProjection(view * Camera.Perspective(45f, 16f / 9f, 0.3f, 400f));
    }

    private static GeometryBuffer Ground() => Placed(new Vector3(160f, 0.1f, 160f), new Vector3(0f, -0.05f, 0f));

    private static GeometryBuffer Placed(Vector3 size, Vector3 at)
    {
        Mesh box = Mesh.Box(size);
        var buffer = new GeometryBuffer();
        buffer.Append(box, 0, box.Triangles.Length, Matrix4x4.CreateTranslation(at), Color.White, Vector2.One, Vector2.Zero, Color.Black, unlit: false);
        return buffer;
    }

    [Fact]
    public void TheNearestGroundInViewIsWhereTheLowerEdgeMeetsIt()
    {
        float nearest = MathF.Sqrt(VisibleNearest.DistanceSquared(Ground(), Eye, LevelView(), float.PositiveInfinity));

        // The lower edge is 22.5° down (and the corners' rays meet the ground a little further on).
        float expected = 2.7f / MathF.Sin(22.5f * MathF.PI / 180f);
        Assert.InRange(nearest, expected * 0.98f, expected * 1.02f);
    }

    [Fact]
    public void NothingInViewLeavesTheBestAsItWas()
    {
        GeometryBuffer behind = Placed(Vector3.One, new Vector3(0f, 2.7f, -10f));

        Assert.Equal(25f, VisibleNearest.DistanceSquared(behind, Eye, LevelView(), 25f));
    }
}
