namespace MechaRampage.Engine.Platform;

/// <summary>
/// What the game may ask of the window it runs in: full screen or not, and its size. The window acts on its
/// next frame; without a window the wishes are only kept.
/// </summary>
public interface IWindowService
{
    bool Fullscreen { get; }

    void RequestFullscreen(bool fullscreen);

    void RequestWindowSize(int width, int height);
}
