/*
 * Assembles enemies, projectiles and leftovers in code, as object trees with components. The
 * constructor ties a builder method to each template; a builder receives a root object and adds
 * parts, colliders and components to it through the small helpers at the end. Templates also link
 * to each other: an enemy's DamageManager holds its burst, crate and remains, its Shoot holds a
 * bullet or rock, and both projectiles hold the impact. The builders share one mesh library, two
 * materials and one set of clips. Child order, component order and tags matter, because the enemy
 * components and SpawnerScript depend on them.
 */
using System.Numerics;
using MechaRampage.Engine.Animation;
using MechaRampage.Engine.Audio;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.Navigation;
using MechaRampage.Engine.Particles;
using MechaRampage.Engine.Physics;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.UI;
using MechaRampage.Game.Combat;
using MechaRampage.Game.Content;
using MechaRampage.Kits.Minimap;

namespace MechaRampage.Game.World.Templates;

/// <summary>
/// The enemy templates of a scene and everything they leave behind: the rifle soldier and the gorilla (with
/// their agents, animators, guns, hit points, health bars and effects), the bullet with its tracer, the thrown
/// rock, the impact sparks, the death burst, the dropped ammo crate and the falling remains. Meshes are made
/// once per content and shared by every copy; soldiers, bullets, rocks, impacts, crates and remains are pooled
/// templates.
/// </summary>
public sealed class EnemyContent
{
    /// <summary>
    /// The builders write these starting values into DamageManager.HP. EnemyAnimationDriver takes
    /// that HP as its baseline and plays a flinch when a later frame shows less, but still above
    /// zero.
    /// </summary>
    public const int SoldierHitPoints = 100;
    public const int GorillaHitPoints = 300;

    // Remains lie 4.5 s: a handful waiting covers the busiest wave.
    private const int RemainsPoolCapacity = 8;

    // More than a level's spawn points have dead at once.
    private const int SoldierPoolCapacity = 16;

    // Child positions the enemy components rely on.
    private const int HealthBarChild = 1;

    private static readonly Color Brass = new(1f, 0.86f, 0.35f);
    private static readonly Color Wood = new(0.55f, 0.4f, 0.22f);
    private static readonly Color Strap = new(0.25f, 0.28f, 0.2f);
    private static readonly Color Stone = new(0.5f, 0.48f, 0.45f);

    private readonly MeshLibrary _meshes;
    /// <summary>
    /// Colour is passed with each part rather than held here, so these two materials serve
    /// soldiers, gorillas, projectiles, crates and bars alike. The unlit one is for parts that must
    /// stay bright in shade, such as the tracer and the health bar.
    /// </summary>
    private readonly Material _body = new("EnemyBody");
    private readonly Material _glow = new("EnemyGlow") { Unlit = true };
    private readonly AudioClip[] _soldierHurt =
    [
        new("SoldierHurt1", 0.3f, "soldier hurt grunt 1"),
        new("SoldierHurt2", 0.32f, "soldier hurt grunt 2"),
        new("SoldierHurt3", 0.28f, "soldier hurt grunt 3"),
    ];
    private readonly AudioClip[] _gorillaHurt =
    [
        new("GorillaHit1", 0.4f, "gorilla punch hit 1"),
        new("GorillaHit2", 0.45f, "gorilla punch hit 2"),
    ];
    private readonly AudioClip _rifleShot = new("RifleShot", 0.22f, "rifle gunshot");
    private readonly AudioClip _rockThrow = new("RockThrow", 0.3f, "rock throw");
    private readonly AudioClip _impact = new("BulletImpact", 0.18f, "ricochet impact");
    private readonly AudioClip _down = new("EnemyDown", 0.5f, "enemy down smash");

