namespace MechaRampage.Game.Ads;

/// <summary>
/// The analytics values one banner format sends, each named by its High value (Medium and Low follow it in the
/// enumeration); null: the step sends nothing.
/// </summary>
internal sealed record BannerAnalytics
{
    public AdmobGAEvents? Load { get; init; }
    public AdmobGAEvents? Loaded { get; init; }
    public AdmobGAEvents? NoInventory { get; init; }
    public AdmobGAEvents? Displayed { get; init; }
    public AdmobGAEvents? Closed { get; init; }

    /// <summary>Sent by every show call of the selected tier.</summary>
    public AdmobGAEvents? ShowCall { get; init; }

    /// <summary>One value for every tier.</summary>
    public AdmobGAEvents? Clicked { get; init; }
}
