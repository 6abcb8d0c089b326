namespace MechaRampage.Kits.Arena;

/// <summary>What a strike did to the fighter it reached.</summary>
public enum ArenaHitResult
{
    /// <summary>Nothing: the target was dodging, getting up, already down or beaten.</summary>
    Missed,

    /// <summary>Stopped by the guard; only the blocked share of the damage lands.</summary>
    Blocked,

    /// <summary>Landed: damage and a reel.</summary>
    Hit,

    /// <summary>Landed hard enough to knock the target down.</summary>
    KnockedDown,

    /// <summary>Landed and took the last of the health.</summary>
    Defeated,
}
