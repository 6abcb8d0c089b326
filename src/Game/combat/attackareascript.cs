using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;
using MechaRampage.Game.World;

namespace MechaRampage.Game.Combat;

/// <summary>
/// An attack area (a trigger): each contact with a soldier takes <see cref="Damage"/> straight off its hit
/// points, with no sound and no death step; the soldier's own per-frame check notices the death. Gorillas are
/// not affected. Relies on OnTriggerEnter.
/// </summary>
public sealed class attackareascript : Behaviour
{
    /// <summary>Hit points taken per contact.</summary>
    public int Damage = 30;

    public override void OnTriggerEnter(Collider other)
    {
        GameObject target = MeleeStrike.StruckObject(other);
        if (target.CompareTag(CombatTags.Soldier) && target.GetComponent<DamageManager>() is { } damage)
        {
            damage.HP -= Damage;
            FeelEvents.Report(Runtime, FeelKind.EnemyHit, target.Transform.Position, 0, target);
        }
    }
}
