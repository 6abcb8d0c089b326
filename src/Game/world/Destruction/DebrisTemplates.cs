using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.UI;
using MechaRampage.Game.World;

namespace MechaRampage.Game.World.Destruction;

/// <summary>
/// Ready-made remains for things that break: a debris burst (chunks blasted out and bits pushed up, an
/// <see cref="ObjectExplosion"/>) and a broken figure whose parts fly apart (an <see cref="EnemyExplode"/>),
/// for enemies' death effects and crates. Meshes are made once per template; every copy shares them and the
/// one vertex-coloured material.
/// </summary>
public static class DebrisTemplates
{
    /// <summary>One part of a broken figure: where it sits on the figure, its size and colour.</summary>
    public readonly record struct Part(string Name, Vector3 LocalPosition, Vector3 SizeMeters, Color Color);

    /// <summary>A burst of <paramref name="chunks"/> blasted chunks and <paramref name="bits"/> pushed bits around the spawn point.</summary>
    public static Template Burst(string name, Material material, Color color, int chunks = 6, int bits = 5, float sizeMeters = 0.5f)
    {
        var chunkParts = new Part[chunks];
        for (int i = 0; i < chunks; i++)
        {
            float a = MathF.Tau * i / chunks;
            chunkParts[i] = new Part("Chunk " + i, new Vector3(MathF.Sin(a) * 0.4f, 0.5f + (i % 2) * 0.3f, MathF.Cos(a) * 0.4f),
                new Vector3(sizeMeters, sizeMeters * 0.8f, sizeMeters * 1.1f), Shade(color, i));
        }
        var bitParts = new Part[bits];
        for (int i = 0; i < bits; i++)
        {
            float a = MathF.Tau * (i + 0.5f) / bits;
            bitParts[i] = new Part("Bit " + i, new Vector3(MathF.Sin(a) * 0.25f, 0.9f, MathF.Cos(a) * 0.25f), new Vector3(sizeMeters * 0.45f), Shade(color, i + 1));
        }
        Mesh[] chunkMeshes = Meshes(chunkParts);
        Mesh[] bitMeshes = Meshes(bitParts);
        return Template.Create(name, root =>
        {
            ObjectExplosion burst = root.AddComponent<ObjectExplosion>();
            burst.Objects = Pieces(root, chunkParts, chunkMeshes, material);
            burst.Body = Pieces(root, bitParts, bitMeshes, material);
        });
    }

    /// <summary>A figure made of <paramref name="parts"/>, which fly apart as soon as it appears.</summary>
    public static Template BrokenFigure(string name, Material material, IReadOnlyList<Part> parts)
    {
        Part[] copy = parts.ToArray();
        Mesh[] meshes = Meshes(copy);
        return Template.Create(name, root => root.AddComponent<EnemyExplode>().Parts = Pieces(root, copy, meshes, material));
    }

    private static Mesh[] Meshes(Part[] parts)
    {
        var meshes = new Mesh[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            meshes[i] = new MeshBuilder { CurrentColor = parts[i].Color }.AddBox(Vector3.Zero, parts[i].SizeMeters).Build("Debris " + parts[i].Name);
        }
        return meshes;
    }

    private static GameObject[] Pieces(GameObject root, Part[] parts, Mesh[] meshes, Material material)
    {
        var objects = new GameObject[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var obj = new GameObject(root.Runtime, parts[i].Name);
            obj.Transform.SetParent(root.Transform, false);
            obj.Transform.LocalPosition = parts[i].LocalPosition;
            obj.AddComponent<MeshFilter>().Mesh = meshes[i];
            obj.AddComponent<MeshRenderer>().Material = material;
            obj.AddComponent<BoxCollider>().Size = parts[i].SizeMeters;
            obj.AddComponent<Rigidbody>().AngularDrag = 0.3f;
            objects[i] = obj;
        }
        return objects;
    }

    private static Color Shade(Color c, int i) => Color.Lerp(c, Color.Black.WithAlpha(c.A), (i % 3) * 0.12f);
}
