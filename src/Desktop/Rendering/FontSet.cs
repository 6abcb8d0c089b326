using System.Reflection;
using Raylib_cs;

namespace MechaRampage.Desktop.Rendering;

/// <summary>
/// The bundled DejaVu Sans (regular and bold), each rasterised at a few sizes with mipmaps; text is drawn from
/// the smallest atlas that is not much smaller than the wanted size, so it stays crisp from captions to titles.
/// Falls back to raylib's own font when the bundled one cannot be read.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    private static readonly int[] Sizes = [22, 44, 88];
    private const int GlyphPadding = 4; // raylib's own for TTF atlases

    private readonly Font[] _regular;
    private readonly Font[] _bold;
    private readonly bool _owned;

    public FontSet()
    {
        byte[]? regular = ReadAsset("DejaVuSans.ttf");
        byte[]? bold = ReadAsset("DejaVuSans-Bold.ttf");
        if (regular is null || bold is null)
        {
            Font fallback = Raylib.GetFontDefault();
            _regular = [fallback];
            _bold = [fallback];
            Fallback = true;
            return;
        }
        _owned = true;
        _regular = LoadAll(regular);
        _bold = LoadAll(bold);
    }

    /// <summary>True when raylib's built-in font stands in for the bundled one.</summary>
    public bool Fallback { get; }

    private static byte[]? ReadAsset(string name)
    {
        Assembly asm = typeof(FontSet).Assembly;
        using Stream? s = asm.GetManifestResourceStream("MechaRampage.Desktop.Assets." + name);
        if (s is null)
        {
            return null;
        }
        var bytes = new byte[s.Length];
        s.ReadExactly(bytes);
        return bytes;
    }

    private static Font[] LoadAll(byte[] ttf)
    {
        // Latin-1: enough for the game's texts, prices and names.
        int* codepoints = stackalloc int[224];
        for (int i = 0; i < 224; i++)
        {
            codepoints[i] = 32 + i;
        }
        var fonts = new Font[Sizes.Length];
        fixed (byte* data = ttf)
        {
            for (int i = 0; i < Sizes.Length; i++)
            {
                // raylib's font loading, with the atlas's mipmaps made on the CPU: the driver's own mipmap pass
                // costs a software rasteriser ~0.1 s the first time it runs, right in start-up.
                GlyphInfo* glyphs = Raylib.LoadFontData(data, ttf.Length, Sizes[i], codepoints, 224, FontType.Default);
                if (glyphs is null)
                {
                    throw new InvalidDataException("The bundled font could not be read.");
                }
                Rectangle* recs = null;
                Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, 224, Sizes[i], GlyphPadding, 0);
                Raylib.ImageMipmaps(&atlas);
                var f = new Font
                {
                    BaseSize = Sizes[i],
                    GlyphCount = 224,
                    GlyphPadding = GlyphPadding,
                    Glyphs = glyphs,
                    Recs = recs,
                    Texture = Raylib.LoadTextureFromImage(atlas),
                };
                Raylib.UnloadImage(atlas);
                Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
                fonts[i] = f;
            }
        }
        return fonts;
    }

    public Font Pick(float pixelSize, bool bold)
    {
        Font[] set = bold ? _bold : _regular;
        for (int i = 0; i < set.Length; i++)
        {
            if (set[i].BaseSize >= pixelSize * 0.85f)
            {
                return set[i];
            }
        }
        return set[^1];
    }

    public void Dispose()
    {
        if (!_owned)
        {
            return;
        }
        foreach (Font f in _regular)
        {
            Raylib.UnloadFont(f);
        }
        foreach (Font f in _bold)
        {
            Raylib.UnloadFont(f);
        }
    }
}
