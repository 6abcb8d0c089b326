using MechaRampage.Engine.Core;

namespace MechaRampage.Kits.Arena;

/// <summary>One wave of an area: the enemies switched on together, after a pause once the previous wave is beaten.</summary>
public sealed class ArenaWave
{
    /// <summary>The enemies of the wave; switched off when the wave system is created.</summary>
    public GameObject[] Enemies { get; init; } = [];

    /// <summary>Pause before the wave comes in.</summary>
    public float DelaySeconds { get; init; } = 1.2f;
}
