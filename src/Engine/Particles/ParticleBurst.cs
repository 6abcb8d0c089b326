namespace MechaRampage.Engine.Particles;

/// <summary>A number of particles let out at once at <paramref name="TimeSeconds"/> into each cycle.</summary>
public readonly record struct ParticleBurst(float TimeSeconds, int Count);
