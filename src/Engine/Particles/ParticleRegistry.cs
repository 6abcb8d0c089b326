using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.Particles;

/// <summary>The enabled particle systems of a runtime, for the renderer to draw without searching the scene.</summary>
public sealed class ParticleRegistry : IRuntimeSystem
{
    private readonly List<ParticleSystem> _live = new();

    private ParticleRegistry()
    {
    }

    /// <summary>The registry of a runtime, made on first use.</summary>
    public static ParticleRegistry Get(Runtime runtime)
        => runtime.GetOrAddSystem(static _ => new ParticleRegistry());

    /// <summary>Enabled particle systems, in the order they were enabled; the renderer draws from them.</summary>
    public IReadOnlyList<ParticleSystem> Live => _live;

    internal void Add(ParticleSystem system)
    {
        // Remove takes out a single entry, so a duplicate would stay listed after OnDisable.
        if (!_live.Contains(system))
        {
            _live.Add(system);
        }
    }

    internal void Remove(ParticleSystem system) => _live.Remove(system);
}
