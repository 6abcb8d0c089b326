using System.Numerics;

namespace MechaRampage.Kits.Traffic;

/// <summary>
/// A junction: lanes end <see cref="RadiusMeters"/> before its centre and cars cross it one at a time,
/// in the order they arrived, once the lane they turn into has room.
/// </summary>
public sealed class LaneNode
{
    private readonly List<Lane> _outgoing = new();
    private readonly List<Lane> _incoming = new();

    internal LaneNode(int index, Vector3 position, float radiusMeters)
    {
        Index = index;
        Position = position;
        RadiusMeters = radiusMeters;
    }

    public int Index { get; }
    public Vector3 Position { get; }

    /// <summary>Half the size of the junction square: lanes stop this far from the centre.</summary>
    public float RadiusMeters { get; }

    public IReadOnlyList<Lane> Outgoing => _outgoing;
    public IReadOnlyList<Lane> Incoming => _incoming;

    /// <summary>The car crossing the junction now, if any.</summary>
    public TrafficCar? Holder { get; internal set; }

    /// <summary>Cars waiting at the stop lines, first come first.</summary>
    // Sized up front: the first car to queue must not grow it mid-drive.
    internal readonly List<TrafficCar> Waiting = new(4);

    internal void AddOutgoing(Lane lane) => _outgoing.Add(lane);

    internal void AddIncoming(Lane lane) => _incoming.Add(lane);

    public override string ToString() => $"Junction {Index} at {Position}";
}
