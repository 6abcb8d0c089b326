using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Kits.Weapons;

namespace MechaRampage.Game.Combat;

/// <summary>
/// Aim assist for the player's launcher and gun: the soldier or gorilla nearest the line of fire, within range
/// and a cone around the muzzle's heading, aimed at its chest. Searches the live tag lists without allocating.
/// </summary>
public sealed class EnemyTargetFinder(Runtime runtime) : ITargetFinder
{
    public float MaxRangeMeters { get; init; } = 45f;
    public float MaxAngleDegrees { get; init; } = 32f;
    public float SoldierChestMeters { get; init; } = 1.2f;
    public float GorillaChestMeters { get; init; } = 1.7f;

    private readonly List<GameObject> _found = new();

    public bool TryFindTarget(Vector3 origin, Vector3 forward, out Vector3 aimPoint)
    {
        aimPoint = default;
        Vector3 heading = forward.Flat();
        if (heading.LengthSquared() < 1e-6f)
        {
            return false;
        }
        float best = float.PositiveInfinity;
        _found.Clear();
        runtime.Objects.FindAllWithTag(CombatTags.Soldier, _found);
        int soldiers = _found.Count;
        runtime.Objects.FindAllWithTag(CombatTags.Gorilla, _found);
        for (int i = 0; i < _found.Count; i++)
        {
            Vector3 at = _found[i].Transform.Position;
            Vector3 to = (at - origin).Flat();
            float distance = to.Length();
            if (distance > MaxRangeMeters || distance < 0.5f)
            {
                continue;
            }
            float angle = Vec3.Angle(heading, to);
            if (angle > MaxAngleDegrees)
            {
                continue;
            }
            // Nearer and more in line both count; a target dead ahead at 30 m beats one at 20 m off to the side.
            float score = distance * (1f + angle / MaxAngleDegrees);
            if (score < best)
            {
                best = score;
                aimPoint = at + new Vector3(0f, i < soldiers ? SoldierChestMeters : GorillaChestMeters, 0f);
            }
        }
        _found.Clear();
        return best < float.PositiveInfinity;
    }
}
