using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace MechaRampage.AdsSdk;

/// <summary>
/// Adapter class name → adapter status, enumerated in the configured order (a plain dictionary promises no order,
/// and the game walks the map in order).
/// </summary>
public sealed class AdapterStatusMap : IReadOnlyDictionary<string, AdapterStatus>
{
    private readonly KeyValuePair<string, AdapterStatus>[] _entries;

    /// <summary>A map of the given adapters in their order; a class name may appear once.</summary>
    public AdapterStatusMap(IEnumerable<KeyValuePair<string, AdapterStatus>> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        // Copying first means the source is enumerated once and later changes to it cannot slip
        // past the checks below.
        _entries = entries.ToArray();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (KeyValuePair<string, AdapterStatus> e in _entries)
        {
            if (string.IsNullOrEmpty(e.Key))
            {
                throw new ArgumentException("An adapter needs a class name.", nameof(entries));
            }
            ArgumentNullException.ThrowIfNull(e.Value);
            // Ordinal like the lookup, so "Foo" and "foo" may coexist; a second "Foo" would be
            // counted and enumerated but never found by key.
            if (!seen.Add(e.Key))
            {
                throw new ArgumentException($"Adapter '{e.Key}' is listed twice.", nameof(entries));
            }
        }
    }

    /// <summary>No adapters at all.</summary>
    public static AdapterStatusMap Empty { get; } = new([]);

    /// <summary>How many adapters the map holds.</summary>
    public int Count => _entries.Length;

    /// <summary>The adapter class names, in order.</summary>
    public IEnumerable<string> Keys => _entries.Select(e => e.Key);

    /// <summary>The statuses, in the order of the names.</summary>
    public IEnumerable<AdapterStatus> Values => _entries.Select(e => e.Value);

    /// <summary>The status of the adapter named <paramref name="key"/>; an unknown name throws <see cref="KeyNotFoundException"/>.</summary>
    public AdapterStatus this[string key] => TryGetValue(key, out AdapterStatus? value) ? value : throw new KeyNotFoundException($"No adapter named '{key}'.");

    /// <summary>True when an adapter of that class name is listed.</summary>
    public bool ContainsKey(string key) => TryGetValue(key, out _);

    /// <summary>The status of the adapter named <paramref name="key"/>, if it is listed.</summary>
    public bool TryGetValue(string key, [MaybeNullWhen(false)] out AdapterStatus value)
    {
        foreach (KeyValuePair<string, AdapterStatus> e in _entries)
        {
            if (string.Equals(e.Key, key, StringComparison.Ordinal))
            {
                value = e.Value;
                return true;
            }
        }
        value = null;
        return false;
    }

    /// <summary>The adapters in their order.</summary>
    public IEnumerator<KeyValuePair<string, AdapterStatus>> GetEnumerator() => ((IEnumerable<KeyValuePair<string, AdapterStatus>>)_entries).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
