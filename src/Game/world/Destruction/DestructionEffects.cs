using System.Numerics;
using MechaRampage.Engine.Audio;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.Particles;
using MechaRampage.Engine.UI;

namespace MechaRampage.Game.World.Destruction;

/// <summary>
/// The fire, smoke, blast and dust that go with breaking things, as particle effects the engine simulates
/// (so they run the same headless) and sounds the audio backend makes from their names.
/// </summary>
public static class DestructionEffects
{
    public const float CarFireSeconds = 9f;
    /// <summary>
    /// Has to outlast the dust, because the removal uses no fade: emission runs 1.5 s and the
    /// longest-lived particle 3 s, so the last one is gone by 4.5 s, half a second before the root
    /// is removed. Lengthen this along with either of those.
    /// </summary>
    public const float DustSeconds = 5f;

    // Emitters send particles along their own +Z; these look up.
    private static readonly Quaternion Up = Quat.Euler(-90f, 0f, 0f);

    /// <summary>A car going up: a flash and sparks, then flames and black smoke that die down after a few seconds.</summary>
    // Pooled, as every effect that comes and goes in play: a finished copy waits switched off for the next one.
    public static Template CarFire() => Template.CreatePooled("CarFire", root =>
    {
        root.AddComponent(new TimedRemoval { LifetimeSeconds = CarFireSeconds, FadeSeconds = 2.5f });
        AudioSource bang = root.AddComponent<AudioSource>();
        bang.Clip = new AudioClip("CarExplosion", 2.2f);
        bang.SpatialBlend = 1f;
        bang.MinDistance = 8f;
        bang.MaxDistance = 160f;

        ParticleSystem flames = Emitter(root, "Flames", new Vector3(0f, 0.6f, 0f));
        flames.MaxParticles = 90;
        flames.DurationSeconds = 1f;
        flames.EmissionRateOverTime = 45f;
        flames.StartLifetime = new ParticleRange(0.45f, 0.9f);
        flames.StartSpeed = new ParticleRange(1.5f, 3.5f);
        flames.StartSize = new ParticleRange(0.8f, 1.5f);
        flames.EndSizeMultiplier = 0.25f;
        flames.StartColor = new Color(1f, 0.62f, 0.2f);
        flames.ColorOverLifetime = new ParticleGradient(Color.White, new Color(1f, 0.25f, 0.05f, 0f));
        flames.Additive = true;
        flames.ConeAngleDegrees = 18f;
        flames.ShapeRadius = 0.9f;
        flames.GravityModifier = -0.15f;

        ParticleSystem smoke = Emitter(root, "Smoke", new Vector3(0f, 1.4f, 0f));
        smoke.MaxParticles = 70;
        smoke.EmissionRateOverTime = 14f;
        smoke.StartLifetime = new ParticleRange(2.2f, 3.6f);
        smoke.StartSpeed = new ParticleRange(1.2f, 2.4f);
        smoke.StartSize = new ParticleRange(1f, 1.6f);
        smoke.EndSizeMultiplier = 3.2f;
        smoke.StartColor = new Color(0.16f, 0.15f, 0.15f, 0.85f);
        smoke.ColorOverLifetime = new ParticleGradient(Color.White, new Color(1f, 1f, 1f, 0f));
        smoke.ConeAngleDegrees = 12f;
        smoke.ShapeRadius = 0.6f;

        ParticleSystem blast = Emitter(root, "Blast", new Vector3(0f, 0.8f, 0f));
        Burst(blast, 40, 0.5f);
        blast.StartLifetime = new ParticleRange(0.25f, 0.6f);
        blast.StartSpeed = new ParticleRange(5f, 11f);
        blast.StartSize = new ParticleRange(0.8f, 1.8f);
        blast.EndSizeMultiplier = 0.2f;
        blast.StartColor = new Color(1f, 0.85f, 0.45f);
        blast.ColorOverLifetime = new ParticleGradient(Color.White, new Color(1f, 0.35f, 0.1f, 0f));
        blast.Additive = true;
        blast.ConeAngleDegrees = 75f;

        ParticleSystem sparks = Emitter(root, "Sparks", new Vector3(0f, 0.8f, 0f));
        Burst(sparks, 24, 1.2f);
        sparks.StartLifetime = new ParticleRange(0.5f, 1.1f);
        sparks.StartSpeed = new ParticleRange(6f, 12f);
        sparks.StartSize = new ParticleRange(0.12f, 0.22f);
        sparks.EndSizeMultiplier = 0.5f;
        sparks.StartColor = new Color(1f, 0.7f, 0.3f);
        sparks.Additive = true;
        sparks.ConeAngleDegrees = 60f;
        sparks.GravityModifier = 1.2f;
    });

