using System.Numerics;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.UI;

namespace MechaRampage.Game.Content;

/// <summary>
/// Unit shapes shared by every part built from them (a renderer draws one mesh many times with per-object
/// transforms): a 1 m box, a cylinder and a sphere 1 m across, a capsule 1 m across and 2 m tall, a wedge.
/// The shapes and their tinted copies are made once per process and shared by every library, so a scene
/// load makes none of them again.
/// </summary>
public sealed class MeshLibrary
{
    private static readonly Mesh SharedBox = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One).Build("UnitBox");
    private static readonly Mesh SharedCylinder = new MeshBuilder().AddCylinder(Vector3.Zero, 0.5f, 1f, 14, smooth: true).Build("UnitCylinder");
    private static readonly Mesh SharedSphere = new MeshBuilder().AddSphere(Vector3.Zero, 0.5f, 14, 9).Build("UnitSphere");
    private static readonly Mesh SharedCapsule = new MeshBuilder().AddCapsule(Vector3.Zero, 0.5f, 2f, 12, 4).Build("UnitCapsule");
    private static readonly Mesh SharedWedge = BuildWedge();

    // Tints of the shared shapes, by shape and colour; the colours come from the game's own palettes.
    private static readonly ContentCache<TintKey, Mesh> SharedTints = new(4096);

    private readonly Dictionary<(Mesh, Color), Mesh> _tinted = new();

    public Mesh Box => SharedBox;
    public Mesh Cylinder => SharedCylinder;
    public Mesh Sphere => SharedSphere;
    public Mesh Capsule => SharedCapsule;

    /// <summary>
    /// A copy of <paramref name="mesh"/> with its vertices tinted, made once per shape and colour, so parts of
    /// many colours share one material (and one texture swap recolours them all).
    /// </summary>
    public Mesh Tinted(Mesh mesh, Color tint)
    {
        if (IsShared(mesh))
        {
            return SharedTints.GetOrAdd(new TintKey(mesh, tint), static key => Tint(key.Mesh, key.Tint));
        }
        // Anyone else's mesh may change or belong to one scene: its tints live as long as this library.
        if (!_tinted.TryGetValue((mesh, tint), out Mesh? copy))
        {
            copy = Tint(mesh, tint);
            _tinted[(mesh, tint)] = copy;
        }
        return copy;
    }

    private static bool IsShared(Mesh mesh)
        => ReferenceEquals(mesh, SharedBox) || ReferenceEquals(mesh, SharedCylinder) || ReferenceEquals(mesh, SharedSphere)
        || ReferenceEquals(mesh, SharedCapsule) || ReferenceEquals(mesh, SharedWedge);

    // A class, not a tuple: caches keyed by classes share the runtime's one compiled dictionary, which keeps the first load short.
    private sealed record TintKey(Mesh Mesh, Color Tint);

    private static Mesh Tint(Mesh mesh, Color tint) => new MeshBuilder().AddMesh(mesh, Matrix4x4.Identity, tint).Build(mesh.Name + "Tinted");

    /// <summary>A ramp 1 m on each side: full height at the back (−Z), nothing at the front (+Z).</summary>
    public Mesh Wedge => SharedWedge;

    private static Mesh BuildWedge()
    {
        var b = new MeshBuilder();
        Vector3 a0 = new(-0.5f, -0.5f, -0.5f), a1 = new(0.5f, -0.5f, -0.5f), a2 = new(0.5f, -0.5f, 0.5f), a3 = new(-0.5f, -0.5f, 0.5f);
        Vector3 t0 = new(-0.5f, 0.5f, -0.5f), t1 = new(0.5f, 0.5f, -0.5f);
        b.AddQuad(a0, a1, a2, a3, -Vector3.UnitY, new(0, 0), new(1, 0), new(1, 1), new(0, 1));
        b.AddQuad(a0, t0, t1, a1, -Vector3.UnitZ, new(0, 0), new(0, 1), new(1, 1), new(1, 0));
        Vector3 slope = Vector3.Normalize(new Vector3(0f, 1f, 1f));
        b.AddQuad(t0, a3, a2, t1, slope, new(0, 1), new(0, 0), new(1, 0), new(1, 1));
        int l0 = b.AddVertex(a0, -Vector3.UnitX, new(0, 0)), l1 = b.AddVertex(a3, -Vector3.UnitX, new(1, 0)), l2 = b.AddVertex(t0, -Vector3.UnitX, new(0, 1));
        b.AddTriangle(l0, l1, l2);
        int r0 = b.AddVertex(a1, Vector3.UnitX, new(0, 0)), r1 = b.AddVertex(a2, Vector3.UnitX, new(1, 0)), r2 = b.AddVertex(t1, Vector3.UnitX, new(0, 1));
        b.AddTriangle(r0, r1, r2);
        return b.Build("UnitWedge");
    }
}
