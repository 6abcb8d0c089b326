using MechaRampage.Engine.Core;

namespace MechaRampage.Kits.Weapons;

/// <summary>
/// Sits on a weapon and makes its launchers shoot while the press flag is set: every frame the flag is set
/// each launcher of <see cref="WeaponLists"/> is told to shoot (how often it may is its own affair); every
/// other frame the launchers are marked unselected and the one at <see cref="CurrentWeapon"/> selected.
/// <see cref="BulletDown"/> / <see cref="BulletUp"/> serve hold-to-fire buttons, <see cref="LaunchBullet"/> a
/// one-shot button for the launchers at indices 3 and 4. Relies on Update.
/// </summary>
public sealed class WeaponController : Behaviour
{
    public const int FirstOneShotIndex = 3;
    public const int SecondOneShotIndex = 4;

    public List<WeaponLauncher> WeaponLists { get; } = new();
    public int CurrentWeapon { get; set; }
    public bool IsPressed { get; set; }

    public override void Update()
    {
        List<WeaponLauncher> launchers = WeaponLists;
        if (IsPressed)
        {
            for (int i = 0; i < launchers.Count; i++)
            {
                launchers[i].Shoot();
            }
            return;
        }
        for (int i = 0; i < launchers.Count; i++)
        {
            launchers[i].Selected = false;
        }
        if ((uint)CurrentWeapon < (uint)launchers.Count)
        {
            launchers[CurrentWeapon].Selected = true;
        }
    }

    public void BulletDown() => IsPressed = true;

    public void BulletUp() => IsPressed = false;

    /// <summary>Fires the launchers at indices 3 and 4 once; a shorter list fires those it has.</summary>
    public void LaunchBullet()
    {
        if (FirstOneShotIndex < WeaponLists.Count)
        {
            WeaponLists[FirstOneShotIndex].Shoot();
        }
        if (SecondOneShotIndex < WeaponLists.Count)
        {
            WeaponLists[SecondOneShotIndex].Shoot();
        }
    }
}
