using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.Physics;

namespace MechaRampage.Kits.Traffic;

/// <summary>
/// The driving behind a <see cref="TrafficSystem"/>: each step every live car picks the lowest of its speed
/// limits (cruise, turn, the car ahead, the stop line while it waits for the junction, anything solid sensed
/// along its way), brakes or speeds up towards it and moves along its lane or turn, never further than the
/// room it has. Junctions are crossed by one car at a time, first come first, and only once the lane it turns
/// into has room, so a junction is never blocked by a queue. Allocation-free in steady driving.
/// </summary>
public sealed class TrafficSimulation
{
    private const float StopLineMarginMeters = 0.3f;
    private const float RequestMarginMeters = 6f;
    private const float ReleaseMarginMeters = 0.5f;
    private const int PlacementTries = 60;
    private const int MaxSensorSpheres = 32;
    private const int SensorGroupSize = 3;

    // Room between the wide sphere and the small ones inside it, so rounding never leaves a touch out.
    private const float SensorEnvelopeMarginMeters = 0.05f;
    private const float SensorCutoffMarginMeters = 0.05f;

    private readonly TrafficSystem _system;
    private readonly LaneNetwork _network;
    private readonly TrafficSettings _s;
    private readonly List<TrafficCar> _cars = new();
    private readonly HashSet<Collider> _carColliders = new();
    private readonly List<Collider> _overlaps = new();
    private readonly List<Collider> _nearby = new(); // what moves near the way of the car being sensed for
    private readonly List<Collider> _colliderScratch = new();
    private PhysicsWorld? _physics;

    internal TrafficSimulation(TrafficSystem system, LaneNetwork network, TrafficSettings settings)
    {
        _system = system;
        _network = network;
        _s = settings;
    }

    /// <summary>The cars placed on the road, switched on or off.</summary>
    public IReadOnlyList<TrafficCar> Cars => _cars;

    /// <summary>The lanes driven.</summary>
    public LaneNetwork Network => _network;

    private Runtime Runtime => _system.Runtime;
    private PhysicsWorld Physics => _physics ??= PhysicsWorld.Get(Runtime);
    private float HalfLength => _s.CarLengthMeters * 0.5f;

    // Placement.

    /// <summary>Puts a car on a lane at a spot with room around it; false when there is none.</summary>
    public bool Place(TrafficCar car, Lane lane, float along)
    {
        along = Math.Clamp(along, 0f, lane.Length);
        if (!HasRoom(lane, along, car))
        {
            return false;
        }
        Register(car);
        Leave(car);
        car.Lane = lane;
        car.Along = along;
        car.InJunction = false;
        car.HeldBy = TrafficStopReason.None;
        car.SpeedMetersPerSecond = 0f;
        PlanNext(car);
        if (car.IsLive && !lane.Cars.Contains(car))
        {
            lane.Cars.Add(car);
        }
        WritePose(car);
        return true;
    }

    /// <summary>Puts a car on a random free spot at least <paramref name="minDistanceMeters"/> from <paramref name="awayFrom"/>.</summary>
    public bool PlaceAtRandom(TrafficCar car, Vector3? awayFrom = null, float minDistanceMeters = 0f)
    {
        IReadOnlyList<Lane> lanes = _network.Lanes;
        if (lanes.Count == 0)
        {
            return false;
        }
        GameRandom random = Runtime.Random;
        for (int attempt = 0; attempt < PlacementTries; attempt++)
        {
            Lane lane = lanes[random.Range(0, lanes.Count)];
            float margin = _s.CarLengthMeters;
            if (lane.Length < margin * 2f)
            {
                continue;
            }
            float along = random.Range(margin, lane.Length - margin);
            if (awayFrom is { } focus && Vector3.Distance(lane.PointAt(along).Flat(), focus.Flat()) < minDistanceMeters)
            {
                continue;
            }
            if (Place(car, lane, along))
            {
                return true;
            }
        }
        return false;
    }

