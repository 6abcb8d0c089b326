using System.Numerics;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.UI;
using MechaRampage.Game.Content;

namespace MechaRampage.Game.World.Destruction;

/// <summary>
/// Street furniture meshes, origin on the ground under the middle, front towards +Z: a park lamp with a glowing
/// lantern (submesh 1, drawn unlit), a slatted bench, a litter bin with its lid and a fire hydrant. Few sides
/// each, since each becomes a tumbling hull when tossed.
/// </summary>
public static class StreetPropMeshes
{
    private static readonly Color Iron = new(0.18f, 0.2f, 0.23f);
    private static readonly Color Wood = new(0.56f, 0.36f, 0.2f);

    // One mesh per kind for the whole process, so a prop's hull is worked out once too.
    private static readonly ContentCache<string, Mesh> Made = new(8);

    public static Mesh Build(StreetPropKind kind) => Made.GetOrAdd(kind.ToString(), _ => Make(kind));

    private static Mesh Make(StreetPropKind kind) => kind switch
    {
        StreetPropKind.Lamp => Lamp(),
        StreetPropKind.Bench => Bench(),
        StreetPropKind.Bin => Bin(),
        _ => Hydrant(),
    };

    private static Mesh Lamp()
    {
        var b = new MeshBuilder { CurrentColor = Iron };
        b.AddCylinder(new Vector3(0f, 0.2f, 0f), 0.22f, 0.4f, 8);
        b.AddCylinder(new Vector3(0f, 2.2f, 0f), 0.08f, 3.8f, 6);
        b.AddBox(new Vector3(0f, 4.15f, 0f), new Vector3(0.5f, 0.1f, 0.5f));
        b.AddBox(new Vector3(0f, 4.72f, 0f), new Vector3(0.56f, 0.12f, 0.56f));
        b.AddCylinder(new Vector3(0f, 4.86f, 0f), 0.06f, 0.2f, 6);
        b.BeginSubMesh();
        b.CurrentColor = new Color(1f, 0.9f, 0.62f);
        b.AddBox(new Vector3(0f, 4.43f, 0f), new Vector3(0.36f, 0.46f, 0.36f));
        return b.Build("StreetLamp");
    }

    private static Mesh Bench()
    {
        var b = new MeshBuilder { CurrentColor = Iron };
        foreach (float x in new[] { -0.75f, 0.75f })
        {
            b.AddBox(new Vector3(x, 0.22f, 0f), new Vector3(0.08f, 0.44f, 0.5f));
            b.AddBox(new Vector3(x, 0.62f, -0.2f), new Vector3(0.08f, 0.5f, 0.08f));
        }
        b.CurrentColor = Wood;
        for (int i = 0; i < 3; i++)
        {
            b.AddBox(new Vector3(0f, 0.46f, 0.16f - i * 0.16f), new Vector3(1.8f, 0.05f, 0.12f));
        }
        for (int i = 0; i < 2; i++)
        {
            b.AddBox(new Vector3(0f, 0.66f + i * 0.18f, -0.24f), new Vector3(1.8f, 0.12f, 0.04f));
        }
        return Single(b, "StreetBench");
    }

    private static Mesh Bin()
    {
        var b = new MeshBuilder { CurrentColor = new Color(0.2f, 0.42f, 0.3f) };
        b.AddCylinder(new Vector3(0f, 0.42f, 0f), 0.3f, 0.84f, 10);
        b.CurrentColor = new Color(0.14f, 0.3f, 0.22f);
        b.AddCylinder(new Vector3(0f, 0.88f, 0f), 0.33f, 0.08f, 10);
        b.CurrentColor = Iron;
        b.AddCylinder(new Vector3(0f, 0.62f, 0f), 0.31f, 0.06f, 10);
        return Single(b, "StreetBin");
    }

    private static Mesh Hydrant()
    {
        var red = new Color(0.82f, 0.14f, 0.12f);
        var b = new MeshBuilder { CurrentColor = red };
        b.AddCylinder(new Vector3(0f, 0.05f, 0f), 0.2f, 0.1f, 8);
        b.AddCylinder(new Vector3(0f, 0.36f, 0f), 0.15f, 0.52f, 8);
        b.AddSphere(new Vector3(0f, 0.62f, 0f), 0.16f, 8, 5);
        b.CurrentColor = new Color(0.92f, 0.85f, 0.3f);
        b.AddCylinder(new Vector3(0f, 0.8f, 0f), 0.04f, 0.08f, 6);
        Matrix4x4 saved = b.Transform;
        b.Transform = Matrix4x4.CreateRotationZ(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(0f, 0.42f, 0f);
        b.CurrentColor = red;
        b.AddCylinder(Vector3.Zero, 0.07f, 0.46f, 6);
        b.Transform = saved;
        return Single(b, "StreetHydrant");
    }

    // Props without lamps still get an (empty) glow submesh, so every prop takes the same two materials.
    private static Mesh Single(MeshBuilder b, string name)
    {
        b.BeginSubMesh();
        return b.Build(name);
    }
}
