using System.Numerics;
using MechaRampage.Engine.Physics;

namespace MechaRampage.Kits.ThirdPerson;

/// <summary>Blocks the follow camera's view with the world's static colliders (buildings, walls), never with characters or cars.</summary>
public sealed class StaticGeometryObstruction(PhysicsWorld world) : ICameraObstruction
{
    /// <inheritdoc/>
    public bool Cast(Vector3 origin, Vector3 direction, float maxDistance, out float hitDistance)
        => world.RaycastStatic(origin, direction, maxDistance, out hitDistance, out _);
}
