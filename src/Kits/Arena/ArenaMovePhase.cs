namespace MechaRampage.Kits.Arena;

/// <summary>Where an attack is in its course.</summary>
public enum ArenaMovePhase
{
    /// <summary>Not attacking.</summary>
    None,

    /// <summary>Drawing back; nothing is struck yet.</summary>
    Windup,

    /// <summary>Striking whatever is in reach.</summary>
    Active,

    /// <summary>Returning; the next move of a combo may start.</summary>
    Recovery,
}
