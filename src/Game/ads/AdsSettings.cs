using System.Text.Json.Serialization;

namespace MechaRampage.Game.Ads;

/// <summary>The ads manager's configuration, read from the ads settings file shipped with the game.</summary>
public sealed record AdsSettings
{
    /// <summary>Use <see cref="TestAdmob_ID"/> instead of the production units. Required, so a missing line never means live ads.</summary>
    [JsonPropertyName("enableTestAds")]
    public required bool EnableTestAds { get; init; }

    /// <summary>The production units.</summary>
    public AdmobId AndroidAdmob_ID { get; init; } = new();

    public AdmobId TestAdmob_ID { get; init; } = new();

    /// <summary>Kept with the others; nothing reads it.</summary>
    public AdmobId IosAndroid_ID { get; init; } = new();

    /// <summary>The record the manager will use.</summary>
    [JsonIgnore]
    public AdmobId UnitsInUse => EnableTestAds ? TestAdmob_ID : AndroidAdmob_ID;
}