    private bool HasRoom(Lane lane, float along, TrafficCar self)
    {
        float need = _s.CarLengthMeters + _s.MinGapMeters;
        foreach (TrafficCar other in lane.Cars)
        {
            if (other != self && MathF.Abs(other.Along - along) < need)
            {
                return false;
            }
        }
        // A car crossing into this lane is about to take its start.
        TrafficCar? crossing = lane.From.Holder;
        return crossing is null || crossing == self || crossing.NextLane != lane || along >= need;
    }

    private void Register(TrafficCar car)
    {
        if (car.Registered)
        {
            return;
        }
        car.Registered = true;
        car.Bind(_system);
        _cars.Add(car);
        _colliderScratch.Clear();
        CollectColliders(car.Transform, _colliderScratch);
        foreach (Collider c in _colliderScratch)
        {
            _carColliders.Add(c);
        }
        float variation = _s.SpeedVariation;
        car.CruiseSpeedMetersPerSecond = _s.CruiseSpeedMetersPerSecond * (1f + Runtime.Random.Range(-variation, variation));
    }

    private static void CollectColliders(Transform t, List<Collider> into)
    {
        t.GameObject.GetComponents(into);
        for (int i = 0; i < t.ChildCount; i++)
        {
            CollectColliders(t.GetChild(i), into);
        }
    }

    // Switching on and off.

    internal void OnCarEnabled(TrafficCar car)
    {
        car.SwitchedOffAt = double.NaN;
        if (car.Lane is { } lane && !car.InJunction && !lane.Cars.Contains(car))
        {
            lane.Cars.Add(car);
        }
    }

    internal void OnCarDisabled(TrafficCar car)
    {
        Leave(car);
        car.SpeedMetersPerSecond = 0f;
        car.SwitchedOffAt = car.IsAlive ? Runtime.Time.ScaledTimeAsDouble : double.NaN;
    }

    // Off the road: no lane place, no queue place, no junction.
    private void Leave(TrafficCar car)
    {
        if (car.Lane is { } lane)
        {
            lane.Cars.Remove(car);
            lane.To.Waiting.Remove(car);
        }
        if (car.HeldJunction is { } held)
        {
            if (held.Holder == car)
            {
                held.Holder = null;
            }
            car.HeldJunction = null;
        }
        if (car.InJunction && car.NextLane is { } next)
        {
            // Never left in the middle of a junction it no longer holds.
            car.Lane = next;
            car.Along = 0f;
            car.InJunction = false;
            PlanNext(car);
        }
    }

    internal void Clear()
    {
        foreach (TrafficCar car in _cars)
        {
            Leave(car);
        }
        _cars.Clear();
        _carColliders.Clear();
    }

    // Stepping.

    /// <summary>
    /// One step of driving for every car, after bringing back cars whose respawn delay is over; nothing for a zero,
    /// negative or NaN step.
    /// </summary>
    public void Tick(float deltaSeconds)
    {
        if (!(deltaSeconds > 0f))
        {
            return;
        }
        for (int i = _cars.Count - 1; i >= 0; i--)
        {
            if (!_cars[i].IsAlive)
            {
                _cars[i].Registered = false;
                _cars.RemoveAt(i);
            }
        }
        Respawn();
        for (int i = 0; i < _cars.Count; i++)
        {
            TrafficCar car = _cars[i];
            if (car.IsLive && car.Lane is not null)
            {
                Drive(car, deltaSeconds);
            }
        }
    }

    private void Respawn()
    {
        double now = Runtime.Time.ScaledTimeAsDouble;
        GameObject? focus = null;
        bool looked = false;
        for (int i = 0; i < _cars.Count; i++)
        {
            TrafficCar car = _cars[i];
            if (car.GameObject.ActiveSelf || double.IsNaN(car.SwitchedOffAt) || now - car.SwitchedOffAt < _s.RespawnDelaySeconds)
            {
                continue;
            }
            if (!looked)
            {
                looked = true;
                focus = _system.FocusTag is { } tag ? Runtime.Objects.FindWithTag(tag) : null;
            }
            Vector3? away = focus is not null ? focus.Transform.Position : null;
            if (PlaceAtRandom(car, away, _s.RespawnMinDistanceMeters))
            {
                car.GameObject.SetActive(true);
            }
        }
    }

