/*
 * Keeps preferences in one dictionary with ordinal, case-sensitive keys, and takes a single lock
 * around each read and write so that threads do not interleave. An entry carries its type, so a
 * key holds either an int or a float, and setting it as the other type replaces the old value.
 * Nothing reaches the disk, and disposing does nothing, so the entries stay readable afterwards.
 */
namespace MechaRampage.Engine.Prefs;

/// <summary>A preference store that lives only as long as the process; for tests and throw-away runs.</summary>
public sealed class InMemoryPreferenceStore : IPreferenceStore
{
    private readonly object _gate = new();
    private readonly Dictionary<string, PreferenceEntry> _entries = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
        {
            // A stored float is not converted: after SetFloat("a", 2f), GetInt("a", 7) returns 7.
            return _entries.TryGetValue(key, out PreferenceEntry e) && e.Type == PreferenceType.Int ? e.IntValue : defaultValue;
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate)
        {
            return _entries.TryGetValue(key, out PreferenceEntry e) && e.Type == PreferenceType.Float ? e.FloatValue : defaultValue;
        }
    }

    public void SetInt(string key, int value)
    {
        lock (_gate)
        {
            _entries[key] = new PreferenceEntry(key, PreferenceType.Int, value, 0f);
        }
    }

    public void SetFloat(string key, float value)
    {
        lock (_gate)
        {
            _entries[key] = new PreferenceEntry(key, PreferenceType.Float, 0, value);
        }
    }

    public bool HasKey(string key)
    {
        lock (_gate)
        {
            return _entries.ContainsKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            _entries.Remove(key);
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _entries.Clear();
        }
    }

    public IReadOnlyList<PreferenceEntry> Snapshot()
    {
        lock (_gate)
        {
            // ToArray runs inside the lock, so the caller gets a copy that later sets do not
            // change.
            return _entries.Values.OrderBy(e => e.Key, StringComparer.Ordinal).ToArray();
        }
    }

    public void Dispose()
    {
    }
}
