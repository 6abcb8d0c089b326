using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;
using MechaRampage.Game.World.Destruction;

namespace MechaRampage.Game.World;

/// <summary>
/// A street prop that flies off when struck: it gives itself a kinematic body and a hull collider from its
/// mesh; hit by a projectile or another flying prop, it is pushed up, tumbles and is gone 2 s after its first
/// hit, tossing any prop it strikes on the way. Relies on Awake and OnCollisionEnter.
/// </summary>
public sealed class TossObject : Behaviour
{
    public const float LifetimeAfterHitSeconds = 2f;

    /// <summary>Push applied when tossed.</summary>
    public float upwardForce = 250f;

    private Rigidbody? _body;

    public bool Tossed { get; private set; }

    public override void Awake()
    {
        _body = GameObject.AddComponent<Rigidbody>();
        MeshCollider hull = GameObject.AddComponent<MeshCollider>();
        Vector3[] points = HullPoints.Of(GameObject);
        if (points.Length < 4)
        {
            throw new InvalidOperationException($"TossObject on '{Name}' has no mesh to build its collider from.");
        }
        hull.SetPoints(points);
        GameObject.Tag = DestructionTags.ExplosionObject;
        _body.IsKinematic = true;
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (!DestructionTags.Struck(collision, DestructionTags.Bullet) && !DestructionTags.Struck(collision, DestructionTags.ExplosionObject))
        {
            return;
        }
        if (!Tossed)
        {
            Tossed = true;
            PieceRelease.StopMerging(GameObject);
        }
        _body!.IsKinematic = false;
        _body.AddForce(Vector3.UnitY * upwardForce, ForceMode.Force);
        Destroy(GameObject, LifetimeAfterHitSeconds);
    }
}
