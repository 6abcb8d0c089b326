namespace MechaRampage.Kits.Arena;

/// <summary>Which side a fighter is on; fighters only strike the other side.</summary>
public enum ArenaTeam
{
    /// <summary>The player's side.</summary>
    Player,

    /// <summary>The enemies' side.</summary>
    Enemy,
}
