/*
 * Paints square pictures pixel by pixel and hands them out through one shared cache, keyed by a
 * string. A public method looks up its key first, and only a miss runs the painting callback,
 * which lays down noise and then draws details over it, so later steps cover earlier ones. The
 * cache holds 64 pictures and drops the least recently used, so a dropped one is painted anew when
 * next asked for. Callers share the returned texture and must not edit it.
 */
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.UI;

namespace MechaRampage.Game.Content;

/// <summary>
/// The city's surfaces made in code: facades (8 bays by 8 floors of windows per picture, some lit), roofs,
/// asphalt, pavement slabs and grass. Facade pictures are near-neutral so a building's vertex tint shows.
/// </summary>
public static class CityTextures
{
    /// <summary>Bays and floors in one facade picture; a building tiles it by <see cref="BayWidthMeters"/> and <see cref="FloorHeightMeters"/>.</summary>
    public const int FacadeCells = 8;
    /// <summary>
    /// Makes a facade 8 * 32 = 256 pixels a side. The window rectangles in PaintFacade are pixel
    /// offsets inside one such cell, so they must change along with this.
    /// </summary>
    public const int FacadeCellPixels = 32;
    /// <summary>
    /// BuildingMesh divides wall length by this to count bays: a 20 m wall shows 5 of the picture's
    /// 8.
    /// </summary>
    public const float BayWidthMeters = 4f;
    public const float FloorHeightMeters = 3.6f;

    // Each picture is painted once per process (on first use) and every scene after shares it and its upload.
    // Its name says all it was made from.
    private static readonly ContentCache<string, Texture2D> Painted = new(64);

    /// <summary>
    /// Style and seed both go into the key because both shape the picture; any new input must join
    /// them, or different facades would share one entry.
    /// </summary>
    public static Texture2D Facade(FacadeStyle style, int seed)
        => Painted.GetOrAdd("Facade" + style + seed, name =>
        {
            int size = FacadeCells * FacadeCellPixels;
            return new Texture2D(name, size, size, px => PaintFacade(new PixelPainter(px, size, size), style, seed));
        });

    private static void PaintFacade(PixelPainter p, FacadeStyle style, int seed)
    {
        (Color wall, Color glass, Color lit, float litShare, int winX, int winY, int winW, int winH) = style switch
        {
            FacadeStyle.GlassOffice => (new Color(0.78f, 0.82f, 0.86f), new Color(0.22f, 0.34f, 0.46f), new Color(0.95f, 0.92f, 0.75f), 0.22f, 2, 5, 28, 22),
            FacadeStyle.Brick => (new Color(0.72f, 0.45f, 0.36f), new Color(0.16f, 0.2f, 0.26f), new Color(1f, 0.82f, 0.55f), 0.3f, 9, 8, 14, 16),
            FacadeStyle.Concrete => (new Color(0.84f, 0.83f, 0.8f), new Color(0.2f, 0.26f, 0.32f), new Color(0.98f, 0.9f, 0.7f), 0.25f, 5, 9, 22, 13),
            _ => (new Color(0.32f, 0.34f, 0.4f), new Color(0.1f, 0.14f, 0.22f), new Color(0.55f, 0.95f, 1f), 0.35f, 3, 10, 26, 10),
        };
        p.Noise(wall, 0.05f, seed);
        int c = FacadeCellPixels;
        for (int fy = 0; fy < FacadeCells; fy++)
        {
            for (int fx = 0; fx < FacadeCells; fx++)
            {
                int x0 = fx * c, y0 = fy * c;
                if (style == FacadeStyle.Brick)
                {
                    // Mortar lines every few pixels give the wall its bricks.
                    for (int y = 0; y < c; y += 4)
                    {
                        // The step of 4 divides the 32-pixel cell evenly, so the lines keep their
                        // spacing across cell borders.
                        p.Rect(x0, y0 + y, c, 1, PixelPainter.Shade(wall, -0.18f));
                    }
                }
                else if (style == FacadeStyle.Concrete)
                {
                    p.Rect(x0, y0 + c - 4, c, 4, PixelPainter.Shade(wall, -0.12f));
                }
                else if (style == FacadeStyle.GlassOffice)
                {
                    // Drawn on the left edge only, so neighbouring cells share a single 2-pixel
                    // bar.
                    p.Rect(x0, y0, 2, c, PixelPainter.Shade(wall, -0.25f));
                }
                // Depends only on cell and seed, so a repaint lights the same windows. A share of
                // 0.22 lights about 14 of the 64.
                bool isLit = PixelPainter.Hash(fx, fy, seed * 7 + 3) < litShare;
                Color pane = isLit ? lit : glass;
                // A lower value glows more: 255 is plain surface, 110 a lit window, and the neon
                // strip's 40 is stronger still.
                byte glow = isLit ? (byte)110 : (byte)255;
                for (int y = 0; y < winH; y++)
                {
                    for (int x = 0; x < winW; x++)
                    {
                        // A soft vertical sheen on dark glass reads as reflection.
                        float sheen = isLit ? 0f : 0.18f * MathF.Max(0f, 1f - MathF.Abs(x - winW * 0.3f) / (winW * 0.35f));
                        // For a pane 28 wide the sheen peaks near x = 8 and reaches zero past x =
                        // 18; lit panes get none.
                        p.Set(x0 + winX + x, y0 + winY + y, PixelPainter.Shade(pane, sheen), glow);
                    }
                }
                // Window sill.
                p.Rect(x0 + winX - 1, y0 + winY + winH, winW + 2, 2, PixelPainter.Shade(wall, 0.15f));
                // Rows 0, 3 and 6 get the strip. It fills pixel rows 2 and 3 of the cell, clear of
                // this style's windows, which start at row 10.
                if (style == FacadeStyle.NeonTower && fy % 3 == 0)
                {
                    p.Rect(x0, y0 + 2, c, 2, new Color(1f, 0.35f, 0.75f), 40);
                }
            }
        }
    }

