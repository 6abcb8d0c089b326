namespace MechaRampage.Engine.Core;

/// <summary>
/// What holds the app in the background, as the platform layers report it: a full-screen ad covering the game
/// (the ads SDK) or a minimised window (the window layer). The game itself never sets these.
/// </summary>
[Flags]
public enum BackgroundCauses
{
    None = 0,
    FullScreenAd = 1,
    Minimised = 2,
}
