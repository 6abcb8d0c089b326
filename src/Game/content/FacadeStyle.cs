namespace MechaRampage.Game.Content;

/// <summary>The looks a building's walls can have.</summary>
public enum FacadeStyle
{
    GlassOffice,
    Brick,
    Concrete,
    NeonTower,
}
