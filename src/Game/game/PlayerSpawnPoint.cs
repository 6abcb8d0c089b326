using MechaRampage.Engine.Core;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;
using MechaRampage.Kits.Arena;

namespace MechaRampage.Game;

/// <summary>
/// The fight level's player spawn point: makes the character chosen in the menu ("PlayerSelected"; an index
/// it has no template for makes character 0), and when play starts greets the screen manager's object and
/// switches on the seventh child of its first child (the player's HUD). Relies on the kit's Awake and on Start.
/// </summary>
public sealed class PlayerSpawnPoint : ArenaPlayerSpawnPoint
{
    public const string ScreenManagerObjectName = "UI(Clone)";
    public const int SpawnedHudChild = 6;

    /// <summary>One character template per character index.</summary>
    public Template[] Characters = [];

    protected override Template? ChooseTemplate()
    {
        if (Characters.Length == 0)
        {
            return PlayerTemplate;
        }
        int index = PlayerPrefs.GetInt(PrefKeys.PlayerSelected);
        return (uint)index < (uint)Characters.Length ? Characters[index] : Characters[0];
    }

    public override void Start()
    {
        GameObject? ui = GameObject.Find(ScreenManagerObjectName);
        if (ui.Exists())
        {
            Debug.Log("Hello");
            ui.Transform.GetChild(0).GetChild(SpawnedHudChild).GameObject.SetActive(true);
        }
    }
}
