using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.Physics;

/// <summary>
/// What a collision begin tells each side: the other object, its collider, and where they touched. The physics
/// hands the same object to every contact it delivers (nothing is allocated per contact), so it holds only during
/// the call: a handler that keeps it for later keeps a <see cref="Copy"/>.
/// </summary>
public sealed class Collision
{
    /// <summary>A collision of its own, for handlers and tests that build one.</summary>
    public Collision(GameObject gameObject, Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
        => Set(gameObject, collider, point, normal, relativeVelocity);

    private Collision()
    {
        GameObject = null!;
        Collider = null!;
    }

    /// <summary>The one object the physics fills in for each contact it delivers.</summary>
    internal static Collision CreateReusable() => new();

    [MemberNotNull(nameof(GameObject), nameof(Collider))]
    internal void Set(GameObject gameObject, Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        GameObject = gameObject;
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other object.</summary>
    public GameObject GameObject { get; private set; }
    /// <summary>The other object's transform.</summary>
    public Transform Transform => GameObject.Transform;
    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; private set; }

    /// <summary>The other side's rigid body; null for static colliders and character bodies.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The first contact point, in world space.</summary>
    public Vector3 Point { get; private set; }
    /// <summary>The contact normal at <see cref="Point"/>, unit length, in world space.</summary>
    public Vector3 Normal { get; private set; }
    /// <summary>How fast the two sides were closing on each other, in metres per second.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>A collision of its own to keep past the call.</summary>
    public Collision Copy() => new(GameObject, Collider, Point, Normal, RelativeVelocity);
}
