using System.Numerics;
using MechaRampage.Engine.Core;

namespace MechaRampage.Kits.Arena;

/// <summary>
/// One fighting ground of a level: its waves start when the player comes within <see cref="StartRadiusMeters"/>
/// of <see cref="Centre"/>, and its <see cref="Barriers"/> stay up until its last wave is beaten.
/// </summary>
public sealed class ArenaArea
{
    public string Name { get; init; } = "Area";
    public Vector3 Centre { get; init; }

    /// <summary>How close the player must come to start the area; the first area starts at once.</summary>
    public float StartRadiusMeters { get; init; } = 8f;

    public ArenaWave[] Waves { get; init; } = [];

    /// <summary>Objects (walls, force fields) switched off once the area is cleared.</summary>
    public GameObject[] Barriers { get; init; } = [];
}
