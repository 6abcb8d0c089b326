namespace MechaRampage.Kits.Arena;

/// <summary>
/// What the fight kit asks of the scene's screen manager: show a screen by name (every other one switched off)
/// and switch them all off. The game's screen manager implements it; the kit finds it by this type.
/// </summary>
public interface IArenaScreens
{
    void ShowMenu(string name);

    void DisableAllScreens();
}
