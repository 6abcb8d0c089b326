using System.Numerics;

namespace MechaRampage.Kits.Traffic;

/// <summary>
/// One direction of a road between two junctions, offset to the right of the centre line; it runs from
/// the edge of <see cref="From"/> to the edge of <see cref="To"/>. Distances along it are from <see cref="Start"/>.
/// </summary>
public sealed class Lane
{
    internal Lane(int index, LaneNode from, LaneNode to, float offsetMeters)
    {
        Index = index;
        From = from;
        To = to;
        Vector3 delta = to.Position - from.Position;
        delta.Y = 0f;
        Direction = Vector3.Normalize(delta);
        Right = new Vector3(Direction.Z, 0f, -Direction.X);
        Start = from.Position + Direction * from.RadiusMeters + Right * offsetMeters;
        End = to.Position - Direction * to.RadiusMeters + Right * offsetMeters;
        Length = MathF.Max(0.1f, Vector3.Distance(Start, End));
    }

    /// <summary>Position in <see cref="LaneNetwork.Lanes"/>.</summary>
    public int Index { get; }

    /// <summary>The junction the lane leaves.</summary>
    public LaneNode From { get; }

    /// <summary>The junction the lane leads to.</summary>
    public LaneNode To { get; }

    /// <summary>Where the lane begins, at the edge of <see cref="From"/>.</summary>
    public Vector3 Start { get; }

    /// <summary>Where the lane ends, at the edge of <see cref="To"/> (the stop line).</summary>
    public Vector3 End { get; }

    /// <summary>The unit direction of travel, on the ground plane.</summary>
    public Vector3 Direction { get; }

    /// <summary>The driver's right, on the ground plane.</summary>
    public Vector3 Right { get; }

    /// <summary>Start to end, in metres; at least 0.1.</summary>
    public float Length { get; }

    /// <summary>The lane of the same road in the other direction.</summary>
    public Lane? Reverse { get; internal set; }

    /// <summary>Cars on the lane now (not counting one crossing the junction into it), in no order.</summary>
    public IReadOnlyList<TrafficCar> Occupants => Cars;

    // Sized up front: the first car to drive onto the lane must not grow it mid-drive.
    internal readonly List<TrafficCar> Cars = new(4);

    /// <summary>The point <paramref name="along"/> metres from <see cref="Start"/> (not clamped to the lane).</summary>
    public Vector3 PointAt(float along) => Start + Direction * along;

    /// <summary>The distance along the lane of the rearmost car, or the lane's length when it is empty.</summary>
    public float FreeLengthAtStart()
    {
        float least = Length;
        for (int i = 0; i < Cars.Count; i++)
        {
            least = MathF.Min(least, Cars[i].Along);
        }
        return least;
    }

    /// <summary>The lane and its junctions, for logs.</summary>
    public override string ToString() => $"Lane {Index} {From.Index}->{To.Index}";
}
