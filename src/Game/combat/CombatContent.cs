/*
 * Builds the shared materials, meshes and pooled templates behind rockets and bullets, and
 * configures the particle systems that weapons and characters show. The constructor does the
 * one-time work in order: materials, then meshes, then the two impact effects, and last the shots
 * that refer to them. The build methods handed to Template.CreatePooled fill a root object with
 * physics, visible parts and particles, and Burst supplies their one-off sprays. The public static
 * methods instead add one particle system to an object the caller already has. Damage and lifetime
 * are kept apart in RocketHit and BulletHit, which the builders do not put on the templates.
 */
using System.Numerics;
using MechaRampage.Engine.Audio;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.Particles;
using MechaRampage.Engine.Physics;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.UI;
using MechaRampage.Game.Content;
using MechaRampage.Kits.Weapons;

namespace MechaRampage.Game.Combat;

/// <summary>
/// The look of the player's weapons, made once per scene build: rocket and bullet templates, their blasts and
/// sparks, the steel of the cargo containers, and the particle effects the fights show (the axe's spin trail,
/// the ground shock, muzzle flashes, the throw burst, a robot's energy flash).
/// </summary>
public sealed class CombatContent
{
    /// <summary>
    /// Colours the rocket's exhaust and the blast's fireball alike, so a change here shows in both.
    /// </summary>
    public static readonly Color Flame = new(1f, 0.55f, 0.12f);
    /// <summary>
    /// Shared by the bullet's streak, the sparks of both impacts and the muzzle flash.
    /// </summary>
    public static readonly Color Tracer = new(1f, 0.9f, 0.35f);
    /// <summary>
    /// Ties the axe's trail to its throw burst; BodyAura uses its own orange instead.
    /// </summary>
    public static readonly Color Energy = new(0.35f, 0.95f, 1f);
    public static readonly Color Dust = new(0.62f, 0.58f, 0.52f);

    private readonly PartBuilder _parts;

    /// <summary>
    /// The order matters: BuildRocket and BuildBullet are instance methods that read the part
    /// builder, Steel, Glow and the impact templates from this object, so all of those are assigned
    /// before the shots are created.
    /// </summary>
    public CombatContent(PartBuilder parts)
    {
        _parts = parts;
        Steel = new Material("WeaponSteel");
        Glow = new Material("WeaponGlow") { Unlit = true };
        ContainerMaterial = new Material("ContainerSteel");
        ContainerMesh = BuildContainer();
        ShockRingMesh = ShockRing.BuildMesh();
        // Shots and their blasts come and go all fight long: spent copies wait switched off for the next shot.
        RocketBlast = Template.CreatePooled("RocketBlast", BuildBlast);
        BulletSparks = Template.CreatePooled("BulletSparks", BuildSparks);
        // Has to follow RocketBlast, as Bullet has to follow BulletSparks: each builder copies
        // that property into its projectile's ImpactEffect, and read too early it would still be
        // null, leaving the shot with no effect on impact.
        Rocket = Template.CreatePooled("Rocket", BuildRocket);
        Bullet = Template.CreatePooled("Bullet", BuildBullet);
    }

    /// <summary>
    /// One material object is passed to the casing, warhead and both fins, so altering it restyles
    /// them together; their differing colours are given part by part.
    /// </summary>
    public Material Steel { get; }
    /// <summary>
    /// Unlit, so the exhaust and the tracer keep their full brightness whatever the scene's
    /// lighting.
    /// </summary>
    public Material Glow { get; }
    public Material ContainerMaterial { get; }
    public Mesh ContainerMesh { get; }
    public Mesh ShockRingMesh { get; }
    public Template Rocket { get; }
    public Template Bullet { get; }
    public Template RocketBlast { get; }
    public Template BulletSparks { get; }
    public PartBuilder Parts => _parts;

    public static readonly AudioClip BlastSound = new("RocketExplosion", 1.4f);
    public static readonly AudioClip RocketSound = new("RocketLaunch", 0.5f);
    public static readonly AudioClip GunSound = new("GunShot", 0.18f);
    public static readonly AudioClip SwingSound = new("HammerHit", 0.3f, "hammer swing whoosh");
    public static readonly AudioClip AxeThrowSound = new("AxeThrow", 0.45f, "axe throw whoosh");
    public static readonly AudioClip AxeCatchSound = new("AxeCatch", 0.35f, "axe catch clank");
    public static readonly AudioClip CoinSound = new("Coins", 0.5f, "coin chime");
    public static readonly AudioClip SlamSound = new("LandingStomp", 0.6f);

