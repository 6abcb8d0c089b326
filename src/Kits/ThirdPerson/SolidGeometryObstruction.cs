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
    private readonly List<RaycastHit> _hits = new(16);

    public Transform? Target { get; set; }

    /// <summary>Tags of objects the view passes (characters, cars, bullets).</summary>
    public IReadOnlySet<string> PassTags { get; init; } = new HashSet<string>(StringComparer.Ordinal);

    /// <summary>Other colliders the view passes (thin props that fade instead); null passes none.</summary>
    public Func<Collider, bool>? PassWhen { get; init; }

    public bool Cast(Vector3 origin, Vector3 direction, float maxDistance, out float hitDistance)
    {
        _hits.Clear();
        world.RaycastAll(origin, direction, _hits, maxDistance);
        for (int i = 0; i < _hits.Count; i++)
        {
            RaycastHit hit = _hits[i];
            if (!PassTags.Contains(hit.GameObject.Tag) && !IsTarget(hit.Transform) && PassWhen?.Invoke(hit.Collider) != true)
            {
                hitDistance = hit.Distance;
                return true;
            }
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
