namespace MechaRampage.Game.Ads;

/// <summary>The ad-log lines of one format, per step and tier; the steps every format has, and those only some have.</summary>
internal record WaterfallTexts
{
    public required TierValues<string> LoadRequest { get; init; }
    public required TierValues<string> Loaded { get; init; }

    /// <summary>Followed by " :: " and the failure text.</summary>
    public required TierValues<string> NoInventory { get; init; }

    public required TierValues<string> Displayed { get; init; }
    public required TierValues<string> Closed { get; init; }
    public required TierValues<string> ShowCall { get; init; }

    /// <summary>Logged just before a show; null: nothing.</summary>
    public TierValues<string>? WillDisplay { get; init; }

    /// <summary>Written to the engine's debug log by an offline show call; null: the format does not test the network on show.</summary>
    public string? OfflineShowCall { get; init; }

    /// <summary>Logged when a load is dropped because a request is outstanding; null: nothing.</summary>
    public string? InLoading { get; init; }

    /// <summary>Logged when a rewarded format pays; null: the format has no such line.</summary>
    public TierValues<string>? Reward { get; init; }

    /// <summary>Logged when the shown ad could not be shown; null: the format has no such line.</summary>
    public TierValues<string>? FailedToShow { get; init; }

    /// <summary>The interstitial sets' lines: each step with its tier code after <paramref name="prefix"/>.</summary>
    public static WaterfallTexts ForInterstitial(string prefix, string? inLoading = null) => new()
    {
        LoadRequest = Tiered(prefix + "LoadRequest"),
        Loaded = Tiered(prefix + "Loaded"),
        NoInventory = Tiered(prefix + "NoInventory"),
        Displayed = Tiered(prefix + "Displayed"),
        Closed = Tiered(prefix + "Closed"),
        // The Medium and Low show-call lines have always been spelled "Ecmp"; log readers match them as they are.
        ShowCall = new(prefix + "ShowCall_H_Ecpm", prefix + "ShowCall_M_Ecmp", prefix + "ShowCall_L_Ecmp"),
        WillDisplay = new(prefix + "WillDisplay", prefix + "WillDisplay_M_Ecpm", prefix + "WillDisplay"),
        OfflineShowCall = prefix + "ShowCall:Offline",
        InLoading = inLoading,
    };

    /// <summary>The video interstitial's lines, most of them without a tier.</summary>
    public static WaterfallTexts ForVideo(string prefix) => new()
    {
        LoadRequest = new(prefix + "LoadRequest_H_ECPM", prefix + "LoadRequest_M_ECPM", prefix + "LoadRequest_L_ECPM"),
        Loaded = Untiered(prefix + "Loaded"),
        NoInventory = Untiered(prefix + "NoInventory"),
        Displayed = new(prefix + "Displayed_H_ECPM", prefix + "Displayed", prefix + "Displayed"),
        Closed = Untiered(prefix + "Closed"),
        ShowCall = new(prefix + "ShowCall_H_Ecpm", prefix + "ShowCall_M_Ecpm", prefix + "ShowCall_L_Ecpm"),
    };

    /// <summary>The rewarded video's lines.</summary>
    public static WaterfallTexts RewardedVideo { get; } = new()
    {
        LoadRequest = Tiered("QZ >> Admob:rad:LoadRequest"),
        Loaded = Tiered("QZ >> Admob:rad:Loaded"),
        NoInventory = Tiered("QZ >> Admob:rad:NoInventory"),
        Displayed = new("QZ >> Admob:rad:Displayed_H_Ecpm", "QZ >> Admob:rad:Displayed_M_Ecpm", "QZ >> Admob:rad:Displayed_L_ecpm"),
        Closed = Tiered("QZ >> Admob:rad:Closed"),
        ShowCall = new("QZ >> Admob:rad:ShowCall", "QZ >> Admob:rad:ShowCall_M_Ecpm", "QZ >> Admob:rad:ShowCall_L_Ecpm"),
        WillDisplay = new("QZ >> Admob:rad:WillDisplay", "QZ >> Admob:rad:WillDisplay_M_Ecpm", "QZ >> Admob:rad:WillDisplay_L_Ecpm"),
        Reward = Tiered("QZ >> give reward to user after watching rAd"),
        FailedToShow = Untiered("QZ >> Admob:rad:FailedToShow"),
    };

    /// <summary>The rewarded interstitial's lines.</summary>
    public static WaterfallTexts RewardedInterstitial { get; } = new()
    {
        LoadRequest = Tiered("QZ >> Admob:riad:LoadRequest"),
        Loaded = Tiered("QZ >> Admob:riad:Loaded", "_ECPM"),
        NoInventory = Tiered("QZ >> Admob:riad:NoInventory"),
        Displayed = Tiered("QZ >> Admob:riad:Displayed"),
        Closed = Tiered("QZ >> Admob:riad:Closed"),
        ShowCall = Tiered("QZ >> Admob:riad:ShowCall", "_ECPM"),
        WillDisplay = Tiered("QZ >> Admob:riad:WillDisplay", "_ECPM"),
        Reward = Tiered("QZ >> give reward to user after watching riAd"),
        FailedToShow = new("QZ >> Admob:riad:FailedToShow:HECPM", "QZ >> Admob:riad:FailedToShow:MECPM", "QZ >> Admob:riad:FailedToShow:LECPM"),
    };

    /// <summary>The app-open ad's lines: every step with its tier code.</summary>
    public static WaterfallTexts AppOpen { get; } = new()
    {
        LoadRequest = Tiered("QZ >> Admob:aoad:LoadRequest"),
        Loaded = Tiered("QZ >> Admob:aoad:Loaded"),
        NoInventory = Tiered("QZ >> Admob:aoad:NoInventory"),
        Displayed = Tiered("QZ >> Admob:aoad:Displayed"),
        Closed = Tiered("QZ >> Admob:aoad:Closed"),
        ShowCall = Tiered("QZ >> Admob:aoad:ShowCall"),
        WillDisplay = Tiered("QZ >> Admob:aoad:WillDisplay"),
        FailedToShow = Tiered("QZ >> Admob:aoad:FailedToShow"),
    };

    /// <summary>The step followed by each tier's code: <paramref name="step"/>_H<paramref name="ecpm"/>, _M…, _L….</summary>
    public static TierValues<string> Tiered(string step, string ecpm = "_Ecpm") => new(step + "_H" + ecpm, step + "_M" + ecpm, step + "_L" + ecpm);

    public static TierValues<string> Untiered(string text) => new(text, text, text);
}
