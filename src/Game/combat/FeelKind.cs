namespace MechaRampage.Game.Combat;

/// <summary>What happened, as the hit feedback tells the player: each kind has its own shake, hold, dust and rumble.</summary>
public enum FeelKind
{
    /// <summary>An enemy took a hit (a bullet, a rocket's splash, the attack area).</summary>
    EnemyHit,

    /// <summary>The hammer (or a melee swing) connected with an enemy.</summary>
    HammerHit,

    /// <summary>A jump came down with its slam.</summary>
    Landing,

    /// <summary>A rocket or shell went off.</summary>
    Blast,

    /// <summary>A building was knocked apart.</summary>
    BuildingBreak,

    /// <summary>A traffic car blew up.</summary>
    CarExplode,

    /// <summary>The player's character was hurt.</summary>
    PlayerHit,

    /// <summary>Points earned with nothing else to show (an enemy's death step).</summary>
    Points,
}
