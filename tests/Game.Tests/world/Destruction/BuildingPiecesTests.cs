/*
 * Checks when BuildingPieces.Cut reuses an earlier cut: equal size, tint and seed share one set of
 * meshes, and a change in any of them gives new ones. Reuse is proved by comparing mesh
 * references, since equal shapes alone could also come from cutting twice. A separate test covers
 * HullPoints.Of, which gathers the mesh points of an object and its children in that object's own
 * space.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.UI;
using MechaRampage.Game.World.Destruction;

namespace MechaRampage.Game.Tests.World.Destruction;

/// <summary>A building is cut once per process; what decides the cut must also decide whether an earlier cut is reused.</summary>
public class BuildingPiecesTests
{
    /// <summary>
    /// Every call creates new Material objects, so two designs with the same seed, tint and size
    /// still differ in their surfaces, which must not affect the cut.
    /// </summary>
    private static BuildingDesign Design(int seed, Color? tint = null, Vector3? size = null) => new()
    {
        SizeMeters = size ?? new Vector3(16.4f, 28.3f, 13.7f),
        Facade = new Material("Facade"),
        Roof = new Material("Roof"),
        Tint = tint ?? new Color(0.8f, 0.7f, 0.6f),
        Seed = seed,
    };

    /// <summary>
    /// Turns the pieces into one text, so a difference in order, place, size, mass or vertex count
    /// shows up in the failure message.
    /// </summary>
    private static string Shape(IReadOnlyList<BuildingPiece> pieces)
        => string.Join("; ", pieces.Select(p => $"{p.Name} {p.CentreMeters} {p.SizeMeters} {p.MassKilograms} {p.Mesh.VertexCount}"));

    [Fact]
    public void TheSameBuildingWithOtherSurfacesIsCutTheSameWayFromTheSameBlocks()
    {
        IReadOnlyList<BuildingPiece> first = BuildingPieces.Cut(Design(seed: 4242));
        IReadOnlyList<BuildingPiece> again = BuildingPieces.Cut(Design(seed: 4242));

        Assert.Equal(Shape(first), Shape(again));
        Assert.Same(first[0].Mesh, again[0].Mesh);
    }

    /// <summary>
    /// Each entry differs from the reference in one value only: the seed, the tint, or the height,
    /// 21.1 instead of 28.3.
    /// </summary>
    public static TheoryData<BuildingDesign> OtherBuildings => new()
    {
        Design(seed: 4243),
        Design(seed: 4242, tint: new Color(0.2f, 0.3f, 0.9f)),
        Design(seed: 4242, size: new Vector3(16.4f, 21.1f, 13.7f)),
    };

    [Theory]
    [MemberData(nameof(OtherBuildings))]
    public void AnotherSeedTintOrSizeGetsItsOwnCut(BuildingDesign other)
    {
        IReadOnlyList<BuildingPiece> reference = BuildingPieces.Cut(Design(seed: 4242));
        IReadOnlyList<BuildingPiece> cut = BuildingPieces.Cut(other);

        Assert.NotSame(reference[0].Mesh, cut[0].Mesh);
        // The tint is written into the vertex colours, which is why buildings of different tints
        // cannot share meshes.
        Color wall = cut[0].Mesh.Colors[0];
        Assert.Equal(other.Tint, wall);
        // The top of a piece is its centre plus half its height. The highest parapet must end at
        // this building's own height plus the parapet, which a cut reused from a taller one would
        // miss.
        Assert.Equal(other.HeightMeters + BuildingPieces.ParapetHeightMeters, cut.Where(p => p.Name.StartsWith("Parapet", StringComparison.Ordinal))
            .Max(p => p.CentreMeters.Y + p.SizeMeters.Y * 0.5f), 3);
    }

    [Fact]
    public void TheHullOfALonePropIsItsMeshWhereverItStands()
    {
        var runtime = new Runtime(new RuntimeServices { Seed = 1 });
        RuntimeScope bound = runtime.Enter();
        Mesh mesh = StreetPropMeshes.Build(StreetPropKind.Bench);
        var placed = new List<Vector3[]>();
        // Moved and turned copies must all give the same points, so position and rotation may not
        // leak into the result.
        foreach ((Vector3 at, float yaw) in new[] { (Vector3.Zero, 0f), (new Vector3(31.7f, 0.15f, -12.2f), 90f), (new Vector3(-5f, 0f, 8f), 213f) })
        {
            var prop = new GameObject(runtime, "Bench");
            prop.Transform.Position = at;
            prop.Transform.Rotation = Engine.Mathematics.Quat.Euler(0f, yaw, 0f);
            prop.AddComponent<MeshFilter>().Mesh = mesh;
            placed.Add(HullPoints.Of(prop));
        }
        // With a child the points come from both meshes, in the parent's space.
        var parent = new GameObject(runtime, "Pair");
        parent.Transform.Rotation = Engine.Mathematics.Quat.Euler(0f, 45f, 0f);
        parent.AddComponent<MeshFilter>().Mesh = mesh;
        var child = new GameObject(runtime, "Second");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        child.AddComponent<MeshFilter>().Mesh = mesh;
        Vector3[] pair = HullPoints.Of(parent);

        Assert.All(placed, points => Assert.Equal(placed[0], points));
        // Vertices that agree to three decimals count as one point, so corners repeated in the
        // mesh appear once in the hull.
        Assert.Equal(mesh.Vertices.Select(v => new Vector3(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3))).Distinct().Count(), placed[0].Length);
        // The copy raised by 2 shares no point with the lower one, so the count doubles exactly.
        // The parent's 45-degree turn must cancel out too.
        Assert.Equal(2 * placed[0].Length, pair.Length);
        Assert.Contains(pair, p => p.Y > 2.5f);
        // Writes into a returned array and then asks about another object with the same mesh:
        // callers must not be able to change each other's points.
        placed[0][0] = new Vector3(99f);
        Assert.NotEqual(new Vector3(99f), HullPoints.Of(parent.Transform.GetChild(0).GameObject)[0]);
        bound.Dispose();
        runtime.Dispose();
    }
}
