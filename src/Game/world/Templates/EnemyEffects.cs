using MechaRampage.Engine.Core;
using MechaRampage.Engine.Particles;
using MechaRampage.Engine.UI;

namespace MechaRampage.Game.World.Templates;

/// <summary>
/// The particle effects enemies carry and leave: muzzle flash, tracer trail, impact sparks, burning, the
/// gorilla's slam dust and the burst at a death. Each is engine particle data; the renderer draws it.
/// </summary>
public static class EnemyEffects
{
    /// <summary>A short bright cone, emitted by hand at each shot.</summary>
    public static ParticleSystem MuzzleFlash(GameObject on)
    {
        ParticleSystem p = on.AddComponent<ParticleSystem>();
        p.PlayOnAwake = false;
        p.Loop = false;
        p.EmissionRateOverTime = 0f;
        p.MaxParticles = 24;
        p.StartLifetime = new ParticleRange(0.05f, 0.09f);
        p.StartSpeed = new ParticleRange(2f, 6f);
        p.StartSize = new ParticleRange(0.18f, 0.34f);
        p.StartColor = new Color(1f, 0.85f, 0.4f);
        p.ColorOverLifetime = new ParticleGradient(Color.White, new Color(1f, 0.4f, 0.1f, 0f));
        p.EndSizeMultiplier = 0.3f;
        p.ConeAngleDegrees = 18f;
        p.Additive = true;
        p.SimulationSpace = ParticleSimulationSpace.World;
        return p;
    }

    /// <summary>The streak a bullet leaves behind it.</summary>
    public static ParticleSystem TracerTrail(GameObject on, Color color)
    {
        ParticleSystem p = on.AddComponent<ParticleSystem>();
        p.EmissionRateOverTime = 70f;
        p.MaxParticles = 24;
        p.StartLifetime = 0.14f;
        p.StartSpeed = 0f;
        p.StartSize = new ParticleRange(0.1f, 0.14f);
        p.StartColor = color;
        p.ColorOverLifetime = new ParticleGradient(Color.White, new Color(1f, 1f, 1f, 0f));
        p.EndSizeMultiplier = 0.2f;
        p.Additive = true;
        p.SimulationSpace = ParticleSimulationSpace.World;
        return p;
    }

    /// <summary>Sparks and a puff where a bullet strikes.</summary>
    public static ParticleSystem ImpactSparks(GameObject on)
    {
        ParticleSystem p = on.AddComponent<ParticleSystem>();
        p.Loop = false;
        p.DurationSeconds = 0.2f;
        p.EmissionRateOverTime = 0f;
        p.AddBurst(0f, 14);
        p.MaxParticles = 16;
        p.StartLifetime = new ParticleRange(0.15f, 0.35f);
        p.StartSpeed = new ParticleRange(2f, 7f);
        p.StartSize = new ParticleRange(0.06f, 0.14f);
        p.StartColor = new Color(1f, 0.8f, 0.45f);
        p.ColorOverLifetime = new ParticleGradient(Color.White, new Color(1f, 0.3f, 0.05f, 0f));
        p.GravityModifier = 1.2f;
        p.ConeAngleDegrees = 80f;
        p.Additive = true;
        return p;
    }

    /// <summary>Flames licking up from a badly hurt enemy; the enemy's damage starts it.</summary>
    public static ParticleSystem Burning(GameObject on, float radius)
    {
        ParticleSystem p = on.AddComponent<ParticleSystem>();
        p.EmissionRateOverTime = 26f;
        p.MaxParticles = 40;
        p.StartLifetime = new ParticleRange(0.4f, 0.8f);
        p.StartSpeed = new ParticleRange(1f, 2.2f);
        p.StartSize = new ParticleRange(0.25f, 0.5f);
        p.StartColor = new Color(1f, 0.6f, 0.18f);
        p.ColorOverLifetime = new ParticleGradient(Color.White, new Color(0.6f, 0.1f, 0.05f, 0f));
        p.EndSizeMultiplier = 0.2f;
        p.ConeAngleDegrees = 15f;
        p.ShapeRadius = radius;
        p.Additive = true;
        p.SimulationSpace = ParticleSimulationSpace.World;
        return p;
    }

    /// <summary>A ring of dust and grit thrown up where the gorilla's fists hit the ground.</summary>
    public static ParticleSystem SlamDust(GameObject on)
    {
        ParticleSystem p = on.AddComponent<ParticleSystem>();
        p.PlayOnAwake = false;
        p.Loop = false;
        p.DurationSeconds = 0.3f;
        p.EmissionRateOverTime = 0f;
        p.AddBurst(0f, 36);
        p.MaxParticles = 40;
        p.StartLifetime = new ParticleRange(0.5f, 0.9f);
        p.StartSpeed = new ParticleRange(3f, 7f);
        p.StartSize = new ParticleRange(0.5f, 0.9f);
        p.StartColor = new Color(0.7f, 0.62f, 0.5f, 0.85f);
        p.ColorOverLifetime = new ParticleGradient(Color.White, new Color(1f, 1f, 1f, 0f));
        p.EndSizeMultiplier = 2.2f;
        p.GravityModifier = 0.4f;
        p.ConeAngleDegrees = 82f;
        p.SimulationSpace = ParticleSimulationSpace.World;
        return p;
    }

    /// <summary>A puff of smoke and embers at a death step.</summary>
    public static ParticleSystem DeathBurst(GameObject on)
    {
        ParticleSystem p = on.AddComponent<ParticleSystem>();
        p.Loop = false;
        p.DurationSeconds = 0.3f;
        p.EmissionRateOverTime = 0f;
        p.AddBurst(0f, 22);
        p.MaxParticles = 24;
        p.StartLifetime = new ParticleRange(0.5f, 1.1f);
        p.StartSpeed = new ParticleRange(1.5f, 4f);
        p.StartSize = new ParticleRange(0.4f, 0.8f);
        p.StartColor = new Color(0.35f, 0.33f, 0.32f, 0.9f);
        p.ColorOverLifetime = new ParticleGradient(Color.White, new Color(1f, 1f, 1f, 0f));
        p.EndSizeMultiplier = 2f;
        p.ConeAngleDegrees = 70f;
        p.ShapeRadius = 0.4f;
        p.SimulationSpace = ParticleSimulationSpace.World;
        return p;
    }
}
