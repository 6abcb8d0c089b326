using MechaRampage.Engine.Rendering;

namespace MechaRampage.Engine.UI;

/// <summary>A tinted picture (or a plain panel without one), optionally rounded and partly filled, like a bar.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture; null draws a plain panel in <see cref="Graphic.Color"/>.</summary>
    public Texture2D? Texture { get; set; }

    /// <summary>Drawn as a rounded panel rather than a sharp rectangle.</summary>
    public bool Rounded { get; set; }

    /// <summary>Drawn as a five-pointed star filling the rectangle (rating stars), instead of a panel.</summary>
    public bool Star { get; set; }

    /// <summary>Corner radius in reference units when <see cref="Rounded"/>.</summary>
    public float CornerRadius { get; set; } = 12f;

    /// <summary>False draws the whole image; true reveals only <see cref="FillAmount"/> of it.</summary>
    public bool Filled { get; set; }

    /// <summary>The shown part, 0..1; values outside are clamped and NaN reads as 0.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>How a <see cref="Filled"/> image reveals its part.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>The edge (or, radially, the direction) the fill starts from.</summary>
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Radial fills turn clockwise (on screen) from the origin when true.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>
    /// The part of the rectangle a straight fill shows (the whole rectangle for radial fills, which the
    /// renderer cuts itself).
    /// </summary>
    public UiRectangle FilledRect(UiRectangle rect)
    {
        if (!Filled || FillMethod == FillMethod.Radial360)
        {
            return rect;
        }
        float f = _fillAmount;
        if (FillMethod == FillMethod.Horizontal)
        {
            float w = rect.Width * f;
            return FillOrigin == FillOrigin.Right
                ? rect with { X = rect.X + rect.Width - w, Width = w }
                : rect with { Width = w };
        }
        float h = rect.Height * f;
        return FillOrigin == FillOrigin.Top
            ? rect with { Height = h }
            : rect with { Y = rect.Y + rect.Height - h, Height = h };
    }
}
