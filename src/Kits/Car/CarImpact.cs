using MechaRampage.Engine.Physics;

namespace MechaRampage.Kits.Car;

/// <summary>The car's nose (or tail) met something solid: what it hit, and how fast the car was going into it.</summary>
public readonly record struct CarImpact(RaycastHit Hit, float SpeedMetersPerSecond);
