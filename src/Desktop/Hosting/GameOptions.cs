namespace MechaRampage.Desktop.Hosting;

/// <summary>Everything the command line can ask of a run.</summary>
public sealed record GameOptions
{
    public bool Headless { get; init; }
    public long? Frames { get; init; }
    public double? Seconds { get; init; }

    /// <summary>Virtual seconds played at <see cref="HeadlessFrameSeconds"/> before the first drawn frame (--fast-forward); null for none.</summary>
    public double? FastForwardSeconds { get; init; }
    public int Scene { get; init; }

    /// <summary>The --pref values in order, typed when the command line was read.</summary>
    public IReadOnlyList<Cli.PreferenceArgument> Prefs { get; init; } = [];
    public bool DumpPrefs { get; init; }

    /// <summary>Where to write the mixed sound as a WAV (--audio-out); null for nowhere.</summary>
    public string? AudioOut { get; init; }
    public string? LogFile { get; init; }
    public string? DataDir { get; init; }
    public bool Offline { get; init; }
    public int? Seed { get; init; }
    public string? Script { get; init; }
    public bool Autoplay { get; init; }
    public string? Screenshot { get; init; }
    public double? ScreenshotAt { get; init; }
    public bool Benchmark { get; init; }
    public bool NoVsync { get; init; }
    public string? AdsConfig { get; init; }
    public string? Record { get; init; }
    public string? Replay { get; init; }

    /// <summary>Write the run's play and ad events to this JSON-lines file (--telemetry); null for none.</summary>
    public string? Telemetry { get; init; }

    /// <summary>"keyboard", "joypad" or "touch"; null lets the game decide.</summary>
    public string? InputType { get; init; }

    /// <summary>The window's client size in pixels (--window WxH); null is 1280×720.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>--fullscreen (true) or --windowed (false) for this run; null takes the stored choice (F11, Alt+Enter).</summary>
    public bool? Fullscreen { get; init; }

    /// <summary>--list-buttons: print the script-clickable button names of every scene and exit.</summary>
    public bool ListButtons { get; init; }

    /// <summary>Write the icon PNGs under this directory and exit, without playing (--export-icons; packaging uses it).</summary>
    public string? ExportIconsDir { get; init; }

    /// <summary>Start in the renderer's demo scene instead of the game's scenes.</summary>
    public bool Demo { get; init; }

    /// <summary>Fixed frame time of headless runs: 60 frames per virtual second.</summary>
    public const float HeadlessFrameSeconds = 1f / 60f;
}
