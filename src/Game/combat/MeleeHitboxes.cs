using MechaRampage.Engine.Animation;
using MechaRampage.Engine.Audio;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Particles;
using MechaRampage.Engine.Physics;
using MechaRampage.Kits.ThirdPerson;

namespace MechaRampage.Game.Combat;

/// <summary>
/// Switches a character's melee hit boxes: the strike box (and an attack area, when there is one) between the
/// attack animation's <see cref="HitboxOn"/> and <see cref="HitboxOff"/> events, and the jump landing's box for a
/// moment when a jump comes down, with a ground shock, a thud and a camera shake. Relies on Awake, OnEnable,
/// OnDisable, Update, the controller's jump and landing events and a scheduled call.
/// </summary>
public sealed class MeleeHitboxes : Behaviour
{
    public const string ShakeState = "shake";
    public const float SlamSeconds = 0.25f;

    /// <summary>A strike window closes by itself this long after it opened, should its closing event be cut short.</summary>
    public const float StrikeWindowSeconds = 0.35f;
    public const float SwingKick = 0.3f;

    public Collider? Hitbox;
    public Collider? Area;
    public GameObject? JumpSlam;
    public ParticleSystem? SlamDust;
    public Animator? CameraRig;
    public CameraShake? Shake;
    public ShockRing? Ring;
    public AudioClip? SlamSound;
    public AudioClip? SwingSound;

    private ThirdPersonController? _controller;

    /// <summary>A jump is in the air and will slam when it lands.</summary>
    public bool SlamArmed { get; private set; }

    /// <summary>Scaled seconds since the last landing slam.</summary>
    public float SinceSlam { get; private set; } = float.PositiveInfinity;

    public int Slams { get; private set; }

    public override void Awake()
    {
        _controller = RequireComponent<ThirdPersonController>();
        if (Hitbox is not null)
        {
            Hitbox.Enabled = false;
        }
        if (Area is not null)
        {
            Area.Enabled = false;
        }
        JumpSlam?.SetActive(false);
    }

    public override void OnEnable()
    {
        _controller!.Jumped += OnJumped;
        _controller.Landed += OnLanded;
    }

    public override void OnDisable()
    {
        _controller!.Jumped -= OnJumped;
        _controller.Landed -= OnLanded;
        HitboxOff();
        SlamArmed = false;
        SlamOff();
    }

    public override void Update() => SinceSlam += Runtime.Time.DeltaTime;

    /// <summary>Animation event: the strike connects from here.</summary>
    public void HitboxOn()
    {
        if (Hitbox is not null)
        {
            Hitbox.Enabled = true;
        }
        if (Area is not null)
        {
            Area.Enabled = true;
        }
        if (SwingSound is not null)
        {
            AudioSystem.Get(Runtime).PlayClipAtPoint(SwingSound, Transform.Position);
        }
        Shake?.Kick(SwingKick);
        CancelInvoke(nameof(HitboxOff));
        Invoke(nameof(HitboxOff), StrikeWindowSeconds);
    }

    /// <summary>Animation event: the strike is over.</summary>
    public void HitboxOff()
    {
        if (Hitbox is not null)
        {
            Hitbox.Enabled = false;
        }
        if (Area is not null)
        {
            Area.Enabled = false;
        }
    }

    private void OnJumped() => SlamArmed = true;

    private void OnLanded()
    {
        if (!SlamArmed)
        {
            return;
        }
        SlamArmed = false;
        Slam();
    }

    /// <summary>The landing shock: the jump box opens for a moment where the character came down.</summary>
    public void Slam()
    {
        Slams++;
        SinceSlam = 0f;
        JumpSlam?.SetActive(true);
        SlamDust?.Emit(70);
        Ring?.Play();
        FeelEvents.Report(Runtime, FeelKind.Landing, Transform.Position);
        CameraRig?.Play(ShakeState, 0f);
        if (SlamSound is not null)
        {
            AudioSystem.Get(Runtime).PlayClipAtPoint(SlamSound, Transform.Position);
        }
        CancelInvoke(nameof(SlamOff));
        Invoke(nameof(SlamOff), SlamSeconds);
    }

    public void SlamOff() => JumpSlam?.SetActive(false);
}
