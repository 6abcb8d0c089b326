/*
 * Checks when a spawn point makes its enemy, how the enemy is set up, and whether another follows
 * once it is gone. Tests build their own harness, because the mode and the player's position
 * differ, and pass Endless to it for the endless mode. Point then creates a spawn point,
 * configured before the first step, and the tests step frames and look at its Enemy, its spawn
 * flag and the handler's list. In level mode distance triggers the spawn; in endless mode it does
 * not matter.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Prefs;
using MechaRampage.Game.World;

namespace MechaRampage.Game.Tests.World;

/// <summary>Spawn points: the 50 radius, registering and arming the enemy, the endless mode, and who comes back after dying.</summary>
[Collection(GameClassStateCollection.Name)]
public sealed class SpawnerScriptTests
{
    private static SpawnerScript Point(EnemyHarness game, Vector3 at, string tag = EnemyTags.Soldier, bool respawn = false)
    {
        var obj = new GameObject(game.Runtime, "Spawnpoint");
        obj.Transform.Position = at;
        SpawnerScript point = obj.AddComponent<SpawnerScript>();
        point.SpawnObject = EnemyHarness.EnemyTemplate(tag);
        point.respawn = respawn;
        // The point is given the player's root object, while the enemies it makes are aimed at the
        // character.
        point.Player = game.PlayerRoot;
        return point;
    }

    private static void Endless(IPreferenceStore prefs) => prefs.SetInt(PrefKeys.Modeselected, 1);

    [Theory]
    [InlineData(60f, false)]
    [InlineData(50f, false)]
    [InlineData(49.9f, true)]
    public void InTheLevelModeAPointSpawnsOnlyOnceThePlayerIsUnderFifty(float distance, bool spawns)
    {
        using var game = new EnemyHarness(playerAt: new Vector3(0f, 0f, -60f));
        SpawnerScript point = Point(game, Vector3.Zero);
        game.Step(5);
        Assert.Null(point.Enemy);

        // The limit is strict: at exactly 50 the point stays idle, at 49.9 it spawns. The earlier
        // frames at 60 show that it was waiting until then.
        game.MovePlayer(new Vector3(0f, 0f, -distance));
        game.Step();

        // Exists also takes null, which Enemy is until the first spawn, and answers false for an
        // enemy that has been destroyed.
        Assert.Equal(spawns, point.Enemy.Exists());
        Assert.Equal(spawns, point.spawn);
    }

    [Fact]
    public void ASpawnedSoldierIsRegisteredAndAimedAtThePlayersCharacter()
    {
        using var game = new EnemyHarness(playerAt: new Vector3(0f, 0f, -30f));
        SpawnerScript point = Point(game, Vector3.Zero);

        game.Step();

        GameObject enemy = point.Enemy!;
        Assert.Equal("Soldier(Clone)", enemy.Name);
        Assert.Contains(enemy, game.Handler.Enemies);
        Assert.Same(game.Character, enemy.RequireComponent<NavigationController>().player);
        Shoot gun = enemy.RequireComponent<Shoot>();
        Assert.Same(game.Character, gun.target);
        Assert.Same(point.GameObject, gun.SpawnerObject);
    }

    [Fact]
    public void ASpawnedGorillaGetsItsOwnControllersTarget()
    {
        using var game = new EnemyHarness(playerAt: new Vector3(0f, 0f, -30f));
        SpawnerScript point = Point(game, Vector3.Zero, EnemyTags.Gorilla);

        game.Step();

        Assert.Same(game.Character, point.Enemy!.RequireComponent<NavigationController1>().player);
    }

    [Fact]
    public void InTheEndlessModeEveryPointSpawnsOnTheFirstFrameAndSoldiersReturnTwoSecondsAfterDeath()
    {
        using var game = new EnemyHarness(Endless, playerAt: Vector3.Zero);
        // The points lie 300 and about 219 from the player, far beyond the radius of 50, so the
        // mode alone makes them spawn.
        SpawnerScript[] points = [Point(game, new Vector3(300f, 0f, 0f), respawn: true), Point(game, new Vector3(-200f, 0f, 90f), respawn: true)];

        game.Step();
        Assert.All(points, p => Assert.True(p.Enemy.Exists()));
        Assert.Equal(2, game.Handler.Enemies.Count);

        GameObject first = points[0].Enemy!;
        first.RequireComponent<DamageManager>().damaging(100); // unregistered and paid
        first.RequireComponent<DamageManager>().damaging(100); // destroyed
        game.Step();
        Assert.False(first.IsAlive);

        // Checks just before and just after the 2 s delay, counted from the enemy's death; the
        // replacement must be a new object and registered again.
        game.Run(1.9);
        Assert.False(points[0].Enemy.Exists());
        game.Run(0.2);
        Assert.True(points[0].Enemy.Exists());
        Assert.NotSame(first, points[0].Enemy);
        Assert.Contains(points[0].Enemy!, game.Handler.Enemies);
    }

    [Fact]
    public void GorillaPointsNeverRespawn()
    {
        using var game = new EnemyHarness(Endless);
        // Asks for respawn in the endless mode, where a soldier would return, so the enemy's kind
        // is what prevents it here.
        SpawnerScript point = Point(game, new Vector3(0f, 0f, 40f), EnemyTags.Gorilla, respawn: true);
        game.Step();
        GameObject gorilla = point.Enemy!;

        Component.Destroy(gorilla);
        game.Run(10);

        Assert.False(gorilla.IsAlive);
        Assert.False(point.Enemy.Exists());
        Assert.Equal(0, game.CountNamed("Gorilla(Clone)"));
    }

    [Fact]
    public void WithoutRespawnAPointSpawnsExactlyOncePerLevel()
    {
        using var game = new EnemyHarness(playerAt: new Vector3(0f, 0f, -10f));
        SpawnerScript point = Point(game, Vector3.Zero);
        game.Step();
        // The player stays 10 away, inside the radius; the spawn flag, still true after the
        // enemy's death, is what holds the point back.
        Component.Destroy(point.Enemy);

        game.Run(10);

        Assert.Equal(0, game.CountNamed("Soldier(Clone)"));
        Assert.True(point.spawn);
    }

    [Fact]
    public void DestroyenemyFreesThePointToSpawnAgain()
    {
        using var game = new EnemyHarness(playerAt: new Vector3(0f, 0f, -10f));
        SpawnerScript point = Point(game, Vector3.Zero);
        game.Step();
        GameObject first = point.Enemy!;

        // Unlike destroying the enemy directly, this makes the point ready again even without
        // respawn, and with the player in range a new enemy appears within two frames.
        point.destroyenemy();
        game.Step(2);

        Assert.False(first.IsAlive);
        Assert.True(point.Enemy.Exists());
        Assert.NotSame(first, point.Enemy);
    }

    [Fact]
    public void NothingHappensUntilThePlayerIsHandedOver()
    {
        using var game = new EnemyHarness(Endless);
        SpawnerScript point = Point(game, Vector3.Zero);
        // Cleared before the first step. In endless mode distance cannot be the reason for
        // waiting, so the missing player is what keeps the point idle.
        point.Player = null;

        game.Step(10);

        Assert.Null(point.Enemy);
    }
}
