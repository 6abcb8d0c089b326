/*
 * Checks the two links between weapons and enemies: DamageManagerRouter, which passes a
 * projectile's damage to the struck object, and EnemyTargetFinder, which chooses an aim point
 * along a line of fire. Each runs directly on enemies placed by the harness, with no shot fired.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Game.Combat;
using MechaRampage.Game.World;

namespace MechaRampage.Game.Tests.Combat;

[Collection(GameClassStateCollection.Name)]
public sealed class WeaponHookTests : IDisposable
{
    private readonly CombatHarness _h = new();

    public void Dispose() => _h.Dispose();

    [Fact]
    public void ProjectileDamageReachesTheStruckEnemysApplyDamage()
    {
        DamageManager gorilla = _h.Enemy(EnemyTags.Gorilla, 300);
        var router = new DamageManagerRouter();

        Assert.True(router.Deliver(gorilla.GameObject, 60, null));
        // An object without a damage manager returns false, so the caller can tell that nothing
        // took the damage. The gorilla goes from 300 to 240.
        Assert.False(router.Deliver(_h.Object("Lamp"), 60, null));

        Assert.Equal(240, gorilla.HP);
    }

    [Fact]
    public void TheAimAssistPicksTheEnemyNearestTheLineOfFireWithinRangeAndCone()
    {
        // The first soldier is about 22 degrees off the line, the gorilla straight ahead, the
        // third enemy behind and the fourth 80 units away, so only the gorilla suits every
        // condition best.
        _h.Enemy(EnemyTags.Soldier, 100, new Vector3(8f, 0f, 20f));
        _h.Enemy(EnemyTags.Gorilla, 300, new Vector3(0f, 0f, 25f));
        _h.Enemy(EnemyTags.Soldier, 100, new Vector3(0f, 0f, -5f));
        _h.Enemy(EnemyTags.Soldier, 100, new Vector3(0f, 0f, 80f));
        var finder = new EnemyTargetFinder(_h.Runtime);

        Assert.True(finder.TryFindTarget(new Vector3(0f, 3f, 0f), Vector3.UnitZ, out Vector3 aim));
        // The aim point is the gorilla's position raised to chest height, not its origin at ground
        // level.
        Assert.Equal(new Vector3(0f, finder.GorillaChestMeters, 25f), aim);

        // No enemy has a negative x, so a shot towards -X finds no target.
        Assert.False(finder.TryFindTarget(new Vector3(0f, 3f, 0f), -Vector3.UnitX, out _));
    }
}
