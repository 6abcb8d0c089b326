using System.Numerics;

namespace MechaRampage.Desktop.Window;

/// <summary>
/// The game's application icon, drawn by code at any size: the red robot's boxy head (cyan eyes behind a dark
/// visor, a grille, an antenna) on a rounded square of the game's orange. The window takes it at run time;
/// --export-icons writes it as PNG files for the Linux desktop entry.
/// </summary>
public static class AppIcon
{
    /// <summary>The sizes desktops look for (hicolor theme folders) and the window is offered.</summary>
    public static readonly int[] Sizes = [16, 32, 48, 64, 128, 256];

    private const int Samples = 4; // per axis and pixel, so even the 16-pixel icon has smooth edges

    private static readonly Vector4 Orange = Colour(0.96f, 0.52f, 0.12f);
    private static readonly Vector4 OrangeLight = Colour(1f, 0.66f, 0.26f);
    private static readonly Vector4 Red = Colour(0.86f, 0.2f, 0.16f);
    private static readonly Vector4 RedDark = Colour(0.42f, 0.08f, 0.07f);
    private static readonly Vector4 Joint = Colour(0.22f, 0.23f, 0.26f);
    private static readonly Vector4 Visor = Colour(0.07f, 0.08f, 0.11f);
    private static readonly Vector4 Glow = Colour(0.3f, 0.95f, 1f);
    private static readonly Vector4 Plate = Colour(0.92f, 0.92f, 0.9f);

    // Painted back to front in a unit square, y down; the last shape covering a sample gives its colour.
    private static readonly Shape[] Shapes =
    [
        Box(0.5f, 0.5f, 0.5f, 0.5f, 0.22f, Orange),
        Box(0.5f, 0.33f, 0.46f, 0.28f, 0.2f, OrangeLight, fade: true),
        Box(0.5f, 0.17f, 0.025f, 0.08f, 0.01f, Joint),
        Circle(0.5f, 0.1f, 0.06f, Glow),
        Box(0.17f, 0.53f, 0.05f, 0.11f, 0.03f, Joint),
        Box(0.83f, 0.53f, 0.05f, 0.11f, 0.03f, Joint),
        Box(0.5f, 0.53f, 0.32f, 0.31f, 0.1f, RedDark),
        Box(0.5f, 0.52f, 0.295f, 0.285f, 0.08f, Red),
        Box(0.5f, 0.46f, 0.23f, 0.1f, 0.06f, Visor),
        Circle(0.39f, 0.46f, 0.055f, Glow),
        Circle(0.61f, 0.46f, 0.055f, Glow),
        Box(0.5f, 0.68f, 0.14f, 0.055f, 0.02f, Plate),
        Box(0.44f, 0.68f, 0.012f, 0.035f, 0f, Joint),
        Box(0.5f, 0.68f, 0.012f, 0.035f, 0f, Joint),
        Box(0.56f, 0.68f, 0.012f, 0.035f, 0f, Joint),
    ];

    /// <summary>The icon as size×size RGBA bytes, rows top to bottom, not premultiplied; outside the rounded square is transparent.</summary>
    public static byte[] Render(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var pixels = new byte[size * size * 4];
        float step = 1f / (size * Samples);
        for (int py = 0; py < size; py++)
        {
            for (int px = 0; px < size; px++)
            {
                Vector4 sum = Vector4.Zero;
                int covered = 0;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        var p = new Vector2(((px * Samples) + sx + 0.5f) * step, ((py * Samples) + sy + 0.5f) * step);
                        if (ColourAt(p) is { } c)
                        {
                            sum += c;
                            covered++;
                        }
                    }
                }
                int i = ((py * size) + px) * 4;
                if (covered == 0)
                {
                    continue;
                }
                Vector4 mean = sum / covered;
                pixels[i] = Byte(mean.X);
                pixels[i + 1] = Byte(mean.Y);
                pixels[i + 2] = Byte(mean.Z);
                pixels[i + 3] = Byte(covered / (float)(Samples * Samples));
            }
        }
        return pixels;
    }

    private static Vector4? ColourAt(Vector2 p)
    {
        Vector4? colour = null;
        foreach (Shape shape in Shapes)
        {
            float d = shape.Distance(p);
            if (d > 0f)
            {
                continue;
            }
            if (shape.Fade && colour is { } under)
            {
                // The top light blends into the orange towards its lower edge.
                float t = Math.Clamp((p.Y - (shape.Centre.Y - shape.Half.Y)) / (2f * shape.Half.Y), 0f, 1f);
                colour = Vector4.Lerp(shape.Colour, under, t);
            }
            else
            {
                colour = shape.Colour;
            }
        }
        return colour;
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static Vector4 Colour(float r, float g, float b) => new(r, g, b, 1f);

    private static Shape Box(float cx, float cy, float hx, float hy, float radius, Vector4 colour, bool fade = false)
        => new(new Vector2(cx, cy), new Vector2(hx, hy), radius, colour, fade);

    private static Shape Circle(float cx, float cy, float r, Vector4 colour) => new(new Vector2(cx, cy), new Vector2(r, r), r, colour, false);

    /// <summary>A rounded rectangle (a circle when the radius is the half size) by its signed distance.</summary>
    private readonly record struct Shape(Vector2 Centre, Vector2 Half, float Radius, Vector4 Colour, bool Fade)
    {
        public float Distance(Vector2 p)
        {
            Vector2 q = Vector2.Abs(p - Centre) - Half + new Vector2(Radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - Radius;
        }
    }
}
