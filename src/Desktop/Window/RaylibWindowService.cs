using MechaRampage.Engine.Platform;
using Raylib_cs;

namespace MechaRampage.Desktop.Window;

/// <summary>
/// The game's window wishes (full screen, size) carried out on the window between frames, where changing the
/// window is safe. Full screen is borderless over the whole monitor, so leaving it gives the old window back.
/// </summary>
internal sealed class RaylibWindowService : IWindowService
{
    private bool? _fullscreen;
    private (int Width, int Height)? _size;

    public bool Fullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void RequestFullscreen(bool fullscreen) => _fullscreen = fullscreen;

    public void RequestWindowSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        _size = (width, height);
    }

    /// <summary>Carries out what was asked since the last frame.</summary>
    public void Apply()
    {
        if (_size is { } size && !Fullscreen)
        {
            Raylib.SetWindowSize(size.Width, size.Height);
        }
        _size = null;
        if (_fullscreen is { } full && full != Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
        _fullscreen = null;
    }
}
