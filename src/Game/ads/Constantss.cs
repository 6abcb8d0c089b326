namespace MechaRampage.Game.Ads;

/// <summary>Class-wide ad flags: the remote kill switch and whether a full-screen ad is up.</summary>
public static class Constantss
{
    /// <summary>"0" stops video-interstitial, rewarded-interstitial and app-open loading. No writer in the game.</summary>
    public static string adsRemoteConfigStatus
    {
        get => AdsRunState.Current.SdkShared.RemoteConfigStatus.Value;
        set => AdsRunState.Current.SdkShared.RemoteConfigStatus.Value = value;
    }

    /// <summary>A full-screen interstitial or video is up (set and cleared by their dispatched events). Main thread.</summary>
    public static bool isAdPlaying
    {
        get => AdsRunState.Current.MainThread.AdPlaying.Value;
        set => AdsRunState.Current.MainThread.AdPlaying.Value = value;
    }

    /// <summary>Neither written nor read after start.</summary>
    public static bool isGamePaused;

    /// <summary>Neither written nor read after start.</summary>
    public static bool showInterstitial = true;

    public static void ResetForTests()
    {
        isGamePaused = false;
        showInterstitial = true;
    }
}
