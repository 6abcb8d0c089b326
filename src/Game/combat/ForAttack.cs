using System.Collections;
using MechaRampage.Engine.Animation;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.Timing;
using MechaRampage.Engine.UI;
using MechaRampage.Kits.Weapons;

namespace MechaRampage.Game.Combat;

/// <summary>
/// Stages the two fired attacks of the weapons panel: hides the unarmed props, shows the weapon, plays the
/// firing animation, pulses the weapon controller's press flag for one frame and keeps the button blocked
/// until the attack is over (3.7 s for the launcher, 2.8 s for the gun; the two are independent).
/// <see cref="LauncherAttack"/> and <see cref="Gun_Attack"/> are bound to the buttons. Relies on Awake and
/// timed routines in scaled time.
/// </summary>
public sealed class ForAttack : Behaviour
{
    public const string LauncherState = "Launcher";
    public const string GunState = "Gunplay";
    public const int PropCount = 4;

    /// <summary>How long each attack keeps its button blocked, from the press.</summary>
    public const float LauncherBlockSeconds = 3.7f;
    public const float GunBlockSeconds = 2.8f;

    private static readonly WaitForSeconds LauncherAim = new(0.7f);
    private static readonly WaitForSeconds GunAim = new(0.3f);
    private static readonly WaitForSeconds OneFrame = new(0.00001f);
    private static readonly WaitForSeconds OneSecond = new(1f);
    private static readonly WaitForSeconds OneAndAHalfSeconds = new(1.5f);

    /// <summary>0 and 2: unarmed props; 1: the launcher (shown by its meshes); 3: the gun (shown by activation).</summary>
    public GameObject?[] Player_Object = [];

    public Button? Launcher_btn;
    public Button? Gun_btn;

    /// <summary>The object tagged "Player", found at creation.</summary>
    public GameObject? player;

    private MeshRenderer[] _launcherMeshes = [];
    private WeaponController? _launcher;
    private WeaponController? _gun;

    public override void Awake()
    {
        if (Player_Object.Length < PropCount || Player_Object[1] is null || Player_Object[3] is null)
        {
            throw new InvalidOperationException($"ForAttack on '{Name}' needs {PropCount} Player_Object entries with the launcher at 1 and the gun at 3.");
        }
        if (Launcher_btn is null || Gun_btn is null)
        {
            throw new InvalidOperationException($"ForAttack on '{Name}' needs its Launcher_btn and Gun_btn.");
        }
        player = GameObject.FindWithTag(CombatTags.Player);
        _launcherMeshes = Player_Object[1]!.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        _launcher = Player_Object[1]!.GetComponentInChildren<WeaponController>(includeInactive: true)
            ?? throw new InvalidOperationException($"ForAttack on '{Name}': launcher '{Player_Object[1]!.Name}' has no WeaponController.");
        _gun = Player_Object[3]!.GetComponentInChildren<WeaponController>(includeInactive: true)
            ?? throw new InvalidOperationException($"ForAttack on '{Name}': gun '{Player_Object[3]!.Name}' has no WeaponController.");
    }

    public void LauncherAttack() => StartCoroutine(nameof(Launcher));

    public void Gun_Attack() => StartCoroutine(nameof(Gun));

    public IEnumerator Launcher()
    {
        Props(false);
        ShowLauncher(true);
        Launcher_btn!.Interactable = false;
        PlayerAnimator()?.Play(LauncherState, 0f);
        yield return LauncherAim;
        _launcher!.IsPressed = true;
        yield return OneFrame;
        _launcher.IsPressed = false;
        yield return OneAndAHalfSeconds;
        Props(true);
        ShowLauncher(false);
        yield return OneAndAHalfSeconds;
        Launcher_btn.Interactable = true;
    }

    public IEnumerator Gun()
    {
        Props(false);
        Player_Object[3]!.SetActive(true);
        Gun_btn!.Interactable = false;
        PlayerAnimator()?.Play(GunState, 0f);
        yield return GunAim;
        _gun!.IsPressed = true;
        yield return OneFrame;
        _gun.IsPressed = false;
        yield return OneSecond;
        Props(true);
        Player_Object[3]!.SetActive(false);
        yield return OneAndAHalfSeconds;
        Gun_btn.Interactable = true;
    }

    private void Props(bool shown)
    {
        Player_Object[0]?.SetActive(shown);
        Player_Object[2]?.SetActive(shown);
    }

    private void ShowLauncher(bool shown)
    {
        foreach (MeshRenderer mesh in _launcherMeshes)
        {
            mesh.Enabled = shown;
        }
    }

    // A panel woken before its character (the endless mode's start) finds the character on first use.
    private Animator? PlayerAnimator()
    {
        if (!player.Exists())
        {
            player = GameObject.FindWithTag(CombatTags.Player);
        }
        return player.Exists() ? player.GetComponentInChildren<Animator>(includeInactive: true) : null;
    }
}
