using System.Numerics;
using MechaRampage.Engine.Rendering;
using MechaRampage.Game.Content;

namespace MechaRampage.Game.World.Destruction;

/// <summary>
/// Lays the facade picture over a building's outside walls: one bay per <see cref="CityTextures.BayWidthMeters"/>
/// across and one floor per <see cref="CityTextures.FloorHeightMeters"/> up, each wall starting at its own place
/// in the picture, so any part of a wall can be drawn on its own and still line up with its neighbours.
/// </summary>
public sealed class FacadeLayout
{
    private readonly float _hw;
    private readonly float _hd;
    private readonly float _u0;
    private readonly float _v0;

    public FacadeLayout(BuildingDesign design)
    {
        _hw = design.WidthMeters * 0.5f;
        _hd = design.DepthMeters * 0.5f;
        float cells = CityTextures.FacadeCells;
        _u0 = PixelPainter.Hash(design.Seed, 1, 9) * cells;
        _v0 = MathF.Floor(PixelPainter.Hash(design.Seed, 2, 9) * cells);
    }

    /// <summary>The part of wall <paramref name="side"/> covered by the box min..max, in coordinates around <paramref name="origin"/>.</summary>
    public void Face(MeshBuilder b, FacadeSide side, Vector3 min, Vector3 max, Vector3 origin)
    {
        // Each wall runs from its left corner to its right corner seen from outside: a to c along the ground.
        (Vector3 a, Vector3 c, Vector3 n, float u0, float startAlong) = side switch
        {
            FacadeSide.Front => (new Vector3(min.X, 0f, _hd), new Vector3(max.X, 0f, _hd), Vector3.UnitZ, _u0, min.X + _hw),
            FacadeSide.Back => (new Vector3(max.X, 0f, -_hd), new Vector3(min.X, 0f, -_hd), -Vector3.UnitZ, _u0 + 3f, _hw - max.X),
            FacadeSide.Right => (new Vector3(_hw, 0f, max.Z), new Vector3(_hw, 0f, min.Z), Vector3.UnitX, _u0 + 5f, _hd - max.Z),
            _ => (new Vector3(-_hw, 0f, min.Z), new Vector3(-_hw, 0f, max.Z), -Vector3.UnitX, _u0 + 1f, min.Z + _hd),
        };
        float cells = CityTextures.FacadeCells;
        float length = Vector3.Distance(a, c);
        float ua = (u0 + startAlong / CityTextures.BayWidthMeters) / cells;
        float uc = (u0 + (startAlong + length) / CityTextures.BayWidthMeters) / cells;
        float vb = (_v0 + min.Y / CityTextures.FloorHeightMeters) / cells;
        float vt = (_v0 + max.Y / CityTextures.FloorHeightMeters) / cells;
        Vector3 lo = new(0f, min.Y, 0f), hi = new(0f, max.Y, 0f);
        b.AddQuad(a + lo - origin, a + hi - origin, c + hi - origin, c + lo - origin, n,
            new Vector2(ua, vb), new Vector2(ua, vt), new Vector2(uc, vt), new Vector2(uc, vb));
    }
}
