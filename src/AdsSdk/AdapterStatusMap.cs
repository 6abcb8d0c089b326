/*
 * Copies adapter entries into an array once, checks them, and then serves every read from that
 * array, so enumeration, Keys and Values all follow the input order. The indexer and ContainsKey
 * both go through TryGetValue, which scans the array from the start instead of hashing.
 */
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

    public static AdapterStatusMap Empty { get; } = new([]);

    public int Count => _entries.Length;

    public IEnumerable<string> Keys => _entries.Select(e => e.Key);

    public IEnumerable<AdapterStatus> Values => _entries.Select(e => e.Value);

    public AdapterStatus this[string key] => TryGetValue(key, out AdapterStatus? value) ? value : throw new KeyNotFoundException($"No adapter named '{key}'.");

    public bool ContainsKey(string key) => TryGetValue(key, out _);

    /// <summary>
    /// A null key matches no entry and gives false, where a Dictionary would throw.
    /// </summary>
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

    /// <summary>
    /// The cast is needed because an array's own GetEnumerator returns the non-generic IEnumerator.
    /// </summary>
    public IEnumerator<KeyValuePair<string, AdapterStatus>> GetEnumerator() => ((IEnumerable<KeyValuePair<string, AdapterStatus>>)_entries).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