    private void Drive(TrafficCar car, float dt)
    {
        float limit = car.CruiseSpeedMetersPerSecond;
        TrafficStopReason reason = TrafficStopReason.None;
        float room = float.PositiveInfinity; // how far it may move before it would touch something
        Lane lane = car.Lane!;
        float half = HalfLength;

        if (!car.InJunction)
        {
            float toEnd = lane.Length - car.Along;
            float leaderGap = GapToLeaderOnLane(car);
            if (leaderGap < float.PositiveInfinity)
            {
                Limit(ref limit, ref reason, leaderGap - _s.MinGapMeters, TrafficStopReason.Leader);
                room = MathF.Min(room, leaderGap - _s.MinGapMeters * 0.5f);
            }
            float frontToLine = toEnd - half - StopLineMarginMeters;
            if (!car.Cleared && leaderGap == float.PositiveInfinity && frontToLine < StoppingDistance(car.SpeedMetersPerSecond) + RequestMarginMeters)
            {
                RequestJunction(car);
            }
            if (!car.Cleared)
            {
                Limit(ref limit, ref reason, frontToLine, TrafficStopReason.Junction);
                room = MathF.Min(room, frontToLine);
            }
            else
            {
                if (car.Turn.Kind != TurnKind.Straight)
                {
                    float approach = MathF.Sqrt(_s.TurnSpeedMetersPerSecond * _s.TurnSpeedMetersPerSecond
                        + 2f * _s.BrakingMetersPerSecondSquared * MathF.Max(0f, toEnd - half));
                    if (approach < limit)
                    {
                        limit = approach;
                        reason = TrafficStopReason.Turn;
                    }
                }
                if (leaderGap == float.PositiveInfinity)
                {
                    float beyond = toEnd + car.Turn.Length + RearmostAlong(car.NextLane!) - _s.CarLengthMeters;
                    Limit(ref limit, ref reason, beyond - _s.MinGapMeters, TrafficStopReason.Leader);
                    room = MathF.Min(room, beyond - _s.MinGapMeters * 0.5f);
                }
            }
        }
        else
        {
            if (car.Turn.Kind != TurnKind.Straight && _s.TurnSpeedMetersPerSecond < limit)
            {
                limit = _s.TurnSpeedMetersPerSecond;
                reason = TrafficStopReason.Turn;
            }
            float beyond = car.Turn.Length - car.Along + RearmostAlong(car.NextLane!) - _s.CarLengthMeters;
            Limit(ref limit, ref reason, beyond - _s.MinGapMeters, TrafficStopReason.Leader);
            room = MathF.Min(room, beyond - _s.MinGapMeters * 0.5f);
        }

        float obstacle = SenseAhead(car, MattersWithin(limit, room, car.SpeedMetersPerSecond, dt));
        if (obstacle < float.PositiveInfinity)
        {
            Limit(ref limit, ref reason, obstacle - _s.ObstacleGapMeters, TrafficStopReason.Obstacle);
            room = MathF.Min(room, obstacle - _s.ObstacleGapMeters * 0.5f);
        }

        float v = car.SpeedMetersPerSecond;
        v = limit < v
            ? MathF.Max(limit, v - _s.EmergencyBrakingMetersPerSecondSquared * dt)
            : MathF.Min(limit, v + _s.AccelerationMetersPerSecondSquared * dt);
        float step = v * dt;
        if (step > room)
        {
            step = MathF.Max(0f, room);
            v = step / dt;
        }
        car.SpeedMetersPerSecond = v;
        car.HeldBy = limit < car.CruiseSpeedMetersPerSecond - 1e-3f ? reason : TrafficStopReason.None;
        Advance(car, step);
        if (!StillPosed(car))
        {
            WritePose(car);
        }
    }

