/*
 * Checks the timing of the enemy gun and where its bullets appear. The constructor builds an enemy
 * without a target, so its controller leaves the gun alone, and steps one frame before the test
 * calls callon or calloff. The bullet template's callback records the scaled game time of each
 * shot, which the tests compare with the time read just before callon. One cycle lasts 16 s: shots
 * at 2 to 14 s and a silent beat at 16 s.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Game.World;

namespace MechaRampage.Game.Tests.World;

/// <summary>The enemy gun's one firing loop: 7 bullets 2 s apart, a silent beat, again; callon never doubles it; calloff ends it.</summary>
[Collection(GameClassStateCollection.Name)]
public sealed class ShootTests : IDisposable
{
    private readonly EnemyHarness _game = new(playerAt: new Vector3(0f, 0f, 15f));
    private readonly List<double> _shotTimes = new();
    private readonly Shoot _gun;

    public ShootTests()
    {
        Template bullet = Template.Create("TestBullet", _ => _shotTimes.Add(_game.Runtime.Time.ScaledTimeAsDouble));
        // Out of the controllers' reach: no target, so only the test drives the gun.
        GameObject enemy = _game.Enemy(EnemyTags.Soldier, new Vector3(0f, 0f, 0f), bullet: bullet);
        _gun = enemy.RequireComponent<Shoot>();
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Reads the clock anew at each use, so a test must store it before callon to measure from that
    /// moment.
    /// </summary>
    private double Start => _game.Runtime.Time.ScaledTimeAsDouble;

    [Fact]
    public void OneLoopFiresSevenShotsTwoSecondsApartThenRestsOneBeat()
    {
        double t0 = Start;
        _gun.callon();
        _game.Run(33);

        double[] offsets = _shotTimes.Select(t => Math.Round(t - t0, 1)).ToArray();
        // The silent beats fall at 16 and 32 s, so the second burst begins at 18, and the run of
        // 33 s stops short of the third burst at 34. Rounding to a tenth absorbs the frame steps.
        Assert.Equal([2, 4, 6, 8, 10, 12, 14, 18, 20, 22, 24, 26, 28, 30], offsets);
    }

    [Fact]
    public void CallingOnAgainAndAgainKeepsASingleLoop()
    {
        _gun.callon();
        // 60 frames a second for 48 s makes exactly three cycles of 16 s; callon is repeated every
        // half second throughout.
        for (int i = 0; i < 60 * 48; i++)
        {
            // A soldier that stands for long is told to shoot again and again.
            if (i % 30 == 0)
            {
                _gun.callon();
            }
            _game.Step();
        }

        Assert.Equal(21, _shotTimes.Count); // three bursts of seven in 48 s, no faster
        Assert.Equal(1, _game.Runtime.Routines.Count);
        Assert.False(_gun.IsInvoking(nameof(Shoot.shoot)));
    }

    [Fact]
    public void CalloffStopsTheLoopAndCallonStartsItAfresh()
    {
        _gun.callon();
        // Stops in the second cycle, after the rest at 16 s and before the shot due at 18 s, so a
        // loop that survived calloff would add shots during the next 30 s.
        _game.Run(16.5);
        Assert.Equal(7, _shotTimes.Count);

        _gun.calloff();
        _game.Run(30);
        Assert.Equal(7, _shotTimes.Count);
        Assert.False(_gun.IsFiring);
        Assert.Equal(0, _game.Runtime.Scheduler.Count);

        double back = Start;
        _gun.callon();
        _game.Run(2.1);
        Assert.Equal(8, _shotTimes.Count);
        // A fresh loop waits its full 2 s again, whatever was left of the old wait.
        Assert.Equal(2, _shotTimes[^1] - back, 1);
    }

    [Fact]
    public void BulletsLeaveTheMuzzleWithTheEnemysRotation()
    {
        GameObject? made = null;
        Template bullet = Template.Create("Probe", root => made = root);
        _gun.bulletPrefab = bullet;
        _gun.Transform.Rotation = Engine.Mathematics.Quat.Euler(0f, 90f, 0f);
        // The enemy stands at the origin and a yaw of 90 degrees turns +Z into +X, so the local
        // muzzle (0, 1.5, 1) ends up at (1, 1.5, 0).
        _gun.Transform.GetChild(Shoot.MuzzleChild).LocalPosition = new Vector3(0f, 1.5f, 1f);

        _gun.callon();
        _game.Run(2.1);

        Assert.NotNull(made);
        Assert.Equal(new Vector3(1f, 1.5f, 0f), made!.Transform.Position, new Vector3Comparer(1e-4f));
        Assert.Equal(_gun.Transform.Rotation, made.Transform.Rotation);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