    /// <summary>
    /// Whoever fires a rocket has to supply these, since BuildRocket sets only the impact effect.
    /// With an edge share of 0.4, the 60 damage comes down to 24 at the rim of the 4.5 m blast.
    /// </summary>
    public static readonly ProjectileSettings RocketHit = new()
    {
        Damage = 60,
        LifetimeSeconds = 2.5f,
        BlastRadiusMeters = 4.5f,
        BlastEdgeDamageShare = 0.4f,
        BlastForce = 900f,
        BurstAtLifetimeEnd = true,
    };

    /// <summary>
    /// No blast values are set here, so those stay at the defaults of ProjectileSettings.
    /// </summary>
    public static readonly ProjectileSettings BulletHit = new() { Damage = 25, LifetimeSeconds = 1.2f };

    /// <summary>
    /// The rocket is modelled flying along +Z: warhead at 0.55, fins at -0.45, exhaust at -0.68.
    /// Code that launches it must turn +Z to the flight direction, or it will travel sideways.
    /// </summary>
    private void BuildRocket(GameObject root)
    {
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // A fast, small body can cross a thin wall between two physics steps; continuous collision
        // catches the hit along the way.
        body.ContinuousCollision = true;
        // Reaches as far as the fins, which span 0.6 m, and so is wider than the 0.26 m casing.
        root.AddComponent<SphereCollider>().Radius = 0.3f;
        root.AddComponent<Projectile>().ImpactEffect = RocketBlast;
        Transform t = root.Transform;
        // The cylinder's length runs along its Y axis, so the 90 degree turn about X lays the 1.1
        // m casing along the line of flight.
        _parts.Cylinder(t, "Casing", Vector3.Zero, new Vector3(0.26f, 1.1f, 0.26f), new Color(0.85f, 0.86f, 0.88f), Steel, new Vector3(90f, 0f, 0f));
        _parts.Sphere(t, "Warhead", new Vector3(0f, 0f, 0.55f), new Vector3(0.26f, 0.26f, 0.42f), new Color(0.9f, 0.15f, 0.12f), Steel);
        _parts.Box(t, "FinH", new Vector3(0f, 0f, -0.45f), new Vector3(0.6f, 0.04f, 0.22f), new Color(0.3f, 0.3f, 0.32f), Steel);
        _parts.Box(t, "FinV", new Vector3(0f, 0f, -0.45f), new Vector3(0.04f, 0.6f, 0.22f), new Color(0.3f, 0.3f, 0.32f), Steel);
        _parts.Sphere(t, "Exhaust", new Vector3(0f, 0f, -0.68f), new Vector3(0.3f, 0.3f, 0.5f), Flame, Glow);
        var trail = new GameObject(root.Runtime, "SmokeTrail");
        trail.Transform.SetParent(t, false);
        trail.Transform.LocalPosition = new Vector3(0f, 0f, -0.8f);
        // Half a turn about Y points the cone backwards, so smoke leaves the tail instead of
        // running through the rocket.
        trail.Transform.LocalRotation = Quat.Euler(0f, 180f, 0f);
        ParticleSystem smoke = trail.AddComponent<ParticleSystem>();
        // World space leaves each puff where it was emitted; in local space the whole trail would
        // ride along with the rocket.
        smoke.SimulationSpace = ParticleSimulationSpace.World;
        smoke.EmissionRateOverTime = 70f;
        smoke.StartLifetime = new ParticleRange(0.45f, 0.8f);
        smoke.StartSpeed = new ParticleRange(0.5f, 2f);
        smoke.StartSize = new ParticleRange(0.45f, 0.7f);
        smoke.EndSizeMultiplier = 3.2f;
        smoke.ConeAngleDegrees = 12f;
        smoke.StartColor = new Color(0.85f, 0.82f, 0.78f, 0.7f);
        smoke.ColorOverLifetime = new ParticleGradient(new Color(1f, 0.8f, 0.5f), new Color(0.5f, 0.5f, 0.5f, 0f));
        // At 70 puffs a second lasting up to 0.8 s, about 56 are alive at once, which fits under
        // this cap. Raise the cap along with the rate or lifetime, or the trail will thin out.
        smoke.MaxParticles = 80;
    }