    /// <summary>The dust cloud and rumble at the foot of a building coming down.</summary>
    public static Template BuildingDust() => Template.CreatePooled("BuildingDust", root =>
    {
        root.AddComponent(new TimedRemoval { LifetimeSeconds = DustSeconds, FadeSeconds = 0f });
        AudioSource rumble = root.AddComponent<AudioSource>();
        rumble.Clip = new AudioClip("BuildingBreak", 2.6f);
        rumble.SpatialBlend = 1f;
        rumble.MinDistance = 12f;
        rumble.MaxDistance = 260f;

        ParticleSystem dust = Emitter(root, "Dust", new Vector3(0f, 0.5f, 0f));
        Burst(dust, 60, 1.5f);
        dust.EmissionRateOverTime = 24f;
        dust.MaxParticles = 110;
        dust.StartLifetime = new ParticleRange(1.5f, 3f);
        dust.StartSpeed = new ParticleRange(3f, 7f);
        dust.StartSize = new ParticleRange(2.5f, 4.5f);
        dust.EndSizeMultiplier = 2.2f;
        dust.StartColor = new Color(0.62f, 0.58f, 0.52f, 0.8f);
        dust.ColorOverLifetime = new ParticleGradient(Color.White, new Color(1f, 1f, 1f, 0f));
        dust.ConeAngleDegrees = 85f;
        dust.ShapeRadius = 6f;
        dust.GravityModifier = 0.05f;
    });

    /// <summary>Smoke curling up from a wreck, under <paramref name="parent"/>.</summary>
    public static ParticleSystem WreckSmoke(GameObject parent, Vector3 localPosition)
    {
        // Sets no lifetime of its own; as a child of the parent, the emitter goes when the parent
        // is removed.
        ParticleSystem smoke = Emitter(parent, "Smoke", localPosition);
        // At 7 a second and at most 3.2 s of life, about 22 are alive at once.
        smoke.MaxParticles = 40;
        smoke.EmissionRateOverTime = 7f;
        smoke.StartLifetime = new ParticleRange(2f, 3.2f);
        smoke.StartSpeed = new ParticleRange(0.8f, 1.6f);
        smoke.StartSize = new ParticleRange(0.6f, 1f);
        smoke.EndSizeMultiplier = 3f;
        smoke.StartColor = new Color(0.22f, 0.21f, 0.2f, 0.7f);
        smoke.ColorOverLifetime = new ParticleGradient(Color.White, new Color(1f, 1f, 1f, 0f));
        smoke.ConeAngleDegrees = 10f;
        smoke.ShapeRadius = 0.5f;
        return smoke;
    }

    /// <summary>
    /// Each emitter gets its own child object, so several can share a root while keeping separate
    /// positions.
    /// </summary>
    private static ParticleSystem Emitter(GameObject parent, string name, Vector3 localPosition)
    {
        var obj = new GameObject(parent.Runtime, name);
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.LocalPosition = localPosition;
        // The rotation is relative to the parent, so a wreck that tips over tilts the direction
        // its new smoke leaves in.
        obj.Transform.LocalRotation = Up;
        ParticleSystem effect = obj.AddComponent<ParticleSystem>();
        // Drifting smoke and falling sparks stay where they were let out, whatever the emitter does next.
        effect.SimulationSpace = ParticleSimulationSpace.World;
        return effect;
    }

    /// <summary>
    /// Makes the emitter fire once, with all its particles at time zero.
    /// </summary>
    private static void Burst(ParticleSystem effect, int count, float seconds)
    {
        // A looping emitter would fire the burst again every time its duration ran out.
        effect.Loop = false;
        effect.DurationSeconds = seconds;
        effect.EmissionRateOverTime = 0f;
        // The cap equals the burst, so no particle is dropped, but anything emitted on top needs a
        // higher cap set afterwards.
        effect.MaxParticles = count;
        effect.AddBurst(0f, count);
    }
}
