using MechaRampage.Engine.Prefs;

namespace MechaRampage.Game.World.Destruction;

/// <summary>The level score that smashing adds to, read by the level controller each frame.</summary>
public static class DestructionScore
{
    /// <summary>What a blown-up car or a building contact is worth.</summary>
    public const int PointsPerBreak = 10;

    public static void Add(int points) => PlayerPrefs.AddInt(PrefKeys.KilledEnemies, points);
}
