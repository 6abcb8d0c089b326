namespace MechaRampage.AdsSdk;

/// <summary>Where a banner view sits on the screen. The values match the game's banner positions one to one.</summary>
public enum AdPosition
{
    /// <summary>Centred at the top.</summary>
    Top = 0,
    /// <summary>Centred at the bottom.</summary>
    Bottom = 1,
    /// <summary>Top left corner.</summary>
    TopLeft = 2,
    /// <summary>Top right corner.</summary>
    TopRight = 3,
    /// <summary>Bottom left corner.</summary>
    BottomLeft = 4,
    /// <summary>Bottom right corner.</summary>
    BottomRight = 5,
    /// <summary>The middle of the screen.</summary>
    Center = 6,
}
