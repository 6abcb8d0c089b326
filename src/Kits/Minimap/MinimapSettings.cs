using MechaRampage.Engine.UI;

namespace MechaRampage.Kits.Minimap;

/// <summary>How the minimap looks and how much of the world it shows.</summary>
public sealed record MinimapSettings
{
    /// <summary>World distance from the target to the rim of the map.</summary>
    public float RangeMeters { get; init; } = 60f;

    /// <summary>Diameter of the round map in UI reference units.</summary>
    public float DiameterUnits { get; init; } = 210f;

    /// <summary>Rim band inside which edge-pinned icons sit.</summary>
    public float RimUnits { get; init; } = 9f;

    /// <summary>Size of the target's marker in the middle, in UI reference units.</summary>
    public float TargetMarkerUnits { get; init; } = 14f;

    /// <summary>The map's disc.</summary>
    public Color BackgroundColor { get; init; } = new(0.06f, 0.09f, 0.14f, 0.72f);

    /// <summary>The ring round the disc.</summary>
    public Color RingColor { get; init; } = new(0.55f, 0.8f, 1f, 0.35f);

    /// <summary>The target's marker.</summary>
    public Color TargetColor { get; init; } = new(0.3f, 0.95f, 1f);

    /// <summary>Turn the map with the reference's heading (camera-up) instead of north-up.</summary>
    public bool RotateWithReference { get; init; } = true;
}
