namespace MechaRampage.Kits.Traffic;

/// <summary>Which way a car leaves a junction, seen by its driver.</summary>
public enum TurnKind
{
    Straight,
    Right,
    Left,
    UTurn,
}