    /// <summary>
    /// Pass a library to share its meshes with other content; with null this content makes its own.
    /// The templates that others refer to are assigned first, so Impact is set before the
    /// projectiles, and the bullet, rock, burst, crate and remains before the enemies. A builder
    /// therefore finds those properties filled whenever it runs.
    /// </summary>
    public EnemyContent(MeshLibrary? meshes = null)
    {
        _meshes = meshes ?? new MeshLibrary();
        // Shots and their sparks come and go all fight long: destroyed copies wait switched off for the next one.
        Impact = Template.CreatePooled("BulletImpact", BuildImpact);
        DeathBurst = Template.CreatePooled("DeathBurst", BuildDeathBurst);
        Crate = Template.CreatePooled("AmmoCrate", BuildCrate);
        // One builder serves both kinds, with the lambda fixing which model it makes. The capacity
        // applies to each of the two templates separately.
        SoldierRemains = Template.CreatePooled("SoldierRemains", root => BuildRemains(root, EnemyKind.Soldier), RemainsPoolCapacity);
        GorillaRemains = Template.CreatePooled("GorillaRemains", root => BuildRemains(root, EnemyKind.Gorilla), RemainsPoolCapacity);
        Bullet = Template.CreatePooled("EnemyBullet", BuildBullet);
        Rock = Template.CreatePooled("ThrownRock", BuildRock);
        // Soldiers come back all endless run long: a dead one waits switched off for the next spawn.
        Soldier = Template.CreatePooled("Soldier", BuildSoldier, SoldierPoolCapacity);
        // Not pooled: SpawnerScript skips its respawn routine for gorillas, so a spawn point has
        // no second life to keep a dead one for.
        Gorilla = Template.Create("Gorilla", BuildGorilla);
    }

    public Template Soldier { get; }
    public Template Gorilla { get; }
    public Template Bullet { get; }
    public Template Rock { get; }
    public Template Impact { get; }
    public Template DeathBurst { get; }
    public Template Crate { get; }
    public Template SoldierRemains { get; }
    public Template GorillaRemains { get; }

    /// <summary>
    /// Builds at load what a level's fighting would otherwise build in play: its soldiers (one per point), and
    /// the shots, sparks, bursts, crates and remains of the busiest moments.
    /// </summary>
    public void Prewarm(Runtime runtime, int soldiers, bool gorillas)
    {
        // The fixed counts add up to 36 objects besides the soldiers, and gorillas add 4 more: 10
        // soldiers with gorillas make 10 + 36 + 4 = 50. The 6 and 2 remains stay within their pool
        // capacity of 8. The gorillas themselves are not built ahead.
        runtime.Prewarm(Soldier, soldiers);
        runtime.Prewarm(Bullet, 12);
        runtime.Prewarm(Impact, 8);
        runtime.Prewarm(DeathBurst, 4);
        runtime.Prewarm(Crate, 6);
        runtime.Prewarm(SoldierRemains, 6);
        if (gorillas)
        {
            runtime.Prewarm(Rock, 2);
            runtime.Prewarm(GorillaRemains, 2);
        }
    }

    private PartBuilder Parts(GameObject root) => new(root.Runtime, _meshes);

    private void BuildSoldier(GameObject root)
    {
        root.Tag = EnemyTags.Soldier;
        PartBuilder parts = Parts(root);
        // The model must add exactly one direct child to the root, and the health bar must follow
        // at once, or HealthBar throws. Muzzle, Burning and AimPoint then take positions 2, 3 and
        // 4, so a new child belongs after them.
        EnemyModel model = EnemyModels.Soldier(parts, root.Transform, _body, _glow);
        Image fill = HealthBar(parts, root, model.HeightMeters + 0.45f);
        GameObject muzzle = Child(root, "Muzzle", new Vector3(0.26f, 1.5f, 1.15f));
        ParticleSystem flash = EnemyEffects.MuzzleFlash(muzzle);
        ParticleSystem fire = EnemyEffects.Burning(Child(root, "Burning", new Vector3(0f, 0.9f, 0f), pitchUp: true), 0.3f);
        Child(root, "AimPoint", new Vector3(0f, 1.4f, 0f));

        Body(root, radius: 0.42f, model.HeightMeters);
        // The agent's radius of 0.55 is wider than the body's 0.42, which leaves some room between
        // the body and the walls its paths pass. The stopping distance of 10 keeps a soldier at
        // rifle range, where a gorilla closes to 2.
        NavMeshAgent agent = root.AddComponent<NavMeshAgent>();
        agent.Speed = 4.6f;
        agent.Acceleration = 14f;
        agent.AngularSpeed = 540f;
        agent.StoppingDistance = 10f;
        agent.Radius = 0.55f;
        root.AddComponent<Animator>().Controller = EnemyAnimation.Soldier();
        Voice(root);
        // Shoot and DamageManager have to be added before EnemyAnimationDriver: on reuse from the
        // pool its OnSpawned copies their shot count and HP, and must see them already reset.
        // Otherwise the stale values could show as a false shot or flinch.
        root.AddComponent<Shoot>().bulletPrefab = Bullet;
        root.AddComponent<NavigationController>();
        DamageManager damage = root.AddComponent<DamageManager>();
        damage.HP = SoldierHitPoints;
        damage.HitSound = _soldierHurt;
        damage.Effect = DeathBurst;
        damage.Crate = Crate;
        damage.Enemysliced = SoldierRemains;
        damage.OnFireParticle = fire;
        damage.barfill = fill;
        // CadenceSpeed is read back from the agent, so this line must come after agent.Speed is
        // set; a change to the speed up there carries over to the pose.
        root.AddComponent(new EnemyPose { Rig = model.Rig, Figure = model.Figure, Kind = EnemyKind.Soldier, CadenceSpeed = agent.Speed });
        root.AddComponent(new EnemyAnimationDriver { MuzzleFlash = flash, ShotSound = _rifleShot });
        root.AddComponent<ShovedByPlayer>();
        Marks(root, shadow: 0.6f);
        root.AddComponent<HitFlash>();
    }

