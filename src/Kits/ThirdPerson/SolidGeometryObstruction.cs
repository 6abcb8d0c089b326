using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;

namespace MechaRampage.Kits.ThirdPerson;

/// <summary>
/// Blocks the camera's view with every solid collider: the city's static geometry and the moving pieces big
/// enough to hide the robot (falling slabs, containers), but not the followed object itself nor anything whose
/// tag is in <see cref="PassTags"/> (characters and cars, which walk through the view and would make it jump).
/// </summary>
public sealed class SolidGeometryObstruction(PhysicsWorld world) : ICameraObstruction
{
    /// <summary>How many passed colliders one cast looks beyond before it gives up and calls the view clear.</summary>
    private const int MaxPasses = 6;

    /// <inheritdoc/>
    public Transform? Target { get; set; }

    /// <summary>Tags of objects the view passes (characters, cars, bullets).</summary>
    public IReadOnlySet<string> PassTags { get; init; } = new HashSet<string>(StringComparer.Ordinal);

    /// <summary>Other colliders the view passes (thin props that fade instead); null passes none.</summary>
    public Func<Collider, bool>? PassWhen { get; init; }

    // Nearest hit first; a passed collider is stepped over by casting again from just inside it (a ray does
    // not hit what it starts in), so the query stays bounded by the distance and allocates nothing.
    /// <inheritdoc/>
    public bool Cast(Vector3 origin, Vector3 direction, float maxDistance, out float hitDistance)
    {
        float travelled = 0f;
        for (int pass = 0; pass < MaxPasses && travelled < maxDistance; pass++)
        {
            Vector3 from = origin + direction * travelled;
            if (!world.Raycast(from, direction, out RaycastHit hit, maxDistance - travelled))
            {
                break;
            }
            if (!PassTags.Contains(hit.GameObject.Tag) && !IsTarget(hit.Transform) && PassWhen?.Invoke(hit.Collider) != true)
            {
                hitDistance = travelled + hit.Distance;
                return true;
            }
            travelled += hit.Distance + 0.02f;
        }
        hitDistance = 0f;
        return false;
    }

    private bool IsTarget(Transform hit)
    {
        if (Target is not { } target)
        {
            return false;
        }
        for (Transform? t = hit; t is not null; t = t.Parent)
        {
            if (t == target)
            {
                return true;
            }
        }
        return false;
    }
}
