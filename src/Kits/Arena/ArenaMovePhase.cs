namespace MechaRampage.Kits.Arena;

/// <summary>Where an attack is in its course.</summary>
public enum ArenaMovePhase
{
    None,
    Windup,
    Active,
    Recovery,
}
