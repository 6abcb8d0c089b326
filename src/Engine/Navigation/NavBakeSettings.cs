namespace MechaRampage.Engine.Navigation;

/// <summary>How a <see cref="NavGrid"/> is baked: cell size and the agent it is baked for.</summary>
public sealed record NavBakeSettings
{
    /// <summary>
    /// Edge length of a grid cell in metres; smaller cells follow walls closer but cost more to bake and search.
    /// </summary>
    public float CellSizeMeters { get; init; } = 0.5f;

    /// <summary>Walls closer than this to a cell's centre make the cell unwalkable.</summary>
    public float AgentRadiusMeters { get; init; } = 0.5f;

    /// <summary>
    /// Headroom an agent needs above a cell's floor; anything static lower than this over the floor blocks the cell.
    /// </summary>
    public float AgentHeightMeters { get; init; } = 2f;

    /// <summary>Kerbs and ledges up to this height are walked over; neighbouring cells further apart in height are not joined.</summary>
    public float MaxStepHeightMeters { get; init; } = 0.4f;

    /// <summary>
    /// How strongly path searches head for the goal: 1 finds shortest grid paths, larger values search far fewer
    /// cells for paths a little longer (the corner pulling straightens them again).
    /// </summary>
    public float SearchGreediness { get; init; } = 2f;

    /// <summary>Cells a path search may expand before it settles for the closest point found.</summary>
    public int MaxSearchNodes { get; init; } = 40_000;

    /// <summary>The settings the city scenes bake with.</summary>
    public static NavBakeSettings Default { get; } = new();
}