    // The pose would come out exactly as last written, and nothing else has moved the car since.
    private static bool StillPosed(TrafficCar car)
        => car.PosedVersion == car.Transform.Version && car.PosedLane == car.Lane && car.PosedNextLane == car.NextLane
            && car.PosedAlong == car.Along && car.PosedInJunction == car.InJunction;

    private void Limit(ref float limit, ref TrafficStopReason reason, float gap, TrafficStopReason cause)
    {
        float allowed = gap <= 0f ? 0f : MathF.Sqrt(2f * _s.BrakingMetersPerSecondSquared * gap);
        if (allowed < limit)
        {
            limit = allowed;
            reason = cause;
        }
    }

    // How far off an obstacle can be and still change this step: nearer than that it lowers the speed limit or
    // the room to move; further off it changes neither, so the sensor need not look there. A car held to a
    // standstill (queued, at the stop line) cannot be held any more, so it need not look at all. A little over,
    // so rounding never cuts off a sphere that counts.
    private float MattersWithin(float limit, float room, float speed, float dt)
    {
        // An obstacle never allows less than 0.
        float byLimit = limit > 0f ? _s.ObstacleGapMeters + StoppingDistance(limit) : float.NegativeInfinity;
        // This step moves at most the faster of the current speed and the limit; one that cannot move has no room to lose.
        float fastest = MathF.Max(speed, limit);
        float byRoom = fastest > 0f ? MathF.Min(room, fastest * dt) + _s.ObstacleGapMeters * 0.5f : float.NegativeInfinity;
        return MathF.Max(byLimit, byRoom) + SensorCutoffMarginMeters;
    }

    private float StoppingDistance(float speed) => speed * speed / (2f * _s.BrakingMetersPerSecondSquared);

    // Bumper-to-bumper distance to the nearest car ahead on the same lane.
    private float GapToLeaderOnLane(TrafficCar car)
    {
        float best = float.PositiveInfinity;
        List<TrafficCar> cars = car.Lane!.Cars;
        for (int i = 0; i < cars.Count; i++)
        {
            TrafficCar other = cars[i];
            if (other != car && other.Along > car.Along)
            {
                best = MathF.Min(best, other.Along - car.Along - _s.CarLengthMeters);
            }
            else if (other != car && other.Along == car.Along && other.GameObject.Id < car.GameObject.Id)
            {
                // Two cars on one spot: one of them must wait.
                best = MathF.Min(best, -_s.CarLengthMeters);
            }
        }
        return best;
    }

    private static float RearmostAlong(Lane lane)
    {
        float least = float.PositiveInfinity;
        List<TrafficCar> cars = lane.Cars;
        for (int i = 0; i < cars.Count; i++)
        {
            least = MathF.Min(least, cars[i].Along);
        }
        return least;
    }

    private void RequestJunction(TrafficCar car)
    {
        LaneNode node = car.Lane!.To;
        if (!node.Waiting.Contains(car))
        {
            node.Waiting.Add(car);
        }
        if (node.Holder is not null)
        {
            return;
        }
        float need = _s.CarLengthMeters + _s.MinGapMeters;
        for (int i = 0; i < node.Waiting.Count; i++)
        {
            TrafficCar waiting = node.Waiting[i];
            if (waiting.NextLane is { } next && RearmostAlong(next) >= need && waiting.HeldJunction is null)
            {
                node.Holder = waiting;
                waiting.HeldJunction = node;
                node.Waiting.RemoveAt(i);
                return;
            }
        }
    }

