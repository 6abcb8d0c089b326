using System.Numerics;
using MechaRampage.Engine.Audio;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.Particles;
using MechaRampage.Engine.Physics;
using MechaRampage.Engine.Prefs;
using MechaRampage.Engine.UI;
using MechaRampage.Game.Combat;

namespace MechaRampage.Game.World;

/// <summary>
/// An enemy's hit points. Takes damage from melee weapons (<see cref="damaging"/>), from projectiles and
/// explosions (<see cref="ApplyDamage"/>) and by direct subtraction from <see cref="HP"/>; plays hit sounds,
/// fills the floating health bar, lights the burning effect, and on death pays score and coins, leaves the
/// level's enemy list, leaves debris and destroys the enemy. A registered enemy needs two death steps (the
/// per-frame check gives the second). Also opens and closes the area attack hit box for the attack animation.
/// Relies on Awake, OnSpawned and Update; <see cref="OnhitBoxGeneral"/> is called by an animation event.
/// </summary>
public sealed class DamageManager : Behaviour
{
    public const int DeathScore = 100;
    public const int DeathCoins = 100;
    public const float GeneralHitboxSeconds = 3f;
    private const int MinSpin = 100;
    private const int MaxSpin = 2000;

    /// <summary>One is played at random at the enemy's position per hit; may be empty.</summary>
    public AudioClip[] HitSound = [];

    /// <summary>Spawned at every death step (a burst); optional.</summary>
    public Template? Effect;

    /// <summary>Current hit points; the value at creation is the maximum.</summary>
    public int HP = 100;

    /// <summary>The burning effect, lit when badly hurt; optional.</summary>
    public ParticleSystem? OnFireParticle;

    /// <summary>Debris left where the enemy is destroyed.</summary>
    public Template? Crate;

    /// <summary>Remains left where the enemy is destroyed; optional.</summary>
    public Template? Enemysliced;

    /// <summary>The area attack hit box, normally inactive; optional.</summary>
    public GameObject? generalHitbox;

    /// <summary>Ground impact played when the area hit box opens; optional.</summary>
    public ParticleSystem? GroundParticle;

    /// <summary>The fill of the floating health bar.</summary>
    public Image? barfill;

    private int HPmax;
    private int hp1;
    private bool _destroying;

    public override void Awake()
    {
        if (barfill is null || Crate is null || HitSound is null)
        {
            throw new InvalidOperationException($"DamageManager on '{Name}' needs barfill, Crate and HitSound.");
        }
        HPmax = HP;
        hp1 = HP;
        OnFireParticle?.Stop();
    }

    /// <summary>A pooled enemy comes back at full health, not burning, its bar full.</summary>
    public override void OnSpawned()
    {
        HP = HPmax;
        hp1 = HPmax;
        _destroying = false;
        barfill!.FillAmount = 1f;
        OnFireParticle?.Stop();
    }

    public override void Update()
    {
        barfill!.FillAmount = (float)HP / hp1;
        if (HP <= 0)
        {
            Dead();
        }
    }

    /// <summary>Damage from the weapon kit's projectiles and explosions; <paramref name="killer"/> is not used.</summary>
    public void ApplyDamage(int damage, GameObject? killer)
    {
        if (HP < 0)
        {
            return;
        }
        PlayHitSound();
        HP -= damage;
        FeelEvents.Report(Runtime, FeelKind.EnemyHit, Transform.Position, 0, GameObject);
        if (OnFireParticle is not null)
        {
            if (HP > 0)
            {
                return;
            }
            OnFireParticle.Play();
        }
        if (HP <= 0)
        {
            Dead();
        }
    }

    /// <summary>Damage from the player's melee weapons. Runs the death step on every hit; only a gorilla waits for 0.</summary>
    public void damaging(int damage)
    {
        if (HP < 0)
        {
            return;
        }
        PlayHitSound();
        HP -= damage;
        if (OnFireParticle is not null && HP < HPmax / 2)
        {
            OnFireParticle.Play();
        }
        Dead();
    }

    /// <summary>
    /// The death step: pays 100 score and 100 coins; a registered enemy is only unregistered, an unregistered
    /// one leaves its debris and is destroyed.
    /// </summary>
    public void Dead()
    {
        // Destruction waits for the end of the frame; a death step after that would pay and drop debris twice.
        if (_destroying || (CompareTag(EnemyTags.Gorilla) && HP > 0))
        {
            return;
        }
        if (Effect is not null)
        {
            GameObject effect = Instantiate(Effect, Transform.Position, Transform.Rotation);
            if (GetComponent<Rigidbody>() is { } own && effect.GetComponent<Rigidbody>() is { } body)
            {
                body.Velocity = own.Velocity;
                body.AddTorque(Quat.ToEuler(RandomRotation()) * Rand.Range(MinSpin, MaxSpin), ForceMode.Force);
            }
        }
        PlayerPrefs.AddInt(PrefKeys.KilledEnemies, DeathScore);
        PlayEvents.CoinsEarned(DeathCoins, PlayEvents.KillReason, PlayerPrefs.AddInt(PrefKeys.Coins, DeathCoins));
        FeelEvents.Report(Runtime, FeelKind.Points, Transform.Position, DeathScore);

        if (GameHandler.instance.Exists() && GameHandler.instance.Enemies.Remove(GameObject))
        {
            return;
        }
        Instantiate(Crate!, Transform.Position, Transform.Rotation);
        if (Enemysliced is not null)
        {
            Instantiate(Enemysliced, Transform.Position, Transform.Rotation);
        }
        _destroying = true;
        Destroy(GameObject);
    }

    public void OnhitBoxGeneral()
    {
        generalHitbox?.SetActive(true);
        GroundParticle?.Play();
        Invoke(nameof(OffGeneralHitBox), GeneralHitboxSeconds);
    }

    public void OffGeneralHitBox() => generalHitbox?.SetActive(false);

    private void PlayHitSound()
    {
        if (HitSound.Length > 0)
        {
            AudioSystem.Get(Runtime).PlayClipAtPoint(HitSound[Rand.Range(0, HitSound.Length)], Transform.Position);
        }
    }

    // Uniform over all orientations: a point inside the unit 4-ball, pushed out to its surface.
    private static Quaternion RandomRotation()
    {
        while (true)
        {
            var q = new Quaternion(Rand.Range(-1f, 1f), Rand.Range(-1f, 1f), Rand.Range(-1f, 1f), Rand.Range(-1f, 1f));
            float lengthSquared = q.LengthSquared();
            if (lengthSquared is > 1e-4f and <= 1f)
            {
                return Quaternion.Normalize(q);
            }
        }
    }
}
