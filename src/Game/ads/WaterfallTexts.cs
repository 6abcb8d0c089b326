namespace MechaRampage.Game.Ads;

/// <summary>The ad-log lines of one full-screen format, per step and tier.</summary>
internal sealed record WaterfallTexts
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

    private static TierValues<string> Tiered(string step) => new(step + "_H_Ecpm", step + "_M_Ecpm", step + "_L_Ecpm");

    private static TierValues<string> Untiered(string text) => new(text, text, text);
}
