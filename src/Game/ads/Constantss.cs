namespace MechaRampage.Game.Ads;

/// <summary>Class-wide ad flags: the remote kill switch and whether a full-screen ad is up.</summary>
public static class Constantss
{
    /// <summary>"0" stops video-interstitial, rewarded-interstitial and app-open loading. No writer in the game.</summary>
    public static volatile string adsRemoteConfigStatus = "1";

    /// <summary>A full-screen interstitial or video is up (set and cleared by their dispatched events). Main thread.</summary>
    public static bool isAdPlaying
    {
        get => AdsRunState.Current.MainThread.AdPlaying.Value;
        set => AdsRunState.Current.MainThread.AdPlaying.Value = value;
    }
    public static volatile bool isGamePaused;
    public static volatile bool showInterstitial = true;

    public static void ResetForTests()
    {
        adsRemoteConfigStatus = "1";
        isGamePaused = false;
        showInterstitial = true;
    }
}
