using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;

namespace MechaRampage.Game.World;

/// <summary>
/// An enemy bullet: one push along its forward axis at creation; on its first contact it hurts the player and,
/// unless it struck an enemy (it bounces off those), leaves an impact effect and disappears. A bullet that hits
/// nothing is removed after <see cref="LifetimeSeconds"/>. A pooled bullet is launched afresh, from rest, on every
/// reuse. Relies on Awake, OnSpawned and collision begins.
/// </summary>
public sealed class Shooting : Behaviour
{
    public const float LaunchForce = 2000f;
    public const float LifetimeSeconds = 4f;

    /// <summary>Damage to the player per hit.</summary>
    public int bulletDamage = 3;

    /// <summary>The impact effect; optional.</summary>
    public Template? par;

    private Rigidbody _body = null!;
    private bool _spent;

    public override void Awake()
    {
        _body = RequireComponent<Rigidbody>();
        Launch();
    }

    public override void OnSpawned()
    {
        _spent = false;
        // The last flight's speed must not carry into this one.
        _body.Velocity = Vector3.Zero;
        _body.AngularVelocity = Vector3.Zero;
        Launch();
    }

    private void Launch()
    {
        _body.AddForce(Transform.Forward * LaunchForce, ForceMode.Force);
        // A shot into the open sky must not live for ever.
        Destroy(GameObject, LifetimeSeconds);
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (_spent)
        {
            return;
        }
        GameObject other = collision.GameObject;
        if (other.CompareTag(EnemyTags.Player) && other.GetComponent<Health>() is { } health)
        {
            health.TakeDamage(bulletDamage);
        }
        if (other.CompareTag(EnemyTags.Soldier))
        {
            return;
        }
        _spent = true;
        if (par is not null)
        {
            Instantiate(par, collision.Point, Quaternion.Identity);
        }
        Destroy(GameObject);
    }
}
