namespace MechaRampage.Engine.Prefs;

public enum PreferenceType
{
    Int,
    Float,
}

/// <summary>One stored preference with its type.</summary>
public readonly record struct PreferenceEntry(string Key, PreferenceType Type, int IntValue, float FloatValue)
{
    public override string ToString() => Type == PreferenceType.Int
        ? $"{Key}={IntValue} (int)"
        : $"{Key}={FloatValue.ToString("R", System.Globalization.CultureInfo.InvariantCulture)} (float)";
}

/// <summary>
/// The durable key-value store for progress and settings. Integers and floats are kept apart: reading a key
/// as the other type gives the default. Every set is durable when it returns. Safe to call from any thread.
/// </summary>
public interface IPreferenceStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Every stored entry, ordered by key.</summary>
    IReadOnlyList<PreferenceEntry> Snapshot();
}
