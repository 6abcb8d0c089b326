namespace MechaRampage.AdsSdk;

/// <summary>How the SDK runs beside the main loop.</summary>
public sealed record AdsServiceOptions
{
    /// <summary>
    /// Headless runs: each frame waits until the SDK thread has raised every event due by the frame's time, so runs
    /// repeat exactly. Windowed runs set false and never wait.
    /// </summary>
    public bool Deterministic { get; init; } = true;

    /// <summary>Close shown ads by the backend's timings (headless); when false only <see cref="AdsService.CloseShownAd"/> closes them.</summary>
    public bool AutoCloseShownAds { get; init; } = true;

    /// <summary>Send the app to the background while a full-screen ad is shown.</summary>
    public bool PauseAppDuringFullScreenAds { get; init; } = true;

    /// <summary>How long a deterministic frame waits for the SDK thread before failing (a callback is stuck).</summary>
    public double WaitTimeoutSeconds { get; init; } = 30;
}
