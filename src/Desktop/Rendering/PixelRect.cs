namespace MechaRampage.Desktop.Rendering;

/// <summary>A rectangle of whole window pixels, from the top-left corner (empty when either side is 0).</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    /// <summary>Whether it covers no pixel.</summary>
    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>Pixels covered.</summary>
    public long Area => IsEmpty ? 0 : (long)Width * Height;

    /// <summary>The smallest rectangle holding both (an empty one adds nothing).</summary>
    public PixelRect Union(PixelRect other)
    {
        if (IsEmpty)
        {
            return other;
        }
        if (other.IsEmpty)
        {
            return this;
        }
        int x0 = Math.Min(X, other.X), y0 = Math.Min(Y, other.Y);
        int x1 = Math.Max(X + Width, other.X + other.Width), y1 = Math.Max(Y + Height, other.Y + other.Height);
        return new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Whether the two share a pixel.</summary>
    public bool Intersects(PixelRect other)
        => !IsEmpty && !other.IsEmpty && X < other.X + other.Width && other.X < X + Width && Y < other.Y + other.Height && other.Y < Y + Height;

    /// <summary>Grown by a margin on every side, then cut to a window of that size.</summary>
    public PixelRect GrownWithin(int margin, int windowWidth, int windowHeight)
    {
        if (IsEmpty)
        {
            return this;
        }
        int x0 = Math.Max(0, X - margin), y0 = Math.Max(0, Y - margin);
        int x1 = Math.Min(windowWidth, X + Width + margin), y1 = Math.Min(windowHeight, Y + Height + margin);
        return x1 > x0 && y1 > y0 ? new PixelRect(x0, y0, x1 - x0, y1 - y0) : default;
    }

    /// <summary>The row of its lowest pixels counted from the bottom, as OpenGL counts them.</summary>
    public int BottomUp(int windowHeight) => windowHeight - Y - Height;
}
