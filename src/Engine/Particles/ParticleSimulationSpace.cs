namespace MechaRampage.Engine.Particles;

/// <summary>World: particles stay where they were emitted as the emitter moves. Local: they move with it.</summary>
public enum ParticleSimulationSpace
{
    Local,
    World,
}
