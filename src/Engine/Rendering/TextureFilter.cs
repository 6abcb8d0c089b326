namespace MechaRampage.Engine.Rendering;

/// <summary>How a texture is sampled between and below its pixels.</summary>
public enum TextureFilter
{
    /// <summary>Hard pixels, for pixel art and masks.</summary>
    Point,

    /// <summary>Smooth, without smaller copies: fine for UI-sized and close-up textures.</summary>
    Bilinear,

    /// <summary>Smooth with mipmaps: for surfaces seen at a distance (facades, roads).</summary>
    Trilinear,
}
