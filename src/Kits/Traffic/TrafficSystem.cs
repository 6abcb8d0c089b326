using MechaRampage.Engine.Core;

namespace MechaRampage.Kits.Traffic;

/// <summary>
/// Drives cars along the lanes of a <see cref="LaneNetwork"/>: they keep to their lane, follow the car ahead,
/// stop for anything solid in the way (characters, wrecks, debris), queue at junctions and cross them one at a
/// time, turning at random. On start it makes <see cref="CarCount"/> cars from <see cref="CarTemplates"/> (in
/// turn) under its own object; a car whose object was switched off comes back after a while on a lane away
/// from the object tagged <see cref="FocusTag"/>. Relies on Start and Update (scaled time).
/// </summary>
public sealed class TrafficSystem : Behaviour
{
    private TrafficSimulation? _simulation;

    /// <summary>The roads driven; set at creation.</summary>
    public required LaneNetwork Network { get; init; }

    /// <summary>How the cars drive; set at creation.</summary>
    public TrafficSettings Settings { get; init; } = new();

    /// <summary>The templates cars are made from, taken in turn; each must make a <see cref="TrafficCar"/>.</summary>
    public IReadOnlyList<Template> CarTemplates { get; init; } = [];

    /// <summary>How many cars to make at Start; fewer when the roads run out of room.</summary>
    public int CarCount { get; init; }

    /// <summary>Tag of the object (the player) that respawning cars keep away from; none when null.</summary>
    public string? FocusTag { get; init; }

    /// <summary>The driving model, made on first use.</summary>
    public TrafficSimulation Simulation => _simulation ??= new TrafficSimulation(this, Network, Settings);

    /// <summary>The cars on the road.</summary>
    public IReadOnlyList<TrafficCar> Cars => Simulation.Cars;

    /// <summary>
    /// Makes the cars and places them at random. Throws <see cref="InvalidOperationException"/> when cars are asked for
    /// without templates, or a template makes no <see cref="TrafficCar"/>.
    /// </summary>
    public override void Start()
    {
        if (CarCount > 0 && CarTemplates.Count == 0)
        {
            throw new InvalidOperationException($"TrafficSystem on '{Name}' is asked for {CarCount} cars but has no car templates.");
        }
        for (int i = 0; i < CarCount; i++)
        {
            GameObject car = Instantiate(CarTemplates[i % CarTemplates.Count], Transform);
            TrafficCar driver = car.GetComponent<TrafficCar>()
                ?? throw new InvalidOperationException($"Car template '{CarTemplates[i % CarTemplates.Count].Name}' makes no TrafficCar.");
            if (!Simulation.PlaceAtRandom(driver))
            {
                Destroy(car);
                break;
            }
        }
    }

    /// <summary>Adds a car of this system at a given place (tools and tests); false when the spot is taken.</summary>
    public bool AddCar(TrafficCar car, Lane lane, float along) => Simulation.Place(car, lane, along);

    /// <summary>Drives every car one step, in scaled time.</summary>
    public override void Update() => Simulation.Tick(Runtime.Time.DeltaTime);

    /// <summary>Takes every car off the roads and out of the junctions, and forgets them.</summary>
    public override void OnDestroy() => _simulation?.Clear();
}
