/*
 * Drives traffic cars on small lane networks and checks where they are, frame by frame. Traffic
 * creates the system and steps once, after which cars are either spawned by count or placed by
 * hand through Car. One test samples a busy grid for lane keeping, the other wrecks a leading car
 * and follows the one behind it.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Game.World;
using MechaRampage.Game.World.Destruction;
using MechaRampage.Kits.Traffic;

namespace MechaRampage.Game.Tests.World.Destruction;

[Collection(GameClassStateCollection.Name)]
public sealed class TrafficCarTests : IDisposable
{
    private readonly DestructionHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// With the default of zero cars the road stays empty, and the test places its own through Car.
    /// The single step lets the new system run a frame before cars are added.
    /// </summary>
    private TrafficSystem Traffic(LaneNetwork network, int cars = 0)
    {
        var obj = new GameObject(_h.Runtime, "Traffic");
        TrafficSystem system = obj.AddComponent(new TrafficSystem { Network = network, CarTemplates = _h.Assets.CarTemplates, CarCount = cars });
        _h.Step();
        return system;
    }

    private TrafficCar Car(TrafficSystem system, int style, Lane lane, float along)
    {
        GameObject obj = _h.Runtime.Instantiate(_h.Assets.CarTemplates[style], null, null, system.Transform);
        TrafficCar car = obj.RequireComponent<TrafficCar>();
        // AddCar reports whether it took the car; a refusal would leave the test watching a car
        // that is not in traffic.
        Assert.True(system.AddCar(car, lane, along));
        return car;
    }

    [Fact]
    public void CityCarsKeepTheirLanesThroughTheJunctions()
    {
        TrafficSystem system = Traffic(LaneNetwork.FromGrid(new TrafficGridSettings { RoadsFromCentre = 2, PitchMeters = 54f, RoadWidthMeters = 14f }), cars: 20);
        for (int frame = 0; frame < 60 * 30; frame++)
        {
            _h.Step();
            if (frame % 10 != 0)
            {
                continue;
            }
            foreach (TrafficCar car in system.Cars)
            {
                Vector3 p = car.Transform.Position;
                if (!car.InJunction)
                {
                    Lane lane = car.Lane!;
                    Vector3 mid = (lane.From.Position + lane.To.Position) * 0.5f;
                    // The dot product with Right is the signed sideways distance from the road's
                    // centre line. A 14 m road has two 7 m halves, so the middle of a lane lies at
                    // 3.5 m.
                    Assert.Equal(3.5f, Vector3.Dot(p - mid, lane.Right), 2);
                }
                else
                {
                    Vector3 node = car.Lane!.To.Position;
                    // Half the 14 m road width, plus a centimetre for rounding.
                    Assert.True(MathF.Abs(p.X - node.X) <= 7.01f && MathF.Abs(p.Z - node.Z) <= 7.01f, $"{car} swung out of the junction.");
                }
            }
        }
    }

    [Fact]
    public void ACarStopsBehindTheWreckOfTheCarAheadAndDrivesOnOnceItIsCleared()
    {
        var network = new LaneNetwork(3.5f);
        network.AddRoad(network.AddNode(Vector3.Zero, 7f), network.AddNode(new Vector3(0f, 0f, 160f), 7f));
        Lane north = network.Lanes[0];
        TrafficSystem system = Traffic(network);
        TrafficCar ahead = Car(system, 0, north, 60f);
        TrafficCar behind = Car(system, 3, north, 30f);
        _h.Run(0.5);
        ahead.RequireComponent<carexplode>().explode();
        float wreckAt = ahead.Along;

        _h.Run(6);
        Assert.Equal(0f, behind.SpeedMetersPerSecond, 3);
        Assert.Equal(TrafficStopReason.Obstacle, behind.HeldBy);
        // Along is measured to a car's middle, so half a length is added here and taken off the
        // wreck below. With 4 m cars at 54 and 60, the gap is 58 - 56 = 2 m.
        float front = behind.Along + new TrafficSettings().CarLengthMeters * 0.5f;
        Assert.InRange(wreckAt - CarShape.Of(CarBodyKind.Sedan).Length * 0.5f - front, 0.2f, 4f);

        // Six seconds have already passed since the explosion, so after a full lifetime more the
        // car behind has had about that long to pull away.
        _h.Run(CarWreckTemplate.LifetimeSeconds);
        Assert.True(behind.SpeedMetersPerSecond > 2f);
        Assert.True(behind.Along > wreckAt);
    }
}
