namespace MechaRampage.Engine.Core;

/// <summary>
/// What holds the app in the background, as the platform layers report it: a full-screen ad covering the game
/// (the ads SDK) or a minimised window (the window layer). The game itself never sets these.
/// </summary>
[Flags]
public enum BackgroundCauses
{
    /// <summary>Nothing holds the app in the background.</summary>
    None = 0,
    /// <summary>A full-screen ad covers the game.</summary>
    FullScreenAd = 1,
    /// <summary>The window is minimised.</summary>
    Minimised = 2,
}
