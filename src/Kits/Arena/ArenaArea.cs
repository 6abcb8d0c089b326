using System.Numerics;
using MechaRampage.Engine.Core;

namespace MechaRampage.Kits.Arena;

/// <summary>
/// One fighting ground of a level: its waves start when the player comes within <see cref="StartRadiusMeters"/>
/// of <see cref="Centre"/>, and its <see cref="Barriers"/> stay up until its last wave is beaten.
/// </summary>
public sealed class ArenaArea
{
    /// <summary>The area's name in logs and on the HUD.</summary>
    public string Name { get; init; } = "Area";

    /// <summary>The middle of the ground, in world space; the start distance is measured from here.</summary>
    public Vector3 Centre { get; init; }

    /// <summary>How close the player must come to start the area; the first area starts at once.</summary>
    public float StartRadiusMeters { get; init; } = 8f;

    /// <summary>The waves in the order they come; an area without waves is cleared as soon as it starts.</summary>
    public ArenaWave[] Waves { get; init; } = [];

    /// <summary>Objects (walls, force fields) switched off once the area is cleared.</summary>
    public GameObject[] Barriers { get; init; } = [];
}
