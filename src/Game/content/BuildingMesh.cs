using System.Numerics;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.UI;

namespace MechaRampage.Game.Content;

/// <summary>
/// A building's mesh: four facade walls whose picture repeats once per <see cref="CityTextures.BayWidthMeters"/>
/// across and <see cref="CityTextures.FloorHeightMeters"/> up (submesh 0), and a roof with a parapet and a
/// few rooftop boxes (submesh 1). The origin is at the middle of the footprint on the ground. The same building
/// is made once per process: a reload of a district, or the menu's skyline shown again, reuses its meshes.
/// </summary>
public static class BuildingMesh
{
    /// <summary>Room for the buildings of a few districts (about 150 each) with the menu's and the arenas'.</summary>
    private static readonly ContentCache<Key, Mesh> Made = new(1024);

    public static Mesh Build(float width, float height, float depth, Color tint, int seed)
        => Made.GetOrAdd(new Key(width, height, depth, tint, seed), static k => Make(k.Width, k.Height, k.Depth, k.Tint, k.Seed));

    // A class, not a tuple: caches keyed by classes share the runtime's one compiled dictionary, which keeps the first load short.
    private sealed record Key(float Width, float Height, float Depth, Color Tint, int Seed);

    private static Mesh Make(float width, float height, float depth, Color tint, int seed)
    {
        var b = new MeshBuilder { CurrentColor = tint };
        float hw = width * 0.5f, hd = depth * 0.5f;
        // The picture holds FacadeCells bays and floors; start each wall at a different place in it.
        float cells = CityTextures.FacadeCells;
        float u0 = PixelPainter.Hash(seed, 1, 9) * cells;
        float v0 = MathF.Floor(PixelPainter.Hash(seed, 2, 9) * cells);
        Wall(b, new Vector3(-hw, 0, hd), new Vector3(hw, 0, hd), height, Vector3.UnitZ, u0, v0);
        Wall(b, new Vector3(hw, 0, -hd), new Vector3(-hw, 0, -hd), height, -Vector3.UnitZ, u0 + 3, v0);
        Wall(b, new Vector3(hw, 0, hd), new Vector3(hw, 0, -hd), height, Vector3.UnitX, u0 + 5, v0);
        Wall(b, new Vector3(-hw, 0, -hd), new Vector3(-hw, 0, hd), height, -Vector3.UnitX, u0 + 1, v0);

        b.BeginSubMesh();
        b.CurrentColor = PixelPainter.Shade(tint, -0.1f);
        b.UvTileMetres = 4f;
        b.AddPlane(new Vector3(0, height, 0), width, depth);
        const float parapet = 0.6f, thick = 0.35f;
        b.AddBox(new Vector3(0, height + parapet * 0.5f, hd - thick * 0.5f), new Vector3(width, parapet, thick));
        b.AddBox(new Vector3(0, height + parapet * 0.5f, -hd + thick * 0.5f), new Vector3(width, parapet, thick));
        b.AddBox(new Vector3(hw - thick * 0.5f, height + parapet * 0.5f, 0), new Vector3(thick, parapet, depth - 2 * thick));
        b.AddBox(new Vector3(-hw + thick * 0.5f, height + parapet * 0.5f, 0), new Vector3(thick, parapet, depth - 2 * thick));
        b.CurrentColor = new Color(0.62f, 0.63f, 0.65f);
        int boxes = 1 + (int)(PixelPainter.Hash(seed, 3, 9) * 3f);
        for (int i = 0; i < boxes; i++)
        {
            float sx = 1.5f + PixelPainter.Hash(seed, 10 + i, 9) * 2.5f;
            float sz = 1.5f + PixelPainter.Hash(seed, 20 + i, 9) * 2.5f;
            float sy = 1f + PixelPainter.Hash(seed, 30 + i, 9) * 1.6f;
            float x = (PixelPainter.Hash(seed, 40 + i, 9) - 0.5f) * MathF.Max(0f, width - sx - 2f);
            float z = (PixelPainter.Hash(seed, 50 + i, 9) - 0.5f) * MathF.Max(0f, depth - sz - 2f);
            b.AddBox(new Vector3(x, height + sy * 0.5f, z), new Vector3(sx, sy, sz));
        }
        return b.Build("Building");
    }

    // One wall from a to b (left to right seen from outside), on the ground, facing n.
    private static void Wall(MeshBuilder b, Vector3 a, Vector3 c, float height, Vector3 n, float u0, float v0)
    {
        float length = Vector3.Distance(a, c);
        float cells = CityTextures.FacadeCells;
        float u1 = u0 + length / CityTextures.BayWidthMeters;
        float v1 = v0 + height / CityTextures.FloorHeightMeters;
        // The picture spans FacadeCells bays and floors per unit of UV.
        b.AddQuad(a, a + new Vector3(0, height, 0), c + new Vector3(0, height, 0), c, n,
            new Vector2(u0 / cells, v0 / cells), new Vector2(u0 / cells, v1 / cells),
            new Vector2(u1 / cells, v1 / cells), new Vector2(u1 / cells, v0 / cells));
    }
}
