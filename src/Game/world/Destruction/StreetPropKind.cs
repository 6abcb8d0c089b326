namespace MechaRampage.Game.World.Destruction;

/// <summary>The street furniture that flies off when shot.</summary>
public enum StreetPropKind
{
    Lamp,
    Bench,
    Bin,
    Hydrant,
}
