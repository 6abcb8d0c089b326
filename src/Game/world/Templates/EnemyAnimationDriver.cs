using MechaRampage.Engine.Animation;
using MechaRampage.Engine.Audio;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Particles;

namespace MechaRampage.Game.World.Templates;

/// <summary>
/// Turns what an enemy's game components do into what the player sees and hears: a flinch when its hit points
/// drop, a muzzle flash, recoil and gunshot per bullet, and the strike animation when a gorilla begins a
/// strike. Reads the components each frame, so they stay free of presentation. Relies on Awake, OnSpawned and
/// LateUpdate.
/// </summary>
public sealed class EnemyAnimationDriver : Behaviour
{
    private const int FlashParticles = 7;

    private Animator? _animator;
    private DamageManager? _damage;
    private Shoot? _gun;
    private NavigationController1? _gorilla;
    private EnemyPose? _pose;
    private AudioSource? _voice;
    private int _lastHp;
    private int _lastShots;
    private int _lastStrikes;

    public ParticleSystem? MuzzleFlash { get; init; }
    public AudioClip? ShotSound { get; init; }

    public override void Awake()
    {
        _animator = RequireComponent<Animator>();
        _damage = RequireComponent<DamageManager>();
        _gun = RequireComponent<Shoot>();
        _gorilla = GetComponent<NavigationController1>();
        _pose = GetComponent<EnemyPose>();
        _voice = GetComponent<AudioSource>();
        _lastHp = _damage.HP;
    }

    // After the damage and the gun have started over (they come first on the enemy).
    public override void OnSpawned()
    {
        _lastHp = _damage!.HP;
        _lastShots = _gun!.ShotsFired;
        _lastStrikes = _gorilla?.StrikeCount ?? 0;
    }

    public override void LateUpdate()
    {
        int hp = _damage!.HP;
        if (hp < _lastHp && hp > 0)
        {
            _animator!.SetTrigger(EnemyAnimation.Hit);
        }
        _lastHp = hp;

        int shots = _gun!.ShotsFired;
        if (shots != _lastShots)
        {
            _lastShots = shots;
            MuzzleFlash?.Emit(FlashParticles);
            _pose?.Kick();
            if (ShotSound is not null && _voice is { IsActiveAndEnabled: true })
            {
                _voice.PlayOneShot(ShotSound);
            }
        }

        if (_gorilla is not null && _gorilla.StrikeCount != _lastStrikes)
        {
            _lastStrikes = _gorilla.StrikeCount;
            _animator!.SetTrigger(EnemyAnimation.Strike);
        }
    }
}
