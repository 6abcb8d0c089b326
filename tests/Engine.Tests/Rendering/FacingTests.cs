using System.Numerics;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.UI;

namespace MechaRampage.Engine.Tests.Rendering;

/// <summary>Leaving out the faces turned from the camera: merged blocks sorted by facing, moving meshes culled as they are placed.</summary>
public sealed class FacingTests
{
    // How far the eye is in front of a triangle's plane (its front is the side it is seen clockwise from); below 0 behind it.
    private static float InFront(GeometryBuffer g, int t, Vector3 eye)
    {
        Vector3 a = Corner(g, g.Indices[t * 3]), b = Corner(g, g.Indices[t * 3 + 1]), c = Corner(g, g.Indices[t * 3 + 2]);
        return Vector3.Dot(Vector3.Normalize(Vector3.Cross(b - a, c - a)), eye - a);
    }

    private static Vector3 Corner(GeometryBuffer g, int v) => new(g.Positions[v * 3], g.Positions[v * 3 + 1], g.Positions[v * 3 + 2]);

    private static (int, int, int) Triangle(GeometryBuffer g, int t) => (g.Indices[t * 3], g.Indices[t * 3 + 1], g.Indices[t * 3 + 2]);

    /// <summary>A small city block: boxes in a row and stacked, a turned box, a sphere, a mirrored box and a roofless wall.</summary>
    private static GeometryBuffer Block()
    {
        var g = new GeometryBuffer();
        Mesh box = Mesh.Box(new Vector3(4f, 10f, 6f));
        void Add(Mesh mesh, Matrix4x4 world) => g.Append(mesh, 0, mesh.Triangles.Length, world, Color.White, Vector2.One, Vector2.Zero, Color.Black, unlit: false);
        for (int i = 0; i < 4; i++)
        {
            Add(box, Matrix4x4.CreateTranslation(i * 9f, 5f, 0f));
        }
        Add(box, Matrix4x4.CreateTranslation(0f, 15f, 0f));
        Add(box, Matrix4x4.CreateRotationY(0.4f) * Matrix4x4.CreateTranslation(5f, 5f, 20f));
        Add(box, Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(-12f, 5f, 3f));
        Add(new MeshBuilder().AddSphere(Vector3.Zero, 3f, 8, 6, smooth: false).Build("ball"), Matrix4x4.CreateTranslation(20f, 3f, -15f));
        Add(Mesh.Plane(30f, 30f, 2, "ground"), Matrix4x4.Identity);
        return g;
    }

    public static TheoryData<float, float, float> Eyes => new()
    {
        { -40f, 12f, -30f },   // outside everything
        { 9f, 5f, 0f },        // inside a box
        { 2f, 5f, 0f },        // exactly in the plane of two walls
        { 13.5f, 40f, 30f },   // high above, between the boxes
        { 0f, -5f, 0f },       // under the ground
        { 300f, 1f, -200f },   // far away
    };

    [Theory]
    [MemberData(nameof(Eyes))]
    public void SortedBlocksDrawEveryFaceTheEyeSeesAndOnlyFacesTurnedAwayAreLeftOut(float x, float y, float z)
    {
        GeometryBuffer g = Block();
        var before = new List<(int, int, int)>();
        for (int t = 0; t < g.IndexCount / 3; t++)
        {
            before.Add(Triangle(g, t));
        }
        var facing = new FacingGroups();
        facing.Sort(g);
        var after = new List<(int, int, int)>();
        for (int t = 0; t < g.IndexCount / 3; t++)
        {
            after.Add(Triangle(g, t));
        }
        Assert.Equal(before.Order(), after.Order()); // the same triangles, wound the same way
        Assert.Equal(6 * 12 + 4 + 8, facing.AxisTriangles); // all but the turned box's walls and the ball

        var eye = new Vector3(x, y, z);
        Span<(int Start, int Count)> ranges = stackalloc (int, int)[FacingGroups.MaxRanges];
        int n = facing.Visible(eye, ranges);
        var drawn = new bool[g.IndexCount / 3];
        int end = 0;
        for (int r = 0; r < n; r++)
        {
            Assert.True(ranges[r].Start >= end && ranges[r].Count > 0 && ranges[r].Start % 3 == 0 && ranges[r].Count % 3 == 0);
            end = ranges[r].Start + ranges[r].Count;
            Assert.True(end <= g.IndexCount);
            for (int i = ranges[r].Start; i < end; i += 3)
            {
                drawn[i / 3] = true;
            }
        }
        int left = 0;
        for (int t = 0; t < drawn.Length; t++)
        {
            float inFront = InFront(g, t, eye);
            if (inFront > 0f)
            {
                Assert.True(drawn[t], $"triangle {t} faces the eye but is not drawn");
            }
            else if (!drawn[t])
            {
                left++;
            }
            Assert.True(drawn[t] || inFront <= 0f, $"triangle {t} was left out but faces the eye");
        }
        Assert.True(left > 0, "an eye always has faces turned from it");
    }

