namespace MechaRampage.Engine.Rendering;

/// <summary>The part of the window a camera draws into, in 0..1 of its size, origin at the top-left corner.</summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    /// <summary>The whole window.</summary>
    public static ViewportRect Full => new(0f, 0f, 1f, 1f);
}
