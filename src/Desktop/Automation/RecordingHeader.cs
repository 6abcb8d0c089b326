namespace MechaRampage.Desktop.Automation;

/// <summary>
/// What a recorded run started from besides its store: the options that change what the game does (seed,
/// start scene, limits, network, control scheme, the ads' fill model and whether shown ads closed by
/// themselves), the virtual clock's start and how often a fingerprint was taken.
/// </summary>
public sealed record RecordingHeader
{
    public const int CurrentVersion = 1;

    public int Version { get; init; } = CurrentVersion;
    public int Seed { get; init; }
    public int Scene { get; init; }
    public long? Frames { get; init; }
    public double? Seconds { get; init; }
    public bool Offline { get; init; }
    public string? InputType { get; init; }

    /// <summary>The recorded run had no window.</summary>
    public bool Headless { get; init; }

    /// <summary>Shown full-screen ads closed by the fill model's timings (headless) rather than by their close button.</summary>
    public bool AutoCloseAds { get; init; }

    /// <summary>The --ads-config file as given, or null for the built-in fill model.</summary>
    public string? AdsConfigName { get; init; }

    /// <summary>The text of that file when the run started.</summary>
    public string? AdsConfigJson { get; init; }

    /// <summary>The UTC time the platform clock read at frame 0; it then advances with virtual time.</summary>
    public DateTime ClockStartUtc { get; init; }

    public int ChecksumEveryFrames { get; init; } = 30;

    /// <summary>Who gave the input: "autoplay", "script FILE" or "player" (informative).</summary>
    public string Source { get; init; } = "player";
}
