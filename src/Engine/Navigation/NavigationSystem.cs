using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;

namespace MechaRampage.Engine.Navigation;

/// <summary>
/// The navigation of one runtime: the baked grid of the current scene and the agents on it, moved after
/// every frame's Update in scaled time. A scene builder calls <see cref="Bake"/> once it has placed the static
/// city; the bake runs when the scene's colliders are live (before the next frame, or at the first path request).
/// Without a grid, agents walk straight at their destination.
/// </summary>
public sealed class NavigationSystem : IRuntimeSystem
{
    /// <summary>Agents closer than their radii plus this are crowding each other and stop walking into each other.</summary>
    private const float CrowdMargin = 0.15f;

    private readonly Runtime _runtime;
    private readonly List<NavMeshAgent> _agents = new();
    private Vector3[] _positions = new Vector3[16];
    private Vector3[] _pushes = new Vector3[16];
    private Vector3[] _neighbours = new Vector3[16];
    private bool[] _crowded = new bool[16];
    private readonly Queue<(NavMeshAgent Agent, int Life)> _pathQueue = new(64);
    private NavGrid? _grid;
    private BakeRequest? _pendingBake;
    private int _searchesThisFrame;

    private NavigationSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>The navigation of a runtime, made on first use.</summary>
    public static NavigationSystem Get(Runtime runtime)
        => runtime.GetOrAddSystem(static r => new NavigationSystem(r));

    /// <summary>The baked grid, baking a pending request first; null when the scene has none.</summary>
    public NavGrid? Grid
    {
        get
        {
            EnsureBaked();
            return _grid;
        }
    }

    /// <summary>A grid is baked (a pending bake runs first).</summary>
    public bool IsBaked => Grid is not null;

    /// <summary>The enabled agents, in the order they were enabled (the order they move in).</summary>
    public IReadOnlyList<NavMeshAgent> Agents => _agents;

    /// <summary>
    /// Full path searches run per frame; further requests wait for the next frames in order, their agents
    /// following their previous path meanwhile (<see cref="NavMeshAgent.PathPending"/>).
    /// </summary>
    public int MaxPathSearchesPerFrame { get; set; } = 12;

    /// <summary>Requests waiting for a path search.</summary>
    public int PendingPathCount => _pathQueue.Count;

    /// <summary>Asks for a grid over the box from <paramref name="min"/> to <paramref name="max"/>, baked once the scene's colliders are live.</summary>
    public void Bake(Vector3 min, Vector3 max, NavBakeSettings? settings = null)
    {
        _grid = null;
        _pendingBake = new BakeRequest(min, max, settings ?? NavBakeSettings.Default);
    }

    /// <summary>Bakes at once from the colliders live now.</summary>
    public NavGrid BakeNow(Vector3 min, Vector3 max, NavBakeSettings? settings = null)
    {
        _pendingBake = null;
        _grid = NavGrid.Bake(PhysicsWorld.Get(_runtime), min, max, settings);
        return _grid;
    }

    /// <summary>Drops the grid; agents walk straight until the next bake.</summary>
    public void Clear()
    {
        _grid = null;
        _pendingBake = null;
        _pathQueue.Clear();
    }

