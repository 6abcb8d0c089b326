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

    public IReadOnlyDictionary<string, TouchKey> Keys
    {
        get
        {
            Gather();
            return _keys;
        }
    }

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

    public TouchKey Key(string name)
        => Keys.TryGetValue(name, out TouchKey? key)
            ? key
            : throw new KeyNotFoundException($"TouchControls on '{Name}' has no key '{name}'.");

    public bool Has(string name) => Keys.ContainsKey(name);

    public bool GetKey(string name) => Key(name).IsHeld;

    public bool GetKeyDown(string name) => Key(name).WasPressedThisFrame;

    public bool GetKeyUp(string name) => Key(name).WasReleasedThisFrame;
}
