using System.Numerics;

namespace MechaRampage.Kits.ThirdPerson;

/// <summary>What carries a third-person character through the world: it applies a displacement, sliding along what it hits.</summary>
public interface ICharacterMover
{
    /// <summary>Moves by <paramref name="displacement"/> over <paramref name="deltaSeconds"/>; reports ground contact and the velocity really made.</summary>
    CharacterMove Move(Vector3 displacement, float deltaSeconds);

    /// <summary>Places the body without sweeping (spawn, character swap).</summary>
    void Teleport(Vector3 position);
}
