using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;
using MechaRampage.Engine.Platform;

namespace MechaRampage.Game.Combat;

/// <summary>
/// The hammer's hit box (a trigger the swing switches on): a soldier or gorilla it touches takes 100 through
/// its melee damage, a traffic car blows up. Relies on OnTriggerEnter.
/// </summary>
public sealed class HammerAttack : Behaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        GameObject target = MeleeStrike.StruckObject(other);
        Debug.Log(target.Name);
        MeleeStrike.HitEnemy(target);
        MeleeStrike.HitCar(target, other);
    }
}