    /// <summary>Corners of a path between two points (straight when unbaked); false when no walkable start is found.</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        if (Grid is { } grid)
        {
            return grid.FindPath(from, to, corners);
        }
        corners.Clear();
        corners.Add(to);
        return true;
    }

    internal void Register(NavMeshAgent agent)
    {
        if (!_agents.Contains(agent))
        {
            _agents.Add(agent);
        }
    }

    internal void Unregister(NavMeshAgent agent) => _agents.Remove(agent);

    internal bool TryTakeSearch()
    {
        if (_searchesThisFrame >= Math.Max(1, MaxPathSearchesPerFrame))
        {
            return false;
        }
        _searchesThisFrame++;
        return true;
    }

    internal void QueuePath(NavMeshAgent agent, int life) => _pathQueue.Enqueue((agent, life));

    private void RunQueuedSearches()
    {
        while (_pathQueue.Count > 0 && _searchesThisFrame < Math.Max(1, MaxPathSearchesPerFrame))
        {
            (NavMeshAgent agent, int life) = _pathQueue.Dequeue();
            if (agent.IsActiveAndEnabled && agent.PathPending && agent.Life == life)
            {
                _searchesThisFrame++;
                agent.PlanQueuedPath();
            }
        }
    }

    private void EnsureBaked()
    {
        if (_pendingBake is { } request)
        {
            _pendingBake = null;
            _grid = NavGrid.Bake(PhysicsWorld.Get(_runtime), request.Min, request.Max, request.Settings);
            _ = _grid.Pathfinder; // its search buffers are made with the grid, not by the first agent to plan in play
        }
    }

    /// <summary>Resets the frame's search budget and runs a pending bake.</summary>
    public void BeforeFrame(Runtime runtime)
    {
        _searchesThisFrame = 0;
        EnsureBaked();
    }

    /// <summary>
    /// Runs queued searches, separates crowding agents and moves every enabled agent by deltaTime scaled seconds.
    /// </summary>
    public void AfterUpdate(float deltaTime)
    {
        EnsureBaked();
        RunQueuedSearches();
        int count = _agents.Count;
        if (count == 0 || deltaTime <= 0f)
        {
            return;
        }
        if (_positions.Length < count)
        {
            _positions = new Vector3[Math.Max(count, _positions.Length * 2)];
            _pushes = new Vector3[_positions.Length];
            _crowded = new bool[_positions.Length];
            _neighbours = new Vector3[_positions.Length];
        }
        for (int i = 0; i < count; i++)
        {
            _positions[i] = _agents[i].Transform.Position;
            _pushes[i] = Vector3.Zero;
            _crowded[i] = false;
            _neighbours[i] = Vector3.Zero;
        }
        Separate(count);
        for (int i = 0; i < count && i < _agents.Count; i++)
        {
            NavMeshAgent agent = _agents[i];
            if (agent.IsActiveAndEnabled)
            {
                agent.Tick(deltaTime, _pushes[i], _neighbours[i], _crowded[i], _grid);
            }
        }
    }

    /// <summary>
    /// Pushes overlapping agents apart, each by half the overlap, in the ground plane, and marks agents that
    /// stand shoulder to shoulder with another.
    /// </summary>
    private void Separate(int count)
    {
        for (int i = 0; i < count; i++)
        {
            float ri = _agents[i].Radius;
            Vector3 pi = _positions[i];
            for (int j = i + 1; j < count; j++)
            {
                float reach = ri + _agents[j].Radius;
                float dx = _positions[j].X - pi.X;
                float dz = _positions[j].Z - pi.Z;
                float distanceSquared = dx * dx + dz * dz;
                float near = reach + CrowdMargin;
                if (distanceSquared >= near * near)
                {
                    continue;
                }
                _crowded[i] = true;
                _crowded[j] = true;
                float distance = MathF.Sqrt(distanceSquared);
                if (distance > 1e-4f)
                {
                    var towards = new Vector3(dx / distance, 0f, dz / distance);
                    _neighbours[i] += towards;
                    _neighbours[j] -= towards;
                }
                if (distanceSquared >= reach * reach)
                {
                    continue;
                }
                Vector3 away;
                if (distance > 1e-4f)
                {
                    away = new Vector3(dx / distance, 0f, dz / distance);
                }
                else
                {
                    // Exactly on top of each other: split along a fixed direction so runs repeat.
                    float angle = (i * 7 + j * 13) * 0.7853982f;
                    away = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                }
                Vector3 push = away * ((reach - distance) * 0.5f);
                _pushes[i] -= push;
                _pushes[j] += push;
            }
        }
    }

    /// <summary>Drops the grid and the queued searches.</summary>
    public void OnSceneUnloading()
    {
        // The next scene bakes its own grid.
        _grid = null;
        _pendingBake = null;
        _pathQueue.Clear();
    }

    private sealed record BakeRequest(Vector3 Min, Vector3 Max, NavBakeSettings Settings);
}
