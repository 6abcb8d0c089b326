/*
 * Flies single bullets through the physics world and checks what they hit, what that costs the
 * player and when they go. BuildBullet equips two templates alike: a plain one, and a pooled one
 * that hands the same object out again. Tests place a bullet with the identity rotation, which
 * sends it along +Z, run the harness for a while and read the stored health, the impact count and
 * whether the bullet is alive. The pooled tests also check that neither speed nor lifetime timer
 * carries over from one flight to the next.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;
using MechaRampage.Game.World;

namespace MechaRampage.Game.Tests.World;

/// <summary>Enemy bullets in flight: they hurt the player, leave an impact on anything but an enemy, and never linger.</summary>
[Collection(GameClassStateCollection.Name)]
public sealed class ShootingTests : IDisposable
{
    private readonly EnemyHarness _game = new();
    private readonly Template _bullet;
    private readonly Template _pooledBullet;
    private int _impacts;

    public ShootingTests()
    {
        Template impact = Template.Create("Impact", _ => _impacts++);
        _bullet = Template.Create("Bullet", root => BuildBullet(root, impact));
        _pooledBullet = Template.CreatePooled("PooledBullet", root => BuildBullet(root, impact));
        _game.Step();
    }

    private static void BuildBullet(GameObject root, Template impact)
    {
        // No velocity is set here; the Shooting component has to set the bullet going. Without
        // gravity it keeps its height of 1.5, and continuous collision keeps a small fast body
        // from skipping through a thin wall between steps.
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.ContinuousCollision = true;
        root.AddComponent<SphereCollider>().Radius = 0.12f;
        root.AddComponent<Shooting>().par = impact;
    }

    private GameObject Wall(Vector3 at)
    {
        var wall = new GameObject(_game.Runtime, "Wall");
        wall.Transform.Position = at;
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 3f, 0.5f);
        return wall;
    }

    public void Dispose() => _game.Dispose();

    private GameObject Fire(Vector3 from) => Component.Instantiate(_bullet, from, Quaternion.Identity);

    /// <summary>
    /// Damage is read from the preference store, where the robot's health is kept.
    /// </summary>
    private float StoredHealth => _game.Prefs.GetFloat(PrefKeys.Healthbot);

    [Fact]
    public void ABulletThatHitsThePlayerTakesItsDamageAndLeavesAnImpact()
    {
        Assert.Equal(97f, StoredHealth);
        GameObject bullet = Fire(new Vector3(0f, 1.5f, -6f));

        _game.Run(0.5);

        Assert.Equal(97f - 3f, StoredHealth);
        Assert.Equal(1, _impacts);
        Assert.False(bullet.IsAlive);
    }

    [Fact]
    public void ABulletThatHitsAWallLeavesAnImpactAndGoes()
    {
        // The wall's near face is at z = -3.25, between the bullet's start at -8 and the player at
        // the origin, so the health must stay at 97.
        Wall(new Vector3(0f, 1.5f, -3f));
        GameObject bullet = Fire(new Vector3(0f, 1.5f, -8f));

        _game.Run(0.5);

        Assert.Equal(1, _impacts);
        Assert.False(bullet.IsAlive);
        Assert.Equal(97f, StoredHealth);
    }

    [Fact]
    public void ABulletThatStrikesAnEnemyBouncesOnAndIsClearedAfterItsLifetime()
    {
        var soldier = new GameObject(_game.Runtime, "Soldier") { Tag = EnemyTags.Soldier };
        soldier.Transform.Position = new Vector3(0f, 0f, -3f);
        CharacterBody body = soldier.AddComponent<CharacterBody>();
        body.Radius = 0.5f;
        body.Height = 2f;
        // With height 2 and centre 1 the body spans y from 0 to 2, so a bullet at 1.5 strikes it.
        // The soldier tag is what spares it the impact and keeps the bullet alive.
        body.Center = new Vector3(0f, 1f, 0f);
        GameObject bullet = Fire(new Vector3(0f, 1.5f, -8f));

        _game.Run(0.5);
        Assert.True(bullet.IsAlive);
        Assert.Equal(0, _impacts);
        Assert.Equal(97f, StoredHealth);

        _game.Run(Shooting.LifetimeSeconds);
        Assert.False(bullet.IsAlive);
    }

    [Fact]
    public void APooledBulletFiredAgainFliesFromRestAndStrikesAgain()
    {
        // This wall stands at x = 20, well clear of the player, so the first flight costs no
        // health and the final 94 comes from the second alone.
        Wall(new Vector3(20f, 1.5f, -3f));
        GameObject first = Component.Instantiate(_pooledBullet, new Vector3(20f, 1.5f, -8f), Quaternion.Identity);
        _game.Run(0.1);
        float firstLegMeters = first.Transform.Position.Z + 8f;
        _game.Run(0.5);
        Assert.False(first.IsAlive);
        Assert.Equal(1, _impacts);

        GameObject second = Component.Instantiate(_pooledBullet, new Vector3(0f, 1.5f, -6f), Quaternion.Identity);
        _game.Run(0.1);
        Assert.Same(first, second);
        // Both legs are measured over the first 0.1 s from launch; speed left over from the first
        // flight would make the second one longer.
        Assert.InRange(second.Transform.Position.Z + 6f, firstLegMeters - 0.05f, firstLegMeters + 0.05f);
        _game.Run(0.5);

        Assert.Equal(97f - 3f, StoredHealth);
        Assert.Equal(2, _impacts);
        Assert.False(second.IsAlive);
    }

    [Fact]
    public void ABulletReusedRightAfterItWentLeavesItsOldSpeedBehind()
    {
        // Nothing stands in this bullet's way, so it is still at speed when it is destroyed by
        // hand, not stopped by a hit.
        GameObject first = Component.Instantiate(_pooledBullet, new Vector3(20f, 1.5f, 10f), Quaternion.Identity);
        _game.Run(0.1);
        float legMeters = first.Transform.Position.Z - 10f;
        _game.Run(0.4);
        Component.Destroy(first);
        _game.Step();

        // Handed out again before the physics world has heard that it went.
        GameObject again = Component.Instantiate(_pooledBullet, new Vector3(-20f, 1.5f, 10f), Quaternion.Identity);
        _game.Run(0.1);

        Assert.Same(first, again);
        Assert.InRange(again.Transform.Position.Z - 10f, legMeters - 0.05f, legMeters + 0.05f);
    }

    [Fact]
    public void AReusedBulletIsNotClearedByTheTimerOfItsLastFlight()
    {
        Wall(new Vector3(0f, 1.5f, -3f));
        GameObject bullet = Component.Instantiate(_pooledBullet, new Vector3(0f, 1.5f, -8f), Quaternion.Identity);
        _game.Run(0.5);
        Assert.False(bullet.IsAlive);

        GameObject again = Component.Instantiate(_pooledBullet, new Vector3(0f, 1.5f, 10f), Quaternion.Identity);
        // The first flight's timer started 0.5 s before this one, so it would run out at lifetime
        // - 0.5. Checking at lifetime - 0.2 is 0.3 s past that point, and the bullet must still be
        // alive; at lifetime + 0.1 its own timer has cleared it.
        _game.Run(Shooting.LifetimeSeconds - 0.2);
        Assert.Same(bullet, again);
        Assert.True(again.IsAlive);
        _game.Run(0.3);
        Assert.False(again.IsAlive);
    }

    [Fact]
    public void AShotIntoTheOpenIsRemovedAfterItsLifetime()
    {
        GameObject bullet = Component.Instantiate(_bullet, new Vector3(0f, 1.5f, 10f), Quaternion.Identity);

        _game.Run(Shooting.LifetimeSeconds - 0.2);
        Assert.True(bullet.IsAlive);
        _game.Run(0.3);
        Assert.False(bullet.IsAlive);
    }
}
