/*
 * FindPath snaps both ends to walkable cells, returns at once if a straight line is clear, and
 * otherwise runs Search, then walks the parent links back and straightens the result. Search keeps
 * its open cells in a binary heap whose entries and the Slot of each node point at each other, so
 * a cell's priority can be improved in place. Node records are reused between searches and told
 * apart by a stamp. Because nodes, heap and cell list belong to the instance, it can run only one
 * search at a time.
 */
using System.Numerics;

namespace MechaRampage.Engine.Navigation;

/// <summary>
/// A* over a <see cref="NavGrid"/> (8 neighbours, no corner cutting, octile distance weighted by the grid's
/// search greediness) with string pulling. Every buffer is sized to the grid once; a search allocates nothing.
/// </summary>
internal sealed class GridPathfinder
{
    private const float Diagonal = 1.41421356f;

    private readonly NavGrid _grid;
    /// <summary>
    /// One bit mask per cell: bit k allows move k, with the diagonals at 4 to 7. Search does no
    /// bounds check of its own, so a mask must not allow a step off the grid.
    /// </summary>
    private readonly byte[] _moves;
    private readonly int[] _step;
    private readonly Node[] _nodes;
    private readonly HeapEntry[] _heap;
    private readonly List<int> _cells = new(256);
    private readonly float _weight;
    private int _heapCount;
    private int _search;

    public GridPathfinder(NavGrid grid)
    {
        _grid = grid;
        _moves = grid.Moves;
        int n = grid.CellCount;
        _step = new int[8];
        for (int k = 0; k < 8; k++)
        {
            // Turns a move into an offset in the flat cell index: with width 100, one step in both
            // x and z is 101.
            _step[k] = NavGrid.MoveZ[k] * grid.Width + NavGrid.MoveX[k];
        }
        _nodes = new Node[n];
        // One entry per cell is enough, since an open cell is re-keyed rather than pushed again
        // and a closed one is not reopened.
        _heap = new HeapEntry[n];
        // A larger weight expands fewer cells but may return a path that is not the shortest.
        // Settings below 1 are raised to 1.
        _weight = Math.Max(1f, grid.Settings.SearchGreediness) * 1.001f; // the hair over 1 breaks ties towards the goal
    }

    /// <summary>Searches run so far.</summary>
    public int Searches { get; private set; }

    /// <summary>Cells expanded by the last search.</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Writes the corners from <paramref name="from"/> to <paramref name="to"/> (start excluded); <paramref name="complete"/>
    /// is false when the path ends short of the destination.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners, out bool complete)
    {
        corners.Clear();
        complete = false;
        NavGrid g = _grid;
        int start = g.NearestWalkableCell(from, 8);
        if (start < 0)
        {
            return false;
        }
        int goalCell = g.CellIndexOf(to);
        bool goalExact = goalCell >= 0 && g.IsWalkableIndex(goalCell);
        int goal = goalExact ? goalCell : g.NearestWalkableCell(to, 16);
        if (goal < 0)
        {
            // With no walkable cell near the destination, the path shrinks to the start cell's
            // centre and complete stays false.
            goal = start;
        }
        // A walkable destination keeps its own x and z but takes the height of its cell.
        Vector3 goalPoint = goalExact ? new Vector3(to.X, g.CellCenter(goal).Y, to.Z) : g.CellCenter(goal);

        bool startExact = start == g.CellIndexOf(from);
        Vector3 anchor = startExact ? from : g.CellCenter(start);
        if (!startExact)
        {
            // When the start lies off the walkable cells, the first corner leads back onto them,
            // and sight lines are measured from there.
            corners.Add(anchor);
        }

        LastExpanded = 0;
        // This shortcut leaves LastExpanded at 0 and does not count as a search.
        if (start == goal || g.LineOfSight(anchor, goalPoint))
        {
            corners.Add(goalPoint);
            complete = goalExact;
            return true;
        }

        int reached = Search(start, goal);
        complete = goalExact && reached == goal;
        if (reached != goal)
        {
            goalPoint = g.CellCenter(reached);
        }

        // The cells where the grid path turns, from the start onwards; between them it runs straight.
        _cells.Clear();
        int previousStep = 0;
        for (int c = reached; c != start; c = _nodes[c].Parent)
        {
            int stepTaken = c - _nodes[c].Parent;
            // No step is 0, so the reached cell is always added first and becomes the last entry
            // after the reversal. For width 100 and the path 0, 1, 2, 102, the steps back are 100,
            // 1, 1, so cells 102 and 2 are kept.
            if (stepTaken != previousStep)
            {
                _cells.Add(c);
                previousStep = stepTaken;
            }
        }
        _cells.Reverse();

        // Pull the path tight: keep a turn only where the straight line from the last corner to the next is blocked.
        Vector3 last = anchor;
        for (int i = 1; i < _cells.Count; i++)
        {
            if (!g.LineOfSight(last, g.CellCenter(_cells[i])))
            {
                // The turn before the blocked one was the last point still usable, so it becomes a
                // corner and the next sight lines start from it.
                last = g.CellCenter(_cells[i - 1]);
                corners.Add(last);
            }
        }
        // The loop tested cell centres only, while the goal point can lie elsewhere in its cell,
        // so the final stretch needs its own check.
        if (_cells.Count > 0 && !g.LineOfSight(last, goalPoint))
        {
            corners.Add(g.CellCenter(_cells[^1]));
        }
        corners.Add(goalPoint);
        return true;
    }

