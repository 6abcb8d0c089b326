namespace MechaRampage.Kits.Traffic;

/// <summary>What held a car below its cruise speed in its last step.</summary>
public enum TrafficStopReason
{
    /// <summary>Nothing: it drove at its cruise speed.</summary>
    None,

    /// <summary>The car ahead in the lane.</summary>
    Leader,

    /// <summary>Something solid in the lane that is not a traffic car: a character, a wreck, debris.</summary>
    Obstacle,

    /// <summary>Waiting at the stop line for the junction.</summary>
    Junction,

    /// <summary>Slowing for a turn.</summary>
    Turn,
}
