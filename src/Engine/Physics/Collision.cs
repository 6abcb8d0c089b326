using System.Numerics;
using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.Physics;

/// <summary>What a collision begin tells each side: the other object, its collider, and where they touched.</summary>
public sealed class Collision
{
    public Collision(GameObject gameObject, Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        GameObject = gameObject;
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    public GameObject GameObject { get; }
    public Transform Transform => GameObject.Transform;
    public Collider Collider { get; }

    /// <summary>The other side's rigid body; null for static colliders and character bodies.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The first contact point, in world space.</summary>
    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    public Vector3 RelativeVelocity { get; }
}
