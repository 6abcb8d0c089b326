namespace MechaRampage.Game.Ads;

/// <summary>The ad-log lines of one banner format, per step and tier.</summary>
internal sealed record BannerTexts
{
    public required TierValues<string> LoadRequest { get; init; }
    public required TierValues<string> Loaded { get; init; }

    /// <summary>Followed by " :: " and the failure text.</summary>
    public required TierValues<string> NoInventory { get; init; }

    public required TierValues<string> Displayed { get; init; }
    public required TierValues<string> Closed { get; init; }
    public required string Clicked { get; init; }
    public required TierValues<string> ShowCall { get; init; }
    public required TierValues<string> WillDisplay { get; init; }
    public required string Hide { get; init; }

    /// <summary>Followed by the failure's message when a show throws.</summary>
    public required string ShowError { get; init; }

    /// <summary>Logged when a show finds no Low view, which then asks for one; null: such a show only returns.</summary>
    public string? NotLoadedAtLow { get; init; }

    /// <summary>Logged (and the show goes on) when a High show finds the format not ready; null: nothing.</summary>
    public string? NotReadyAtHigh { get; init; }

    /// <summary>Written to the engine's debug log the moment a closed event arrives, per tier (null: nothing).</summary>
    public TierValues<string?> ClosedArrival { get; init; }

    /// <summary>Written to the engine's debug log the moment a paid event arrives, per tier (null: nothing).</summary>
    public TierValues<string?> PaidArrival { get; init; }

    /// <summary>Every step followed by its tier code ("_H_Ecpm" ...), the click line without one.</summary>
    public static BannerTexts Tiered(string prefix, string showError) => new()
    {
        LoadRequest = ByTier(prefix + "LoadRequest"),
        Loaded = ByTier(prefix + "Loaded"),
        NoInventory = ByTier(prefix + "NoInventory"),
        Displayed = ByTier(prefix + "Displayed"),
        Closed = ByTier(prefix + "Closed"),
        Clicked = prefix + "Clicked",
        ShowCall = ByTier(prefix + "ShowCall"),
        WillDisplay = ByTier(prefix + "WillDisplay"),
        Hide = prefix + "Hide",
        ShowError = showError,
    };

    private static TierValues<string> ByTier(string step) => new(step + "_H_Ecpm", step + "_M_Ecpm", step + "_L_Ecpm");

    public static TierValues<string> Untiered(string text) => new(text, text, text);
}
