namespace MechaRampage.Engine.Platform;

/// <summary>No window: keeps what was asked, so tests and headless runs can see it.</summary>
public sealed class HeadlessWindowService : IWindowService
{
    public bool Fullscreen { get; private set; }

    /// <summary>The last size asked for, or null.</summary>
    public (int Width, int Height)? RequestedSize { get; private set; }

    public void RequestFullscreen(bool fullscreen) => Fullscreen = fullscreen;

    public void RequestWindowSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        RequestedSize = (width, height);
    }
}
