namespace MechaRampage.Engine.Prefs;

/// <summary>Another running copy of the game holds the data directory.</summary>
public sealed class PreferenceStoreLockedException : PreferenceStoreException
{
    /// <summary>Another process holds the lock on dataDirectory.</summary>
    public PreferenceStoreLockedException(string dataDirectory, Exception? innerException = null)
        : base($"Another copy of MechaRampage is using {dataDirectory}", dataDirectory, innerException)
    {
    }
}