    private void BuildGorilla(GameObject root)
    {
        // SpawnerScript reads this tag on the new enemy to choose between NavigationController1
        // and NavigationController, and requires the chosen one. Tag and controller must change
        // together, or the spawn fails.
        root.Tag = EnemyTags.Gorilla;
        PartBuilder parts = Parts(root);
        EnemyModel model = EnemyModels.Gorilla(parts, root.Transform, _body, _glow);
        Image fill = HealthBar(parts, root, model.HeightMeters + 0.5f);
        Child(root, "Muzzle", new Vector3(0.9f, 2f, 1.3f));
        ParticleSystem fire = EnemyEffects.Burning(Child(root, "Burning", new Vector3(0f, 1.3f, 0f), pitchUp: true), 0.7f);
        Child(root, "AimPoint", new Vector3(0f, 1.8f, 0f));

        // The strike box covers 1.2 to either side, from the ground to 2.2 up and from 0.8 to 3.2
        // ahead (2 ± 1.2). The agent's stopping distance of 2 therefore leaves a target in front
        // within its reach. It starts switched off, so merely standing near a gorilla touches no
        // trigger.
        GameObject strikeBox = Child(root, "StrikeBox", Vector3.Zero);
        strikeBox.Tag = EnemyTags.StrikeZone;
        BoxCollider box = strikeBox.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, 1.1f, 2f);
        box.Size = new Vector3(2.4f, 2.2f, 2.4f);
        strikeBox.SetActive(false);

        // The area hit reaches further than the strike box: centred 1.8 ahead with radius 3, it
        // spans from 1.2 behind the root to 4.8 ahead. It goes to DamageManager as generalHitbox
        // below, and the strike animation calls OnhitBoxGeneral there halfway through.
        GameObject slamZone = Child(root, "SlamZone", Vector3.Zero);
        slamZone.Tag = EnemyTags.StrikeZone;
        SphereCollider ring = slamZone.AddComponent<SphereCollider>();
        ring.IsTrigger = true;
        ring.Center = new Vector3(0f, 0.6f, 1.8f);
        ring.Radius = 3f;
        slamZone.SetActive(false);
        ParticleSystem dust = EnemyEffects.SlamDust(Child(root, "SlamDust", new Vector3(0f, 0.1f, 2.2f), pitchUp: true));

