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
        byte* type = stackalloc byte[] { (byte)'.', (byte)'t', (byte)'t', (byte)'f', 0 };
        fixed (byte* data = ttf)
        {
            for (int i = 0; i < Sizes.Length; i++)
            {
                Font f = Raylib.LoadFontFromMemory((sbyte*)type, data, ttf.Length, Sizes[i], codepoints, 224);
                Texture2D tex = f.Texture;
                Raylib.GenTextureMipmaps(&tex);
                f.Texture = tex;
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
