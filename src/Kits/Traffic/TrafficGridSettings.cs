namespace MechaRampage.Kits.Traffic;

/// <summary>
/// A square grid of two-way roads centred on the origin: road centre lines every <see cref="PitchMeters"/>
/// along X and Z, <see cref="RoadsFromCentre"/> of them on each side of the origin. A square of
/// <see cref="OpenHalfExtentMeters"/> around the origin can be left without roads (a plaza).
/// </summary>
public sealed record TrafficGridSettings
{
    /// <summary>Roads on each side of the one through the origin, per axis; at least 1.</summary>
    public required int RoadsFromCentre { get; init; }

    /// <summary>
    /// Distance between neighbouring parallel roads, centre to centre, in metres; more than the road width.
    /// </summary>
    public required float PitchMeters { get; init; }

    /// <summary>Width of a road, in metres; above 0.</summary>
    public required float RoadWidthMeters { get; init; }

    /// <summary>How far right of the centre line a lane runs; a quarter of the road by default.</summary>
    public float? LaneOffsetMeters { get; init; }

    /// <summary>Height of the road surface the cars stand on.</summary>
    public float RoadHeightMeters { get; init; }

    /// <summary>Road pieces whose middle lies strictly inside this square around the origin are left out; 0 for none.</summary>
    public float OpenHalfExtentMeters { get; init; }

    /// <summary><see cref="LaneOffsetMeters"/>, or a quarter of the road's width when it is not set.</summary>
    public float ResolvedLaneOffsetMeters => LaneOffsetMeters ?? RoadWidthMeters * 0.25f;
}