    /// <summary>Returns the goal, or the expanded cell closest to it when the goal cannot be reached.</summary>
    private int Search(int start, int goal)
    {
        Searches++;
        // A new number makes all older node records stale without clearing the array. Before the
        // counter could overflow, the nodes are wiped and numbering restarts at 1, because 0 is
        // the stamp of an untouched node.
        if (++_search == int.MaxValue)
        {
            Array.Clear(_nodes);
            _search = 1;
        }
        int search = _search;
        int width = _grid.Width;
        int gx = goal % width;
        int gz = goal / width;
        int best = start;
        float bestH = float.MaxValue;
        // At least one expansion is allowed. Running out of budget returns the closest cell found
        // so far, even if the goal could have been reached.
        int budget = Math.Max(1, _grid.Settings.MaxSearchNodes);
        int expanded = 0;
        Node[] nodes = _nodes;
        byte[] allowed = _moves;
        _heapCount = 0;

        nodes[start] = new Node { Cost = 0f, Parent = start, Stamp = search };
        Push(start, Heuristic(start % width, start / width, gx, gz));
        while (_heapCount > 0 && expanded < budget)
        {
            int current = Pop();
            nodes[current].Slot = Closed;
            expanded++;
            if (current == goal)
            {
                LastExpanded = expanded;
                return goal;
            }
            int x = current % width;
            int z = current / width;
            float h = Heuristic(x, z, gx, gz);
            // The strict comparison keeps the earliest expanded cell among those equally close to
            // the goal.
            if (h < bestH)
            {
                bestH = h;
                best = current;
            }
            int moves = allowed[current];
            float baseCost = nodes[current].Cost;
            for (int k = 0; moves != 0; k++, moves >>= 1)
            {
                if ((moves & 1) == 0)
                {
                    continue;
                }
                int next = current + _step[k];
                ref Node node = ref nodes[next];
                bool seen = node.Stamp == search;
                // Slot means something only when the stamp matches; a record from an earlier
                // search may still read Closed.
                if (seen && node.Slot == Closed)
                {
                    continue;
                }
                float cost = baseCost + (k >= 4 ? Diagonal : 1f);
                if (seen && cost >= node.Cost)
                {
                    continue;
                }
                node.Cost = cost;
                node.Parent = current;
                float key = cost + Heuristic(x + NavGrid.MoveX[k], z + NavGrid.MoveZ[k], gx, gz);
                if (seen)
                {
                    DecreaseKey(next, key);
                }
                else
                {
                    // Cost and Parent were overwritten above and Push sets Slot, so stamping
                    // completes the fresh record.
                    node.Stamp = search;
                    Push(next, key);
                }
            }
        }
        LastExpanded = expanded;
        return best;
    }

    private float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx);
        int dz = Math.Abs(z - gz);
        int lo = Math.Min(dx, dz);
        // Octile distance: the shorter side is covered diagonally and the rest straight. For dx 5
        // and dz 2 that is 7 - 0.586 * 2, about 5.83, the same as 3 straight and 2 diagonal moves,
        // before weighting.
        return ((dx + dz) + (Diagonal - 2f) * lo) * _weight;
    }

    private void Push(int cell, float key)
    {
        int i = _heapCount++;
        SiftUp(i, new HeapEntry(key, cell));
    }

    /// <summary>
    /// The heap must not be empty. The last entry is taken out and sifted down from the root to
    /// fill the gap.
    /// </summary>
    private int Pop()
    {
        int top = _heap[0].Cell;
        _heapCount--;
        if (_heapCount > 0)
        {
            SiftDown(0, _heap[_heapCount]);
        }
        return top;
    }

    private void DecreaseKey(int cell, float key)
    {
        int i = _nodes[cell].Slot;
        // A cell's heuristic is constant within a search, so a lower cost normally means a lower
        // key; if rounding makes them equal, the entry can stay where it is.
        if (key < _heap[i].Key)
        {
            SiftUp(i, new HeapEntry(key, cell));
        }
    }

    /// <summary>
    /// Entries move into the gap one at a time and the new entry is written once at the end. Each
    /// move must also update the Slot of the moved cell, or DecreaseKey would later change the
    /// wrong entry.
    /// </summary>
    private void SiftUp(int i, HeapEntry entry)
    {
        HeapEntry[] heap = _heap;
        Node[] nodes = _nodes;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (heap[parent].Key <= entry.Key)
            {
                break;
            }
            heap[i] = heap[parent];
            nodes[heap[i].Cell].Slot = i;
            i = parent;
        }
        heap[i] = entry;
        nodes[entry.Cell].Slot = i;
    }

    private void SiftDown(int i, HeapEntry entry)
    {
        HeapEntry[] heap = _heap;
        Node[] nodes = _nodes;
        int count = _heapCount;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= count)
            {
                break;
            }
            // The smaller child has to move up, otherwise it would end below a larger key and
            // break the heap order.
            if (child + 1 < count && heap[child + 1].Key < heap[child].Key)
            {
                child++;
            }
            if (heap[child].Key >= entry.Key)
            {
                break;
            }
            heap[i] = heap[child];
            nodes[heap[i].Cell].Slot = i;
            i = child;
        }
        heap[i] = entry;
        nodes[entry.Cell].Slot = i;
    }

    /// <summary>
    /// Negative, so it cannot be mistaken for a heap index.
    /// </summary>
    private const int Closed = -1;

    /// <summary>Search state of one cell; valid for the search whose number is in <see cref="Stamp"/>.</summary>
    private struct Node
    {
        /// <summary>
        /// Path cost from the start without the heuristic, which is included only in the heap key.
        /// </summary>
        public float Cost;
        /// <summary>
        /// The start cell is its own parent; walking back stops when it is reached.
        /// </summary>
        public int Parent;
        public int Stamp;
        public int Slot; // place in the open heap, or Closed
    }

    private readonly record struct HeapEntry(float Key, int Cell);
}
