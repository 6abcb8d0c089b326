using MechaRampage.Engine.UI;

namespace MechaRampage.Game.Content;

/// <summary>
/// Paints RGBA pixels (rows from the top) for textures made in code, with a repeatable hash noise so the same
/// texture comes out the same on every run.
/// </summary>
public readonly ref struct PixelPainter
{
    private readonly Span<byte> _pixels;

    public PixelPainter(Span<byte> pixels, int width, int height)
    {
        if (pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"A {width}×{height} picture takes {width * height * 4} bytes, got {pixels.Length}.", nameof(pixels));
        }
        _pixels = pixels;
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Sets one pixel; <paramref name="alpha"/> for opaque materials marks glow (0 full glow, 255 none).</summary>
    public void Set(int x, int y, Color color, byte alpha = 255)
    {
        x = ((x % Width) + Width) % Width;
        y = ((y % Height) + Height) % Height;
        int i = (y * Width + x) * 4;
        (byte r, byte g, byte b, _) = color.ToBytes();
        _pixels[i] = r;
        _pixels[i + 1] = g;
        _pixels[i + 2] = b;
        _pixels[i + 3] = alpha;
    }

    public void Fill(Color color, byte alpha = 255) => Rect(0, 0, Width, Height, color, alpha);

    public void Rect(int x, int y, int w, int h, Color color, byte alpha = 255)
    {
        for (int j = y; j < y + h; j++)
        {
            for (int i = x; i < x + w; i++)
            {
                Set(i, j, color, alpha);
            }
        }
    }

    /// <summary>Fills with the colour, each pixel lightened or darkened by up to <paramref name="amount"/>.</summary>
    public void Noise(Color color, float amount, int seed, byte alpha = 255)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float n = (Hash(x, y, seed) - 0.5f) * 2f * amount;
                Set(x, y, Shade(color, n), alpha);
            }
        }
    }

    /// <summary>A repeatable value in 0..1 for a cell and seed.</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    /// <summary>Lightens (positive) or darkens (negative) a colour by a share.</summary>
    public static Color Shade(Color c, float amount)
        => amount >= 0f
            ? Color.Lerp(c, Color.White.WithAlpha(c.A), amount)
            : Color.Lerp(c, Color.Black.WithAlpha(c.A), -amount);
}
