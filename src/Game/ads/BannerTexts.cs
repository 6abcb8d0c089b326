namespace MechaRampage.Game.Ads;

/// <summary>The ad-log lines of one banner format: every format's steps, and the clicks, hides and show errors of banners.</summary>
internal sealed record BannerTexts : WaterfallTexts
{
    public required string Clicked { get; init; }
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
    public static BannerTexts ForBanner(string prefix, string showError) => new()
    {
        LoadRequest = Tiered(prefix + "LoadRequest"),
        Loaded = Tiered(prefix + "Loaded"),
        NoInventory = Tiered(prefix + "NoInventory"),
        Displayed = Tiered(prefix + "Displayed"),
        Closed = Tiered(prefix + "Closed"),
        Clicked = prefix + "Clicked",
        ShowCall = Tiered(prefix + "ShowCall"),
        WillDisplay = Tiered(prefix + "WillDisplay"),
        Hide = prefix + "Hide",
        ShowError = showError,
    };
}
