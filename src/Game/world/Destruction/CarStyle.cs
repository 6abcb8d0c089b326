using MechaRampage.Engine.UI;

namespace MechaRampage.Game.World.Destruction;

/// <summary>A traffic car's look: its shape and paint.</summary>
public sealed record CarStyle(CarBodyKind Kind, Color Paint)
{
    /// <summary>The cars that fill the streets, in the order traffic takes them.</summary>
    public static readonly IReadOnlyList<CarStyle> Fleet =
    [
        new(CarBodyKind.Sedan, Color.FromBytes(200, 40, 42)),
        new(CarBodyKind.Hatchback, Color.FromBytes(40, 110, 205)),
        new(CarBodyKind.Taxi, Color.FromBytes(250, 196, 30)),
        new(CarBodyKind.Van, Color.FromBytes(236, 238, 240)),
        new(CarBodyKind.Sedan, Color.FromBytes(60, 62, 70)),
        new(CarBodyKind.Pickup, Color.FromBytes(232, 120, 32)),
        new(CarBodyKind.Hatchback, Color.FromBytes(70, 168, 90)),
        new(CarBodyKind.Sedan, Color.FromBytes(178, 182, 190)),
        new(CarBodyKind.Van, Color.FromBytes(90, 140, 200)),
        new(CarBodyKind.Hatchback, Color.FromBytes(150, 60, 150)),
    ];
}
