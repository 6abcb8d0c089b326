using System.Numerics;
using MechaRampage.Engine.Physics;

namespace MechaRampage.Kits.ThirdPerson;

/// <summary>Carries a character on the physics engine's capsule mover: it stops at walls and slides along them, climbs steps and reports the ground.</summary>
public sealed class CharacterBodyMover(CharacterBody body) : ICharacterMover
{
    /// <summary>The capsule carried.</summary>
    public CharacterBody Body { get; } = body;

    /// <inheritdoc/>
    public CharacterMove Move(Vector3 displacement, float deltaSeconds)
    {
        Vector3 before = Body.Transform.Position;
        Body.Move(displacement);
        Vector3 made = Body.Transform.Position - before;
        return new CharacterMove(Body.IsGrounded, deltaSeconds > 0f ? made / deltaSeconds : Vector3.Zero);
    }

    /// <inheritdoc/>
    public void Teleport(Vector3 position) => Body.Transform.Position = position;
}
