using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;

namespace MechaRampage.Kits.Weapons;

/// <summary>
/// A shot in flight on a dynamic rigid body of its own. The first thing it strikes that is not its owner's
/// ends it: a bullet hands its damage to what it struck, a rocket bursts and hurts everything within its blast
/// radius (less towards the edge) and throws loose bodies about. Either way the impact effect is left behind.
/// Damage goes through the <see cref="Router"/> the launcher gave it. A pooled copy starts a fresh flight on each
/// reuse: young, unspent and with no listeners from its last one. Relies on Awake, OnSpawned, Update and OnCollisionEnter.
/// </summary>
public sealed class Projectile : Behaviour
{
    private readonly List<Collider> _overlaps = new();
    private readonly HashSet<GameObject> _struck = new();
    private readonly HashSet<Rigidbody> _pushed = new();
    private Rigidbody? _body;
    private float _age;
    private bool _spent;

    /// <summary>What the projectile does when it strikes.</summary>
    public ProjectileSettings Settings { get; set; } = new();

    /// <summary>Left where the projectile ends (sparks, a fireball); optional.</summary>
    public Template? ImpactEffect { get; set; }

    /// <summary>Whose shot this is: it never strikes its owner; null strikes anything.</summary>
    public GameObject? Owner { get; set; }

    /// <summary>Where its damage goes; null deals none.</summary>
    public IDamageRouter? Router { get; set; }

    /// <summary>Ended: it strikes nothing more and is on its way out.</summary>
    public bool IsSpent => _spent;

    /// <summary>Raised once where the projectile ends, with the object struck (null when it burst in the air).</summary>
    public event Action<Projectile, Vector3, GameObject?>? Impacted;

    /// <summary>Takes the rigid body on the same object (it must have one) and stops it spinning.</summary>
    public override void Awake()
    {
        _body = RequireComponent<Rigidbody>();
        // Shots fly straight and keep the heading they were launched with.
        _body.MaxAngularVelocity = 0f;
    }

    /// <summary>Starts a fresh flight: young, unspent, with no listeners left from the last one.</summary>
    public override void OnSpawned()
    {
        _age = 0f;
        _spent = false;
        Impacted = null;
    }

    /// <summary>Sets it going; the launcher calls this right after creating it.</summary>
    public void Launch(Vector3 velocity, GameObject? owner, IDamageRouter? router)
    {
        Owner = owner;
        Router = router;
        _body ??= RequireComponent<Rigidbody>();
        _body.Velocity = velocity;
    }

    /// <summary>Ends a projectile that has flown its lifetime: a rocket bursts there, a bullet just goes.</summary>
    public override void Update()
    {
        if (_spent)
        {
            return;
        }
        _age += Runtime.Time.DeltaTime;
        if (_age >= Settings.LifetimeSeconds)
        {
            if (Settings.BurstAtLifetimeEnd && Settings.BlastRadiusMeters > 0f)
            {
                End(Transform.Position, null);
            }
            else
            {
                _spent = true;
                Destroy(GameObject);
            }
        }
    }

    /// <summary>Ends the shot on the first thing struck that is neither its owner nor another projectile.</summary>
    public override void OnCollisionEnter(Collision collision)
    {
        if (_spent || BelongsToOwner(collision.GameObject) || collision.GameObject.GetComponent<Projectile>() is not null)
        {
            return;
        }
        End(collision.Point, collision.GameObject);
    }

    /// <summary>Ends the shot at <paramref name="point"/> as if it struck <paramref name="struck"/> there.</summary>
    public void End(Vector3 point, GameObject? struck)
    {
        if (_spent)
        {
            return;
        }
        _spent = true;
        if (Settings.BlastRadiusMeters > 0f)
        {
            Blast(point);
        }
        else if (struck is not null)
        {
            Router?.Deliver(struck, Settings.Damage, Owner);
        }
        if (ImpactEffect is not null)
        {
            Instantiate(ImpactEffect, point, Transform.Rotation);
        }
        Impacted?.Invoke(this, point, struck);
        Destroy(GameObject);
    }

    private void Blast(Vector3 point)
    {
        float radius = Settings.BlastRadiusMeters;
        _overlaps.Clear();
        _struck.Clear();
        _pushed.Clear();
        Physics.OverlapSphere(point, radius, _overlaps);
        foreach (Collider c in _overlaps)
        {
            if (!c.IsAlive)
            {
                continue;
            }
            GameObject target = c.AttachedRigidbody is { } rb ? rb.GameObject : c.GameObject;
            if (BelongsToOwner(target) || target == GameObject)
            {
                continue;
            }
            if (_struck.Add(target))
            {
                float share = Math.Clamp(Vector3.Distance(target.Transform.Position, point) / radius, 0f, 1f);
                float factor = 1f + (Settings.BlastEdgeDamageShare - 1f) * share;
                Router?.Deliver(target, Math.Max(1, (int)MathF.Round(Settings.Damage * factor)), Owner);
            }
            if (c.AttachedRigidbody is { IsKinematic: false } loose && loose != _body && _pushed.Add(loose))
            {
                loose.AddExplosionForce(Settings.BlastForce, point, radius, 1f);
            }
        }
    }

    private bool BelongsToOwner(GameObject obj) => Owner is not null && obj.Transform.IsChildOf(Owner.Transform);
}
