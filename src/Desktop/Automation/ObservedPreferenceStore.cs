using MechaRampage.Desktop.Cli;
using MechaRampage.Engine.Prefs;

namespace MechaRampage.Desktop.Automation;

/// <summary>
/// A preference store that reports every write and delete to <see cref="Changed"/> before passing it on,
/// so a recorder can keep the writes a driver makes between frames (a script's <c>pref</c>).
/// </summary>
public sealed class ObservedPreferenceStore(IPreferenceStore inner) : IPreferenceStore
{
    /// <summary>Key and new value of a write; the value is null for a delete, and the key too for a delete of everything.</summary>
    public event Action<string?, PreferenceLiteral?>? Changed;

    public IPreferenceStore Inner => inner;

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);

    public bool HasKey(string key) => inner.HasKey(key);

    public IReadOnlyList<PreferenceEntry> Snapshot() => inner.Snapshot();

    public string? SaveProblem => inner.SaveProblem;

    public bool RetryUnsaved() => inner.RetryUnsaved();

    public void SetInt(string key, int value)
    {
        Changed?.Invoke(key, PreferenceLiteral.Int(value));
        inner.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        Changed?.Invoke(key, PreferenceLiteral.Float(value));
        inner.SetFloat(key, value);
    }

    public void DeleteKey(string key)
    {
        Changed?.Invoke(key, null);
        inner.DeleteKey(key);
    }

    public void DeleteAll()
    {
        Changed?.Invoke(null, null);
        inner.DeleteAll();
    }

    public void Dispose() => inner.Dispose();
}
