namespace MechaRampage.Engine.Rendering;

/// <summary>
/// A picture made in code: Width × Height RGBA bytes, row by row from the top, filled by a generator on first
/// use or set directly. For opaque materials the alpha channel marks self-lit texels (0 glows at full
/// strength, 255 is plainly lit), which is how facades get lit windows without extra geometry.
/// Bump <see cref="Version"/> (any setter or <see cref="MarkChanged"/>) to have the renderer upload it again.
/// </summary>
public sealed class Texture2D
{
    private readonly Action<Span<byte>>? _generate;
    private byte[]? _pixels;

    /// <summary>
    /// A texture whose RGBA pixels generate fills on first read (opaque white without it); throws for an empty name or
    /// a size that is not positive.
    /// </summary>
    public Texture2D(string name, int width, int height, Action<Span<byte>>? generate = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' needs a positive size, got {width}×{height}.");
        }
        Name = name;
        Width = width;
        Height = height;
        _generate = generate;
    }

    /// <summary>The texture's name, as logs show it.</summary>
    public string Name { get; }
    /// <summary>Width in pixels.</summary>
    public int Width { get; }
    /// <summary>Height in pixels.</summary>
    public int Height { get; }
    /// <summary>How the texture is sampled between pixels.</summary>
    public TextureFilter Filter { get; set; } = TextureFilter.Trilinear;
    /// <summary>What the texture shows outside 0..1.</summary>
    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;
    /// <summary>
    /// Bumped by <see cref="MarkChanged"/> and <see cref="SetPixels"/>; the renderer uploads again when it moves.
    /// </summary>
    public int Version { get; private set; }

    /// <summary>The pixels (generated on first read); edit in place and call <see cref="MarkChanged"/>.</summary>
    public byte[] Pixels
    {
        get
        {
            if (_pixels is null)
            {
                _pixels = new byte[Width * Height * 4];
                if (_generate is null)
                {
                    _pixels.AsSpan().Fill(255);
                }
                else
                {
                    _generate(_pixels);
                }
            }
            return _pixels;
        }
    }

    /// <summary>
    /// Replaces every pixel (RGBA, row by row); throws unless the length is width times height times 4.
    /// </summary>
    public void SetPixels(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != Width * Height * 4)
        {
            throw new ArgumentException($"Texture '{Name}' takes {Width * Height * 4} bytes, got {rgba.Length}.", nameof(rgba));
        }
        _pixels = rgba.ToArray();
        MarkChanged();
    }

    /// <summary>Tells the renderer the pixels were edited in place.</summary>
    public void MarkChanged() => Version++;

    /// <summary>The name and size, for logs.</summary>
    public override string ToString() => $"Texture '{Name}' ({Width}×{Height})";
}
