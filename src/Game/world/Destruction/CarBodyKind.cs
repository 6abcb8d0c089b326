namespace MechaRampage.Game.World.Destruction;

/// <summary>The shapes of traffic car.</summary>
public enum CarBodyKind
{
    Sedan,
    Hatchback,
    Van,
    Taxi,
    Pickup,
}
