/*
 * Gives callers one spelling for each sound name; as compile-time constants the strings are copied
 * into the assemblies that use them, so a changed name takes effect there only after a rebuild.
 */
namespace MechaRampage.Kits.Arena;

/// <summary>The names fight sounds are played by through the <see cref="ArenaAudioPlayer"/>.</summary>
public static class ArenaSounds
{
    public const string Swing = "swing whoosh";
    public const string Punch = "punch hit";
    public const string Kick = "kick impact";
    public const string Block = "block clank";
    public const string Knockdown = "body land";
    public const string Defeat = "knockout smash";
    public const string Hurt = "player hurt";
    public const string WaveStart = "wave horn";
    public const string Victory = "fight complete chime";
    public const string Music = "fight music";
}
