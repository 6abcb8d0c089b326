/*
 * Checks how an enemy loses hit points and dies, by melee through damaging and by projectile
 * through ApplyDamage. Death has two steps: the first takes a listed enemy out of Handler.Enemies
 * and pays 100 while the object lives on, the second pays another 100, drops crate and remains,
 * and destroys it. A hit can trigger a step at once, and the frame check triggers one per frame
 * while hit points are used up, so the tests check totals both before and after stepping.
 * Registered prepares a listed enemy whose templates count their own use.
 */
using System.Numerics;
using MechaRampage.Engine.Audio;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Particles;
using MechaRampage.Game.World;

namespace MechaRampage.Game.Tests.World;

/// <summary>Hit points, the two death steps and what they pay and leave, hit sounds, the burning effect and the area hit box.</summary>
[Collection(GameClassStateCollection.Name)]
public sealed class DamageManagerTests : IDisposable
{
    private readonly EnemyHarness _game = new(playerAt: new Vector3(0f, 0f, -200f));
    /// <summary>
    /// These three counters go up once per instantiated template, so (2, 1, 1) reads as two bursts,
    /// one crate and one set of remains.
    /// </summary>
    private int _effects;
    private int _crates;
    private int _remains;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The extra callback fills in sound and templates while the enemy is being created, because
    /// creation throws when the crate template is missing. The enemy is then listed by hand, which
    /// decides whether its death takes two steps or one, and one frame runs before the test gets
    /// it.
    /// </summary>
    private DamageManager Registered(string tag, int hp, bool fire = false)
    {
        GameObject enemy = _game.Enemy(tag, new Vector3(0f, 0f, 0f), hp: hp, extra: e =>
        {
            DamageManager d = e.RequireComponent<DamageManager>();
            d.HitSound = [new AudioClip("Ouch", 0.2f)];
            d.Effect = Template.Create("Burst", _ => _effects++);
            d.Crate = Template.Create("Crate", _ => _crates++);
            d.Enemysliced = Template.Create("Remains", _ => _remains++);
            if (fire)
            {
                d.OnFireParticle = e.Transform.GetChild(3).GameObject.AddComponent<ParticleSystem>();
            }
        });
        _game.Handler.Enemies.Add(enemy);
        _game.Step();
        return enemy.RequireComponent<DamageManager>();
    }

    /// <summary>
    /// Counts requests still pending in the audio system and filters by clip name, so other sounds
    /// do not disturb the number.
    /// </summary>
    private int HitSoundsQueued => AudioSystem.Get(_game.Runtime).Pending.Count(r => r.Clip?.Name == "Ouch");

    [Fact]
    public void GorillaDiesOnTheThirdHundredPointHitAndStaysListedAfterTwo()
    {
        DamageManager gorilla = Registered(EnemyTags.Gorilla, 300);

        // Two hits leave 100 of 300 points, so neither death step may run however many frames
        // pass.
        gorilla.damaging(100);
        gorilla.damaging(100);
        _game.Step(3);
        Assert.True(gorilla.GameObject.IsAlive);
        Assert.Contains(gorilla.GameObject, _game.Handler.Enemies);
        Assert.Equal(0, _game.Score);

        // The third hit reaches zero and runs the first step inside the call: unlisted, 100 paid.
        // The next frame finds it unlisted and runs the second step, which makes 200.
        gorilla.damaging(100);
        Assert.DoesNotContain(gorilla.GameObject, _game.Handler.Enemies);
        Assert.Equal(100, _game.Score);
        _game.Step();

        Assert.False(gorilla.GameObject.IsAlive);
        Assert.Equal(200, _game.Score);
        Assert.Equal(200, _game.Coins);
        // Both death steps play the burst, but only the second leaves a crate and remains.
        Assert.Equal((2, 1, 1), (_effects, _crates, _remains));
    }