    private void Advance(TrafficCar car, float step)
    {
        car.Along += step;
        if (!car.InJunction && car.Along >= car.Lane!.Length)
        {
            if (!car.Cleared)
            {
                car.Along = car.Lane.Length;
            }
            else
            {
                car.Along -= car.Lane.Length;
                car.Lane.Cars.Remove(car);
                car.InJunction = true;
            }
        }
        if (car.InJunction && car.Along >= car.Turn.Length)
        {
            Lane next = car.NextLane!;
            car.Along -= car.Turn.Length;
            car.Lane = next;
            car.InJunction = false;
            next.Cars.Add(car);
            PlanNext(car);
        }
        // The junction is freed once the car's tail is out of it.
        if (car.HeldJunction is { } held && !car.InJunction && held != car.Lane!.To && car.Along >= HalfLength + ReleaseMarginMeters)
        {
            held.Holder = null;
            car.HeldJunction = null;
        }
    }

    private void PlanNext(TrafficCar car)
    {
        Lane lane = car.Lane!;
        IReadOnlyList<Lane> exits = lane.To.Outgoing;
        int choices = 0;
        for (int i = 0; i < exits.Count; i++)
        {
            if (exits[i] != lane.Reverse)
            {
                choices++;
            }
        }
        Lane? next = null;
        if (choices == 0)
        {
            next = lane.Reverse ?? (exits.Count > 0 ? exits[0] : null);
        }
        else
        {
            int pick = Runtime.Random.Range(0, choices);
            for (int i = 0; i < exits.Count; i++)
            {
                if (exits[i] != lane.Reverse && pick-- == 0)
                {
                    next = exits[i];
                    break;
                }
            }
        }
        if (next is null)
        {
            throw new InvalidOperationException($"{lane} ends at {lane.To}, which has no way out.");
        }
        car.NextLane = next;
        car.Turn = new TurnPath(lane, next);
    }

    // Sensing: spheres along the way ahead, from the front bumper out to a little past the stopping distance.
    // Mostly nothing that moves is near, so one world query around all of them comes first and gathers what moves
    // near the way (static scenery is passed over before the exact test: it never stands in a lane); only when it
    // finds something are the spheres tested, against those few colliders alone: first one around each few in a
    // row, then the small spheres of a group that has something in it.
    private float SenseAhead(TrafficCar car, float mattersWithin)
    {
        float r = _s.SensorRadiusMeters;
        float reach = StoppingDistance(car.SpeedMetersPerSecond) + _s.ObstacleGapMeters + 2f * _s.SensorStepMeters;
        // The spheres keep their steps out from the bumper; only those past where an obstacle could matter are left out.
        Span<Vector3> centres = stackalloc Vector3[MaxSensorSpheres];
        Span<float> distances = stackalloc float[MaxSensorSpheres];
        int count = 0;
        for (float d = 0f; d <= reach && d <= mattersWithin; d += _s.SensorStepMeters)
        {
            if (count == MaxSensorSpheres)
            {
                return SenseEachSphere(car, reach, mattersWithin);
            }
            centres[count] = SensorCentre(car, d, r);
            distances[count] = d;
            count++;
        }
        if (count == 0 || !GatherNearbyObstacles(centres[..count], r))
        {
            return float.PositiveInfinity;
        }
        for (int start = 0; start < count; start += SensorGroupSize)
        {
            int size = Math.Min(SensorGroupSize, count - start);
            if (size > 1)
            {
                (Vector3 middle, float radius) = Envelope(centres.Slice(start, size), r);
                if (!NearbyObstacleTouches(middle, radius))
                {
                    continue;
                }
            }
            for (int i = start; i < start + size; i++)
            {
                if (NearbyObstacleTouches(centres[i], r))
                {
                    return distances[i];
                }
            }
        }
        return float.PositiveInfinity;
    }

    // A sphere that holds all of these, with a margin.
    private static (Vector3 Middle, float Radius) Envelope(ReadOnlySpan<Vector3> centres, float r)
    {
        Vector3 min = centres[0];
        Vector3 max = centres[0];
        for (int i = 1; i < centres.Length; i++)
        {
            min = Vector3.Min(min, centres[i]);
            max = Vector3.Max(max, centres[i]);
        }
        Vector3 middle = (min + max) * 0.5f;
        float farthest = 0f;
        for (int i = 0; i < centres.Length; i++)
        {
            farthest = MathF.Max(farthest, Vector3.DistanceSquared(centres[i], middle));
        }
        return (middle, MathF.Sqrt(farthest) + r + SensorEnvelopeMarginMeters);
    }

