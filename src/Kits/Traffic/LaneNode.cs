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

    /// <summary>Position in <see cref="LaneNetwork.Nodes"/>.</summary>
    public int Index { get; }

    /// <summary>The junction's centre.</summary>
    public Vector3 Position { get; }

    /// <summary>Half the size of the junction square: lanes stop this far from the centre.</summary>
    public float RadiusMeters { get; }

    /// <summary>The lanes that leave the junction.</summary>
    public IReadOnlyList<Lane> Outgoing => _outgoing;

    /// <summary>The lanes that lead to the junction.</summary>
    public IReadOnlyList<Lane> Incoming => _incoming;

    /// <summary>The car crossing the junction now, if any.</summary>
    public TrafficCar? Holder { get; internal set; }

    /// <summary>Cars waiting at the stop lines, first come first.</summary>
    // Sized up front: the first car to queue must not grow it mid-drive.
    internal readonly List<TrafficCar> Waiting = new(4);

    internal void AddOutgoing(Lane lane) => _outgoing.Add(lane);

    internal void AddIncoming(Lane lane) => _incoming.Add(lane);

    /// <summary>The junction and where it is, for logs.</summary>
    public override string ToString() => $"Junction {Index} at {Position}";
}