    [Fact]
    public void TheFacesAnEyeSeesComeNearestFirst()
    {
        // A row of boxes along X, the eye past its -X end: the -X walls it sees must come from the nearest box on.
        var g = new GeometryBuffer();
        Mesh box = Mesh.Box(Vector3.One);
        foreach (float at in new[] { 30f, 10f, 40f, 0f, 20f })
        {
            g.Append(box, 0, box.Triangles.Length, Matrix4x4.CreateTranslation(at, 0f, 0f), Color.White, Vector2.One, Vector2.Zero, Color.Black, unlit: false);
        }
        var facing = new FacingGroups();
        facing.Sort(g);
        var eye = new Vector3(-20f, 0.2f, 0.1f);
        Span<(int Start, int Count)> ranges = stackalloc (int, int)[FacingGroups.MaxRanges];
        int n = facing.Visible(eye, ranges);
        var wallOrder = new List<float>();
        for (int r = 0; r < n; r++)
        {
            for (int i = ranges[r].Start; i < ranges[r].Start + ranges[r].Count; i += 3)
            {
                Vector3 a = Corner(g, g.Indices[i]);
                if (Corner(g, g.Indices[i + 1]).X == a.X && Corner(g, g.Indices[i + 2]).X == a.X)
                {
                    wallOrder.Add(a.X);
                }
            }
        }
        Assert.Equal([-0.5f, -0.5f, 9.5f, 9.5f, 19.5f, 19.5f, 29.5f, 29.5f, 39.5f, 39.5f], wallOrder);
    }

    [Fact]
    public void AnEmptyBlockDrawsNothing()
    {
        var facing = new FacingGroups();
        facing.Sort(new GeometryBuffer());
        Span<(int Start, int Count)> ranges = stackalloc (int, int)[FacingGroups.MaxRanges];
        Assert.Equal(0, facing.Visible(Vector3.Zero, ranges));
    }

    public static TheoryData<bool> Mirrored => new() { false, true };

    [Theory]
    [MemberData(nameof(Mirrored))]
    public void PlacingForAnEyeKeepsTheFacesItSeesAndOnlyTheCornersTheyUse(bool mirrored)
    {
        Mesh mesh = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(1f, 2f, 3f)).AddSphere(new Vector3(0f, 2f, 0f), 0.8f, 6, 4, smooth: true).Build("part");
        Matrix4x4 world = Matrix4x4.CreateScale(mirrored ? -1.5f : 1.5f, 1f, 1f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.2f, -0.1f) * Matrix4x4.CreateTranslation(3f, 1f, -2f);
        var eye = new Vector3(-6f, 4f, 5f);
        var all = new GeometryBuffer();
        all.Append(mesh, 0, mesh.Triangles.Length, world, new Color(1f, 0.5f, 0.25f), Vector2.One, Vector2.Zero, Color.Black, unlit: false);
        var culled = new GeometryBuffer();
        culled.Append(mesh, 0, 3, Matrix4x4.Identity, Color.White, Vector2.One, Vector2.Zero, Color.Black, unlit: false); // something already in the buffer
        int firstVertex = culled.VertexCount, firstIndex = culled.IndexCount;
        culled.Append(mesh, 0, mesh.Triangles.Length, world, new Color(1f, 0.5f, 0.25f), Vector2.One, Vector2.Zero, Color.Black, unlit: false, eye);

        // The kept triangles are the front-facing ones of the uncut placement, in order, with the same corners.
        var expected = new List<(Vector3, Vector3, Vector3, byte)>();
        for (int t = 0; t < all.IndexCount / 3; t++)
        {
            Vector3 a = Corner(all, all.Indices[t * 3]), b = Corner(all, all.Indices[t * 3 + 1]), c = Corner(all, all.Indices[t * 3 + 2]);
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), eye - a) >= 0f)
            {
                expected.Add((a, b, c, all.Colors[all.Indices[t * 3] * 4 + 1]));
            }
        }
        var kept = new List<(Vector3, Vector3, Vector3, byte)>();
        var used = new HashSet<int>();
        for (int i = firstIndex; i < culled.IndexCount; i += 3)
        {
            int a = culled.Indices[i], b = culled.Indices[i + 1], c = culled.Indices[i + 2];
            Assert.True(a >= firstVertex && b >= firstVertex && c >= firstVertex);
            used.UnionWith([a, b, c]);
            kept.Add((Corner(culled, a), Corner(culled, b), Corner(culled, c), culled.Colors[a * 4 + 1]));
        }
        Assert.NotEmpty(expected);
        Assert.True(expected.Count < all.IndexCount / 3);
        Assert.Equal(expected, kept);
        Assert.Equal(culled.VertexCount - firstVertex, used.Count); // no corner that no kept triangle uses
    }
}
