using System.Numerics;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.UI;
using MechaRampage.Game.Content;

namespace MechaRampage.Game.World.Destruction;

/// <summary>
/// Cuts a building into the blocks it breaks into: a grid of two or three blocks a side and a block for every
/// two floors or so, split a little unevenly, hollow in the middle of wide ones, plus the parapet and the roof
/// furniture. Outside walls carry the facade picture laid out floor by floor and bay by bay exactly as the
/// whole building would (submesh 0); roof tops, cut faces and roof furniture use the roof surface (submesh 1),
/// the cut faces darkened like bare concrete. Standing together the blocks read as one building.
/// </summary>
public static class BuildingPieces
{
    public const float ParapetHeightMeters = 0.6f;
    public const float ParapetThicknessMeters = 0.35f;
    private const float LayerHeightMeters = 7.5f;
    private const int MaxLayers = 8;
    private const float DensityKilogramsPerCubicMetre = 0.02f;

    private static readonly Color Concrete = new(0.86f, 0.83f, 0.79f);
    private static readonly Color RoofUnits = new(0.62f, 0.63f, 0.65f);
    private static readonly Color Metal = new(0.36f, 0.38f, 0.42f);

    // A building is cut once per process: its look is all in its size, tint and seed (the surfaces are the
    // materials', given at placement), so a reloaded level takes the same blocks and meshes.
    private static readonly ContentCache<CutKey, IReadOnlyList<BuildingPiece>> CutBefore = new(512);

    public static IReadOnlyList<BuildingPiece> Cut(BuildingDesign design)
        => CutBefore.GetOrAdd(new CutKey(design.SizeMeters, design.Tint, design.Seed), _ => CutNow(design));

    private sealed record CutKey(Vector3 Size, Color Tint, int Seed);

    private static IReadOnlyList<BuildingPiece> CutNow(BuildingDesign design)
    {
        float w = design.WidthMeters, h = design.HeightMeters, d = design.DepthMeters;
        int seed = design.Seed;
        int nx = w >= 15f ? 3 : 2;
        int nz = d >= 15f ? 3 : 2;
        int ny = Math.Clamp((int)MathF.Round(h / LayerHeightMeters), 2, MaxLayers);
        float[] xs = Splits(-w * 0.5f, w * 0.5f, nx, seed, 1);
        float[] zs = Splits(-d * 0.5f, d * 0.5f, nz, seed, 2);
        float[] ys = Splits(0f, h, ny, seed, 3);
        var walls = new FacadeLayout(design);
        var pieces = new List<BuildingPiece>();
        var b = new MeshBuilder(); // one builder for every block: its lists keep their room from block to block
        for (int iy = 0; iy < ny; iy++)
        {
            for (int ix = 0; ix < nx; ix++)
            {
                for (int iz = 0; iz < nz; iz++)
                {
                    if (nx == 3 && nz == 3 && ix == 1 && iz == 1)
                    {
                        continue; // hidden inside; leaving it out makes the fall lighter
                    }
                    var min = new Vector3(xs[ix], ys[iy], zs[iz]);
                    var max = new Vector3(xs[ix + 1], ys[iy + 1], zs[iz + 1]);
                    pieces.Add(Block(b, $"Block {ix}.{iy}.{iz}", min, max, design, walls));
                }
            }
        }
        AddRoof(b, pieces, design);
        return pieces.AsReadOnly();
    }

    // Cut points from a to b in n parts, each inner cut moved by up to a sixth of a part.
    private static float[] Splits(float a, float b, int n, int seed, int axis)
    {
        var cuts = new float[n + 1];
        float part = (b - a) / n;
        for (int i = 0; i <= n; i++)
        {
            float jitter = i == 0 || i == n ? 0f : (PixelPainter.Hash(seed, axis * 31 + i, 77) - 0.5f) * part / 3f;
            cuts[i] = a + part * i + jitter;
        }
        return cuts;
    }

