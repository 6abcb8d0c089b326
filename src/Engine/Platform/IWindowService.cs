namespace MechaRampage.Engine.Platform;

/// <summary>
/// What the game may ask of the window it runs in: full screen or not, and its size. The window acts on its
/// next frame; without a window the wishes are only kept.
/// </summary>
public interface IWindowService
{
    /// <summary>The window is (or, headless, was asked to be) full screen.</summary>
    bool Fullscreen { get; }

    /// <summary>Asks for full screen or a window; acted on at the next frame.</summary>
    void RequestFullscreen(bool fullscreen);

    /// <summary>Asks for a window size in pixels; both must be positive.</summary>
    void RequestWindowSize(int width, int height);
}
