using MechaRampage.Engine.Core;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;
using MechaRampage.Kits.Arena;

namespace MechaRampage.Game;

/// <summary>
/// The fight scene's start-up: the kit's shared objects, then the fight level chosen in the menu
/// ("LevelSelectedfight") switched on. A stored index this scene has no level for plays level 0.
/// Relies on Awake (and the kit's Start, which shows the start screen).
/// </summary>
public sealed class FightSceneStartup : ArenaStartup
{
    /// <summary>One root object per fight level index.</summary>
    public GameObject[] Levels = [];

    /// <summary>The level switched on at creation.</summary>
    public int PlayedLevel { get; private set; } = -1;

    public override void Awake()
    {
        if (Levels.Length == 0)
        {
            throw new InvalidOperationException($"FightSceneStartup on '{Name}' has no fight levels.");
        }
        base.Awake();
        int level = PlayerPrefs.GetInt(PrefKeys.LevelSelectedfight);
        if ((uint)level >= (uint)Levels.Length || !Levels[level].Exists())
        {
            Debug.LogWarning($"No fight level {level}; playing fight level 0.");
            level = 0;
        }
        PlayedLevel = level;
        Levels[level].SetActive(true);
        PlayEvents.FightStart(level);
    }
}
