namespace MechaRampage.AdsSdk;

/// <summary>The failure notification of a load, show or presentation: a code and a readable message.</summary>
public sealed record AdError(AdErrorCode Code, string Message)
{
    internal static AdError NoFill() => new(AdErrorCode.NoFill, "No ad to show.");

    internal static AdError Network() => new(AdErrorCode.NetworkError, "The network is not reachable.");

    internal static AdError NotReady() => new(AdErrorCode.NotReady, "The ad is not loaded.");

    internal static AdError AlreadyShowing() => new(AdErrorCode.AlreadyShowing, "Another full-screen ad is already showing.");

    internal static AdError AlreadyUsed() => new(AdErrorCode.AlreadyUsed, "The ad has already been shown.");

    internal static AdError ShowFailed() => new(AdErrorCode.ShowFailed, "The ad could not be presented.");

    /// <summary>The text form game code logs, e.g. "NoFill (4): No ad to show.".</summary>
    public override string ToString() => $"{Code} ({(int)Code}): {Message}";
}
