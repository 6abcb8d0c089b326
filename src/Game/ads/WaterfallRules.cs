namespace MechaRampage.Game.Ads;

/// <summary>
/// How an interstitial-object format reacts to its ad events. A guarded step runs only while its tier is still the
/// selected one; an unguarded step always runs. The interstitial sets and the video interstitial differ only here
/// (and in where a no-inventory answer leads, in their <see cref="TierFormat"/>).
/// </summary>
internal sealed record WaterfallRules
{
    public required TierValues<bool> LoadedGuarded { get; init; }
    public required TierValues<bool> FailedGuarded { get; init; }

    /// <summary>Guard on the opening's status and playing flag.</summary>
    public required TierValues<bool> OpeningStateGuarded { get; init; }

    /// <summary>Guard on the opening's log line, analytics and hook release.</summary>
    public required TierValues<bool> OpeningReportGuarded { get; init; }

    /// <summary>Guard on the close's object replacement, hook release, tier reset and new request.</summary>
    public required TierValues<bool> ClosedGuarded { get; init; }

    /// <summary>A loaded ad re-asserts its tier.</summary>
    public required bool LoadedSelectsTier { get; init; }

    public required bool OpeningReleasesHook { get; init; }

    /// <summary>A close puts the format back at High.</summary>
    public required bool ClosedResetsTier { get; init; }

    /// <summary>The close's log line is part of the guarded step rather than always written.</summary>
    public required bool ClosedLogGuarded { get; init; }

    /// <summary>Show calls test the network (online: show-call line; offline: the debug-log line).</summary>
    public required bool ShowTestsNetwork { get; init; }

    /// <summary>A show sets <c>ForeGroundedAD</c> and <c>InterstitialShowd</c>.</summary>
    public required bool ShowMarksForeground { get; init; }

    /// <summary>Interstitial sets 1 and 2 and the static interstitial.</summary>
    public static WaterfallRules Interstitial { get; } = new()
    {
        LoadedGuarded = new(true, true, true),
        FailedGuarded = new(true, true, true),
        OpeningStateGuarded = new(false, false, false),
        OpeningReportGuarded = new(true, true, false),
        ClosedGuarded = new(true, true, true),
        LoadedSelectsTier = true,
        OpeningReleasesHook = true,
        ClosedResetsTier = true,
        ClosedLogGuarded = true,
        ShowTestsNetwork = true,
        ShowMarksForeground = true,
    };

    /// <summary>The video interstitial: stays at Low once there, keeps its tier on close, marks nothing on show.</summary>
    public static WaterfallRules Video { get; } = new()
    {
        LoadedGuarded = new(true, false, false),
        FailedGuarded = new(true, true, false),
        OpeningStateGuarded = new(true, false, false),
        OpeningReportGuarded = new(true, false, false),
        ClosedGuarded = new(true, true, false),
        LoadedSelectsTier = false,
        OpeningReleasesHook = false,
        ClosedResetsTier = false,
        ClosedLogGuarded = false,
        ShowTestsNetwork = false,
        ShowMarksForeground = false,
    };
}
