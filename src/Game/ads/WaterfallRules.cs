namespace MechaRampage.Game.Ads;

/// <summary>
/// How a format whose ad objects are reused (the interstitial sets, the video interstitial, the rewarded video)
/// reacts to its ad events. A guarded step runs only while its tier is still the selected one; an unguarded step
/// always runs. These formats differ only here (and in where a no-inventory answer leads, in their
/// <see cref="TierFormat"/>).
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

    /// <summary>A show sets <c>ForeGroundedAD</c>.</summary>
    public required bool ShowMarksForeground { get; init; }

    /// <summary>A show sets <c>InterstitialShowd</c>.</summary>
    public required bool ShowMarksInterstitialShown { get; init; }

    /// <summary>The opening and the close set and clear <c>Constantss.isAdPlaying</c>.</summary>
    public required bool MarksAdPlaying { get; init; }

    /// <summary>The close's status and analytics are part of the guarded step rather than always done.</summary>
    public bool ClosedReportGuarded { get; init; }

    /// <summary>A Low failure (the whole waterfall came up empty) replaces the Low object.</summary>
    public bool LowFailureReplacesObject { get; init; }

    /// <summary>The format pays: a show owes the stored reward to its ad, the earned report grants it, a close or failed show forgets it.</summary>
    public bool Rewards { get; init; }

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
        ShowMarksInterstitialShown = true,
        MarksAdPlaying = true,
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
        ShowMarksInterstitialShown = false,
        MarksAdPlaying = true,
    };

    /// <summary>The rewarded video: every step guarded, a close asks again at High, and it pays.</summary>
    public static WaterfallRules RewardedVideo { get; } = new()
    {
        LoadedGuarded = new(true, true, true),
        FailedGuarded = new(true, true, true),
        OpeningStateGuarded = new(true, true, true),
        OpeningReportGuarded = new(true, true, true),
        ClosedGuarded = new(true, true, true),
        LoadedSelectsTier = true,
        OpeningReleasesHook = true,
        ClosedResetsTier = true,
        ClosedLogGuarded = true,
        ShowTestsNetwork = false,
        ShowMarksForeground = true,
        ShowMarksInterstitialShown = false,
        MarksAdPlaying = false,
        ClosedReportGuarded = true,
        LowFailureReplacesObject = true,
        Rewards = true,
    };
}
