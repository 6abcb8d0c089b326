/*
 * Covers what happens when a traffic car is blown up: it is switched off, leaves a wreck and a
 * fire, scores ten points and disappears from the minimap. One car stands turned under a street
 * object, and tests either shoot at it, walk a player into it or call explode() directly. The two
 * routes differ: a direct call repeats its effects each time, while repeated strikes count once
 * because the car is gone after the first. Effects are counted by the names of live objects, and
 * points come from the harness's score.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.Physics;
using MechaRampage.Game.World;
using MechaRampage.Game.World.Destruction;
using MechaRampage.Kits.Minimap;

namespace MechaRampage.Game.Tests.World.Destruction;

public sealed class CarExplodeTests : IDisposable
{
    /// <summary>
    /// Instantiated objects carry the template's name with "(Clone)" appended; the counts below
    /// match the whole name.
    /// </summary>
    private const string Wreck = "CarWreck(Clone)";
    private const string Fire = "CarFire(Clone)";
    private readonly DestructionHarness _h = new();
    private readonly GameObject _street;
    private readonly GameObject _car;
    private readonly carexplode _explode;

    public CarExplodeTests()
    {
        _street = new GameObject(_h.Runtime, "Street");
        _car = _h.Runtime.Instantiate(_h.Assets.CarTemplates[0], new Vector3(10f, 0f, 20f), Quat.Euler(0f, 30f, 0f), _street.Transform);
        _explode = _car.RequireComponent<carexplode>();
        _h.Step();
    }

    public void Dispose() => _h.Dispose();

    private MinimapIcon Icon => _car.RequireComponent<MinimapIcon>();

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.3)]
    public void CarStruckTwiceByBulletsExplodesOnceAndScoresTen(double secondsBetween)
    {
        // Both shots start 20 m from the car's centre at 60 m/s, about a third of a second away.
        // With 0.0 s between them they arrive almost together from opposite sides; with 0.3 s the
        // second arrives after the car has already blown up.
        _h.Shot(new Vector3(-10f, 0.7f, 20f), new Vector3(60f, 0f, 0f));
        _h.Run(secondsBetween);
        _h.Shot(new Vector3(30f, 0.8f, 20f), new Vector3(-60f, 0f, 0f));
        _h.Run(1.5);

        Assert.False(_car.ActiveSelf);
        Assert.True(_explode.yes);
        Assert.Equal(10, _h.Score);
        Assert.Equal(1, _h.CountNamed(Wreck));
        Assert.Equal(1, _h.CountNamed(Fire));
        Assert.True(Icon.Hidden);
    }

    [Fact]
    public void EveryDirectExplodeCallSpawnsAWreckAndScores()
    {
        // The weapons and the character controller call it without looking at yes.
        _explode.explode();
        _explode.explode();
        _explode.explode();
        _h.Step();

        Assert.Equal(30, _h.Score);
        Assert.Equal(3, _h.CountNamed(Wreck));
        Assert.Equal(3, _h.CountNamed(Fire));
    }

    [Fact]
    public void WreckDropsFromAMetreAboveTheCarWithItsHeadingAndFireStaysOnTheSpot()
    {
        // Read before the explosion, to compare the wreck and the fire with where the car stood.
        Vector3 at = _car.Transform.Position;
        Quaternion heading = _car.Transform.Rotation;
        _explode.explode();
        GameObject wreck = _h.Count(Wreck, out _);
        GameObject fire = _h.Count(Fire, out _);

        Assert.Equal(at + Vector3.UnitY, wreck.Transform.Position);
        Assert.True(Quat.Angle(heading, wreck.Transform.Rotation) < 0.01f);
        Assert.Equal(at, fire.Transform.Position);
        Assert.Same(_street.Transform, wreck.Transform.Parent);
        Assert.Equal(DestructionTags.Untagged, wreck.Tag);
        // Without this component the wreck cannot be blown up for points in its turn.
        Assert.Null(wreck.GetComponentInChildren<carexplode>(true));

        _h.Run(2);
        // After 2 s the drop from one metre is over and the wreck lies near the ground, whose top
        // is at y = 0.
        Assert.InRange(wreck.Transform.Position.Y, -0.3f, 0.4f);
        // Together with the 2 s above this runs past the wreck's lifetime, by when the fire must
        // be gone too.
        _h.Run(CarWreckTemplate.LifetimeSeconds);
        Assert.False(wreck.IsAlive);
        Assert.False(fire.IsAlive);
    }

    [Fact]
    public void AnExplodedCarLeavesNothingThatCanBeStruckAgain()
    {
        _h.Shot(new Vector3(-10f, 0.7f, 20f), new Vector3(60f, 0f, 0f));
        _h.Run(0.5);
        Assert.Equal(10, _h.Score);

        var found = new List<Collider>();
        // Triggers are included, so the car's contact volume must be out of the physics world as
        // well as its solid collider.
        _h.World.OverlapSphere(_car.Transform.Position + Vector3.UnitY, 4f, found, triggers: QueryTriggerInteraction.Collide);
        Assert.DoesNotContain(found, c => c.Transform.IsChildOf(_car.Transform));
        // A later shot through the same place finds only air (or the wreck) and scores nothing.
        _h.Shot(new Vector3(-10f, 0.6f, 20f), new Vector3(60f, 0f, 0f));
        _h.Run(1);
        Assert.Equal(10, _h.Score);
    }

    [Fact]
    public void SwitchedBackOnACarIsArmedAgainAndBackOnTheMap()
    {
        _explode.explode();
        Assert.True(Icon.Hidden);
        // Switching the object on is what resets yes and the icon; nothing else is called in
        // between.
        _car.SetActive(true);
        Assert.False(_explode.yes);
        Assert.False(Icon.Hidden);

        _h.Shot(new Vector3(-10f, 0.7f, 20f), new Vector3(60f, 0f, 0f));
        _h.Run(0.5);
        // 10 points for the direct call and 10 for the shot.
        Assert.Equal(20, _h.Score);
        Assert.Equal(2, _h.CountNamed(Wreck));
    }

    [Theory]
    [InlineData("Bullet", 10)]
    [InlineData("Player", 10)]
    [InlineData("Gorilla", 10)]
    [InlineData("Enemy", 0)]
    [InlineData("ExplosionObject", 0)]
    [InlineData("Untagged", 0)]
    public void OnlyProjectilesThePlayerAndGorillasBlowACarUp(string tag, int score)
    {
        // At 40 m/s the shot needs about half a second to reach the car, well within the one
        // second run.
        _h.Shot(new Vector3(-10f, 0.7f, 20f), new Vector3(40f, 0f, 0f), tag);
        _h.Run(1);
        Assert.Equal(score, _h.Score);
        Assert.Equal(score == 0, _car.ActiveSelf);
    }

    [Fact]
    public void PlayerWalkingIntoACarBlowsItUpOnceThroughEitherPath()
    {
        // The player's controller blows up what its contact volume meets, the car its own collision: one touch, one car.
        var player = new GameObject(_h.Runtime, "Player") { Tag = DestructionTags.Player };
        player.Transform.Position = new Vector3(2f, 0f, 20f);
        CharacterBody body = player.AddComponent<CharacterBody>();
        body.Radius = 0.8f;
        body.Height = 3f;
        body.Center = new Vector3(0f, 1.5f, 0f);
        ControllerPath controller = player.AddComponent<ControllerPath>();
        _h.Step();

        // The player starts 8 m away and moves 0.15 m a frame, so 90 frames allow up to 13.5 m.
        // The loop ends once the car is switched off.
        for (int i = 0; i < 90 && _car.ActiveSelf; i++)
        {
            body.Move(new Vector3(0.15f, 0f, 0f));
            _h.Step();
        }
        // Gives a second explosion time to appear, should the other path also fire.
        _h.Run(0.5);

        Assert.False(_car.ActiveSelf);
        Assert.Equal(10, _h.Score);
        Assert.Equal(1, _h.CountNamed(Wreck));
        // One contact shows that the trigger path ran; with a score of 10 it also shows that the
        // car's own collision added no second explosion. explode() itself would not refuse a
        // repeat.
        Assert.Equal(1, controller.Contacts);
    }

    // What the player's character controller does with a contact volume it enters.
    private sealed class ControllerPath : Behaviour
    {
        public int Contacts;

        public override void OnTriggerEnter(Collider other)
        {
            // The tag sits on the contact volume, while carexplode is searched for upwards from
            // it, so the volume may be a child of the car.
            if (other.CompareTag(DestructionTags.TrafficCarContact) && other.GetComponentInParent<carexplode>() is { } car)
            {
                Contacts++;
                car.explode();
            }
        }
    }
}
