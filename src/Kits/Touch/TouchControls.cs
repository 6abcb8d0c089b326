using MechaRampage.Engine.Core;

namespace MechaRampage.Kits.Touch;

/// <summary>
/// The on-screen keys of one controls canvas, by name: whether a key is held, went down or was let go this
/// frame. Keys are gathered from below this object at Awake or first use (switched-off ones included); an
/// unknown name is a clear error. Relies on Awake.
/// </summary>
public sealed class TouchControls : Behaviour
{
    private readonly Dictionary<string, TouchKey> _keys = new(StringComparer.Ordinal);
    private bool _gathered;

    /// <summary>Every key below this object by name, gathered on first use.</summary>
    public IReadOnlyDictionary<string, TouchKey> Keys
    {
        get
        {
            Gather();
            return _keys;
        }
    }

    /// <summary>
    /// Gathers the keys (unless something asked for them earlier). Throws <see cref="InvalidOperationException"/> when
    /// two share a name.
    /// </summary>
    public override void Awake() => Gather();

    // Characters woken before this canvas ask for their keys early; the keys are gathered on first use.
    private void Gather()
    {
        if (_gathered)
        {
            return;
        }
        _gathered = true;
        foreach (TouchKey key in GetComponentsInChildren<TouchKey>(includeInactive: true))
        {
            if (!_keys.TryAdd(key.KeyName, key))
            {
                throw new InvalidOperationException($"TouchControls on '{Name}' has two keys named '{key.KeyName}'.");
            }
        }
    }

    /// <summary>
    /// The key called <paramref name="name"/>. Throws <see cref="KeyNotFoundException"/> when there is none.
    /// </summary>
    public TouchKey Key(string name)
        => Keys.TryGetValue(name, out TouchKey? key)
            ? key
            : throw new KeyNotFoundException($"TouchControls on '{Name}' has no key '{name}'.");

    /// <summary>Whether there is a key called <paramref name="name"/>.</summary>
    public bool Has(string name) => Keys.ContainsKey(name);

    /// <summary>Whether the named key is held. Throws <see cref="KeyNotFoundException"/> for an unknown name.</summary>
    public bool GetKey(string name) => Key(name).IsHeld;

    /// <summary>
    /// Whether the named key went down this frame. Throws <see cref="KeyNotFoundException"/> for an unknown name.
    /// </summary>
    public bool GetKeyDown(string name) => Key(name).WasPressedThisFrame;

    /// <summary>
    /// Whether the named key was let go this frame. Throws <see cref="KeyNotFoundException"/> for an unknown name.
    /// </summary>
    public bool GetKeyUp(string name) => Key(name).WasReleasedThisFrame;
}