    private static BuildingPiece Block(MeshBuilder b, string name, Vector3 min, Vector3 max, BuildingDesign design, FacadeLayout walls)
    {
        float hw = design.WidthMeters * 0.5f, hd = design.DepthMeters * 0.5f, top = design.HeightMeters;
        Vector3 centre = (min + max) * 0.5f;
        Fresh(b);
        b.BeginSubMesh();
        const float edge = 1e-3f;
        // Outside walls with the facade picture.
        b.CurrentColor = design.Tint;
        if (max.Z >= hd - edge)
        {
            walls.Face(b, FacadeSide.Front, min, max, centre);
        }
        if (min.Z <= -hd + edge)
        {
            walls.Face(b, FacadeSide.Back, min, max, centre);
        }
        if (max.X >= hw - edge)
        {
            walls.Face(b, FacadeSide.Right, min, max, centre);
        }
        if (min.X <= -hw + edge)
        {
            walls.Face(b, FacadeSide.Left, min, max, centre);
        }
        b.BeginSubMesh();
        b.UvTileMetres = 4f;
        // Roof top, then the bare cut faces.
        bool roof = max.Y >= top - edge;
        b.CurrentColor = roof ? RoofTint(design.Tint) : Concrete;
        Quad(b, min, max, centre, Vector3.UnitY);
        b.CurrentColor = Concrete;
        Quad(b, min, max, centre, -Vector3.UnitY);
        if (max.Z < hd - edge)
        {
            Quad(b, min, max, centre, Vector3.UnitZ);
        }
        if (min.Z > -hd + edge)
        {
            Quad(b, min, max, centre, -Vector3.UnitZ);
        }
        if (max.X < hw - edge)
        {
            Quad(b, min, max, centre, Vector3.UnitX);
        }
        if (min.X > -hw + edge)
        {
            Quad(b, min, max, centre, -Vector3.UnitX);
        }
        Vector3 size = max - min;
        return new BuildingPiece(name, centre, size, b.Build(design.Seed + " " + name), Mass(size));
    }

    // As a new builder: Clear leaves the UV tiling as it was.
    private static void Fresh(MeshBuilder b)
    {
        b.Clear();
        b.UvTileMetres = 0f;
    }

    private static Color RoofTint(Color tint) => PixelPainter.Shade(tint, -0.1f);

    private static float Mass(Vector3 size) => Math.Clamp(size.X * size.Y * size.Z * DensityKilogramsPerCubicMetre, 0.5f, 40f);

    // One face of the box min..max facing n, in coordinates around its middle, textured by world metres.
    private static void Quad(MeshBuilder b, Vector3 min, Vector3 max, Vector3 centre, Vector3 n)
    {
        Vector3 lo = min - centre, hi = max - centre;
        Vector3 a, c1, c2, c3;
        Vector2 ua, u1, u2, u3;
        if (n.Y != 0f)
        {
            float y = n.Y > 0f ? hi.Y : lo.Y;
            a = new(lo.X, y, lo.Z); c1 = new(lo.X, y, hi.Z); c2 = new(hi.X, y, hi.Z); c3 = new(hi.X, y, lo.Z);
            ua = new(min.X, min.Z); u1 = new(min.X, max.Z); u2 = new(max.X, max.Z); u3 = new(max.X, min.Z);
        }
        else if (n.X != 0f)
        {
            float x = n.X > 0f ? hi.X : lo.X;
            a = new(x, lo.Y, lo.Z); c1 = new(x, hi.Y, lo.Z); c2 = new(x, hi.Y, hi.Z); c3 = new(x, lo.Y, hi.Z);
            ua = new(min.Z, min.Y); u1 = new(min.Z, max.Y); u2 = new(max.Z, max.Y); u3 = new(max.Z, min.Y);
        }
        else
        {
            float z = n.Z > 0f ? hi.Z : lo.Z;
            a = new(lo.X, lo.Y, z); c1 = new(lo.X, hi.Y, z); c2 = new(hi.X, hi.Y, z); c3 = new(hi.X, lo.Y, z);
            ua = new(min.X, min.Y); u1 = new(min.X, max.Y); u2 = new(max.X, max.Y); u3 = new(max.X, min.Y);
        }
        const float tile = 0.25f; // one picture per 4 m
        b.AddQuad(a, c1, c2, c3, n, ua * tile, u1 * tile, u2 * tile, u3 * tile);
    }

