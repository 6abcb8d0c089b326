namespace MechaRampage.Engine.Particles;

/// <summary>World: particles stay where they were emitted as the emitter moves. Local: they move with it.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the emitter: positions are in its local space.</summary>
    Local,
    /// <summary>Particles stay where they were let out when the emitter moves: positions are in world space.</summary>
    World,
}
