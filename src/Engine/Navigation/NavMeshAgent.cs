using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.Physics;

namespace MechaRampage.Engine.Navigation;

/// <summary>
/// Walks its object along a path on the scene's <see cref="NavGrid"/> towards <see cref="Destination"/>,
/// accelerating, turning and braking to stop within <see cref="StoppingDistance"/>, and keeps clear of other
/// agents. Moved by the <see cref="NavigationSystem"/> after Update in scaled time; with a
/// <see cref="CharacterBody"/> on the object it moves through that body (and falls under gravity), otherwise it
/// sets the transform and stands on the grid's floor.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    private const float Gravity = 9.81f;
    private const float ArriveEpsilon = 0.05f;

    private readonly List<Vector3> _corners = new(32);
    private NavigationSystem? _system;
    private CharacterBody? _body;
    private int _cornerIndex;
    private bool _hasPath;
    private bool _pathReachesTarget;
    private bool _pathPending;
    private int _destinationCell = -1;
    private Vector3 _destination;
    private Vector3 _velocity;
    private float _remaining;
    private float _fallSpeed;
    private float _speed = 3.5f;
    private float _acceleration = 8f;
    private float _angularSpeed = 120f;
    private float _stoppingDistance;
    private float _radius = 0.5f;
    private int _life; // moves on every reuse, so a path search queued in an earlier life is passed over

    /// <summary>Top speed in metres per second.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = MathF.Max(0f, value);
    }

    /// <summary>Turn speed in degrees per second.</summary>
    public float AngularSpeed
    {
        get => _angularSpeed;
        set => _angularSpeed = MathF.Max(0f, value);
    }

    /// <summary>Speed change in metres per second squared.</summary>
    public float Acceleration
    {
        get => _acceleration;
        set => _acceleration = MathF.Max(0f, value);
    }

    /// <summary>The agent stops once the rest of its path is this short.</summary>
    public float StoppingDistance
    {
        get => _stoppingDistance;
        set => _stoppingDistance = MathF.Max(0f, value);
    }

    /// <summary>Half the room the agent keeps to itself among other agents.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = MathF.Max(0f, value);
    }

    /// <summary>Slow down before the end of the path instead of overshooting.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Turn the object to face where it walks.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Paused on its path: it brakes to a halt and keeps the path for <see cref="Resume"/>.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Where the agent is heading; setting it is <see cref="SetDestination"/>.</summary>
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>The agent has a path to follow (it may still be pending a newer one).</summary>
    public bool HasPath => _hasPath;

    /// <summary>A new path waits for a search slot (the system runs a limited number each frame); the old path is followed meanwhile.</summary>
    public bool PathPending => _pathPending;

    /// <summary>Whether the current path ends at the destination (false when it stops short).</summary>
    public bool PathComplete => _hasPath && _pathReachesTarget;

    /// <summary>The length of the rest of the path in the ground plane (0 without a path).</summary>
    public float RemainingDistance => _hasPath ? _remaining : 0f;

    /// <summary>The agent's walking velocity in metres per second, in the ground plane (Y is dropped on set).</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set => _velocity = new Vector3(value.X, 0f, value.Z);
    }

    /// <summary>The corner the agent is walking to.</summary>
    public Vector3 SteeringTarget => _hasPath && _cornerIndex < _corners.Count ? _corners[_cornerIndex] : Transform.Position;

    /// <summary>
    /// The corners of the current path, the last one at (or short of) the destination; empty without a path.
    /// </summary>
    public IReadOnlyList<Vector3> PathCorners => _corners;

    private NavigationSystem System => _system ??= NavigationSystem.Get(Runtime);

    /// <summary>Finds the character body it moves through, if the object has one.</summary>
    public override void Awake() => _body = GetComponent<CharacterBody>();

    /// <summary>A pooled copy starts without a path, standing still, as a new agent does.</summary>
    public override void OnSpawned()
    {
        _life++;
        ResetPath();
        _destination = default;
        _velocity = Vector3.Zero;
        _fallSpeed = 0f;
        IsStopped = false;
    }

    internal int Life => _life;

    /// <summary>Joins the runtime's navigation, which moves it after each Update.</summary>
    public override void OnEnable() => System.Register(this);

    /// <summary>Leaves the runtime's navigation; the agent stands still.</summary>
    public override void OnDisable() => System.Unregister(this);

    /// <summary>
    /// Heads for <paramref name="target"/>: straight when in sight, along the current path when only its end
    /// moved, else after a path search (this frame, or a later one when the frame's searches are used up).
    /// False when no walkable cell is near the agent.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        Vector3 position = Transform.Position;
        NavGrid? grid = System.Grid;
        if (grid is null)
        {
            _corners.Clear();
            _corners.Add(target);
            _cornerIndex = 0;
            _hasPath = true;
            _pathReachesTarget = true;
            _remaining = Flat(target - position).Length();
            return true;
        }

        // In plain sight: walk straight at it.
        int cell = grid.CellIndexOf(target);
        if (cell >= 0 && grid.IsWalkableIndex(cell) && grid.LineOfSight(position, target))
        {
            _corners.Clear();
            _corners.Add(new Vector3(target.X, grid.FloorHeight(target), target.Z));
            _cornerIndex = 0;
            _hasPath = true;
            _pathReachesTarget = true;
            _pathPending = false;
            _destinationCell = cell;
            UpdateRemaining(position);
            return true;
        }

        // Chasing a target that only drifts: while the last leg still sees it, move the end of the path.
        if (_hasPath && _pathReachesTarget && cell >= 0 && _corners.Count > 0 && grid.IsWalkableIndex(cell))
        {
            Vector3 legStart = _cornerIndex >= _corners.Count - 1 ? position : _corners[^2];
            if (cell == _destinationCell || grid.LineOfSight(legStart, target))
            {
                _corners[^1] = new Vector3(target.X, grid.FloorHeight(target), target.Z);
                _destinationCell = cell;
                _pathPending = false;
                UpdateRemaining(position);
                return true;
            }
        }

        if (!System.TryTakeSearch())
        {
            if (!_pathPending)
            {
                _pathPending = true;
                System.QueuePath(this, _life);
            }
            return true;
        }
        return Plan(grid, position);
    }

    internal void PlanQueuedPath()
    {
        if (System.Grid is { } grid)
        {
            Plan(grid, Transform.Position);
        }
        else
        {
            _pathPending = false;
        }
    }

    private bool Plan(NavGrid grid, Vector3 position)
    {
        _pathPending = false;
        _hasPath = grid.Pathfinder.FindPath(position, _destination, _corners, out _pathReachesTarget);
        _destinationCell = _hasPath && _pathReachesTarget ? grid.CellIndexOf(_destination) : -1;
        _cornerIndex = 0;
        UpdateRemaining(position);
        return _hasPath;
    }

    /// <summary>Pauses on the path (<see cref="IsStopped"/>).</summary>
    public void Stop() => IsStopped = true;

    /// <summary>Carries on along the kept path.</summary>
    public void Resume() => IsStopped = false;

    /// <summary>Drops the path and any pending search; the agent brakes to a halt.</summary>
    public void ResetPath()
    {
        _pathPending = false;
        _corners.Clear();
        _cornerIndex = 0;
        _hasPath = false;
        _pathReachesTarget = false;
        _destinationCell = -1;
        _remaining = 0f;
    }

    /// <summary>Places the agent at <paramref name="position"/> at once, without a path or speed.</summary>
    public bool Warp(Vector3 position)
    {
        NavGrid? grid = System.Grid;
        if (grid is not null && _body is null)
        {
            position.Y = grid.FloorHeight(position);
        }
        Transform.Position = position;
        _velocity = Vector3.Zero;
        _fallSpeed = 0f;
        ResetPath();
        return grid is null || grid.IsWalkable(position);
    }

    /// <summary>
    /// One movement step; <paramref name="push"/> is this frame's separation from other agents,
    /// <paramref name="neighbours"/> points towards the agents right beside this one and <paramref name="crowded"/>
    /// tells there are any.
    /// </summary>
    internal void Tick(float dt, Vector3 push, Vector3 neighbours, bool crowded, NavGrid? grid)
    {
        Transform t = Transform;
        Vector3 position = t.Position;
        Vector3 desired = Vector3.Zero;
        bool lastLeg = false;
        if (_hasPath && _corners.Count > 0)
        {
            float reach = MathF.Max(0.1f, _speed * dt);
            while (_cornerIndex < _corners.Count - 1 && Flat(_corners[_cornerIndex] - position).Length() <= reach)
            {
                _cornerIndex++;
            }
            UpdateRemaining(position);
            lastLeg = _cornerIndex == _corners.Count - 1;
            Vector3 toCorner = Flat(_corners[_cornerIndex] - position);
            // Others already standing at the destination: close enough, instead of shoving forever.
            bool crowdedAtEnd = lastLeg && crowded && _remaining <= _stoppingDistance + 2f * _radius;
            bool arrived = lastLeg && (_remaining <= MathF.Max(_stoppingDistance, ArriveEpsilon) || crowdedAtEnd);
            if (!arrived && !IsStopped && toCorner.LengthSquared() > 1e-10f)
            {
                float speed = _speed;
                if (AutoBraking && lastLeg && _acceleration > 0f)
                {
                    float brake = MathF.Max(_remaining - _stoppingDistance, 0f);
                    speed = MathF.Min(speed, MathF.Sqrt(2f * _acceleration * brake) + 0.1f);
                }
                desired = Vector3.Normalize(toCorner) * speed;
            }
        }

        _velocity = Vec3.MoveTowards(_velocity, desired, _acceleration > 0f ? _acceleration * dt : float.MaxValue);
        float crowding = neighbours.Length();
        if (crowding > 1e-6f)
        {
            // Never walk further into the agents beside this one: keep only the sideways part of the velocity.
            Vector3 towards = neighbours / crowding;
            float into = Vector3.Dot(_velocity, towards);
            if (into > 0f)
            {
                _velocity -= towards * into;
            }
        }
        Vector3 step = _velocity * dt;
        if (lastLeg)
        {
            float room = MathF.Max(_remaining - _stoppingDistance, 0f);
            float length = step.Length();
            if (length > room && length > 0f)
            {
                step *= room / length;
            }
        }
        Vector3 move = step + push;

        if (_body is { IsInSimulation: true } body)
        {
            _fallSpeed = body.IsGrounded ? 1f : MathF.Min(_fallSpeed + Gravity * dt, 50f);
            body.Move(new Vector3(move.X, -_fallSpeed * dt, move.Z));
        }
        else
        {
            t.Position = Constrain(position, move, grid);
        }

        if (UpdateRotation && _angularSpeed > 0f && _velocity.LengthSquared() > 0.01f)
        {
            Quaternion facing = Quat.LookRotation(Vector3.Normalize(_velocity));
            t.Rotation = Quat.RotateTowards(t.Rotation, facing, _angularSpeed * dt);
        }
        if (_hasPath)
        {
            UpdateRemaining(t.Position);
        }
    }

    /// <summary>Moves on the grid's walkable cells, sliding along blocked ones, standing on the floor.</summary>
    private static Vector3 Constrain(Vector3 position, Vector3 move, NavGrid? grid)
    {
        Vector3 next = position + move;
        if (grid is null)
        {
            return new Vector3(next.X, position.Y, next.Z);
        }
        if (grid.IsWalkable(position) && !grid.IsWalkable(next))
        {
            var alongX = new Vector3(next.X, position.Y, position.Z);
            var alongZ = new Vector3(position.X, position.Y, next.Z);
            next = grid.IsWalkable(alongX) ? alongX : grid.IsWalkable(alongZ) ? alongZ : position;
        }
        next.Y = grid.FloorHeight(next);
        return next;
    }

    private void UpdateRemaining(Vector3 position)
    {
        if (_corners.Count == 0)
        {
            _remaining = 0f;
            return;
        }
        int i = Math.Min(_cornerIndex, _corners.Count - 1);
        float total = Flat(_corners[i] - position).Length();
        for (int k = i + 1; k < _corners.Count; k++)
        {
            total += Flat(_corners[k] - _corners[k - 1]).Length();
        }
        _remaining = total;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
