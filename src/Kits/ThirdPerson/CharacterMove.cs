using System.Numerics;

namespace MechaRampage.Kits.ThirdPerson;

/// <summary>The outcome of one move: standing on something, and the velocity the world allowed.</summary>
public readonly record struct CharacterMove(bool Grounded, Vector3 Velocity);
