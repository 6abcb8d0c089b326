/*
 * Holds one shared list per runtime, made on the first Get; particle systems join it in OnEnable
 * and leave in OnDisable.
 */
using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.Particles;

/// <summary>The enabled particle systems of a runtime, for the renderer to draw without searching the scene.</summary>
public sealed class ParticleRegistry : IRuntimeSystem
{
    private readonly List<ParticleSystem> _live = new();

    private ParticleRegistry()
    {
    }

    public static ParticleRegistry Get(Runtime runtime)
    {
        ParticleRegistry? registry = runtime.GetSystem<ParticleRegistry>();
        if (registry is null)
        {
            registry = new ParticleRegistry();
            runtime.AddSystem(registry);
        }
        return registry;
    }

    /// <summary>
    /// The list itself, not a copy: enabling or disabling a system during a foreach over it makes
    /// the enumerator throw.
    /// </summary>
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
