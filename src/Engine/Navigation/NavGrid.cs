using System.Numerics;
using MechaRampage.Engine.Physics;

namespace MechaRampage.Engine.Navigation;

/// <summary>
/// A walkable grid over the XZ plane, baked from a scene's static colliders. A cell is walkable when nothing
/// static stands within the agent radius of its centre between step height and agent height above its floor;
/// neighbouring cells join when their floors differ by at most the step height. Paths are found with A* and
/// pulled straight along lines of sight.
/// </summary>
public sealed class NavGrid
{
    private readonly bool[] _walkable;
    private readonly float[] _floor;
    private readonly byte[] _moves;
    private GridPathfinder? _pathfinder;

    private NavGrid(Vector3 min, int width, int depth, NavBakeSettings settings)
    {
        Min = min;
        Width = width;
        Depth = depth;
        Settings = settings;
        CellSize = settings.CellSizeMeters;
        _walkable = new bool[width * depth];
        _floor = new float[width * depth];
        _moves = new byte[width * depth];
    }

    /// <summary>The grid's corner with the lowest X and Z; its Y is the base height floors are searched from.</summary>
    public Vector3 Min { get; }
    /// <summary>Cells along X.</summary>
    public int Width { get; }
    /// <summary>Cells along Z.</summary>
    public int Depth { get; }
    /// <summary>Edge length of a cell in metres.</summary>
    public float CellSize { get; }
    /// <summary>The settings it was baked with.</summary>
    public NavBakeSettings Settings { get; }
    /// <summary>Width times depth.</summary>
    public int CellCount => _walkable.Length;
    /// <summary>Cells an agent may stand on.</summary>
    public int WalkableCellCount { get; private set; }