        Body(root, radius: 0.85f, 2.6f);
        NavMeshAgent agent = root.AddComponent<NavMeshAgent>();
        agent.Speed = 6.2f;
        agent.Acceleration = 16f;
        agent.AngularSpeed = 600f;
        agent.StoppingDistance = 2f;
        agent.Radius = 1f;
        root.AddComponent<Animator>().Controller = EnemyAnimation.Gorilla();
        Voice(root);
        root.AddComponent<Shoot>().bulletPrefab = Rock;
        root.AddComponent<NavigationController1>();
        DamageManager damage = root.AddComponent<DamageManager>();
        damage.HP = GorillaHitPoints;
        damage.HitSound = _gorillaHurt;
        damage.Effect = DeathBurst;
        damage.Crate = Crate;
        damage.Enemysliced = GorillaRemains;
        damage.OnFireParticle = fire;
        damage.barfill = fill;
        damage.generalHitbox = slamZone;
        damage.GroundParticle = dust;
        root.AddComponent(new EnemyPose { Rig = model.Rig, Figure = model.Figure, Kind = EnemyKind.Gorilla, CadenceSpeed = agent.Speed });
        // No MuzzleFlash is given, so the driver's null check skips the particles; a throw still
        // gives the recoil and the sound.
        root.AddComponent(new EnemyAnimationDriver { ShotSound = _rockThrow });
        root.AddComponent<ShovedByPlayer>();
        Marks(root, shadow: 1.3f);
        root.AddComponent<HitFlash>();
    }

    private void BuildBullet(GameObject root)
    {
        Projectile(root, radius: 0.12f);
        PartBuilder parts = Parts(root);
        // The tracer is 0.7 long and centred 0.25 back, so it runs from 0.6 behind the root to 0.1
        // ahead. Its tip stays inside the 0.12 collider and does not poke through a wall before
        // the hit.
        parts.Box(root.Transform, "Tracer", new Vector3(0f, 0f, -0.25f), new Vector3(0.07f, 0.07f, 0.7f), Brass, _glow);
        EnemyEffects.TracerTrail(root, Brass);
    }

    private void BuildRock(GameObject root)
    {
        Projectile(root, radius: 0.3f);
        PartBuilder parts = Parts(root);
        parts.Sphere(root.Transform, "Stone", Vector3.Zero, new Vector3(0.6f, 0.5f, 0.55f), Stone, _body);
    }

    /// <summary>
    /// Shared physics of bullet and rock. Without gravity both fly straight at what they were aimed
    /// at, and continuous collision keeps a fast, small body from passing through a thin collider
    /// between two physics steps.
    /// </summary>
    private void Projectile(GameObject root, float radius)
    {
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.UseGravity = false;
        body.ContinuousCollision = true;
        root.AddComponent<SphereCollider>().Radius = radius;
        root.AddComponent<Shooting>().par = Impact;
    }

    private void BuildImpact(GameObject root)
    {
        EnemyEffects.ImpactSparks(Child(root, "Sparks", Vector3.Zero, pitchUp: true));
        OneShot(root, _impact);
        // One second outlasts both the sparks (at most 0.35 s) and the clip (0.18 s), so neither
        // is cut off. Seconds is init-only, so the component is passed in ready-made and has its
        // value when Awake starts the timer.
        root.AddComponent(new DespawnAfter { Seconds = 1f });
    }

    private void BuildDeathBurst(GameObject root)
    {
        EnemyEffects.DeathBurst(Child(root, "Smoke", new Vector3(0f, 0.8f, 0f), pitchUp: true));
        OneShot(root, _down);
        // Smoke lives up to 1.1 s and the clip lasts 0.5 s, so 2 s lets both finish.
        root.AddComponent(new DespawnAfter { Seconds = 2f });
    }

    private void BuildCrate(GameObject root)
    {
        PartBuilder parts = Parts(root);
        // Despite its name this is the crate's root, the parent of all four boxes.
        Transform lid = root.Transform;
        parts.Box(lid, "Crate", new Vector3(0f, 0.3f, 0f), new Vector3(0.8f, 0.5f, 0.55f), Wood, _body);
        // The straps are 0.02 larger than the crate in height and depth, so they stand out 0.01 on
        // each side instead of flickering in the same plane. The stencil begins at the crate's
        // front face, z = 0.275, for the same reason.
        parts.Box(lid, "StrapLeft", new Vector3(-0.25f, 0.3f, 0f), new Vector3(0.06f, 0.52f, 0.57f), Strap, _body);
        parts.Box(lid, "StrapRight", new Vector3(0.25f, 0.3f, 0f), new Vector3(0.06f, 0.52f, 0.57f), Strap, _body);
        parts.Box(lid, "Stencil", new Vector3(0f, 0.3f, 0.28f), new Vector3(0.3f, 0.12f, 0.01f), Brass, _glow);
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.Mass = 5f;
        BoxCollider box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.3f, 0f);
        box.Size = new Vector3(0.8f, 0.5f, 0.55f);
        root.AddComponent(new DespawnAfter { Seconds = 8f });
    }

    /// <summary>
    /// Remains get only a model, the fall and a timer: no agent, gun or DamageManager, so they
    /// cannot act or be counted as an enemy. The fall takes 1.1 s of the 4.5 s, leaving 3.4 s on
    /// the ground.
    /// </summary>
    private void BuildRemains(GameObject root, EnemyKind kind)
    {
        PartBuilder parts = Parts(root);
        EnemyModel model = kind == EnemyKind.Soldier
            ? EnemyModels.Soldier(parts, root.Transform, _body, _glow)
            : EnemyModels.Gorilla(parts, root.Transform, _body, _glow);
        root.AddComponent<Animator>().Controller = EnemyAnimation.Remains();
        root.AddComponent(new EnemyPose { Rig = model.Rig, Figure = model.Figure, Kind = kind });
        root.AddComponent(new DespawnAfter { Seconds = 4.5f });
    }

    private Image HealthBar(PartBuilder parts, GameObject root, float height)
    {
        GameObject bar = Child(root, "HealthBar", new Vector3(0f, height, 0f));
        // Fails while the enemy is being built, where the cause is plain, rather than letting
        // components that go by child position pick up the wrong object in play.
        if (bar.Transform.SiblingIndex != HealthBarChild)
        {
            throw new InvalidOperationException($"The health bar of '{root.Name}' must be child {HealthBarChild}.");
        }
        float w = EnemyHealthBar.WidthMeters;
        parts.Box(bar.Transform, "Frame", Vector3.Zero, new Vector3(w + 0.08f, 0.17f, 0.03f), new Color(0.08f, 0.08f, 0.1f), _glow);
        // The frame is 0.08 wider than the fill, a rim of 0.04 at each end. The fill sits 0.02
        // towards -Z, so it shows in front of the frame from that side.
        GameObject fill = parts.Box(bar.Transform, "Fill", new Vector3(0f, 0f, -0.02f), new Vector3(w, 0.11f, 0.03f), new Color(0.3f, 0.95f, 0.35f), _glow);
        Image image = fill.AddComponent<Image>();
        image.Filled = true;
        bar.AddComponent(new EnemyHealthBar
        {
            Fill = image,
            FullMesh = _meshes.Tinted(_meshes.Box, new Color(0.3f, 0.95f, 0.35f)),
            HurtMesh = _meshes.Tinted(_meshes.Box, new Color(1f, 0.75f, 0.2f)),
            CriticalMesh = _meshes.Tinted(_meshes.Box, new Color(1f, 0.22f, 0.18f)),
        });
        foreach (MeshRenderer r in bar.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            r.CastShadow = false;
        }
        // The same Image is held by EnemyHealthBar as Fill and goes to DamageManager as barfill,
        // which ties the bar to the hit points.
        return image;
    }

    private static void Body(GameObject root, float radius, float height)
    {
        CharacterBody body = root.AddComponent<CharacterBody>();
        body.Radius = radius;
        body.Height = height;
        // Half the height puts the capsule's foot at the root's origin: a height of 2.6 gives a
        // centre at 1.3.
        body.Center = new Vector3(0f, height * 0.5f, 0f);
        body.StepOffset = 0.35f;
    }

    private static void Voice(GameObject root)
    {
        // No clip is set, because sounds are handed over shot by shot: EnemyAnimationDriver finds
        // this source and calls PlayOneShot on it.
        AudioSource voice = root.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        voice.SpatialBlend = 1f;
        voice.MinDistance = 6f;
        voice.MaxDistance = 90f;
        voice.Volume = 0.8f;
    }

    private static void OneShot(GameObject root, AudioClip clip)
    {
        AudioSource source = root.AddComponent<AudioSource>();
        source.Clip = clip;
        source.SpatialBlend = 1f;
        source.MinDistance = 6f;
        source.MaxDistance = 80f;
    }

    private static void Marks(GameObject root, float shadow)
    {
        root.AddComponent<BlobShadow>().Radius = shadow;
        root.AddComponent<MinimapIcon>().Color = new Color(1f, 0.3f, 0.25f);
    }

    private static GameObject Child(GameObject root, string name, Vector3 localPosition, bool pitchUp = false)
    {
        var child = new GameObject(root.Runtime, name);
        // The parent is set without keeping the world pose, and the position after it, so
        // localPosition counts from the root wherever the root stands.
        child.Transform.SetParent(root.Transform, false);
        child.Transform.LocalPosition = localPosition;
        if (pitchUp)
        {
            // Particles leave along +Z: tip it to point at the sky.
            child.Transform.LocalRotation = Quat.Euler(-90f, 0f, 0f);
        }
        return child;
    }
}
