/*
 * Checks the mesh primitives, the bookkeeping of a mesh and the builder that merges meshes.
 * Winding is the shared rule: corners a, b, c run clockwise seen from the front, so Cross(b - a, c
 * - a) points out of the face, and several tests compare that vector with the stored normals or
 * the direction from the middle. The rest cover sizes, version and bounds updates, validation
 * messages and index ranges of submeshes.
 */
using System.Numerics;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.UI;

namespace MechaRampage.Engine.Tests.Rendering;

public class MeshTests
{
    public static TheoryData<string> Primitives => new() { "box", "cylinder", "smooth cylinder", "sphere", "flat sphere", "capsule", "plane" };

    /// <summary>
    /// Any name not listed falls through to the plane, so a new entry in Primitives needs its own
    /// arm here or it silently tests the plane again.
    /// </summary>
    private static Mesh Make(string name) => name switch
    {
        "box" => Mesh.Box(new Vector3(2f, 3f, 4f)),
        "cylinder" => Mesh.Cylinder(0.5f, 2f, 10),
        "smooth cylinder" => Mesh.Cylinder(0.5f, 2f, 10, smooth: true),
        "sphere" => Mesh.Sphere(1f, 12, 8),
        "flat sphere" => Mesh.Sphere(1f, 7, 5, smooth: false),
        "capsule" => Mesh.Capsule(0.5f, 2f),
        _ => Mesh.Plane(4f, 6f, 3),
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void PrimitivesWindClockwiseSeenFromOutside(string name)
    {
        Mesh mesh = Make(name);
        mesh.Validate();
        Vector3 centre = mesh.Bounds.Center;
        Assert.True(mesh.TriangleCount > 0);
        for (int i = 0; i < mesh.Triangles.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Triangles[i]], b = mesh.Vertices[mesh.Triangles[i + 1]], c = mesh.Vertices[mesh.Triangles[i + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            Vector3 normal = mesh.Normals[mesh.Triangles[i]];
            // Only the sign is compared, because a smooth mesh stores normals that lean away from
            // the flat face.
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{name}: triangle {i / 3} faces against its normal");
            // The plane is left out because its middle lies in its own faces, which makes the dot
            // product zero rather than positive.
            if (name != "plane")
            {
                // Convex closed shapes: every face points away from the middle.
                Assert.True(Vector3.Dot(face, (a + b + c) / 3f - centre) > 0f, $"{name}: triangle {i / 3} faces inwards");
            }
        }
    }

    [Fact]
    public void PrimitivesHaveTheSizeAskedFor()
    {
        Assert.Equal(new Vector3(2f, 3f, 4f), Mesh.Box(new Vector3(2f, 3f, 4f)).Bounds.Size);
        // The height given to a capsule includes its round ends: radius 0.5 and height 2 measure 2
        // from tip to tip, not 3.
        Assert.Equal(2f, Mesh.Capsule(0.5f, 2f).Bounds.Size.Y, 3);
        Assert.Equal(1f, Mesh.Capsule(0.5f, 2f).Bounds.Size.X, 2);
        Assert.Equal(2f, Mesh.Sphere(1f).Bounds.Size.Y, 3);
        Assert.Equal(new Vector3(4f, 0f, 6f), Mesh.Plane(4f, 6f).Bounds.Size);
    }

    [Fact]
    public void EveryChangeBumpsTheVersionAndTheBounds()
    {
        Mesh mesh = Mesh.Box(Vector3.One);
        int version = mesh.Version;
        // Assigning a whole array is enough to raise the version and refresh the bounds, which now
        // span (0, 0, 0) to (10, 5, 0).
        mesh.Vertices = [Vector3.Zero, new Vector3(10f, 0f, 0f), new Vector3(0f, 5f, 0f)];
        Assert.NotEqual(version, mesh.Version);
        Assert.Equal(new Vector3(10f, 5f, 0f), mesh.Bounds.Size);
        version = mesh.Version;
        // Writing one element bypasses the property setter, so the mesh can't notice it;
        // MarkChanged must follow for the version and bounds to catch up.
        mesh.Vertices[1] = new Vector3(20f, 0f, 0f);
        mesh.MarkChanged();
        Assert.NotEqual(version, mesh.Version);
        Assert.Equal(20f, mesh.Bounds.Size.X);
    }

    [Theory]
    [InlineData("normals", "has 2 normals for 3 vertices")]
    [InlineData("index", "outside its 3 vertices")]
    [InlineData("count", "not a multiple of 3")]
    public void ValidateNamesTheMeshAndTheProblem(string fault, string expected)
    {
        // Starts as a single triangle, and each case then spoils one thing, so the message can
        // only come from that fault.
        var mesh = new Mesh("broken")
        {
            Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY],
            Triangles = [0, 1, 2],
        };
        switch (fault)
        {
            case "normals": mesh.Normals = [Vector3.UnitZ, Vector3.UnitZ]; break;
            // Three vertices allow indices 0 to 2, so 3 is the first value out of range.
            case "index": mesh.Triangles = [0, 1, 3]; break;
            default: mesh.Triangles = [0, 1]; break;
        }
        var ex = Assert.Throws<InvalidOperationException>(mesh.Validate);
        Assert.Contains("'broken'", ex.Message);
        Assert.Contains(expected, ex.Message);
    }

    [Fact]
    public void RecalculatedNormalsPointOutOfTheFaces()
    {
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitY, Vector3.UnitX], Triangles = [0, 1, 2] };
        mesh.RecalculateNormals();
        // Clockwise seen from -Z (x right, y up): the front faces -Z.
        Assert.All(mesh.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }

