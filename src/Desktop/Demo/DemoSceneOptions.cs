namespace MechaRampage.Desktop.Demo;

/// <summary>How big the renderer's demo city is: blocks of four buildings, walking robots and HUD elements.</summary>
public sealed record DemoSceneOptions
{
    /// <summary>The look-at-it scene: a lit city block with props, a dozen robots and a clean HUD.</summary>
    public static readonly DemoSceneOptions Default = new();

    /// <summary>The frame benchmark's city: 2,000 buildings, 60 robots of 6 parts and a HUD of about 300 elements.</summary>
    public static readonly DemoSceneOptions BenchmarkCity = new()
    {
        BlocksX = 25,
        BlocksZ = 20,
        Props = false,
        Robots = 60,
        ExtraHudElements = 270,
    };

    public int BlocksX { get; init; } = 5;
    public int BlocksZ { get; init; } = 5;

    /// <summary>Trees, lamps, parked cars and rooftop clutter (the benchmark city leaves them out).</summary>
    public bool Props { get; init; } = true;

    public int Robots { get; init; } = 14;

    /// <summary>Extra HUD markers on top of the score, health and buttons, to load the UI renderer.</summary>
    public int ExtraHudElements { get; init; }

    public float CameraHeightMetres { get; init; } = 13f;
    public float CameraYawOffsetDegrees { get; init; } = 4f;
    public int Seed { get; init; } = 7;

    public int Buildings => BlocksX * BlocksZ * 4;
}
