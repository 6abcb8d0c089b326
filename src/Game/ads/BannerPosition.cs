namespace MechaRampage.Game.Ads;

/// <summary>Where a banner sits on screen; the values match the ads SDK's banner positions one to one.</summary>
public enum BannerPosition
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
}
