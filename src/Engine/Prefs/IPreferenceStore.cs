namespace MechaRampage.Engine.Prefs;

/// <summary>
/// The durable key-value store for progress and settings. Integers and floats are kept apart: reading a key
/// as the other type gives the default. Every set is durable when it returns, unless the disk refuses it: then the
/// value is kept in memory, <see cref="SaveProblem"/> says why, and later writes save it. Safe to call from any thread.
/// </summary>
public interface IPreferenceStore : IDisposable
{
    /// <summary>The integer at key, or defaultValue when the key is missing or holds a float.</summary>
    int GetInt(string key, int defaultValue = 0);
    /// <summary>The float at key, or defaultValue when the key is missing or holds an integer.</summary>
    float GetFloat(string key, float defaultValue = 0f);
    /// <summary>Stores an integer at key, replacing whatever was there (a float too).</summary>
    void SetInt(string key, int value);
    /// <summary>Stores a float at key, replacing whatever was there (an integer too).</summary>
    void SetFloat(string key, float value);
    /// <summary>Something is stored at key, of either type.</summary>
    bool HasKey(string key);
    /// <summary>Removes the key; a missing key is no error.</summary>
    void DeleteKey(string key);
    /// <summary>Removes every key.</summary>
    void DeleteAll();

    /// <summary>Every stored entry, ordered by key.</summary>
    IReadOnlyList<PreferenceEntry> Snapshot();

    /// <summary>
    /// Why values set lately could not be written to disk (they are kept in memory and written when it works
    /// again); null while everything set is saved.
    /// </summary>
    string? SaveProblem => null;

    /// <summary>Tries again to write what could not be written; true when nothing is left unsaved.</summary>
    bool RetryUnsaved() => true;
}
