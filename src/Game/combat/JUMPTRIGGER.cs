using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;
using MechaRampage.Engine.Platform;

namespace MechaRampage.Game.Combat;

/// <summary>
/// The jump landing's hit box: like the hammer it hurts soldiers and gorillas by 100 and blows up traffic
/// cars, and after a car it switches itself off. Relies on OnTriggerEnter.
/// </summary>
public sealed class JUMPTRIGGER : Behaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        GameObject target = MeleeStrike.StruckObject(other);
        Debug.Log(target.Name);
        MeleeStrike.HitEnemy(target);
        if (MeleeStrike.HitCar(target, other))
        {
            GameObject.SetActive(false);
        }
    }
}
