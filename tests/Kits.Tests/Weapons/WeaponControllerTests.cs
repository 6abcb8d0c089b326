/*
 * Checks how a weapon controller drives the launchers in its list. Weapon builds a controller with
 * a chosen number of launchers and returns both, so tests can set the press state or current index
 * and read each launcher's round count and selection. Presses and selection take effect as the
 * harness runs frames, whereas LaunchBullet is checked straight after the call.
 */
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;
using MechaRampage.Kits.Weapons;

namespace MechaRampage.Kits.Tests.Weapons;

public sealed class WeaponControllerTests : IDisposable
{
    private readonly KitHarness _h = new();
    private readonly Template _shot;

    public WeaponControllerTests()
    {
        // One template serves all launchers. It adds no collider, so the template itself gives the
        // rounds nothing to strike each other with.
        _shot = Template.Create("Shot", root =>
        {
            root.AddComponent<Rigidbody>().UseGravity = false;
            root.AddComponent<Projectile>();
        });
    }

    public void Dispose() => _h.Dispose();

    private (WeaponController Controller, List<WeaponLauncher> Launchers) Weapon(int launchers, float interval = 0.5f)
    {
        GameObject obj = _h.Create("Weapon");
        WeaponController controller = obj.AddComponent<WeaponController>();
        var list = new List<WeaponLauncher>();
        for (int i = 0; i < launchers; i++)
        {
            GameObject tube = _h.Create("Tube" + i);
            tube.Transform.SetParent(obj.Transform, false);
            // The launcher is handed over already filled in, because adding one without a
            // projectile throws.
            WeaponLauncher launcher = tube.AddComponent(new WeaponLauncher
            {
                Settings = new LauncherSettings { FireIntervalSeconds = interval },
                ProjectileSettings = new ProjectileSettings { LifetimeSeconds = 10f },
                Projectile = _shot,
            });
            // List order matters: CurrentWeapon and LaunchBullet address launchers by their
            // position here.
            controller.WeaponLists.Add(launcher);
            list.Add(launcher);
        }
        return (controller, list);
    }

    [Fact]
    public void AOneFramePressFiresEveryLauncherOnce()
    {
        (WeaponController controller, List<WeaponLauncher> launchers) = Weapon(3);

        controller.IsPressed = true;
        _h.Run(KitHarness.Frame);
        controller.IsPressed = false;
        // The extra second is twice the 0.5 s interval, so a press that lingered after release
        // would show up as more rounds.
        _h.Run(1.0);

        Assert.All(launchers, l => Assert.Equal(1, l.RoundsFired));
    }

    [Fact]
    public void HoldingThePressFiresAtEachLaunchersOwnPace()
    {
        (WeaponController controller, List<WeaponLauncher> launchers) = Weapon(1, interval: 0.25f);

        controller.BulletDown();
        _h.Run(1.0);
        controller.BulletUp();
        _h.Run(1.0);

        // Shots at 0, 0.25, 0.5 and 0.75 s of the held second, then nothing once let go.
        Assert.Equal(4, launchers[0].RoundsFired);
    }

    /// <summary>
    /// Index 1 selects the second launcher. Indexes 5 and -1 lie outside the three launchers, so
    /// none may be selected; the expected -1 matches no loop index.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, -1)]
    [InlineData(-1, -1)]
    public void WhileReleasedOnlyTheCurrentWeaponIsSelected(int current, int expectedSelected)
    {
        (WeaponController controller, List<WeaponLauncher> launchers) = Weapon(3);
        // Starting with the first launcher selected proves that the frame also clears old
        // selections.
        launchers[0].Selected = true;
        controller.CurrentWeapon = current;

        _h.Run(KitHarness.Frame);

        for (int i = 0; i < launchers.Count; i++)
        {
            Assert.Equal(i == expectedSelected, launchers[i].Selected);
        }
    }

    [Fact]
    public void APressedFrameLeavesTheSelectionAlone()
    {
        (WeaponController controller, List<WeaponLauncher> launchers) = Weapon(2);
        // A released frame rewrites the selection from CurrentWeapon, so this mark survives only
        // if a pressed frame skips that step.
        launchers[1].Selected = true;

        controller.IsPressed = true;
        _h.Run(KitHarness.Frame);

        Assert.True(launchers[1].Selected);
    }

    /// <summary>
    /// The fourth and fifth launchers are indexes 3 and 4. With four launchers only index 3 fires,
    /// and with two the call does nothing and must not throw.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { 0, 0, 0, 1, 1 })]
    [InlineData(4, new[] { 0, 0, 0, 1 })]
    [InlineData(2, new[] { 0, 0 })]
    public void LaunchBulletFiresTheFourthAndFifthLaunchersThatExist(int count, int[] expected)
    {
        (WeaponController controller, List<WeaponLauncher> launchers) = Weapon(count);
        // This frame passes without a press, so the rounds counted below come from LaunchBullet
        // alone.
        _h.Run(KitHarness.Frame);

        controller.LaunchBullet();

        Assert.Equal(expected, launchers.Select(l => l.RoundsFired).ToArray());
    }
}
