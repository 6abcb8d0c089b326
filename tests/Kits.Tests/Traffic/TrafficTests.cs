/*
 * Checks the traffic kit at three levels: the lane network built from a grid, single cars placed
 * on a simple road, and whole populations driven for up to a minute of simulated time. System
 * creates a TrafficSystem and runs one frame; OneCar adds a car at a chosen place along a lane,
 * for tests that ask for no cars of their own. Lanes, junction nodes and cars refer to each other
 * through Occupants, Holder and Lane, so tests that remove a car also check that those links are
 * cleared. Helper geometry such as Front and Overlap repeats car sizes as numbers, which must stay
 * in step with the template and the settings.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;
using MechaRampage.Kits.Traffic;

namespace MechaRampage.Kits.Tests.Traffic;

public sealed class TrafficTests : IDisposable
{
    /// <summary>
    /// Pitch and Road feed both the grid and the expected values, so a lane between two junctions
    /// is 54 - 14 = 40 m long.
    /// </summary>
    private const float Pitch = 54f;
    private const float Road = 14f;
    private readonly KitHarness _h = new();

    public void Dispose()
    {
        // The world is looked up through the runtime, so it has to be disposed before the harness
        // that owns the runtime.
        PhysicsWorld.Get(_h.Runtime).Dispose();
        _h.Dispose();
    }

    /// <summary>
    /// The road count is per side of the centre: 2 gives road lines at -108, -54, 0, 54 and 108,
    /// five each way. An open extent of 0 leaves no square out.
    /// </summary>
    private static TrafficGridSettings Grid(int roads = 2, float open = 0f) => new()
    {
        RoadsFromCentre = roads,
        PitchMeters = Pitch,
        RoadWidthMeters = Road,
        OpenHalfExtentMeters = open,
    };

    private static readonly Template PlainCar = Template.Create("Car", root =>
    {
        root.AddComponent<TrafficCar>();
        BoxCollider body = root.AddComponent<BoxCollider>();
        // Raised by half its height, so the car's origin sits at road level.
        body.Center = new Vector3(0f, 0.75f, 0f);
        body.Size = new Vector3(1.9f, 1.5f, 4.4f);
        // Kinematic, because the traffic system sets the pose and physics must not push the car
        // about.
        root.AddComponent<Rigidbody>().IsKinematic = true;
    });

    private TrafficSystem System(LaneNetwork network, int cars, TrafficSettings? settings = null, string? focusTag = null)
    {
        GameObject obj = _h.Create("Traffic");
        TrafficSystem system = obj.AddComponent(new TrafficSystem
        {
            Network = network,
            CarTemplates = [PlainCar],
            CarCount = cars,
            Settings = settings ?? new TrafficSettings(),
            FocusTag = focusTag,
        });
        // One frame is enough for the system to place its cars, so callers can read system.Cars
        // straight away.
        _h.Run(1f / 60f);
        return system;
    }

    // One straight two-way road along +Z from (0,0,0) to (0,0,100); cars U-turn at the ends.
    private static (LaneNetwork Network, Lane North) Straight()
    {
        var network = new LaneNetwork(3.5f);
        LaneNode a = network.AddNode(Vector3.Zero, 7f);
        LaneNode b = network.AddNode(new Vector3(0f, 0f, 100f), 7f);
        network.AddRoad(a, b);
        // Handed out as the lane from a to b, which rests on AddRoad listing that direction before
        // its reverse.
        return (network, network.Lanes[0]);
    }

    private TrafficCar OneCar(TrafficSystem system, Lane lane, float along)
    {
        GameObject obj = _h.Runtime.Instantiate(PlainCar, null, null, system.Transform);
        TrafficCar car = obj.RequireComponent<TrafficCar>();
        // AddCar can refuse a place. Checking it here stops a test from going on with a car that
        // the system doesn't drive.
        Assert.True(system.AddCar(car, lane, along));
        return car;
    }

    /// <summary>
    /// Along marks the car's middle, so half a length leads to the front bumper. The length comes
    /// from default settings, not from those of a given system.
    /// </summary>
    private static float Front(TrafficCar car) => car.Along + new TrafficSettings().CarLengthMeters * 0.5f;

    [Fact]
    public void GridGivesEveryRoadTwoLanesKeptRightOfTheCentreLine()
    {
        LaneNetwork network = LaneNetwork.FromGrid(Grid());
        // 5 x 5 junctions: 2 * 5 * 4 roads, two lanes each.
        Assert.Equal(25, network.Nodes.Count);
        Assert.Equal(80, network.Lanes.Count);
        foreach (Lane lane in network.Lanes)
        {
            Vector3 mid = (lane.From.Position + lane.To.Position) * 0.5f;
            // Measured along the lane's own Right, the offset is positive for both directions. 3.5
            // m is a quarter of the 14 m road, the middle of its right half.
            Assert.Equal(3.5f, Vector3.Dot(lane.PointAt(lane.Length * 0.5f) - mid, lane.Right), 3);
            Assert.Equal(Pitch - Road, lane.Length, 3);
            Assert.Same(lane, lane.Reverse!.Reverse);
        }
    }

    [Fact]
    public void OpenSquareIsLeftWithoutRoadsAndNoJunctionIsADeadEnd()
    {
        // The square reaches 54 m each way, which removes the centre junction and its four roads,
        // whose middles lie 27 m out. Roads along the edge at exactly 54 stay, and the strict
        // comparison below lets them pass.
        LaneNetwork network = LaneNetwork.FromGrid(Grid(3, open: Pitch));
        foreach (Lane lane in network.Lanes)
        {
            Vector3 mid = (lane.From.Position + lane.To.Position) * 0.5f;
            Assert.False(MathF.Abs(mid.X) < Pitch && MathF.Abs(mid.Z) < Pitch, $"{lane} crosses the open square.");
        }
        Assert.DoesNotContain(network.Nodes, n => n.Position == Vector3.Zero);
        // Two ways out mean that a car can leave by another road than the one it came on.
        Assert.All(network.Nodes, n => Assert.True(n.Outgoing.Count >= 2, $"{n} is a dead end."));
    }

    [Fact]
    public void CarsKeepTheirLaneOnTheRightAndNeverLeaveTheRoads()
    {
        LaneNetwork network = LaneNetwork.FromGrid(Grid());
        TrafficSystem system = System(network, 16);
        Assert.Equal(16, system.Cars.Count);
        var start = system.Cars.Select(c => c.Transform.Position).ToArray();
        // The outermost road line at 108 m plus half a road width, 115 m in all.
        float limit = 2f * Pitch + Road * 0.5f;
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            _h.Run(1f / 60f);
            foreach (TrafficCar car in system.Cars)
            {
                Vector3 p = car.Transform.Position;
                Assert.True(MathF.Abs(p.X) <= limit && MathF.Abs(p.Z) <= limit, $"{car} left the grid at {p}.");
                // Distance to the nearest road line: at X 60 the nearest line is 54, which gives
                // 6. The smaller of the two distances counts, as a car need only be on one road.
                float nearX = MathF.Abs(p.X - MathF.Round(p.X / Pitch) * Pitch);
                float nearZ = MathF.Abs(p.Z - MathF.Round(p.Z / Pitch) * Pitch);
                Assert.True(MathF.Min(nearX, nearZ) <= Road * 0.5f, $"{car} is off the road at {p}.");
                // A turning car is between lanes, so offset and heading are checked only outside
                // junctions.
                if (!car.InJunction)
                {
                    Lane lane = car.Lane!;
                    Vector3 centreLine = (lane.From.Position + lane.To.Position) * 0.5f;
                    // Projecting on Right drops the distance along the lane, so any point on the
                    // lane gives the same 3.5.
                    Assert.Equal(3.5f, Vector3.Dot(p - centreLine, lane.Right), 2);
                    Assert.True(Vector3.Dot(car.Transform.Forward, lane.Direction) > 0.999f, $"{car} does not face along its lane.");
                }
            }
        }
        // Everyone got somewhere, through junctions.
        for (int i = 0; i < start.Length; i++)
        {
            Assert.True(Vector3.Distance(start[i], system.Cars[i].Transform.Position) > 1f, $"{system.Cars[i]} never moved.");
        }
    }

    [Fact]
    public void CarsNeverTouchEachOtherAndCrossJunctionsOneAtATime()
    {
        // A small grid of 3 x 3 junctions, so that 14 cars meet often on its 24 lanes.
        LaneNetwork network = LaneNetwork.FromGrid(Grid(1));
        TrafficSystem system = System(network, 14);
        int crossings = 0;
        var wasCrossing = new bool[system.Cars.Count];
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            _h.Run(1f / 60f);
            IReadOnlyList<TrafficCar> cars = system.Cars;
            for (int i = 0; i < cars.Count; i++)
            {
                // Counts a car on the frame it enters, not on each frame it spends inside. The
                // array goes by index, which works because no car joins or leaves during the run.
                if (cars[i].InJunction && !wasCrossing[i])
                {
                    crossings++;
                }
                wasCrossing[i] = cars[i].InJunction;
                for (int j = i + 1; j < cars.Count; j++)
                {
                    Assert.False(Overlap(cars[i].Transform, cars[j].Transform), $"{cars[i]} touches {cars[j]}.");
                    if (cars[i].InJunction && cars[j].InJunction)
                    {
                        // While crossing, a car still has the lane it came in on, so Lane.To names
                        // the junction it occupies. Two crossing cars must be at different ones.
                        Assert.NotSame(cars[i].Lane!.To, cars[j].Lane!.To);
                    }
                }
            }
        }
        Assert.True(crossings > 30, $"only {crossings} junction crossings in a minute.");
    }

    // The footprints (4.4 m by 1.9 m) of two cars overlap, by separating axes.
    private static bool Overlap(Transform a, Transform b)
    {
        // Two rectangles are apart exactly when their shadows on one of their side directions
        // don't meet, so these four axes are enough. One gap settles it, and shadows that just
        // touch count as overlapping.
        Span<Vector2> axes = [Flat(a.Forward), Flat(a.Right), Flat(b.Forward), Flat(b.Right)];
        foreach (Vector2 axis in axes)
        {
            (float minA, float maxA) = Project(a, axis);
            (float minB, float maxB) = Project(b, axis);
            if (maxA < minB || maxB < minA)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Drops the height and restores unit length. A vertical vector would have no direction left,
    /// so this suits cars that stand level on the road.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => Vector2.Normalize(new Vector2(v.X, v.Z));

    private static (float, float) Project(Transform t, Vector2 axis)
    {
        Vector2 c = new(t.Position.X, t.Position.Z);
        // Half the length and half the width, each scaled by how far it points along the axis. On
        // the car's own forward axis this gives 2.2 and 0, a shadow 4.4 m long.
        float f = MathF.Abs(Vector2.Dot(Flat(t.Forward), axis)) * 2.2f;
        float r = MathF.Abs(Vector2.Dot(Flat(t.Right), axis)) * 0.95f;
        float mid = Vector2.Dot(c, axis);
        return (mid - f - r, mid + f + r);
    }

    public enum ObstacleKind
    {
        KinematicBody,
        DynamicBody,
        Character,
    }

    [Theory]
    [InlineData(ObstacleKind.KinematicBody)]
    [InlineData(ObstacleKind.DynamicBody)]
    [InlineData(ObstacleKind.Character)]
    public void CarStopsShortOfAnObstacleInItsLaneAndDrivesOnWhenItIsGone(ObstacleKind kind)
    {
        (LaneNetwork network, Lane north) = Straight();
        // No cars of its own, so the one added next is alone on the road.
        TrafficSystem system = System(network, 0);
        TrafficCar car = OneCar(system, north, 5f);
        Vector3 spot = north.PointAt(45f);
        GameObject obstacle = _h.Create("obstacle");
        obstacle.Transform.Position = spot;
        switch (kind)
        {
            case ObstacleKind.Character:
                obstacle.AddComponent<CharacterBody>();
                break;
            default:
                obstacle.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
                // Lifted by half its size so that the box rests on the road.
                obstacle.Transform.Position = spot + new Vector3(0f, 0.5f, 0f);
                Rigidbody rb = obstacle.AddComponent<Rigidbody>();
                rb.IsKinematic = kind == ObstacleKind.KinematicBody;
                // Keeps the dynamic body in its place for the whole test, as there is no ground
                // under it.
                rb.UseGravity = false;
                break;
        }

        _h.Run(12);
        Assert.Equal(0f, car.SpeedMetersPerSecond, 3);
        Assert.Equal(TrafficStopReason.Obstacle, car.HeldBy);
        // The near face of the obstacle is at 44.5 (45 minus half a metre), and the same half
        // metre is used for the character.
        float gap = 45f - 0.5f - Front(car);
        Assert.InRange(gap, 0.3f, 3.5f);

        obstacle.SetActive(false);
        _h.Run(3);
        Assert.True(car.SpeedMetersPerSecond > 3f);
        // The box ended at 45.5, so a front beyond 46 has driven through the freed spot.
        Assert.True(Front(car) > 46f);
    }

    // Something turning up in front of a cruising car, from right at its bumper to the end of what it senses,
    // on the lane or in the turn beyond, or only its edge in the lane: the car stops before it gets into it.
    [Theory]
    [InlineData(false, 0.3f, 0f)]
    [InlineData(false, 1.5f, 0f)]
    [InlineData(false, 3.2f, 0f)]
    [InlineData(false, 5.5f, 0f)]
    [InlineData(false, 7.4f, 0f)]
    [InlineData(false, 10f, 0f)]
    [InlineData(false, 0.3f, 1.2f)]
    [InlineData(false, 7.4f, -1.2f)]
    [InlineData(true, 4.6f, 0f)]
    [InlineData(true, 6.8f, 0f)]
    [InlineData(true, 9f, 0f)]
    public void CarStopsShortOfAnObstacleThatTurnsUpAhead(bool inTheTurn, float gapMeters, float sidewaysMeters)
    {
        const float Half = 0.5f; // of the obstacle's size
        (LaneNetwork network, Lane north) = Straight();
        TrafficSystem system = System(network, 0);
        TrafficCar car = OneCar(system, north, inTheTurn ? north.Length - 20f : 5f);
        _h.Run(3);
        // The car has to be at speed when the obstacle appears, or stopping in time would prove
        // little.
        Assert.True(car.SpeedMetersPerSecond > 7f, $"{car}");
        float half = new TrafficSettings().CarLengthMeters * 0.5f;
        // Guards the test data: the obstacle's middle is gap + 0.5 m ahead of the bumper, and it
        // lies in the turn only if that is more than the lane still left. Changed speeds or
        // lengths then fail here instead of quietly testing the other case.
        Assert.Equal(inTheTurn, !car.InJunction && gapMeters + Half > car.Lane!.Length - car.Along - half);
        // PointAhead counts along the route from the car's middle. Half a car, the gap and half an
        // obstacle put the near face gapMeters from the bumper; with a gap of 1.5 the obstacle's
        // middle is 2 m ahead of it.
        Vector3 centre = system.Simulation.PointAhead(car, half + gapMeters + Half) + new Vector3(0f, Half, 0f)
            + north.Right * sidewaysMeters;
        GameObject obstacle = _h.Create("obstacle");
        obstacle.Transform.Position = centre;
        obstacle.AddComponent<BoxCollider>().Size = new Vector3(2f * Half, 2f * Half, 2f * Half);
        Rigidbody rb = obstacle.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;

        // With room to spare it brakes, never more sharply than its hardest braking, rather than halting dead
        // from speed (the last creep up to the gap may end in a stop).
        bool roomToBrake = gapMeters >= 5f;
        // The most speed one frame of emergency braking can take off, so the check below can
        // compare two successive frames.
        float hardest = new TrafficSettings().EmergencyBrakingMetersPerSecondSquared * KitHarness.Frame;
        for (int frame = 0; frame < 240; frame++)
        {
            float before = car.SpeedMetersPerSecond;
            _h.Run(KitHarness.Frame);
            Assert.False(roomToBrake && before > 4f && before - car.SpeedMetersPerSecond > hardest + 1e-3f,
                $"frame {frame}: slowed from {before} to {car.SpeedMetersPerSecond} m/s in one frame.");
            Vector3 nose = car.Transform.Position + car.Transform.Forward * half;
            // Tests the left end, the middle and the right end of the front, 0.9 m to either side.
            // An obstacle shifted by 1.2 m begins 0.7 m from the lane's middle, so only an end of
            // the front could hit it.
            for (int corner = -1; corner <= 1; corner++)
            {
                Vector3 off = Vector3.Abs(nose + car.Transform.Right * (0.9f * corner) - centre);
                Assert.False(off.X < Half && off.Z < Half, $"frame {frame}: the front is in the obstacle ({car}).");
            }
        }
        Assert.Equal(0f, car.SpeedMetersPerSecond, 3);
        Assert.Equal(TrafficStopReason.Obstacle, car.HeldBy);
    }

    // A car that stands still is not posed again every frame, so its body can rest; but one moved off its
    // lane by something else is put straight back.
    [Fact]
    public void WaitingCarKeepsItsTransformUntilSomethingElseMovesIt()
    {
        (LaneNetwork network, Lane north) = Straight();
        TrafficSystem system = System(network, 0);
        TrafficCar car = OneCar(system, north, 5f);
        GameObject wall = _h.Create("block");
        wall.Transform.Position = north.PointAt(30f) + new Vector3(0f, 0.5f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 1f);
        wall.AddComponent<Rigidbody>().IsKinematic = true;
        _h.Run(8);
        Assert.Equal(0f, car.SpeedMetersPerSecond, 3);
        Vector3 parked = car.Transform.Position;
        // The version shows whether the transform was written at all; an equal position alone
        // would not reveal the same pose being set again.
        int version = car.Transform.Version;

        _h.Run(1);
        Assert.Equal(version, car.Transform.Version);

        car.Transform.Position = parked + new Vector3(5f, 2f, 0f);
        car.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);
        // A single frame has to undo both the shift and the turn, and the position must match
        // exactly.
        _h.Run(KitHarness.Frame);
        Assert.Equal(parked, car.Transform.Position);
        Assert.True(Vector3.Distance(north.Direction, car.Transform.Forward) < 1e-4f, $"{car.Transform.Forward}");
    }

    [Fact]
    public void ThingsBesideTheLaneDoNotStopCars()
    {
        (LaneNetwork network, Lane north) = Straight();
        TrafficSystem system = System(network, 0);
        TrafficCar car = OneCar(system, north, 5f);
        // A kerbside prop (kinematic) and a wall (static) in the way of nothing but the pavement and the far lane.
        GameObject prop = _h.Create("prop");
        // The prop's near edge is 3.7 m from the middle of the lane, well outside the car's half
        // width of 0.95 m.
        prop.Transform.Position = north.PointAt(30f) + north.Right * 4f + new Vector3(0f, 1f, 0f);
        prop.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 2f, 0.6f);
        prop.AddComponent<Rigidbody>().IsKinematic = true;
        GameObject other = _h.Create("parked in the other lane");
        // Distance on the reverse lane counts from the opposite end of the road. The two lane
        // middles are 7 m apart.
        other.Transform.Position = north.Reverse!.PointAt(60f) + new Vector3(0f, 0.75f, 0f);
        other.AddComponent<BoxCollider>().Size = new Vector3(1.9f, 1.5f, 4.4f);
        other.AddComponent<Rigidbody>().IsKinematic = true;

        _h.Run(6);
        // Past 40 m the front has left the prop at 30 m behind.
        Assert.True(Front(car) > 40f, $"{car}");
        Assert.NotEqual(TrafficStopReason.Obstacle, car.HeldBy);
    }

    [Fact]
    public void CarFollowsTheCarAheadAndQueuesBehindIt()
    {
        (LaneNetwork network, Lane north) = Straight();
        TrafficSystem system = System(network, 0);
        TrafficCar leader = OneCar(system, north, 40f);
        TrafficCar follower = OneCar(system, north, 10f);
        GameObject wall = _h.Create("block");
        // Stops the leader, so that the follower has to queue behind a standing car.
        wall.Transform.Position = north.PointAt(70f) + new Vector3(0f, 0.5f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 1f);
        wall.AddComponent<Rigidbody>().IsKinematic = true;

        _h.Run(15);
        Assert.Equal(0f, follower.SpeedMetersPerSecond, 3);
        // The follower must name the car in front as its reason, not the block beyond it.
        Assert.Equal(TrafficStopReason.Leader, follower.HeldBy);
        // The distance between the two middles less one car length, half of it from each car,
        // leaves the space between the bumpers.
        float gap = leader.Along - follower.Along - 4.6f;
        Assert.InRange(gap, 1f, 3f);
    }

    [Fact]
    public void CarsWaitTheirTurnAtAJunctionAndTheFirstToArriveGoesFirst()
    {
        // A cross: four arms around one junction at the origin.
        var network = new LaneNetwork(3.5f);
        LaneNode centre = network.AddNode(Vector3.Zero, 7f);
        foreach (Vector3 dir in new[] { Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitX })
        {
            network.AddRoad(network.AddNode(dir * 60f, 7f), centre);
        }
        TrafficSystem system = System(network, 0);
        // Picks the arm by its exact unit direction, which works because the arms lie on the axes.
        // The check on To leaves out lanes that lead away from the centre.
        Lane fromSouth = network.Lanes.First(l => l.To == centre && l.Direction == Vector3.UnitZ);
        Lane fromWest = network.Lanes.First(l => l.To == centre && l.Direction == Vector3.UnitX);
        TrafficCar first = OneCar(system, fromSouth, fromSouth.Length - 14f);
        // It starts 6 m further from the junction than the first car, so it arrives later.
        TrafficCar second = OneCar(system, fromWest, fromWest.Length - 20f);

        bool firstCrossed = false;
        for (int frame = 0; frame < 60 * 8; frame++)
        {
            _h.Run(1f / 60f);
            Assert.False(first.InJunction && second.InJunction);
            if (second.InJunction)
            {
                Assert.True(firstCrossed, "the later car crossed first.");
            }
            // Updated after the check, so the second car passes only if the first had entered in
            // an earlier frame.
            firstCrossed |= first.InJunction;
        }
        Assert.True(firstCrossed);
        // At the end the second car is either still crossing or already on another lane.
        Assert.True(second.InJunction || second.Lane != fromWest, $"{second} never got its turn.");
    }

    [Fact]
    public void SwitchingACarOffInAJunctionFreesItForTheNext()
    {
        (LaneNetwork network, Lane north) = Straight();
        TrafficSystem system = System(network, 0);
        TrafficCar car = OneCar(system, north, north.Length - 10f);
        for (int frame = 0; frame < 600 && !car.InJunction; frame++)
        {
            _h.Run(1f / 60f);
        }
        // The loop also ends after 600 frames, so this tells a car that arrived from one that
        // never did.
        Assert.True(car.InJunction);
        LaneNode node = north.To;
        Assert.Same(car, node.Holder);

        car.GameObject.SetActive(false);
        // No frame runs in between: switching the car off must itself free the junction and take
        // the car out of the lanes.
        Assert.Null(node.Holder);
        Assert.DoesNotContain(car, north.Occupants);
        Assert.DoesNotContain(network.Lanes, l => l.Occupants.Contains(car));
    }

    [Fact]
    public void SwitchedOffCarComesBackAfterTheDelayAwayFromTheFocus()
    {
        var settings = new TrafficSettings { RespawnDelaySeconds = 4f, RespawnMinDistanceMeters = 60f };
        GameObject focus = _h.Create("player");
        focus.Tag = "Focus";
        // Placed before the system is created, because System already runs a frame.
        focus.Transform.Position = new Vector3(Pitch, 0f, Pitch);
        TrafficSystem system = System(LaneNetwork.FromGrid(Grid()), 6, settings, focusTag: "Focus");
        TrafficCar car = system.Cars[0];

        car.GameObject.SetActive(false);
        // 3.8 s is just short of the 4 s delay and 4.2 s just past it, which brackets the moment
        // of return.
        _h.Run(3.8);
        Assert.False(car.GameObject.ActiveSelf);
        _h.Run(0.4);
        Assert.True(car.GameObject.ActiveSelf);
        Assert.True(car.IsLive);
        Assert.Contains(car, car.Lane!.Occupants);
        Vector3 flat = car.Transform.Position - focus.Transform.Position;
        flat.Y = 0f;
        // The 1 m of slack covers what the car may have driven since it came back, at most about
        // 0.2 s ago.
        Assert.True(flat.Length() >= 59f, $"came back {flat.Length()} m from the focus.");
        _h.Run(2);
        // It may still be queuing, but then it has to give a reason for standing.
        Assert.True(car.SpeedMetersPerSecond > 0f || car.HeldBy != TrafficStopReason.None);
    }

    [Fact]
    public void ADestroyedCarLeavesTheSystem()
    {
        TrafficSystem system = System(LaneNetwork.FromGrid(Grid()), 5);
        TrafficCar car = system.Cars[2];
        // Read before the car is destroyed, so its old lane can be searched for a leftover entry.
        Lane lane = car.Lane!;
        Component.Destroy(car.GameObject);
        // Lets the destruction take effect before the lists are read.
        _h.Run(0.1);
        Assert.Equal(4, system.Cars.Count);
        Assert.DoesNotContain(car, lane.Occupants);
    }
}