    // The obstacles touching a sphere that holds all of these, into _nearby; whether there are any.
    private bool GatherNearbyObstacles(ReadOnlySpan<Vector3> centres, float r)
    {
        (Vector3 middle, float radius) = Envelope(centres, r);
        _overlaps.Clear();
        _nearby.Clear();
        // The cars' own bodies are never obstacles to each other: left out before the exact test (most of what it met).
        Physics.OverlapSphereMovable(middle, radius, _overlaps, _carColliders);
        for (int i = 0; i < _overlaps.Count; i++)
        {
            if (IsObstacle(_overlaps[i]))
            {
                _nearby.Add(_overlaps[i]);
            }
        }
        return _nearby.Count > 0;
    }

    private bool NearbyObstacleTouches(Vector3 centre, float radius)
    {
        for (int i = 0; i < _nearby.Count; i++)
        {
            if (Physics.SphereOverlaps(_nearby[i], centre, radius))
            {
                return true;
            }
        }
        return false;
    }

    private bool SphereTouchesObstacle(Vector3 centre, float radius)
    {
        _overlaps.Clear();
        Physics.OverlapSphereMovable(centre, radius, _overlaps, _carColliders);
        for (int i = 0; i < _overlaps.Count; i++)
        {
            if (IsObstacle(_overlaps[i]))
            {
                return true;
            }
        }
        return false;
    }

    // The plain walk, for a way too long to hold in the envelopes.
    private float SenseEachSphere(TrafficCar car, float reach, float mattersWithin)
    {
        float r = _s.SensorRadiusMeters;
        for (float d = 0f; d <= reach && d <= mattersWithin; d += _s.SensorStepMeters)
        {
            if (SphereTouchesObstacle(SensorCentre(car, d, r), r))
            {
                return d;
            }
        }
        return float.PositiveInfinity;
    }

    private Vector3 SensorCentre(TrafficCar car, float d, float r)
        => PointAhead(car, HalfLength + r + d) + new Vector3(0f, _s.SensorHeightMeters, 0f);

    // Static geometry never stands in a lane; the system's own cars are handled by following and junctions.
    private bool IsObstacle(Collider c)
        => (c.AttachedRigidbody is not null || c is CharacterBody) && !_carColliders.Contains(c);

    /// <summary>The point on the car's way <paramref name="distance"/> metres ahead of its middle.</summary>
    public Vector3 PointAhead(TrafficCar car, float distance)
    {
        Lane lane = car.Lane!;
        float d = distance;
        if (!car.InJunction)
        {
            float onLane = lane.Length - car.Along;
            if (d <= onLane)
            {
                return lane.PointAt(car.Along + d);
            }
            d -= onLane;
            if (d <= car.Turn.Length)
            {
                return car.Turn.PointAt(d, out _);
            }
            d -= car.Turn.Length;
        }
        else
        {
            float inTurn = car.Turn.Length - car.Along;
            if (d <= inTurn)
            {
                return car.Turn.PointAt(car.Along + d, out _);
            }
            d -= inTurn;
        }
        Lane next = car.NextLane!;
        return next.PointAt(MathF.Min(d, next.Length));
    }

    private static void WritePose(TrafficCar car)
    {
        Vector3 position;
        Vector3 heading;
        if (car.InJunction)
        {
            position = car.Turn.PointAt(car.Along, out heading);
        }
        else
        {
            position = car.Lane!.PointAt(car.Along);
            heading = car.Lane.Direction;
        }
        car.Transform.SetPositionAndRotation(position, Quat.LookRotation(heading));
        car.PosedLane = car.Lane;
        car.PosedNextLane = car.NextLane;
        car.PosedAlong = car.Along;
        car.PosedInJunction = car.InJunction;
        car.PosedVersion = car.Transform.Version;
    }
}
