using System.Numerics;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.UI;

namespace MechaRampage.Game.Content;

/// <summary>
/// Unit shapes shared by every part built from them (a renderer draws one mesh many times with per-object
/// transforms): a 1 m box, a cylinder and a sphere 1 m across, a capsule 1 m across and 2 m tall, a wedge.
/// One library per scene build.
/// </summary>
public sealed class MeshLibrary
{
    public Mesh Box { get; } = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One).Build("UnitBox");
    public Mesh Cylinder { get; } = new MeshBuilder().AddCylinder(Vector3.Zero, 0.5f, 1f, 14, smooth: true).Build("UnitCylinder");
    public Mesh Sphere { get; } = new MeshBuilder().AddSphere(Vector3.Zero, 0.5f, 14, 9).Build("UnitSphere");
    public Mesh Capsule { get; } = new MeshBuilder().AddCapsule(Vector3.Zero, 0.5f, 2f, 12, 4).Build("UnitCapsule");

    private readonly Dictionary<(Mesh, Color), Mesh> _tinted = new();

    /// <summary>
    /// A copy of <paramref name="mesh"/> with its vertices tinted, made once per shape and colour, so parts of
    /// many colours share one material (and one texture swap recolours them all).
    /// </summary>
    public Mesh Tinted(Mesh mesh, Color tint)
    {
        if (!_tinted.TryGetValue((mesh, tint), out Mesh? copy))
        {
            copy = new MeshBuilder().AddMesh(mesh, Matrix4x4.Identity, tint).Build(mesh.Name + "Tinted");
            _tinted[(mesh, tint)] = copy;
        }
        return copy;
    }

    /// <summary>A ramp 1 m on each side: full height at the back (−Z), nothing at the front (+Z).</summary>
    public Mesh Wedge { get; } = BuildWedge();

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
