namespace MechaRampage.Kits.Arena;

/// <summary>What a strike did to the fighter it reached.</summary>
public enum ArenaHitResult
{
    /// <summary>Nothing: the target was dodging, getting up, already down or beaten.</summary>
    Missed,
    Blocked,
    Hit,
    KnockedDown,
    Defeated,
}
