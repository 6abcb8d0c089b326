namespace MechaRampage.Engine.Platform;

/// <summary>No window: keeps what was asked, so tests and headless runs can see it.</summary>
public sealed class HeadlessWindowService : IWindowService
{
    /// <summary>The last full-screen wish.</summary>
    public bool Fullscreen { get; private set; }

    /// <summary>The last size asked for, or null.</summary>
    public (int Width, int Height)? RequestedSize { get; private set; }

    /// <summary>Keeps the wish.</summary>
    public void RequestFullscreen(bool fullscreen) => Fullscreen = fullscreen;

    /// <summary>Keeps the size; throws for a width or height that is not positive.</summary>
    public void RequestWindowSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        RequestedSize = (width, height);
    }
}
