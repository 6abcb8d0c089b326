using System.Numerics;
using MechaRampage.Engine.UI;

namespace MechaRampage.Engine.Particles;

/// <summary>
/// One live particle. Position and velocity are in world space or in the emitter's local space, as its
/// system's <see cref="ParticleSystem.SimulationSpace"/> says; Color and Size are the current ones.
/// </summary>
public struct Particle
{
    /// <summary>Where it is, in the system's simulation space.</summary>
    public Vector3 Position;
    /// <summary>Metres per second, in the system's simulation space.</summary>
    public Vector3 Velocity;
    /// <summary>The current colour (start colour times the lifetime gradient, if any).</summary>
    public Color Color;
    /// <summary>The current size in metres.</summary>
    public float Size;
    /// <summary>The size it was born with; the current size scales from it over its life.</summary>
    public float StartSize;
    /// <summary>Seconds lived so far.</summary>
    public float AgeSeconds;
    /// <summary>Seconds it lives in all; it dies when its age reaches this.</summary>
    public float LifetimeSeconds;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => LifetimeSeconds > 0f ? AgeSeconds / LifetimeSeconds : 1f;
}
