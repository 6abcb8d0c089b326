using System.Numerics;

namespace MechaRampage.Kits.Traffic;

/// <summary>
/// The roads cars may drive: junctions joined by two-way roads, each road two <see cref="Lane"/>s kept to the
/// right of its centre line. Built once (by hand or from a grid) and then only read.
/// </summary>
public sealed class LaneNetwork
{
    private readonly List<LaneNode> _nodes = new();
    private readonly List<Lane> _lanes = new();

    /// <summary>
    /// An empty network whose lanes run <paramref name="laneOffsetMeters"/> right of their road's centre line. Throws
    /// <see cref="ArgumentOutOfRangeException"/> when it is negative or NaN.
    /// </summary>
    public LaneNetwork(float laneOffsetMeters)
    {
        // The negated test also refuses NaN, which a plain "less than zero" would let through.
        if (!(laneOffsetMeters >= 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(laneOffsetMeters), "A lane offset cannot be negative.");
        }
        LaneOffsetMeters = laneOffsetMeters;
    }

    /// <summary>How far right of its road's centre line each lane runs, in metres.</summary>
    public float LaneOffsetMeters { get; }

    /// <summary>The junctions, in the order they were added.</summary>
    public IReadOnlyList<LaneNode> Nodes => _nodes;

    /// <summary>The lanes, in the order their roads were added (each road's two directions together).</summary>
    public IReadOnlyList<Lane> Lanes => _lanes;

    /// <summary>Adds a junction at <paramref name="position"/>; a negative radius counts as 0.</summary>
    public LaneNode AddNode(Vector3 position, float junctionRadiusMeters)
    {
        var node = new LaneNode(_nodes.Count, position, MathF.Max(0f, junctionRadiusMeters));
        _nodes.Add(node);
        return node;
    }

    /// <summary>Joins two junctions with a two-way road.</summary>
    public void AddRoad(LaneNode a, LaneNode b)
    {
        if (a == b)
        {
            throw new ArgumentException($"A road needs two different junctions, got {a} twice.");
        }
        // Measured without height, as Lane flattens its direction too. Radii are never negative,
        // so two junctions at the same ground point are refused here, before Lane would normalize
        // a zero vector.
        float gap = Vector3.Distance(a.Position with { Y = 0f }, b.Position with { Y = 0f });
        if (gap <= a.RadiusMeters + b.RadiusMeters)
        {
            throw new ArgumentException($"{a} and {b} overlap: no room for a road between them.");
        }
        var forward = new Lane(_lanes.Count, a, b, LaneOffsetMeters);
        _lanes.Add(forward);
        // The count is read again after the first Add, so the two lanes of a road get consecutive
        // indices that match their places in the list.
        var back = new Lane(_lanes.Count, b, a, LaneOffsetMeters);
        _lanes.Add(back);
        forward.Reverse = back;
        back.Reverse = forward;
        a.AddOutgoing(forward);
        b.AddIncoming(forward);
        b.AddOutgoing(back);
        a.AddIncoming(back);
    }

    /// <summary>The grid of roads described by <paramref name="grid"/>; junctions left without roads are dropped.</summary>
    public static LaneNetwork FromGrid(TrafficGridSettings grid)
    {
        // Each junction's radius is half the road width, so a pitch above the width is what lets
        // neighbouring junctions pass the gap check in AddRoad.
        if (grid.RoadsFromCentre < 1 || !(grid.PitchMeters > grid.RoadWidthMeters) || !(grid.RoadWidthMeters > 0f))
        {
            throw new ArgumentException($"A road grid needs at least one road each side and blocks between roads, got {grid}.", nameof(grid));
        }
        int n = grid.RoadsFromCentre;
        int side = 2 * n + 1;
        float pitch = grid.PitchMeters;
        float open = grid.OpenHalfExtentMeters;
        var connected = new bool[side * side];
        var roads = new List<(int A, int B)>();
        for (int i = -n; i <= n; i++)
        {
            for (int j = -n; j <= n; j++)
            {
                // Numbers the grid row by row: with n = 2, side is 5 and (i, j) = (-1, 2) becomes
                // 1 * 5 + 4 = 9.
                int here = (i + n) * side + (j + n);
                // Looking only towards higher i and j lists each road once. The midpoint decides:
                // with pitch 100 and open half extent 120, the road from x = 0 to 100 on z = 0 is
                // dropped (midpoint 50), while the one from 100 to 200 stays (midpoint 150).
                if (i < n && !Open((i + 0.5f) * pitch, j * pitch, open))
                {
                    roads.Add((here, here + side));
                    connected[here] = connected[here + side] = true;
                }
                if (j < n && !Open(i * pitch, (j + 0.5f) * pitch, open))
                {
                    roads.Add((here, here + 1));
                    connected[here] = connected[here + 1] = true;
                }
            }
        }
        var network = new LaneNetwork(grid.ResolvedLaneOffsetMeters);
        // Indexed by grid number, which differs from the node's own index once junctions are
        // skipped. Both ends of each listed road were marked connected, so the lookups below find
        // a node.
        var nodes = new LaneNode?[side * side];
        for (int k = 0; k < nodes.Length; k++)
        {
            if (connected[k])
            {
                int i = k / side - n, j = k % side - n;
                nodes[k] = network.AddNode(new Vector3(i * pitch, grid.RoadHeightMeters, j * pitch), grid.RoadWidthMeters * 0.5f);
            }
        }
        foreach ((int a, int b) in roads)
        {
            network.AddRoad(nodes[a]!, nodes[b]!);
        }
        return network;
    }

    private static bool Open(float x, float z, float halfExtent) => halfExtent > 0f && MathF.Abs(x) < halfExtent && MathF.Abs(z) < halfExtent;

    /// <summary>The lane whose line passes nearest <paramref name="point"/>, with the distance along it and the signed offset to its right.</summary>
    public Lane? NearestLane(Vector3 point, out float along, out float offsetRight)
    {
        // Stays null only when no lane has a finite distance below the starting maximum, as with
        // an empty network; a tie keeps the earlier lane.
        Lane? best = null;
        float bestDistance = float.MaxValue;
        along = 0f;
        offsetRight = 0f;
        foreach (Lane lane in _lanes)
        {
            Vector3 d = point - lane.Start;
            d.Y = 0f;
            // Only the distance along is clamped: on a lane of length 80, a point 90 ahead and 3
            // to the right gives along 80 and offset 3, yet competes with a distance of about
            // 10.4.
            float a = Math.Clamp(Vector3.Dot(d, lane.Direction), 0f, lane.Length);
            float r = Vector3.Dot(d, lane.Right);
            Vector3 closest = lane.PointAt(a);
            float distance = Vector2.Distance(new Vector2(point.X, point.Z), new Vector2(closest.X, closest.Z));
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = lane;
                along = a;
                offsetRight = r;
            }
        }
        return best;
    }
}