    [Fact]
    public void BuilderKeepsFacesOutwardUnderMirroringAndScale()
    {
        Mesh box = Mesh.Box(Vector3.One);
        var b = new MeshBuilder();
        // A negative scale on one axis mirrors the box and would turn its winding inside out, so
        // the builder has to reverse the corner order to keep the faces outward.
        b.AddMesh(box, Matrix4x4.CreateScale(-2f, 1f, 3f), new Color(0.5f, 1f, 1f));
        Mesh mirrored = b.Build();
        for (int i = 0; i < mirrored.Triangles.Length; i += 3)
        {
            Vector3 a = mirrored.Vertices[mirrored.Triangles[i]], bb = mirrored.Vertices[mirrored.Triangles[i + 1]], c = mirrored.Vertices[mirrored.Triangles[i + 2]];
            Vector3 face = Vector3.Normalize(Vector3.Cross(bb - a, c - a));
            // The box is centred on the origin, so a triangle's own centre doubles as the outward
            // direction.
            Assert.True(Vector3.Dot(face, (a + bb + c) / 3f) > 0f, $"triangle {i / 3} faces inwards after mirroring");
            Assert.True(Vector3.Dot(face, mirrored.Normals[mirrored.Triangles[i]]) > 0.99f, "normals follow the mirrored faces");
        }
        Assert.All(mirrored.Colors, c => Assert.Equal(new Color(0.5f, 1f, 1f), c));
    }

    [Fact]
    public void SubMeshesSplitTheIndicesWhereTheyBegin()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One);
        b.BeginSubMesh();
        b.AddPlane(Vector3.Zero, 1f, 1f);
        Mesh mesh = b.Build();
        Assert.Equal(2, mesh.SubMeshCount);
        // A box has 6 faces of 2 triangles, 36 indices in all; the plane's 2 triangles add 6 more,
        // starting where the box's end.
        Assert.Equal(new SubMesh(0, 36), mesh.GetSubMesh(0));
        Assert.Equal(new SubMesh(36, 6), mesh.GetSubMesh(1));
        // A mesh that was never split still counts as one submesh covering all its indices.
        Assert.Equal(1, Mesh.Box(Vector3.One).SubMeshCount);
        Assert.Equal(new SubMesh(0, 36), Mesh.Box(Vector3.One).GetSubMesh(0));
    }
}
