using System.Numerics;
using MechaRampage.Engine.Core;

namespace MechaRampage.Kits.ThirdPerson;

/// <summary>Moves a transform over a flat ground at a fixed height, with nothing to collide with; the fallback when no physics body is present.</summary>
public sealed class GroundPlaneMover(Transform body, float groundHeightMeters = 0f) : ICharacterMover
{
    /// <summary>Height of the flat ground, in metres; the body never goes below it.</summary>
    public float GroundHeightMeters { get; set; } = groundHeightMeters;

    /// <inheritdoc/>
    public CharacterMove Move(Vector3 displacement, float deltaSeconds)
    {
        Vector3 next = body.Position + displacement;
        bool grounded = next.Y <= GroundHeightMeters + 1e-4f;
        if (grounded)
        {
            next.Y = GroundHeightMeters;
        }
        Vector3 made = next - body.Position;
        body.Position = next;
        return new CharacterMove(grounded, deltaSeconds > 0f ? made / deltaSeconds : Vector3.Zero);
    }

    /// <inheritdoc/>
    public void Teleport(Vector3 position) => body.Position = position;
}
