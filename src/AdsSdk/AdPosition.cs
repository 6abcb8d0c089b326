namespace MechaRampage.AdsSdk;

/// <summary>Where a banner view sits on the screen. The values match the game's banner positions one to one.</summary>
public enum AdPosition
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
}
