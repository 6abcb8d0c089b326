/*
 * Exercises melee hit handlers against soldiers, gorillas, untagged objects and traffic cars. The
 * early tests build a bare hit object and call OnTriggerEnter themselves, so one call is exactly
 * one contact; the last two give the fist a real box and let physics report the overlap. Whether a
 * result is asserted before or after the harness steps matters, because some deaths are handled
 * inside the blow and others by a later frame. The score tells the victims apart: 100 for a
 * soldier, 10 for a car.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;
using MechaRampage.Game.Combat;
using MechaRampage.Game.World;

namespace MechaRampage.Game.Tests.Combat;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests never overlap with
/// another class that carries the same collection name.
/// </summary>
[Collection(GameClassStateCollection.Name)]
public sealed class MeleeHitTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test starts with its own
    /// harness, and Dispose ends it.
    /// </summary>
    private readonly CombatHarness _h = new();

    public void Dispose() => _h.Dispose();

    private static Collider Body(Component c) => c.RequireComponent<Collider>();

    /// <summary>
    /// The object gets only the behaviour here and no collider, because callers pass the struck
    /// collider to OnTriggerEnter directly.
    /// </summary>
    private T HitBox<T>() where T : Behaviour, new()
    {
        GameObject box = _h.Object(typeof(T).Name);
        return box.AddComponent<T>();
    }

    [Fact]
    public void AHammerBlowRunsASoldiersDeathStepAtOnceWhateverItsHitPoints()
    {
        DamageManager soldier = _h.Enemy(EnemyTags.Soldier, 500);
        HammerAttack hammer = HitBox<HammerAttack>();

        hammer.OnTriggerEnter(Body(soldier));

        // 500 - 100 = 400, so the blow takes its normal damage, yet the score is already paid
        // before any frame has run. Only the end of IsAlive is checked after a step.
        Assert.Equal(400, soldier.HP);
        Assert.Equal(100, _h.Score);
        _h.Step();
        Assert.False(soldier.IsAlive);
        Assert.True(_h.Log.Contains("Soldier"));
    }

    [Fact]
    public void AHammerBlowTakesAHundredFromAGorillaThatHasMore()
    {
        DamageManager gorilla = _h.Enemy(EnemyTags.Gorilla, 300);
        HammerAttack hammer = HitBox<HammerAttack>();

        hammer.OnTriggerEnter(Body(gorilla));
        _h.Step();

        // 300 - 100 = 200. Unlike the soldier, a gorilla with points left neither dies nor scores,
        // even after a frame.
        Assert.Equal(200, gorilla.HP);
        Assert.True(gorilla.IsAlive);
        Assert.Equal(0, _h.Score);
    }

    [Fact]
    public void HitPointsOnAnObjectThatIsNoEnemyAreLeftAlone()
    {
        // This object has hit points and a collider like an enemy; only its tag differs, so the
        // tag alone must keep both handlers from hurting it.
        DamageManager prop = _h.Enemy("Untagged", 100);

        HitBox<HammerAttack>().OnTriggerEnter(Body(prop));
        HitBox<JUMPTRIGGER>().OnTriggerEnter(Body(prop));

        Assert.Equal(100, prop.HP);
    }

    [Fact]
    public void TheHammerBlowsUpATrafficCarItStrikesEveryTimeBurningOrNot()
    {
        (carexplode car, Collider body, _) = _h.Car();
        HammerAttack hammer = HitBox<HammerAttack>();
        _h.Step();

        hammer.OnTriggerEnter(body);
        Assert.True(car.yes);
        // The explosion switches the car object off, so it is switched on again for a second blow.
        // Nothing here clears yes, which makes the second blow land on a car already marked.
        car.car!.SetActive(true);
        hammer.OnTriggerEnter(body);
        _h.Step();

        Assert.False(car.car!.ActiveSelf);
        // Two blows leave two wrecks and pay 10 each, hence 20. A guard that ignored a marked car
        // would give 1 and 10.
        Assert.Equal(2, _h.CountNamed("Wreck(Clone)"));
        Assert.Equal(20, _h.Score);
    }

    [Fact]
    public void TheJumpBoxSwitchesItselfOffAfterACarButNotAfterAnEnemy()
    {
        // The car stands 10 units to the side, apart from the soldier, so each contact comes only
        // from the explicit calls below.
        DamageManager soldier = _h.Enemy(EnemyTags.Soldier, 100);
        (_, Collider body, _) = _h.Car(new Vector3(10f, 0f, 0f));
        JUMPTRIGGER slam = HitBox<JUMPTRIGGER>();
        _h.Step();

        slam.OnTriggerEnter(Body(soldier));
        Assert.True(slam.GameObject.ActiveSelf);
        // The soldier pays 100 and the box stays on; the car then adds 10, giving 110, and turns
        // the box off.
        Assert.Equal(100, _h.Score);

        slam.OnTriggerEnter(body);
        Assert.False(slam.GameObject.ActiveSelf);
        Assert.Equal(110, _h.Score);
    }

    [Fact]
    public void AnAttackAreaOfThirtyNeedsTwoContactsOnAFiftyPointSoldierAndTheDeathComesInTheNextFramesCheck()
    {
        DamageManager soldier = _h.Enemy(EnemyTags.Soldier, 50);
        attackareascript area = HitBox<attackareascript>();
        area.Damage = 30;
        _h.Step();

        area.OnTriggerEnter(Body(soldier));
        _h.Step();
        Assert.Equal(20, soldier.HP);
        Assert.True(soldier.IsAlive);

        area.OnTriggerEnter(Body(soldier));
        // 50 - 30 = 20, then 20 - 30 = -10: hit points are not clamped at zero. The score is still
        // 0 because this handler only subtracts, and the death waits for the frame stepped next.
        Assert.Equal(-10, soldier.HP);
        Assert.Equal(0, _h.Score);

        _h.Step();
        Assert.Equal(100, _h.Score);
        Assert.False(soldier.IsAlive);
    }

    [Fact]
    public void AnAttackAreaLeavesGorillasAlone()
    {
        DamageManager gorilla = _h.Enemy(EnemyTags.Gorilla, 300);

        // Damage is left at its default here; the tag, not the amount, is what the test relies on.
        HitBox<attackareascript>().OnTriggerEnter(Body(gorilla));

        Assert.Equal(300, gorilla.HP);
    }

    [Fact]
    public void RunningIntoACarsContactVolumeBlowsItUpEvenWhenItAlreadyBurns()
    {
        (carexplode car, _, Collider volume) = _h.Car();
        TrafficCarContact body = HitBox<TrafficCarContact>();
        _h.Step();

        // The collider passed is the car's separate contact volume, the third item of the tuple,
        // not the body collider the hammer tests use.
        body.OnTriggerEnter(volume);
        car.car!.SetActive(true);
        body.OnTriggerEnter(volume);

        Assert.Equal(2, _h.CountNamed("Wreck(Clone)"));
        Assert.Equal(20, _h.Score);
    }

    [Fact]
    public void AHammerBoxOverACarsSeveralCollidersBlowsItUpOnce()
    {
        GameObject car;
        // All parts of the car, including the references explode needs, are set before the batch
        // closes, and no frame runs in between.
        using (_h.Runtime.Batch())
        {
            car = _h.Object("Car", new Vector3(0f, 0f, 2f), CombatTags.TrafficCar);
            car.AddComponent<Rigidbody>().IsKinematic = true;
            car.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 4f);
            car.AddComponent<BoxCollider>().Center = new Vector3(0f, 1f, 0f);
            GameObject volume = _h.Object("Contact", new Vector3(0f, 0f, 2f), CombatTags.TrafficCarContact);
            volume.Transform.SetParent(car.Transform, true);
            BoxCollider contact = volume.AddComponent<BoxCollider>();
            contact.IsTrigger = true;
            contact.Size = new Vector3(3f, 2f, 5f);
            car.AddComponent<Engine.Rendering.MeshRenderer>();
            car.AddComponent<Kits.Minimap.MinimapIcon>();
            carexplode explode = car.AddComponent<carexplode>();
            explode.car = car;
            explode.carbody = Template.Create("Wreck", _ => { });
            explode.fire = Template.Create("Fire", _ => { });
        }
        GameObject fist = _h.Object("Fist", new Vector3(0f, 0.5f, 0.5f));
        // The fist box reaches from z -0.25 to 1.25. The car's large box starts at z 0 and its
        // contact volume at z -0.5, so the fist overlaps more than one collider of the same car.
        BoxCollider box = fist.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1.5f, 1.5f, 1.5f);
        fist.AddComponent<HammerAttack>();

        _h.Run(0.2);

        Assert.False(car.ActiveSelf);
        // One wreck and 10 points show that several overlapping colliders still count as one
        // explosion. Two would give 2 and 20.
        Assert.Equal(1, _h.CountNamed("Wreck(Clone)"));
        Assert.Equal(10, _h.Score);
    }

    [Fact]
    public void AnOpenHammerBoxHitsTheSoldierItOverlapsInThePhysicsStep()
    {
        DamageManager soldier = _h.Enemy(EnemyTags.Soldier, 100, new Vector3(0f, 0f, 1.2f));
        GameObject fist = _h.Object("Fist", new Vector3(0f, 1f, 0f));
        BoxCollider box = fist.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1f, 1f, 1.5f);
        // The box starts disabled while already in place, so the first run proves that a closed
        // box does no harm, and enabling it is the only change before the second.
        box.Enabled = false;
        fist.AddComponent<HammerAttack>();
        _h.Run(0.1);
        Assert.Equal(100, soldier.HP);

        box.Enabled = true;
        _h.Run(0.1);

        // Exactly 0, not -100, means a single blow landed although the box stayed open for the
        // whole run.
        Assert.Equal(0, soldier.HP);
        Assert.Equal(100, _h.Score);
    }
}
