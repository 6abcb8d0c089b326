namespace MechaRampage.Game.Ads;

/// <summary>
/// Ad switches that a remote configuration could turn off. Nothing in the game writes them; they keep these values
/// unless a test changes them. Read on both threads, so they live in the run's shared state.
/// </summary>
public static class KTB_AdIDs
{
    /// <summary>Any interstitial set at all.</summary>
    public static bool IfUseInetstitial { get => Shared.UseInterstitial.Value; set => Shared.UseInterstitial.Value = value; }

    /// <summary>Interstitial sets 1 and 2 (breaks during play).</summary>
    public static bool IfUseInterinsidegameplay { get => Shared.UseInsideGameplay.Value; set => Shared.UseInsideGameplay.Value = value; }

    /// <summary>The static interstitial (before play).</summary>
    public static bool IfUseInterbeforegameplay { get => Shared.UseBeforeGameplay.Value; set => Shared.UseBeforeGameplay.Value = value; }

    public static bool IfUseSmallBanner { get => Shared.UseSmallBanner.Value; set => Shared.UseSmallBanner.Value = value; }

    public static bool IfUseMRec { get => Shared.UseMediumRectangle.Value; set => Shared.UseMediumRectangle.Value = value; }

    /// <summary>Whether the medium rectangle's destroy-and-reload sends a new request.</summary>
    public static bool IfMRecUseNewRequest { get => Shared.MediumRectangleNewRequest.Value; set => Shared.MediumRectangleNewRequest.Value = value; }

    private static AdsRunState.SdkSharedState Shared => AdsRunState.Current.SdkShared;
}
