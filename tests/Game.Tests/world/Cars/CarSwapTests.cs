/*
 * Walks the pickup-car swap from end to end on a CarSwapRig: bump a pickup point, let the offer
 * count down, drive the car, then leave it or die in it. A swap must move a group of links
 * together: enemy targets, the spawn points' player, the minimap target, the follow camera and
 * ears, and the car's camera and controls. The tests check that group before the reward, while
 * driving and after leaving; AssertBackOnFoot holds the version for a character on foot. Timing
 * matters throughout, because enemies keep acting while the rig steps.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.Prefs;
using MechaRampage.Game.Scenes.Gameplay;
using MechaRampage.Game.World;
using MechaRampage.Kits.Car;

namespace MechaRampage.Game.Tests.World.Cars;

/// <summary>Taking a parked car behind the rewarded offer, driving it, leaving it, and dying at the wheel.</summary>
[Collection(GameClassStateCollection.Name)]
public sealed class CarSwapTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so every test gets its own rig, and Dispose
    /// tears it down afterwards.
    /// </summary>
    private readonly CarSwapRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void TouchingAPickupPointOpensTheOfferAndChangesNothingUntilTheReward()
    {
        CarChange point = _rig.Pickup();
        IReadOnlyList<GameObject> enemies = _rig.LiveEnemies();
        // Assert.All passes on an empty list, so this guards the target check further down from
        // proving nothing.
        Assert.NotEmpty(enemies);
        // Enemies aim at the first child of whoever is played, not at the root object, so target
        // checks compare with GetChild(0).
        Transform body = _rig.Player.Transform.GetChild(0);

        _rig.Bump(point);
        _rig.Step();
        _rig.Run(2); // the count-down is still running

        GameObject offer = _rig.Handler.Adsvideopanel!;
        Assert.True(offer.ActiveSelf);
        Assert.Same(point.GameObject, offer.RequireComponent<AdsPanel>().Car);
        Assert.True(_rig.Player.ActiveSelf);
        Assert.False(point.Car!.ActiveSelf);
        Assert.True(point.GameObject.ActiveSelf);
        Assert.Null(_rig.Cars.ActiveCar);
        Assert.False(_rig.Cars.CarCamera!.ActiveSelf);
        Assert.False(_rig.Cars.CarControls!.ActiveSelf);
        Assert.True(_rig.FollowCamera.Enabled);
        Assert.All(enemies, e => Assert.Same(body, CarSwapRig.TargetOf(e)));
        Assert.All(_rig.SpawnPlayers(), p => Assert.Same(_rig.Player, p));
        Assert.Same(_rig.Player.Transform, _rig.MinimapTarget);
    }

    [Fact]
    public void AfterTheRewardTheCarCarriesTheCharactersHealthAndEnemiesChaseItsFirstChild()
    {
        IReadOnlyList<GameObject> enemies = _rig.LiveEnemies();
        Assert.NotEmpty(enemies);
        Vector3 standing = _rig.Player.Transform.Position;
        CarChange point = _rig.Pickup();
        _rig.Bump(point);
        float healthAtTheSwap = 0f;
        // Enemies may land blows while the offer counts down: the health that travels is the one at the change.
        for (int i = 0; i < 60 * 8 && !point.Car!.ActiveSelf; i++)
        {
            // Sampled before each step, so the value left after the loop is the one from just
            // before the step that switched the car on. The loop gives up after 480 steps, and the
            // ActiveSelf assertion below then reports the failure.
            healthAtTheSwap = _rig.Player.RequireComponent<Health>().health;
            _rig.Step();
        }

        GameObject car = point.Car!;
        Assert.True(car.ActiveSelf, "the video paid out and the car came on");
        Assert.False(_rig.Player.ActiveSelf);
        Assert.False(point.GameObject.ActiveSelf);
        Assert.Same(_rig.Player, _rig.Cars.Player);
        Assert.Same(car, _rig.Cars.ActiveCar);
        // The car's own creation takes its 3 points, as a character's does.
        float carHealth = car.RequireComponent<Health>().health;
        // With 100 health before the swap and 3 points of creation damage, the car must hold
        // between 87 and 97. The 10 points of slack allow for a blow landing in the swap step
        // itself, after the last sample.
        Assert.InRange(carHealth, healthAtTheSwap - Health.CreationDamage - 10f, healthAtTheSwap - Health.CreationDamage);
        // The stored health must match exactly, so it has to be written after the creation damage
        // is taken off, not before.
        Assert.Equal(carHealth, _rig.Runtime.Prefs.GetFloat(PrefKeys.Healthbot));
        Assert.InRange(Vector3.Distance(car.Transform.Position.Flat(), standing.Flat()), 0f, 6f);

        Transform carBody = car.Transform.GetChild(0);
        Assert.All(enemies.Where(e => e.Exists()), e => Assert.Same(carBody, CarSwapRig.TargetOf(e)));
        // Chasing and shooting keep separate targets, and both must move to the car. Gorillas are
        // left out here, so only their chase target is checked, by the line above.
        Assert.All(enemies.Where(e => e.Exists() && !e.CompareTag(EnemyTags.Gorilla)), e => Assert.Same(carBody, e.RequireComponent<Shoot>().target));
        Assert.All(_rig.SpawnPlayers(), p => Assert.Same(car, p));
        Assert.Same(car.Transform, _rig.MinimapTarget);
        Assert.True(_rig.Cars.CarCamera!.ActiveSelf);
        Assert.Same(car.Transform, _rig.Cars.CarCamera.RequireComponent<CarCamera>().Target);
        Assert.True(_rig.Cars.CarControls!.ActiveSelf);
        Assert.False(_rig.FollowCamera.Enabled);
        Assert.False(_rig.FollowEars.Enabled);
        Assert.Contains(_rig.Log.Lines, l => l.Contains("Car taken: " + car.Name, StringComparison.Ordinal));
    }

    [Fact]
    public void EnemiesSpawnedWhileDrivingChaseTheCarThroughTheirSpawnPoint()
    {
        GameObject car = _rig.TakeCar();
        // Takes a spawn point whose spawn flag is still unset, so the enemy found below is one
        // that appeared while the car was being driven.
        SpawnerScript spawner = _rig.Handler.Spawnpoints.Select(p => p!.RequireComponent<SpawnerScript>()).First(s => !s.spawn);
        Assert.Same(car, spawner.Player);

        // Bringing the car within about eight units is what sets the spawner off during the next
        // two steps.
        car.Transform.Position = spawner.Transform.Position + new Vector3(0f, 1f, 8f);
        _rig.Step(2);

        GameObject fresh = spawner.Enemy!;
        Assert.True(fresh.Exists());
        Assert.Same(car.Transform.GetChild(0), CarSwapRig.TargetOf(fresh));
        Assert.Same(car.Transform.GetChild(0), fresh.RequireComponent<Shoot>().target);
    }

    [Fact]
    public void LeavingPutsTheCharacterOneUnitBelowTheCarWithTheCarsRemainingHealth()
    {
        GameObject car = _rig.TakeCar();
        Health carHealth = car.RequireComponent<Health>();
        // The damage and the 12-unit move make the car's health and place differ from those at the
        // swap, so stale values kept from that moment would fail the checks below.
        carHealth.TakeDamage(20f);
        car.Transform.Position += new Vector3(0f, 0f, 12f);
        Vector3 at = car.Transform.Position;
        // Read directly before PlayeroN with no step between, so no enemy can change it and exact
        // equality is fair. The assertions after the call run without a step too: leaving must be
        // complete when it returns.
        float left = carHealth.health;

        _rig.Cars.PlayeroN();

        Assert.Equal(at - new Vector3(0f, 1f, 0f), _rig.Player.Transform.Position);
        Assert.Equal(left, _rig.Player.RequireComponent<Health>().health);
        Assert.True(_rig.Player.ActiveSelf);
        Assert.False(car.ActiveSelf);
        Assert.False(_rig.Cars.IsDriving);
        AssertBackOnFoot();
        Assert.Contains(_rig.Log.Lines, l => l.Contains("Car left: " + car.Name, StringComparison.Ordinal));
    }

    [Fact]
    public void TheLeaveKeyOfTheDrivingControlsLeavesTheCar()
    {
        GameObject car = _rig.TakeCar();
        // Goes through the input system instead of calling PlayeroN, so the key has to be picked
        // up during a step before anything changes.
        _rig.Runtime.Input.Tap(Engine.Input.KeyCode.E);
        _rig.Step(2);

        Assert.False(car.ActiveSelf);
        Assert.True(_rig.Player.ActiveSelf);
        AssertBackOnFoot();
    }

    [Fact]
    public void TheReviveAfterDyingInACarLeavesTheCarFirst()
    {
        GameObject car = _rig.TakeCar();
        car.Transform.Position += new Vector3(0f, 0f, 10f);
        Vector3 wreck = car.Transform.Position;
        // Far more than the car can hold, so it dies in one blow; the run that follows outlasts
        // the failure delay and brings up the revive panel.
        car.RequireComponent<Health>().TakeDamage(500f);
        _rig.Run(Health.FailureDelaySeconds + 0.5);
        Assert.True(_rig.Handler.rewardedvideopanel!.ActiveSelf);
        Assert.False(car.ActiveSelf);

        // The car is already inactive here while the swap state still has to be undone. The revive
        // must therefore place the character from where the wreck stood.
        _rig.Handler.aftervideo();

        Assert.True(_rig.Player.ActiveSelf);
        Assert.Equal(wreck - new Vector3(0f, 1f, 0f), _rig.Player.Transform.Position);
        // A revive gives full health, unlike an ordinary leave, which hands over what the car had
        // left; the dead car's value must not come through.
        Assert.Equal(100f, _rig.Player.RequireComponent<Health>().health);
        Assert.Equal(1f, _rig.Runtime.Time.TimeScale);
        Assert.False(_rig.Handler.rewardedvideopanel.ActiveSelf);
        Assert.False(_rig.Cars.IsDriving);
        AssertBackOnFoot();
    }

    [Fact]
    public void ARewardThatArrivesAfterThePlayerFellLeavesTheCarParked()
    {
        CarChange point = _rig.Pickup();
        _rig.Bump(point);
        // Kills the character while the offer is still counting down. The run then passes the end
        // of the count by three seconds, so the late reward has had time to arrive.
        _rig.Player.RequireComponent<Health>().TakeDamage(500f);
        _rig.Run(AdsPanel.CountDownSeconds + 3);

        Assert.False(point.Car!.ActiveSelf);
        Assert.True(point.GameObject.ActiveSelf);
        Assert.False(_rig.Cars.IsDriving);
        Assert.False(_rig.Cars.CarCamera!.ActiveSelf);
    }

    [Fact]
    public void EveryLevelHasPickupPointsWithAParkedCarAndADrivableTwin()
    {
        foreach (GameObject level in _rig.Handler.Levels)
        {
            // Inactive objects are searched as well, so levels that are switched off are still
            // checked.
            DummyCarsHandler handler = level.GetComponentInChildren<DummyCarsHandler>(includeInactive: true)!;
            Assert.NotNull(handler);
            Assert.True(handler.CarsDummmy.Length >= 3);
            foreach (GameObject parked in handler.CarsDummmy)
            {
                // The parked car is a child of its pickup point, and the point's Car is the
                // separate object that gets driven.
                CarChange point = parked.Transform.Parent!.GameObject.RequireComponent<CarChange>();
                Assert.False(point.Car!.ActiveSelf);
                Assert.Equal(GameplaySceneBuilder.PlayerTag, point.Car.Tag);
                Assert.NotNull(point.Car.GetComponent<Health>());
                // A swap needs all of this on the drivable car: the player tag, a Health to
                // receive the character's points, and a first child for enemies to aim at.
                Assert.True(point.Car.Transform.ChildCount > 0);
            }
        }
        Assert.InRange(_rig.Pickup(0).Transform.Position.Length(), 5f, 25f);
    }

    /// <summary>
    /// Call it right after the car is left: it reads the links as they stand and does not step.
    /// Each one must point back at the character, since a single link left on the inactive car
    /// would keep enemies, map or camera there.
    /// </summary>
    private void AssertBackOnFoot()
    {
        Transform body = _rig.Player.Transform.GetChild(0);
        Assert.All(_rig.LiveEnemies(), e => Assert.Same(body, CarSwapRig.TargetOf(e)));
        Assert.All(_rig.SpawnPlayers(), p => Assert.Same(_rig.Player, p));
        Assert.Same(_rig.Player.Transform, _rig.MinimapTarget);
        Assert.False(_rig.Cars.CarCamera!.ActiveSelf);
        Assert.False(_rig.Cars.CarControls!.ActiveSelf);
        Assert.True(_rig.FollowCamera.Enabled);
        Assert.True(_rig.FollowEars.Enabled);
    }
}
