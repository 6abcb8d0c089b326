using System.Numerics;
using MechaRampage.Engine.UI;

namespace MechaRampage.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour multiplied over its main texture and vertex colours, an emission added on
/// top, lit by the sun and sky unless <see cref="Unlit"/>. Shared by many renderers; every change bumps
/// <see cref="Version"/> (merged static geometry bakes colours and is rebuilt when it moves).
/// </summary>
public sealed class Material
{
    private Color _color = Color.White;
    private Texture2D? _mainTexture;
    private Vector2 _textureScale = Vector2.One;
    private Vector2 _textureOffset;
    private Color _emission = Color.Black;
    private bool _unlit;
    private bool _transparent;
    private bool _doubleSided;

    /// <summary>A white, lit, opaque material.</summary>
    public Material(string name = "Material") => Name = name;

    /// <summary>A lit, opaque material of one colour.</summary>
    public Material(string name, Color color) : this(name) => _color = color;

    /// <summary>The material's name, as logs show it.</summary>
    public string Name { get; set; }
    /// <summary>Bumped by every change, so cached and merged geometry knows to rebuild.</summary>
    public int Version { get; private set; }

    /// <summary>Multiplied over the texture and vertex colours; alpha is used when <see cref="Transparent"/>.</summary>
    public Color Color
    {
        get => _color;
        set => Set(ref _color, value);
    }

    /// <summary>The picture on the surface; null for none.</summary>
    public Texture2D? MainTexture
    {
        get => _mainTexture;
        set => Set(ref _mainTexture, value);
    }

    /// <summary>Texture repeats per UV unit (a scale of 2 shows it twice across).</summary>
    public Vector2 TextureScale
    {
        get => _textureScale;
        set => Set(ref _textureScale, value);
    }

    /// <summary>Shifts the texture, in UV units.</summary>
    public Vector2 TextureOffset
    {
        get => _textureOffset;
        set => Set(ref _textureOffset, value);
    }

    /// <summary>Light of its own, added after lighting (black for none).</summary>
    public Color Emission
    {
        get => _emission;
        set => Set(ref _emission, value);
    }

    /// <summary>Drawn in its own colours, ignoring sun, sky and shadows (fog still applies).</summary>
    public bool Unlit
    {
        get => _unlit;
        set => Set(ref _unlit, value);
    }

    /// <summary>Blended by its alpha over what is behind it, drawn after opaque surfaces.</summary>
    public bool Transparent
    {
        get => _transparent;
        set => Set(ref _transparent, value);
    }

    /// <summary>Both sides drawn (leaves, flags, thin panels).</summary>
    public bool DoubleSided
    {
        get => _doubleSided;
        set => Set(ref _doubleSided, value);
    }

    /// <summary>A copy of every setting under a new name (or the same one); textures are shared, not copied.</summary>
    public Material Clone(string? name = null) => new(name ?? Name)
    {
        _color = _color,
        _mainTexture = _mainTexture,
        _textureScale = _textureScale,
        _textureOffset = _textureOffset,
        _emission = _emission,
        _unlit = _unlit,
        _transparent = _transparent,
        _doubleSided = _doubleSided,
    };

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Version++;
        }
    }

    /// <summary>The name, for logs.</summary>
    public override string ToString() => $"Material '{Name}'";
}
