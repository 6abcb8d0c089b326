using System.Numerics;

namespace MechaRampage.Kits.Arena;

/// <summary>A strike as its target receives it: who struck, with what, and from where.</summary>
public readonly record struct ArenaHit(ArenaFighter? Attacker, ArenaMove Move, Vector3 From);
