using System.Numerics;
using MechaRampage.Engine.UI;

namespace MechaRampage.Engine.Particles;

/// <summary>
/// One live particle. Position and velocity are in world space or in the emitter's local space, as its
/// system's <see cref="ParticleSystem.SimulationSpace"/> says; Color and Size are the current ones.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color Color;
    public float Size;
    public float StartSize;
    public float AgeSeconds;
    public float LifetimeSeconds;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => LifetimeSeconds > 0f ? AgeSeconds / LifetimeSeconds : 1f;
}
