using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;
using MechaRampage.Game.World;

namespace MechaRampage.Game.Combat;

/// <summary>What a melee hit box does to what it touches: 100 through the enemy's melee damage, or a car blown up.</summary>
public static class MeleeStrike
{
    public const int Damage = 100;

    /// <summary>The object a collider belongs to as a whole: its rigid body's object, else its own.</summary>
    public static GameObject StruckObject(Collider other)
        => other.AttachedRigidbody is { IsAlive: true } body ? body.GameObject : other.GameObject;

    /// <summary>
    /// A contact whose collider was switched off earlier in the same physics step: a car blown up by one of its
    /// colliders still has the begins of its others queued, and those must not blow it up again.
    /// </summary>
    public static bool IsStale(Collider other) => !other.IsAlive || !other.GameObject.ActiveInHierarchy;

    /// <summary>Hurts a soldier or gorilla; true when the object was one.</summary>
    public static bool HitEnemy(GameObject target)
    {
        if ((target.CompareTag(CombatTags.Soldier) || target.CompareTag(CombatTags.Gorilla))
            && target.GetComponent<DamageManager>() is { } damage)
        {
            FeelEvents.Report(target.Runtime, FeelKind.HammerHit, target.Transform.Position, 0, target);
            damage.damaging(Damage);
            return true;
        }
        return false;
    }

    /// <summary>Blows up a traffic car struck by a weapon; true when the object was one.</summary>
    public static bool HitCar(GameObject target, Collider other)
    {
        if (!target.CompareTag(CombatTags.TrafficCar) && !other.CompareTag(CombatTags.TrafficCar))
        {
            return false;
        }
        if (IsStale(other))
        {
            return false;
        }
        carexplode? car = other.GameObject.GetComponentInParent<carexplode>() ?? target.GetComponentInParent<carexplode>();
        if (car is null)
        {
            return false;
        }
        car.explode();
        return true;
    }
}
