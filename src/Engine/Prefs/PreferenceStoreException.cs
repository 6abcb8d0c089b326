namespace MechaRampage.Engine.Prefs;

/// <summary>The preference store could not be opened or could not save: the player's progress is at stake, so this is never swallowed.</summary>
public class PreferenceStoreException : Exception
{
    /// <summary>A failure about path, with the reason a player can read.</summary>
    public PreferenceStoreException(string message, string path, Exception? innerException = null)
        : base(message, innerException)
    {
        Path = path;
    }

    /// <summary>The file or directory the failure is about.</summary>
    public string Path { get; }
}
