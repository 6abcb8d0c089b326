using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.UI;

namespace MechaRampage.Game.Content;

/// <summary>
/// The four skins of the playable characters: the robots' standard plating and their alternative colour, the
/// dinosaur's standard scales and its alternative glowing-crack hide. Robot skins are light so each robot's
/// own vertex colours show through.
/// </summary>
public static class CharacterTextures
{
    private const int Size = 64;

    // Painted once per process; every scene shares the pictures (materials swap between them, never edit them).
    private static readonly ContentCache<string, Texture2D> Painted = new(8);

    public static Texture2D RobotStandard()
        => Painted.GetOrAdd("RobotStandard", name => new Texture2D(name, Size, Size, px =>
            {
                var p = new PixelPainter(px, Size, Size);
                p.Noise(new Color(0.95f, 0.95f, 0.96f), 0.025f, 41);
                Plating(p, new Color(0.5f, 0.52f, 0.56f));
            }));

    public static Texture2D RobotAlternative()
        => Painted.GetOrAdd("RobotAlternative", name => new Texture2D(name, Size, Size, px =>
            {
                var p = new PixelPainter(px, Size, Size);
                // Gold plating with a dark hazard band across one corner of every panel.
                p.Noise(new Color(1f, 0.82f, 0.32f), 0.05f, 43);
                for (int y = 0; y < Size; y++)
                {
                    for (int x = 0; x < Size; x++)
                    {
                        int d = x + y;
                        if (d > 88 && d < 110 && (d / 6) % 2 == 0)
                        {
                            p.Set(x, y, new Color(0.16f, 0.14f, 0.12f));
                        }
                    }
                }
                Plating(p, new Color(0.42f, 0.3f, 0.08f));
            }));

    // Every face of a part is one panel: a bevelled rim, a seam inside it and a rivet in each corner.
    private static void Plating(PixelPainter p, Color seam)
    {
        Color rim = PixelPainter.Shade(seam, 0.35f);
        p.Rect(0, 0, Size, 2, seam);
        p.Rect(0, Size - 2, Size, 2, seam);
        p.Rect(0, 0, 2, Size, seam);
        p.Rect(Size - 2, 0, 2, Size, seam);
        p.Rect(2, 2, Size - 4, 1, rim);
        p.Rect(2, 2, 1, Size - 4, rim);
        foreach ((int x, int y) in new[] { (6, 6), (Size - 8, 6), (6, Size - 8), (Size - 8, Size - 8) })
        {
            p.Rect(x, y, 2, 2, PixelPainter.Shade(seam, -0.25f));
        }
    }

    public static Texture2D DinoStandard()
        => Painted.GetOrAdd("DinoStandard", name => new Texture2D(name, Size, Size, px =>
            {
                var p = new PixelPainter(px, Size, Size);
                Scales(p, new Color(0.4f, 0.64f, 0.3f), new Color(0.3f, 0.5f, 0.24f), 51, glow: 255);
            }));

    public static Texture2D DinoAlternative()
        => Painted.GetOrAdd("DinoAlternative", name => new Texture2D(name, Size, Size, px =>
            {
                var p = new PixelPainter(px, Size, Size);
                Scales(p, new Color(0.28f, 0.18f, 0.36f), new Color(1f, 0.45f, 0.1f), 53, glow: 30);
            }));

    // Round scales on a grid; the gaps between them carry the second colour (glowing when glow is low).
    private static void Scales(PixelPainter p, Color scale, Color gap, int seed, byte glow)
    {
        p.Fill(gap, glow);
        const int cell = 4;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                int row = y / cell;
                int ox = (row % 2) * (cell / 2);
                float cx = ((x + ox) % cell) - cell * 0.5f + 0.5f;
                float cy = (y % cell) - cell * 0.5f + 0.5f;
                float d = MathF.Sqrt(cx * cx + cy * cy) / (cell * 0.5f);
                if (d < 0.92f)
                {
                    float shade = 0.1f * (1f - d) + (PixelPainter.Hash((x + ox) / cell, row, seed) - 0.5f) * 0.1f;
                    p.Set(x, y, PixelPainter.Shade(scale, shade));
                }
            }
        }
    }
}
