namespace MechaRampage.Game.Scenes.Fight;

/// <summary>The ten places the fight mode is fought in.</summary>
public enum FightArenaStyle
{
    Rooftop,
    Dock,
    Street,
    Junkyard,
    Factory,
    ParkingDeck,
    NeonPlaza,
    Bridge,
    Construction,
    Helipad,
}
