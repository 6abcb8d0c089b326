/*
 * Keeps one typed entry per key in a dictionary, and every access to it takes the same lock, so
 * calls from several threads run one at a time. SaveProblem and RetryUnsaved stay at the
 * interface's defaults, null and true, since nothing here waits for a disk. Dispose does nothing,
 * so entries stay readable after it.
 */
namespace MechaRampage.Engine.Prefs;

/// <summary>A preference store that lives only as long as the process; for tests and throw-away runs.</summary>
public sealed class InMemoryPreferenceStore : IPreferenceStore
{
    private readonly object _gate = new();
    /// <summary>
    /// Ordinal comparison keeps "Volume" and "volume" as two entries.
    /// </summary>
    private readonly Dictionary<string, PreferenceEntry> _entries = new(StringComparer.Ordinal);

    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
        {
            return _entries.TryGetValue(key, out PreferenceEntry e) && e.Type == PreferenceType.Int ? e.IntValue : defaultValue;
        }
    }

    /// <inheritdoc/>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate)
        {
            return _entries.TryGetValue(key, out PreferenceEntry e) && e.Type == PreferenceType.Float ? e.FloatValue : defaultValue;
        }
    }

    /// <inheritdoc/>
    public void SetInt(string key, int value)
    {
        lock (_gate)
        {
            // Replaces the type too: after SetFloat("a", 1.5f) and SetInt("a", 2), GetFloat("a")
            // gives its default.
            _entries[key] = new PreferenceEntry(key, PreferenceType.Int, value, 0f);
        }
    }

    /// <inheritdoc/>
    public void SetFloat(string key, float value)
    {
        lock (_gate)
        {
            _entries[key] = new PreferenceEntry(key, PreferenceType.Float, 0, value);
        }
    }

    /// <inheritdoc/>
    public bool HasKey(string key)
    {
        lock (_gate)
        {
            return _entries.ContainsKey(key);
        }
    }

    /// <inheritdoc/>
    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            _entries.Remove(key);
        }
    }

    /// <inheritdoc/>
    public void DeleteAll()
    {
        lock (_gate)
        {
            _entries.Clear();
        }
    }

    /// <inheritdoc/>
    public IReadOnlyList<PreferenceEntry> Snapshot()
    {
        lock (_gate)
        {
            // OrderBy is lazy, so ToArray must run inside the lock; later writes leave the
            // returned array unchanged.
            return _entries.Values.OrderBy(e => e.Key, StringComparer.Ordinal).ToArray();
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
    }
}
