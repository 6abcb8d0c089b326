namespace MechaRampage.Game.Ads;

/// <summary>
/// Ad switches that a remote configuration could turn off. Nothing in the game writes them; they keep
/// these values unless a test changes them.
/// </summary>
public static class KTB_AdIDs
{
    /// <summary>Any interstitial set at all.</summary>
    public static volatile bool IfUseInetstitial = true;

    /// <summary>Interstitial sets 1 and 2 (breaks during play).</summary>
    public static volatile bool IfUseInterinsidegameplay = true;

    /// <summary>The static interstitial (before play).</summary>
    public static volatile bool IfUseInterbeforegameplay = true;

    public static volatile bool IfUseSmallBanner = true;
    public static volatile bool IfUseMRec = true;

    /// <summary>Whether the medium rectangle's destroy-and-reload sends a new request.</summary>
    public static volatile bool IfMRecUseNewRequest = true;

    public static void ResetForTests()
    {
        IfUseInetstitial = true;
        IfUseInterinsidegameplay = true;
        IfUseInterbeforegameplay = true;
        IfUseSmallBanner = true;
        IfUseMRec = true;
        IfMRecUseNewRequest = true;
    }
}
