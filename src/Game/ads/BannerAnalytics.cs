namespace MechaRampage.Game.Ads;

/// <summary>The analytics values one banner format sends: every format's steps, and its click.</summary>
internal sealed record BannerAnalytics : WaterfallAnalytics
{
    /// <summary>One value for every tier.</summary>
    public AdmobGAEvents? Clicked { get; init; }
}