    // The parapet in four lengths and the rooftop boxes, a tank on some roofs and a mast on towers.
    private static void AddRoof(MeshBuilder b, List<BuildingPiece> pieces, BuildingDesign design)
    {
        float w = design.WidthMeters, d = design.DepthMeters, top = design.HeightMeters;
        int seed = design.Seed;
        const float p = ParapetHeightMeters, t = ParapetThicknessMeters;
        float y = top + p * 0.5f;
        Color rim = RoofTint(design.Tint);
        pieces.Add(Solid(b, "Parapet front", new Vector3(0f, y, d * 0.5f - t * 0.5f), new Vector3(w, p, t), rim, design));
        pieces.Add(Solid(b, "Parapet back", new Vector3(0f, y, -d * 0.5f + t * 0.5f), new Vector3(w, p, t), rim, design));
        pieces.Add(Solid(b, "Parapet right", new Vector3(w * 0.5f - t * 0.5f, y, 0f), new Vector3(t, p, d - 2f * t), rim, design));
        pieces.Add(Solid(b, "Parapet left", new Vector3(-w * 0.5f + t * 0.5f, y, 0f), new Vector3(t, p, d - 2f * t), rim, design));

        int boxes = 1 + (int)(PixelPainter.Hash(seed, 3, 9) * 3f);
        for (int i = 0; i < boxes; i++)
        {
            float sx = 1.5f + PixelPainter.Hash(seed, 10 + i, 9) * 2.5f;
            float sz = 1.5f + PixelPainter.Hash(seed, 20 + i, 9) * 2.5f;
            float sy = 1f + PixelPainter.Hash(seed, 30 + i, 9) * 1.6f;
            float x = (PixelPainter.Hash(seed, 40 + i, 9) - 0.5f) * MathF.Max(0f, w - sx - 2f);
            float z = (PixelPainter.Hash(seed, 50 + i, 9) - 0.5f) * MathF.Max(0f, d - sz - 2f);
            pieces.Add(Solid(b, "Roof unit " + i, new Vector3(x, top + sy * 0.5f, z), new Vector3(sx, sy, sz), RoofUnits, design));
        }
        if (PixelPainter.Hash(seed, 60, 9) < 0.4f && w > 9f && d > 9f)
        {
            Fresh(b);
            b.BeginSubMesh();
            b.BeginSubMesh();
            b.CurrentColor = new Color(0.55f, 0.42f, 0.32f);
            b.AddCylinder(new Vector3(0f, 0.4f, 0f), 1.3f, 2.2f, 10);
            b.CurrentColor = new Color(0.45f, 0.34f, 0.27f);
            b.AddCylinder(new Vector3(0f, 1.7f, 0f), 1.4f, 0.35f, 10);
            b.CurrentColor = Metal;
            b.AddBox(new Vector3(0f, -1.0f, 0f), new Vector3(2f, 0.6f, 2f));
            var at = new Vector3(-w * 0.25f, top + 1.3f, d * 0.25f);
            pieces.Add(new BuildingPiece("Water tank", at, new Vector3(2.6f, 2.6f, 2.6f), b.Build(seed + " tank"), 3f));
        }
        if (top > 40f)
        {
            Fresh(b);
            b.BeginSubMesh();
            b.BeginSubMesh();
            b.CurrentColor = Metal;
            b.AddCylinder(Vector3.Zero, 0.15f, 7f, 6);
            b.AddBox(new Vector3(0f, -3.3f, 0f), new Vector3(1f, 0.4f, 1f));
            b.CurrentColor = new Color(0.85f, 0.2f, 0.18f);
            b.AddBox(new Vector3(0f, 3.5f, 0f), new Vector3(0.4f, 0.4f, 0.4f));
            pieces.Add(new BuildingPiece("Mast", new Vector3(w * 0.2f, top + 3.5f, -d * 0.2f), new Vector3(1f, 7f, 1f), b.Build(seed + " mast"), 1f));
        }
    }

    private static BuildingPiece Solid(MeshBuilder b, string name, Vector3 centre, Vector3 size, Color color, BuildingDesign design)
    {
        Fresh(b);
        b.BeginSubMesh();
        b.BeginSubMesh();
        b.UvTileMetres = 4f;
        b.CurrentColor = color;
        b.AddBox(Vector3.Zero, size);
        return new BuildingPiece(name, centre, size, b.Build(design.Seed + " " + name), Mass(size));
    }
}