    public static Texture2D Roof(int seed)
        => Painted.GetOrAdd("Roof" + seed, name => new Texture2D(name, 64, 64, px =>
            {
                var p = new PixelPainter(px, 64, 64);
                p.Noise(new Color(0.45f, 0.45f, 0.46f), 0.12f, seed);
                // Only two edges are drawn, so repeated tiles meet in one 2-pixel seam, not a
                // double one.
                p.Rect(0, 0, 64, 2, new Color(0.35f, 0.35f, 0.36f));
                p.Rect(0, 0, 2, 64, new Color(0.35f, 0.35f, 0.36f));
            }));

    public static Texture2D Asphalt()
        => Painted.GetOrAdd("Asphalt", name => new Texture2D(name, 128, 128, px =>
            {
                var p = new PixelPainter(px, 128, 128);
                p.Noise(new Color(0.24f, 0.25f, 0.27f), 0.1f, 11);
                for (int i = 0; i < 40; i++)
                {
                    // The second argument, 1 or 2, gives x and y separate draws from the same
                    // index.
                    int x = (int)(PixelPainter.Hash(i, 1, 5) * 128), y = (int)(PixelPainter.Hash(i, 2, 5) * 128);
                    p.Rect(x, y, 3, 2, new Color(0.19f, 0.2f, 0.21f));
                }
            }));

    public static Texture2D Pavement()
        => Painted.GetOrAdd("Pavement", name => new Texture2D(name, 64, 64, px =>
            {
                var p = new PixelPainter(px, 64, 64);
                p.Noise(new Color(0.7f, 0.69f, 0.66f), 0.05f, 21);
                p.Rect(0, 0, 64, 2, new Color(0.52f, 0.51f, 0.49f));
                p.Rect(0, 0, 2, 64, new Color(0.52f, 0.51f, 0.49f));
                // Together with the edge lines, these lighter middle seams split the picture into
                // four slabs.
                p.Rect(0, 31, 64, 2, new Color(0.58f, 0.57f, 0.55f));
                p.Rect(31, 0, 2, 64, new Color(0.58f, 0.57f, 0.55f));
            }));

    public static Texture2D Grass()
        => Painted.GetOrAdd("Grass", name => new Texture2D(name, 64, 64, px =>
            {
                var p = new PixelPainter(px, 64, 64);
                p.Noise(new Color(0.36f, 0.55f, 0.26f), 0.14f, 31);
            }));
}
