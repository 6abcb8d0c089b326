namespace MechaRampage.Kits.Arena;

/// <summary>Which side a fighter is on; fighters only strike the other side.</summary>
public enum ArenaTeam
{
    Player,
    Enemy,
}