    /// <summary>Bakes the grid over the box from <paramref name="min"/> to <paramref name="max"/>; floors are searched near <c>min.Y</c>.</summary>
    public static NavGrid Bake(PhysicsWorld physics, Vector3 min, Vector3 max, NavBakeSettings? settings = null)
    {
        settings ??= NavBakeSettings.Default;
        if (!(settings.CellSizeMeters > 0f) || !(settings.AgentHeightMeters > 0f) || settings.AgentRadiusMeters < 0f)
        {
            throw new ArgumentException($"Navigation bake settings need a positive cell size and agent height: {settings}.", nameof(settings));
        }
        if (!(max.X > min.X) || !(max.Z > min.Z))
        {
            throw new ArgumentException($"Navigation bounds are empty: {min} to {max}.", nameof(max));
        }
        float cell = settings.CellSizeMeters;
        int width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cell));
        int depth = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cell));
        var grid = new NavGrid(min, width, depth, settings);
        var solids = new List<StaticSolid>();
        physics.GetStaticSolids(solids);

        float step = MathF.Max(settings.MaxStepHeightMeters, 0f);
        float rayTop = min.Y + step + 0.01f;
        float rayLength = 2f * step + 0.02f;
        float radius = MathF.Max(settings.AgentRadiusMeters, 0.01f);
        grid.BakeFloors(solids, rayTop, rayLength);
        grid.BakeWalls(solids, MathF.Max(step, 0.05f), settings.AgentHeightMeters, radius);
        int walkable = 0;
        foreach (bool open in grid._walkable)
        {
            if (open)
            {
                walkable++;
            }
        }
        grid.WalkableCellCount = walkable;
        grid.BuildMoves();
        return grid;
    }

    // Each solid marks the cells it spans instead of every cell asking the whole world: one pass over the
    // colliders, with exact tests only where a collider's bounds reach a cell.

    /// <summary>A cell's floor is the first static surface a short ray down from its centre meets, else the grid's base.</summary>
    private void BakeFloors(List<StaticSolid> solids, float rayTop, float rayLength)
    {
        var nearest = new float[_floor.Length];
        Array.Fill(nearest, float.PositiveInfinity);
        float rayBottom = rayTop - rayLength;
        foreach (StaticSolid solid in solids)
        {
            if (solid.Min.Y > rayTop || solid.Max.Y < rayBottom)
            {
                continue;
            }
            CellRange(solid.Min, solid.Max, 0f, out int x0, out int x1, out int z0, out int z1);
            for (int z = z0; z <= z1; z++)
            {
                float cz = Min.Z + (z + 0.5f) * CellSize;
                int row = z * Width;
                for (int x = x0; x <= x1; x++)
                {
                    float cx = Min.X + (x + 0.5f) * CellSize;
                    if (solid.RayDown(new Vector3(cx, rayTop, cz), rayLength, out float d) && d < nearest[row + x])
                    {
                        nearest[row + x] = d;
                    }
                }
            }
        }
        for (int i = 0; i < _floor.Length; i++)
        {
            _floor[i] = float.IsPositiveInfinity(nearest[i]) ? Min.Y : rayTop - nearest[i];
        }
    }

    /// <summary>A cell is open when no static solid reaches within the agent radius of its centre, from step height to agent height above its floor.</summary>
    private void BakeWalls(List<StaticSolid> solids, float clearance, float agentHeight, float radius)
    {
        Array.Fill(_walkable, true);
        float lowest = float.PositiveInfinity, highest = float.NegativeInfinity;
        foreach (float f in _floor)
        {
            lowest = MathF.Min(lowest, f);
            highest = MathF.Max(highest, f);
        }
        foreach (StaticSolid solid in solids)
        {
            if (solid.Max.Y < lowest + clearance || solid.Min.Y > highest + agentHeight)
            {
                continue; // below every cell's clearance or above every agent
            }
            CellRange(solid.Min, solid.Max, radius, out int x0, out int x1, out int z0, out int z1);
            for (int z = z0; z <= z1; z++)
            {
                float cz = Min.Z + (z + 0.5f) * CellSize;
                int row = z * Width;
                for (int x = x0; x <= x1; x++)
                {
                    int i = row + x;
                    if (!_walkable[i])
                    {
                        continue;
                    }
                    float bottom = _floor[i] + clearance;
                    float top = _floor[i] + agentHeight;
                    if (top <= bottom || solid.Max.Y < bottom || solid.Min.Y > top)
                    {
                        continue;
                    }
                    float cx = Min.X + (x + 0.5f) * CellSize;
                    if (solid.Overlaps(new Vector3(cx, (bottom + top) * 0.5f, cz), new Vector3(radius, (top - bottom) * 0.5f, radius)))
                    {
                        _walkable[i] = false;
                    }
                }
            }
        }
    }

    /// <summary>Cells whose centres lie within <paramref name="margin"/> of the box in the ground plane, one cell wider for rounding.</summary>
    private void CellRange(Vector3 lo, Vector3 hi, float margin, out int x0, out int x1, out int z0, out int z1)
    {
        x0 = Math.Max(0, Index((lo.X - margin - Min.X) / CellSize - 0.5f, Width, floor: true) - 1);
        x1 = Math.Min(Width - 1, Index((hi.X + margin - Min.X) / CellSize - 0.5f, Width, floor: false) + 1);
        z0 = Math.Max(0, Index((lo.Z - margin - Min.Z) / CellSize - 0.5f, Depth, floor: true) - 1);
        z1 = Math.Min(Depth - 1, Index((hi.Z + margin - Min.Z) / CellSize - 0.5f, Depth, floor: false) + 1);
    }

    // Clamped before the cast, so a plane or a huge ground box reaching far past the grid stays in range.
    private static int Index(float cell, int count, bool floor)
        => (int)Math.Clamp(floor ? MathF.Floor(cell) : MathF.Ceiling(cell), -2f, count + 1f);

    /// <summary>Neighbour moves, in <see cref="GridPathfinder"/>'s order: E, W, N, S, NE, SE, NW, SW.</summary>
    internal static readonly int[] MoveX = [1, -1, 0, 0, 1, 1, -1, -1];
    internal static readonly int[] MoveZ = [0, 0, 1, -1, 1, -1, 1, -1];

    /// <summary>Per cell, a bit for each allowed move: onto a joined walkable cell, diagonals only past open corners.</summary>
    internal byte[] Moves => _moves;

    private void BuildMoves()
    {
        for (int z = 0; z < Depth; z++)
        {
            for (int x = 0; x < Width; x++)
            {
                int i = z * Width + x;
                if (!_walkable[i])
                {
                    continue;
                }
                int mask = 0;
                for (int k = 0; k < 8; k++)
                {
                    int nx = x + MoveX[k];
                    int nz = z + MoveZ[k];
                    if (!IsWalkable(nx, nz) || !Joined(i, nz * Width + nx))
                    {
                        continue;
                    }
                    if (k >= 4 && (!IsWalkable(nx, z) || !IsWalkable(x, nz)))
                    {
                        continue; // no cutting past a blocked corner
                    }
                    mask |= 1 << k;
                }
                _moves[i] = (byte)mask;
            }
        }
    }

    internal GridPathfinder Pathfinder => _pathfinder ??= new GridPathfinder(this);

    /// <summary>The cell under a position; false outside the grid (x and z are then out of range).</summary>
    public bool TryGetCell(Vector3 position, out int x, out int z)
    {
        float fx = (position.X - Min.X) / CellSize;
        float fz = (position.Z - Min.Z) / CellSize;
        x = (int)MathF.Floor(fx);
        z = (int)MathF.Floor(fz);
        return fx >= 0f && fz >= 0f && x < Width && z < Depth;
    }

    /// <summary>The index of the cell under <paramref name="position"/>, or -1 outside the grid.</summary>
    public int CellIndexOf(Vector3 position) => TryGetCell(position, out int x, out int z) ? z * Width + x : -1;

    /// <summary>The cell is inside the grid and walkable.</summary>
    public bool IsWalkable(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth && _walkable[z * Width + x];

    /// <summary>The cell under the position is inside the grid and walkable.</summary>
    public bool IsWalkable(Vector3 position) => TryGetCell(position, out int x, out int z) && _walkable[z * Width + x];

    internal bool IsWalkableIndex(int index) => _walkable[index];

    /// <summary>The middle of a cell at its floor height; x and z must be inside the grid.</summary>
    public Vector3 CellCenter(int x, int z) => new(Min.X + (x + 0.5f) * CellSize, _floor[z * Width + x], Min.Z + (z + 0.5f) * CellSize);

    internal Vector3 CellCenter(int index) => CellCenter(index % Width, index / Width);

    /// <summary>The floor height under <paramref name="position"/>, or the grid's base height outside it.</summary>
    public float FloorHeight(Vector3 position) => TryGetCell(position, out int x, out int z) ? _floor[z * Width + x] : Min.Y;

    internal bool Joined(int from, int to) => MathF.Abs(_floor[from] - _floor[to]) <= Settings.MaxStepHeightMeters + 1e-4f;

    /// <summary>The centre of the walkable cell nearest to <paramref name="position"/> within <paramref name="maxDistance"/>.</summary>
    public bool FindNearestWalkable(Vector3 position, float maxDistance, out Vector3 result)
    {
        int index = NearestWalkableCell(position, Math.Max(1, (int)MathF.Ceiling(maxDistance / CellSize)));
        result = index >= 0 ? CellCenter(index) : position;
        return index >= 0;
    }

    internal int NearestWalkableCell(Vector3 position, int maxRings)
    {
        float fx = (position.X - Min.X) / CellSize;
        float fz = (position.Z - Min.Z) / CellSize;
        int cx = Math.Clamp((int)MathF.Floor(fx), 0, Width - 1);
        int cz = Math.Clamp((int)MathF.Floor(fz), 0, Depth - 1);
        if (_walkable[cz * Width + cx])
        {
            return cz * Width + cx;
        }
        for (int ring = 1; ring <= maxRings; ring++)
        {
            int best = -1;
            float bestDistance = float.MaxValue;
            for (int dz = -ring; dz <= ring; dz++)
            {
                for (int dx = -ring; dx <= ring; dx++)
                {
                    if (Math.Abs(dx) != ring && Math.Abs(dz) != ring)
                    {
                        continue;
                    }
                    int x = cx + dx;
                    int z = cz + dz;
                    if (!IsWalkable(x, z))
                    {
                        continue;
                    }
                    float ddx = x + 0.5f - fx;
                    float ddz = z + 0.5f - fz;
                    float distance = ddx * ddx + ddz * ddz;
                    if (distance < bestDistance)
                    {
                        bestDistance = distance;
                        best = z * Width + x;
                    }
                }
            }
            if (best >= 0)
            {
                return best;
            }
        }
        return -1;
    }

    /// <summary>
    /// Whether a straight walk from <paramref name="from"/> to <paramref name="to"/> stays on joined walkable cells
    /// (corners are passed only where a diagonal step would be allowed).
    /// </summary>
    public bool LineOfSight(Vector3 from, Vector3 to)
    {
        float fx = (from.X - Min.X) / CellSize;
        float fz = (from.Z - Min.Z) / CellSize;
        float tx = (to.X - Min.X) / CellSize;
        float tz = (to.Z - Min.Z) / CellSize;
        int x = (int)MathF.Floor(fx);
        int z = (int)MathF.Floor(fz);
        int endX = (int)MathF.Floor(tx);
        int endZ = (int)MathF.Floor(tz);
        if (!IsWalkable(x, z) || !IsWalkable(endX, endZ))
        {
            return false;
        }
        float dx = tx - fx;
        float dz = tz - fz;
        int stepX = dx > 0f ? 1 : dx < 0f ? -1 : 0;
        int stepZ = dz > 0f ? 1 : dz < 0f ? -1 : 0;
        float tDeltaX = stepX != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = stepX > 0 ? (x + 1 - fx) * tDeltaX : stepX < 0 ? (fx - x) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? (z + 1 - fz) * tDeltaZ : stepZ < 0 ? (fz - z) * tDeltaZ : float.PositiveInfinity;

        // Each step is checked against the cell's allowed moves, which already hold walkability and heights.
        int moveX = stepX > 0 ? 0 : 1;
        int moveZ = stepZ > 0 ? 2 : 3;
        int moveDiagonal = stepX > 0 ? (stepZ > 0 ? 4 : 5) : (stepZ > 0 ? 6 : 7);
        int offsetZ = stepZ * Width;
        byte[] moves = _moves;
        int cell = z * Width + x;
        int remaining = Math.Abs(endX - x) + Math.Abs(endZ - z);
        while (remaining > 0)
        {
            int move;
            int offset;
            if (stepX != 0 && stepZ != 0 && MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                move = moveDiagonal;
                offset = stepX + offsetZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
                remaining -= 2;
            }
            else if (tMaxX < tMaxZ)
            {
                move = moveX;
                offset = stepX;
                tMaxX += tDeltaX;
                remaining--;
            }
            else
            {
                move = moveZ;
                offset = offsetZ;
                tMaxZ += tDeltaZ;
                remaining--;
            }
            if ((moves[cell] & (1 << move)) == 0)
            {
                return false;
            }
            cell += offset;
        }
        return true;
    }

    /// <summary>
    /// Finds a path and writes its corners (not the start, ending at the destination or the reachable point
    /// closest to it) to <paramref name="corners"/>; false when the start has no walkable cell near it.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners) => Pathfinder.FindPath(from, to, corners, out _);
}
