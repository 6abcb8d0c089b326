namespace MechaRampage.Game.Ads;

/// <summary>Class-wide ad flags: the remote kill switch and whether a full-screen ad is up.</summary>
public static class Constantss
{
    /// <summary>"0" stops video-interstitial, rewarded-interstitial and app-open loading. No writer in the game.</summary>
    public static volatile string adsRemoteConfigStatus = "1";

    public static volatile bool isAdPlaying;
    public static volatile bool isGamePaused;
    public static volatile bool showInterstitial = true;

    public static void ResetForTests()
    {
        adsRemoteConfigStatus = "1";
        isAdPlaying = false;
        isGamePaused = false;
        showInterstitial = true;
    }
}
