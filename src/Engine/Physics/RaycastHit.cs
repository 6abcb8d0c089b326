using System.Numerics;
using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.Physics;

/// <summary>Where a ray or sweep met a collider: world point, surface normal and distance along the ray.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    /// <summary>The object of the collider hit.</summary>
    public GameObject GameObject => Collider.GameObject;
    /// <summary>The transform of the collider hit.</summary>
    public Transform Transform => Collider.Transform;
    /// <summary>The rigid body the collider belongs to; null for static colliders and character bodies.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