    private void BuildBullet(GameObject root)
    {
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.ContinuousCollision = true;
        body.Mass = 0.2f;
        // Wider than the 0.13 m streak, so a bullet can strike something its visible tracer only
        // just passes.
        root.AddComponent<SphereCollider>().Radius = 0.15f;
        root.AddComponent<Projectile>().ImpactEffect = BulletSparks;
        _parts.Box(root.Transform, "Tracer", Vector3.Zero, new Vector3(0.13f, 0.13f, 1.1f), Tracer, Glow);
    }

    private static void BuildBlast(GameObject root)
    {
        // Must outlast the slowest particles: the smoke lives up to 1.8 s, so 2.2 s lets it fade
        // out before the blast is put away. Lengthen both together.
        root.AddComponent(new TimedDespawn { Seconds = 2.2f });
        Light light = root.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.62f, 0.25f);
        light.Range = 16f;
        light.Intensity = 4f;
        root.AddComponent(new BlastFlash { Sound = BlastSound });
        Burst(root, "Fireball", 45, new ParticleRange(0.35f, 0.6f), new ParticleRange(3f, 9f), new ParticleRange(1.2f, 2.2f), 2.4f,
            Flame, new ParticleGradient(new Color(1f, 0.95f, 0.7f), new Color(0.8f, 0.15f, 0.05f, 0f)), additive: true, cone: 80f);
        // The slightly negative gravity makes the smoke drift upwards, while the sparks below get
        // 1.2 and fall back down.
        Burst(root, "Smoke", 22, new ParticleRange(1.1f, 1.8f), new ParticleRange(1.5f, 4f), new ParticleRange(1.8f, 2.8f), 2.2f,
            new Color(0.3f, 0.28f, 0.27f, 0.8f), new ParticleGradient(Color.White, new Color(1f, 1f, 1f, 0f)), additive: false, cone: 70f, gravity: -0.06f);
        Burst(root, "Sparks", 36, new ParticleRange(0.4f, 0.8f), new ParticleRange(10f, 18f), new ParticleRange(0.18f, 0.3f), 0.6f,
            Tracer, new ParticleGradient(Color.White, new Color(1f, 0.4f, 0.1f, 0f)), additive: true, cone: 75f, gravity: 1.2f);
    }

    private static void BuildSparks(GameObject root)
    {
        // Twice the longest particle life here (0.5 s for the puff), so nothing is cut off while
        // still visible.
        root.AddComponent(new TimedDespawn { Seconds = 1f });
        Burst(root, "Sparks", 14, new ParticleRange(0.2f, 0.4f), new ParticleRange(5f, 10f), new ParticleRange(0.12f, 0.22f), 0.5f,
            Tracer, new ParticleGradient(Color.White, new Color(1f, 0.5f, 0.1f, 0f)), additive: true, cone: 70f, gravity: 1f);
        Burst(root, "Puff", 5, new ParticleRange(0.3f, 0.5f), new ParticleRange(0.5f, 1.5f), new ParticleRange(0.4f, 0.7f), 2f,
            new Color(0.7f, 0.68f, 0.64f, 0.6f), new ParticleGradient(Color.White, new Color(1f, 1f, 1f, 0f)), additive: false, cone: 60f);
    }

    /// <summary>A one-off burst thrown upwards from the object it sits on.</summary>
    private static ParticleSystem Burst(GameObject parent, string name, int count, ParticleRange life, ParticleRange speed, ParticleRange size,
        float endSize, Color color, ParticleGradient fade, bool additive, float cone, float gravity = 0f)
    {
        var obj = new GameObject(parent.Runtime, name);
        obj.Transform.SetParent(parent.Transform, false);
        // Turns the cone's forward axis to point up; the rotation is local, so a tilted parent
        // tilts the burst too.
        obj.Transform.LocalRotation = Quat.Euler(-90f, 0f, 0f);
        ParticleSystem p = obj.AddComponent<ParticleSystem>();
        p.Loop = false;
        p.DurationSeconds = 0.2f;
        // With no steady emission and no looping, the single burst at time zero is all that comes
        // out.
        p.EmissionRateOverTime = 0f;
        p.AddBurst(0f, count);
        p.StartLifetime = life;
        p.StartSpeed = speed;
        p.StartSize = size;
        p.EndSizeMultiplier = endSize;
        p.StartColor = color;
        p.ColorOverLifetime = fade;
        p.Additive = additive;
        p.ConeAngleDegrees = cone;
        p.GravityModifier = gravity;
        p.SimulationSpace = ParticleSimulationSpace.World;
        // Exactly the burst's size, so all of it fits; a second burst overlapping the first would
        // find no room.
        p.MaxParticles = count;
        return p;
    }

    /// <summary>The glowing orbs the spinning axe leaves behind; its rate is the axe's to set.</summary>
    public static ParticleSystem AxeTrail(GameObject on)
    {
        ParticleSystem p = on.AddComponent<ParticleSystem>();
        p.SimulationSpace = ParticleSimulationSpace.World;
        // Nothing shows until the caller raises this. Orbs live up to 0.7 s under a cap of 40, so
        // a rate above roughly 57 a second can run into the cap.
        p.EmissionRateOverTime = 0f;
        p.StartLifetime = new ParticleRange(0.5f, 0.7f);
        p.StartSpeed = new ParticleRange(0.1f, 0.5f);
        p.StartSize = new ParticleRange(0.35f, 0.55f);
        p.EndSizeMultiplier = 0.15f;
        p.ConeAngleDegrees = 90f;
        p.ShapeRadius = 0.35f;
        p.StartColor = Energy;
        p.ColorOverLifetime = new ParticleGradient(Color.White, new Color(0.2f, 0.4f, 1f, 0f));
        p.Additive = true;
        p.MaxParticles = 40;
        return p;
    }

    /// <summary>Dust and grit thrown out low all round where a jump lands; emitted by hand.</summary>
    public static ParticleSystem SlamDust(GameObject on)
    {
        ParticleSystem p = on.AddComponent<ParticleSystem>();
        // Overwrites the rotation of the object passed in, so give the dust an object of its own
        // rather than a character or limb.
        on.Transform.LocalRotation = Quat.Euler(-90f, 0f, 0f);
        p.PlayOnAwake = false;
        p.EmissionRateOverTime = 0f;
        p.SimulationSpace = ParticleSimulationSpace.World;
        p.StartLifetime = new ParticleRange(0.5f, 0.9f);
        p.StartSpeed = new ParticleRange(6f, 12f);
        p.StartSize = new ParticleRange(0.9f, 1.6f);
        p.EndSizeMultiplier = 2.6f;
        // Measured from the upward axis, 84 degrees sends the outermost dust only about 6 degrees
        // above the ground.
        p.ConeAngleDegrees = 84f;
        p.ShapeRadius = 1.2f;
        p.GravityModifier = 0.5f;
        p.StartColor = Dust;
        p.ColorOverLifetime = new ParticleGradient(Color.White, new Color(1f, 1f, 1f, 0f));
        p.MaxParticles = 90;
        return p;
    }

    /// <summary>A short bright cone at a muzzle, emitted by hand at each round.</summary>
    public static ParticleSystem MuzzleFlash(GameObject on)
    {
        // The object's rotation is left alone, unlike in SlamDust, so the flash points wherever
        // the caller has aimed the object.
        ParticleSystem p = on.AddComponent<ParticleSystem>();
        p.PlayOnAwake = false;
        p.EmissionRateOverTime = 0f;
        p.StartLifetime = new ParticleRange(0.05f, 0.12f);
        p.StartSpeed = new ParticleRange(3f, 8f);
        p.StartSize = new ParticleRange(0.3f, 0.6f);
        p.EndSizeMultiplier = 0.2f;
        p.ConeAngleDegrees = 18f;
        p.StartColor = Tracer;
        p.Additive = true;
        // Sparks last at most 0.12 s, so rounds share this allowance only when they follow each
        // other faster than that.
        p.MaxParticles = 30;
        return p;
    }

    /// <summary>A flash of sparks at the hand as the axe leaves it (shown by switching its object on).</summary>
    public static ParticleSystem ThrowBurst(GameObject on)
    {
        ParticleSystem p = on.AddComponent<ParticleSystem>();
        p.Loop = false;
        p.DurationSeconds = 0.3f;
        p.EmissionRateOverTime = 0f;
        // Keep the object switched on for at least 0.5 s, the longest spark life, or the last
        // sparks vanish early. The 26 fit under the cap of 30.
        p.AddBurst(0f, 26);
        p.SimulationSpace = ParticleSimulationSpace.World;
        p.StartLifetime = new ParticleRange(0.25f, 0.5f);
        p.StartSpeed = new ParticleRange(4f, 9f);
        p.StartSize = new ParticleRange(0.2f, 0.4f);
        p.EndSizeMultiplier = 0.2f;
        p.ConeAngleDegrees = 60f;
        p.StartColor = Energy;
        p.Additive = true;
        p.MaxParticles = 30;
        return p;
    }

    /// <summary>An energy shimmer round a robot's body while its effect is shown.</summary>
    public static ParticleSystem BodyAura(GameObject on, float radius)
    {
        ParticleSystem p = on.AddComponent<ParticleSystem>();
        // Sends the shimmer upwards and replaces the object's own local rotation, so the aura
        // needs a separate child object.
        on.Transform.LocalRotation = Quat.Euler(-90f, 0f, 0f);
        p.SimulationSpace = ParticleSimulationSpace.World;
        p.EmissionRateOverTime = 70f;
        p.StartLifetime = new ParticleRange(0.35f, 0.6f);
        p.StartSpeed = new ParticleRange(1.5f, 3.5f);
        p.StartSize = new ParticleRange(0.35f, 0.6f);
        p.EndSizeMultiplier = 0.1f;
        p.ConeAngleDegrees = 20f;
        p.ShapeRadius = radius;
        p.StartColor = new Color(1f, 0.45f, 0.2f);
        p.ColorOverLifetime = new ParticleGradient(Color.White, new Color(1f, 0.9f, 0.3f, 0f));
        p.Additive = true;
        // 70 a second for at most 0.6 s gives about 42 alive, leaving some headroom.
        p.MaxParticles = 60;
        return p;
    }

    // A ribbed steel box, 1 m on each side: walls of corrugation, a darker frame, a hazard band.
    private static Mesh BuildContainer()
    {
        // CurrentColor applies to the boxes added after it, so each colour has to be set before
        // its group. CombatSurfaces stretches this mesh to 2.4 by 2.6 by 6 m, and every thickness
        // here grows with it.
        var b = new MeshBuilder { CurrentColor = new Color(0.16f, 0.42f, 0.62f) };
        b.AddBox(Vector3.Zero, new Vector3(0.96f, 0.96f, 1f));
        b.CurrentColor = new Color(0.12f, 0.34f, 0.52f);
        for (int i = 0; i < 12; i++)
        {
            // Twelve ribs leave eleven gaps, so the division by 11 puts the first at -0.46 and the
            // last at +0.46, about 0.084 apart. Change the loop count and this divisor together.
            float z = -0.46f + i * (0.92f / 11f);
            // Spans 0.475 to 0.505 in X: the inner side sinks into the wall at 0.48, leaving no
            // gap, and the outer stands 0.025 proud.
            b.AddBox(new Vector3(0.49f, 0f, z), new Vector3(0.03f, 0.9f, 0.035f));
            b.AddBox(new Vector3(-0.49f, 0f, z), new Vector3(0.03f, 0.9f, 0.035f));
        }
        b.CurrentColor = new Color(0.2f, 0.2f, 0.22f);
        b.AddBox(new Vector3(0f, 0.49f, 0f), new Vector3(1f, 0.03f, 1f));
        b.AddBox(new Vector3(0f, -0.49f, 0f), new Vector3(1f, 0.03f, 1f));
        b.CurrentColor = new Color(0.95f, 0.75f, 0.1f);
        // Centred just past the end wall at 0.5, so the band covers 0.50 to 0.51 and does not
        // flicker against the wall's own surface.
        b.AddBox(new Vector3(0f, 0.3f, 0.505f), new Vector3(0.98f, 0.08f, 0.01f));
        b.AddBox(new Vector3(0f, 0.3f, -0.505f), new Vector3(0.98f, 0.08f, 0.01f));
        return b.Build("SteelContainer");
    }
}
