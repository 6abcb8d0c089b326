using MechaRampage.Engine.Core;
using MechaRampage.Game.World;
using MechaRampage.Kits.Weapons;

namespace MechaRampage.Game.Combat;

/// <summary>Hands the weapon kit's projectile and blast damage to the struck enemy's <see cref="DamageManager.ApplyDamage"/>.</summary>
public sealed class DamageManagerRouter : IDamageRouter
{
    public bool Deliver(GameObject target, int damage, GameObject? owner)
    {
        DamageManager? hitPoints = target.GetComponentInParent<DamageManager>();
        if (hitPoints is null || !hitPoints.IsAlive)
        {
            return false;
        }
        hitPoints.ApplyDamage(damage, owner);
        return true;
    }
}
