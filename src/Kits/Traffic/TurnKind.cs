namespace MechaRampage.Kits.Traffic;

/// <summary>Which way a car leaves a junction, seen by its driver.</summary>
public enum TurnKind
{
    /// <summary>On across the junction.</summary>
    Straight,

    /// <summary>Into the road to the driver's right.</summary>
    Right,

    /// <summary>Into the road to the driver's left.</summary>
    Left,

    /// <summary>Back the way it came, on the other lane.</summary>
    UTurn,
}
