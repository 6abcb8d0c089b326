using System.Numerics;
using MechaRampage.Engine.Core;

namespace MechaRampage.Kits.Traffic;

/// <summary>
/// A car of a <see cref="TrafficSystem"/>: where it is on the lanes and how fast it goes. The system drives
/// it each frame; switching the car's object off takes it off the road (its junction and lane place are
/// freed at once) until the system brings it back. Relies on OnEnable and OnDisable.
/// </summary>
public sealed class TrafficCar : Behaviour
{
    private TrafficSystem? _system;

    /// <summary>The system that drives the car; null until one has placed it.</summary>
    public TrafficSystem? System => _system;

    /// <summary>The lane the car is on, or, while it crosses a junction, the lane it came from.</summary>
    public Lane? Lane { get; internal set; }

    /// <summary>Metres from the start of <see cref="Lane"/> to the car's middle; across a junction, metres into the turn.</summary>
    public float Along { get; internal set; }

    /// <summary>Whether the car is crossing the junction at the end of <see cref="Lane"/>.</summary>
    public bool InJunction { get; internal set; }

    /// <summary>The lane it takes after the junction ahead.</summary>
    public Lane? NextLane { get; internal set; }

    /// <summary>The way across the junction while <see cref="InJunction"/>.</summary>
    public TurnPath Turn { get; internal set; }

    /// <summary>Speed now, in metres per second.</summary>
    public float SpeedMetersPerSecond { get; internal set; }

    /// <summary>This car's own cruising speed.</summary>
    public float CruiseSpeedMetersPerSecond { get; internal set; }

    /// <summary>What held it back in its last step.</summary>
    public TrafficStopReason HeldBy { get; internal set; }

    /// <summary>The junction this car holds (crossing it, or cleared to cross it next).</summary>
    public LaneNode? HeldJunction { get; internal set; }

    /// <summary>Seconds of scaled time at which the car was last switched off; NaN while it drives.</summary>
    public double SwitchedOffAt { get; internal set; } = double.NaN;

    internal bool Registered;

    // Where the pose was last written from, and the transform's version right after, so a car that has not
    // moved (queued, waiting at a junction) is not written again: its body can then rest.
    internal Lane? PosedLane;
    internal Lane? PosedNextLane;
    internal float PosedAlong;
    internal bool PosedInJunction;
    internal int PosedVersion = -1;

    /// <summary>Cleared to cross the junction at the end of its lane.</summary>
    public bool Cleared => !InJunction && Lane is not null && HeldJunction == Lane.To;

    internal void Bind(TrafficSystem system) => _system = system;

    /// <summary>Puts the car back in its lane's queue.</summary>
    public override void OnEnable() => _system?.Simulation.OnCarEnabled(this);

    /// <summary>Tells the system the car is off the road, freeing its junction and lane place.</summary>
    public override void OnDisable() => _system?.Simulation.OnCarDisabled(this);

    /// <summary>Where the car is and how fast it goes, for logs.</summary>
    public override string ToString() => $"TrafficCar '{(IsAlive ? Name : "?")}' {(InJunction ? "crossing " + Lane?.To : "on " + Lane)} at {Along:0.0} m, {SpeedMetersPerSecond:0.0} m/s";
}
