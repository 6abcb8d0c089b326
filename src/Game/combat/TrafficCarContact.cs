using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;
using MechaRampage.Game.World;

namespace MechaRampage.Game.Combat;

/// <summary>
/// The character controller's own rule for traffic: a car's contact volume (tagged "trafficCar") that the
/// character's body runs into blows the car up, every time, whether or not it already burns. Sits on the
/// character next to its controller. Relies on OnTriggerEnter.
/// </summary>
public sealed class TrafficCarContact : Behaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(CombatTags.TrafficCarContact) || MeleeStrike.IsStale(other))
        {
            return;
        }
        carexplode? car = other.GetComponent<carexplode>() ?? other.GameObject.GetComponentInParent<carexplode>();
        car?.explode();
    }
}
