using System.Numerics;
using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.Physics;

/// <summary>Where a ray or sweep met a collider: world point, surface normal and distance along the ray.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
