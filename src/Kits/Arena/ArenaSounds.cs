namespace MechaRampage.Kits.Arena;

/// <summary>The names fight sounds are played by through the <see cref="ArenaAudioPlayer"/>.</summary>
public static class ArenaSounds
{
    /// <summary>A blow through the air.</summary>
    public const string Swing = "swing whoosh";

    /// <summary>A punch that lands.</summary>
    public const string Punch = "punch hit";

    /// <summary>A kick that lands.</summary>
    public const string Kick = "kick impact";

    /// <summary>A blow stopped by a guard.</summary>
    public const string Block = "block clank";

    /// <summary>A fighter hitting the floor.</summary>
    public const string Knockdown = "body land";

    /// <summary>The blow that beats a fighter.</summary>
    public const string Defeat = "knockout smash";

    /// <summary>The player taking a blow.</summary>
    public const string Hurt = "player hurt";

    /// <summary>A wave coming in.</summary>
    public const string WaveStart = "wave horn";

    /// <summary>The level won.</summary>
    public const string Victory = "fight complete chime";

    /// <summary>The fight's music loop.</summary>
    public const string Music = "fight music";
}
