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
    /// <summary>Index in <see cref="WeaponLists"/> of the first launcher <see cref="LaunchBullet"/> fires.</summary>
    public const int FirstOneShotIndex = 3;

    /// <summary>Index in <see cref="WeaponLists"/> of the second launcher <see cref="LaunchBullet"/> fires.</summary>
    public const int SecondOneShotIndex = 4;

    /// <summary>The weapon's launchers, in the order the buttons index them.</summary>
    public List<WeaponLauncher> WeaponLists { get; } = new();

    /// <summary>Index of the launcher marked selected; one outside the list marks none.</summary>
    public int CurrentWeapon { get; set; }

    /// <summary>While set, every launcher is told to shoot each frame.</summary>
    public bool IsPressed { get; set; }

    /// <summary>Tells every launcher to shoot while pressed; otherwise marks only the current one selected.</summary>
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

    /// <summary>The fire button went down.</summary>
    public void BulletDown() => IsPressed = true;

    /// <summary>The fire button was let go.</summary>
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
