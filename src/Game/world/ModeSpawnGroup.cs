using MechaRampage.Engine.Core;
using MechaRampage.Engine.Prefs;

namespace MechaRampage.Game.World;

/// <summary>
/// A group of spawn points that belongs to one mode: when its level is first switched on it stays on only if
/// "Modeselected" is <see cref="Mode"/>, so a level root can carry separate points for the level and the
/// endless mode. Relies on Awake.
/// </summary>
public sealed class ModeSpawnGroup : Behaviour
{
    public required int Mode { get; init; }

    public override void Awake()
    {
        if (PlayerPrefs.GetInt(PrefKeys.Modeselected) != Mode)
        {
            GameObject.SetActive(false);
        }
    }
}
