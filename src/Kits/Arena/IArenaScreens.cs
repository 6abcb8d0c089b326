namespace MechaRampage.Kits.Arena;

/// <summary>
/// What the fight kit asks of the scene's screen manager: show a screen by name (every other one switched off)
/// and switch them all off. The game's screen manager implements it; the kit finds it by this type.
/// </summary>
public interface IArenaScreens
{
    /// <summary>Shows the screen called <paramref name="name"/> and switches every other one off.</summary>
    void ShowMenu(string name);

    /// <summary>Switches every screen off.</summary>
    void DisableAllScreens();
}
