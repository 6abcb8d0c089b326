using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;

namespace MechaRampage.Game.World;

/// <summary>
/// An enemy bullet: one push along its forward axis at creation; on its first contact it hurts the player and,
/// unless it struck an enemy (it bounces off those), leaves an impact effect and disappears. A bullet that hits
/// nothing is removed after <see cref="LifetimeSeconds"/>. Relies on Awake and collision begins.
/// </summary>
public sealed class Shooting : Behaviour
{
    public const float LaunchForce = 2000f;
    public const float LifetimeSeconds = 4f;

    /// <summary>Damage to the player per hit.</summary>
    public int bulletDamage = 3;

    /// <summary>The impact effect; optional.</summary>
    public Template? par;

    private bool _spent;

    public override void Awake()
    {
        RequireComponent<Rigidbody>().AddForce(Transform.Forward * LaunchForce, ForceMode.Force);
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
