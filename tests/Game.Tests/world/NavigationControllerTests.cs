/*
 * Checks how a soldier chooses between running and shooting as its distance to the player changes.
 * Soldier builds an enemy with a stopping distance of 10 and a bullet template that counts shots,
 * then hands it the player's character. Tests place the two, step the harness so the controller
 * decides, and read the run flag, the gun and the navigation destination. With these numbers the
 * soldier fires up to 13, runs beyond 20 and keeps its current behaviour between them.
 */
using System.Numerics;
using MechaRampage.Engine.Animation;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Navigation;
using MechaRampage.Game.World;

namespace MechaRampage.Game.Tests.World;

/// <summary>The soldier's distance bands: run beyond 20 with the gun off, stand and fire within stopping distance + 3, keep on in between.</summary>
[Collection(GameClassStateCollection.Name)]
public sealed class NavigationControllerTests : IDisposable
{
    private const float Stopping = 10f;
    private readonly EnemyHarness _game = new();
    private int _shots;

    public void Dispose() => _game.Dispose();

    private NavigationController Soldier(Vector3 at)
    {
        // The callback runs for each bullet made, so _shots counts the rounds fired.
        Template bullet = Template.Create("Shot", _ => _shots++);
        GameObject enemy = _game.Enemy(EnemyTags.Soldier, at, Stopping, bullet);
        NavigationController controller = enemy.RequireComponent<NavigationController>();
        controller.player = _game.Character; // as the spawn point does, before the first frame
        return controller;
    }

    private static bool Running(NavigationController c) => c.animator!.GetBool(NavigationController.RunParameter);

    private static Shoot Gun(NavigationController c) => c.RequireComponent<Shoot>();

    [Fact]
    public void ASoldierSpawnedWithinStoppingDistancePlusThreeShootsAtOnce()
    {
        NavigationController soldier = Soldier(new Vector3(0f, 0f, Stopping + 3f));

        _game.Step();
        Assert.True(Gun(soldier).IsFiring);
        Assert.False(Running(soldier));

        // The gun's first bullet comes 2 s after it starts and the next at 4 s, so 2.05 s holds
        // one.
        _game.Run(2.05);
        Assert.Equal(1, _shots);
    }

    [Fact]
    public void BeyondTwentyItRunsAtThePlayerWithItsGunOff()
    {
        // Starts inside the firing range so that the gun is on first; the move to z = -10 then
        // makes the distance 22 and has something to switch off.
        NavigationController soldier = Soldier(new Vector3(0f, 0f, 12f));
        _game.Step();
        Assert.True(Gun(soldier).IsFiring);

        _game.MovePlayer(new Vector3(0f, 0f, -10f));
        _game.Step();

        Assert.True(Running(soldier));
        Assert.False(Gun(soldier).IsFiring);
        Assert.Equal(new Vector3(0f, 0f, -10f), soldier.nav!.Destination);
    }

    [Fact]
    public void InTheMiddleBandAStandingSoldierStandsAndFiresOn()
    {
        NavigationController soldier = Soldier(new Vector3(0f, 0f, 12f));
        _game.Step();

        _game.MovePlayer(new Vector3(0f, 0f, -3f)); // 15 away
        // Shots fall at 2 s and 4 s, the next would come at 6 s; a count of 2 shows the move did
        // not restart the gun.
        _game.Run(5);

        Assert.False(Running(soldier));
        Assert.True(Gun(soldier).IsFiring);
        Assert.Equal(2, _shots);
        Assert.Equal(12f, soldier.Transform.Position.Z, 2);
    }

    [Fact]
    public void InTheMiddleBandARunningSoldierKeepsHeadingForWhereThePlayerWas()
    {
        NavigationController soldier = Soldier(new Vector3(0f, 0f, 60f));
        soldier.nav!.Speed = 5f;
        _game.Step();
        Assert.True(Running(soldier));

        // The player steps aside once the soldier is close: it keeps running to the old spot.
        _game.Run(9.2);
        float distance = Vector3.Distance(soldier.Transform.Position, _game.Character.Position);
        // At speed 5 the soldier covers about 46 of its 60 in 9.2 s, leaving about 14. The check
        // makes sure it is in the middle band before the player moves; 4 to the side leaves the
        // distance near 14.6, still in the band.
        Assert.InRange(distance, Stopping + 3f, 20f);
        _game.MovePlayer(new Vector3(4f, 0f, 0f));
        _game.Step();

        Assert.True(Running(soldier));
        Assert.Equal(Vector3.Zero, soldier.nav!.Destination);
    }

    [Fact]
    public void AStandingSoldierFacesThePlayerAndHoldsItsGround()
    {
        NavigationController soldier = Soldier(new Vector3(8f, 0f, 0f));
        _game.Step(2);

        Assert.Equal(-1f, soldier.Transform.Forward.X, 3);
        // Holding ground means the destination is the soldier's own position, not the player's.
        Assert.Equal(soldier.Transform.Position.X, soldier.nav!.Destination.X, 3);
    }
}