    [Theory]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 150, int.MaxValue)]
    public void APaymentAtTheTopOfTheCoinCountStopsThereInsteadOfWrapping(int coins, int after)
    {
        // From 150 below the maximum, the first payment of 100 leaves room for 50 and the second
        // must stop at the maximum. The kill score starts 100 below, so the first payment fills it
        // exactly and the second must hold it there.
        _game.Runtime.Prefs.SetInt("Coins", coins);
        _game.Runtime.Prefs.SetInt("KilledEnemies", int.MaxValue - 100);
        DamageManager gorilla = Registered(EnemyTags.Gorilla, 100);

        gorilla.damaging(100);
        _game.Step();

        Assert.Equal(after, _game.Coins);
        Assert.Equal(int.MaxValue, _game.Score);
    }

    [Fact]
    public void SoldierFirstMeleeHitUnregistersAndPaysAtOnceButItLivesOn()
    {
        // With 1000 points the hit leaves 900, so what follows comes from the melee rule for
        // soldiers and not from running out of hit points.
        DamageManager soldier = Registered(EnemyTags.Soldier, 1000);

        soldier.damaging(100);

        Assert.DoesNotContain(soldier.GameObject, _game.Handler.Enemies);
        Assert.Equal((100, 100), (_game.Score, _game.Coins));
        // A second of frames adds nothing, since the frame check acts on used-up hit points and
        // 900 remain.
        _game.Run(1);
        Assert.True(soldier.GameObject.IsAlive);
        Assert.Equal(100, _game.Score);

        // Unlisted now, its next melee hit destroys it whatever its hit points.
        soldier.damaging(100);
        _game.Step();
        Assert.False(soldier.GameObject.IsAlive);
        Assert.Equal(200, _game.Score);
        Assert.Equal((1, 1), (_crates, _remains));
    }

    [Fact]
    public void DamageBelowZeroIsIgnoredWhileTheFrameCheckKeepsCallingTheDeathStep()
    {
        DamageManager soldier = Registered(EnemyTags.Soldier, 100);
        soldier.HP = -1; // the attack area subtracts directly

        // No hit method has run, so the unlisting and the payment here can only come from the
        // frame check.
        _game.Step();
        Assert.DoesNotContain(soldier.GameObject, _game.Handler.Enemies);
        Assert.Equal(100, _game.Score);
        Assert.True(soldier.GameObject.IsAlive);

        // Both kinds of hit must be refused below zero: no points lost, no sound, no payment. The
        // second death step is left to the next frame.
        soldier.ApplyDamage(50, null);
        soldier.damaging(50);
        Assert.Equal(-1, soldier.HP);
        Assert.Equal(0, HitSoundsQueued);
        Assert.Equal(100, _game.Score);

        _game.Step();
        Assert.False(soldier.GameObject.IsAlive);
        Assert.Equal(200, _game.Score);
    }

    [Fact]
    public void ProjectileDamageAtExactlyZeroStillLands()
    {
        DamageManager soldier = Registered(EnemyTags.Soldier, 100);
        // Zero is the edge of that rule. It is not below zero, so the projectile lands and takes
        // the count to -30.
        soldier.HP = 0;

        soldier.ApplyDamage(30, null);

        Assert.Equal(-30, soldier.HP);
        Assert.Equal(1, HitSoundsQueued);
    }

    [Fact]
    public void AProjectileKillOfARegisteredEnemyPaysTwiceAndBurstsTwiceOverTwoFrames()
    {
        DamageManager soldier = Registered(EnemyTags.Soldier, 100);

        // 100 less 60 leaves 40, which pays nothing. The second shot takes it to -20 and runs the
        // first death step within the call; the second step waits for the next frame.
        soldier.ApplyDamage(60, null);
        Assert.Equal(0, _game.Score);
        soldier.ApplyDamage(60, null);
        Assert.Equal((100, 1), (_game.Score, _effects));
        Assert.True(soldier.GameObject.IsAlive);

        _game.Step();
        Assert.False(soldier.GameObject.IsAlive);
        Assert.Equal((200, 200), (_game.Score, _game.Coins));
        Assert.Equal((2, 1, 1), (_effects, _crates, _remains));
    }

    [Fact]
    public void AnUnlistedEnemyKilledBetweenFramesPaysOnceAndLeavesOneSetOfDebris()
    {
        DamageManager soldier = Registered(EnemyTags.Soldier, 100);
        // With the enemy off the list there is nothing to unregister, so the killing shot goes
        // straight to the final step. Stepping two frames shows that the frame check adds no
        // second payment or debris.
        _game.Handler.Enemies.Clear();

        soldier.ApplyDamage(150, null);
        _game.Step(2);

        Assert.False(soldier.GameObject.IsAlive);
        Assert.Equal((100, 100), (_game.Score, _game.Coins));
        Assert.Equal((1, 1, 1), (_effects, _crates, _remains));
    }

    [Theory]
    [InlineData(true, 100, false)]   // projectile, still alive: no flames yet
    [InlineData(true, 300, true)]    // projectile kill lights it
    [InlineData(false, 100, false)]  // melee, 200 of 300 left: not below half
    [InlineData(false, 200, true)]   // melee, 100 of 300 left: below half
    public void FlamesComeAtDeathFromProjectilesAndBelowHalfFromMelee(bool projectile, int damage, bool burning)
    {
        DamageManager gorilla = Registered(EnemyTags.Gorilla, 300, fire: true);
        Assert.False(gorilla.OnFireParticle!.IsPlaying);

        if (projectile)
        {
            gorilla.ApplyDamage(damage, null);
        }
        else
        {
            gorilla.damaging(damage);
        }

        // Read without a step in between, so the flames must start within the hit itself.
        Assert.Equal(burning, gorilla.OnFireParticle.IsPlaying);
    }

    [Fact]
    public void TheHealthBarShowsTheShareOfHitPointsLeft()
    {
        DamageManager gorilla = Registered(EnemyTags.Gorilla, 300);

        gorilla.damaging(100);
        // The bar is refreshed by the frame, not by the hit, so a step is needed before it shows
        // 200 of 300.
        _game.Step();

        Assert.Equal(2f / 3f, gorilla.barfill!.FillAmount, 4);
    }

    [Fact]
    public void TheAreaHitBoxOpensWithItsGroundEffectAndClosesThreeSecondsLater()
    {
        DamageManager gorilla = Registered(EnemyTags.Gorilla, 300);
        GameObject box = gorilla.Transform.GetChild(4).GameObject;
        // The box is closed and the particles are stopped first, so finding both on afterwards
        // proves that OnhitBoxGeneral started them.
        box.SetActive(false);
        gorilla.generalHitbox = box;
        gorilla.GroundParticle = gorilla.Transform.GetChild(3).GameObject.AddComponent<ParticleSystem>();
        gorilla.GroundParticle.Stop();

        gorilla.OnhitBoxGeneral();
        Assert.True(box.ActiveSelf);
        Assert.True(gorilla.GroundParticle.IsPlaying);

        // 2.9 and then 3.1 seconds in total bracket the three-second limit without depending on
        // the exact frame.
        _game.Run(2.9);
        Assert.True(box.ActiveSelf);
        _game.Run(0.2);
        Assert.False(box.ActiveSelf);
    }

    [Fact]
    public void AnEnemyWithoutDebrisTemplateIsAClearErrorAtCreation()
    {
        // Exceptions from callbacks must surface here; if the runtime carried on after them,
        // Assert.Throws would see nothing.
        _game.Runtime.ContinueOnCallbackException = false;
        var ex = Assert.Throws<InvalidOperationException>(() => _game.Enemy(EnemyTags.Soldier, Vector3.Zero, extra: e => e.RequireComponent<DamageManager>().Crate = null));
        // The message has to name the enemy, so that whoever set it up can tell which one lacks
        // its template.
        Assert.Contains("Soldier", ex.Message);
    }
}
