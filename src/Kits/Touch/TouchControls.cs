using MechaRampage.Engine.Core;

namespace MechaRampage.Kits.Touch;

/// <summary>
/// The on-screen keys of one controls canvas, by name: whether a key is held, went down or was let go this
/// frame. Keys are gathered from below this object at Awake (switched-off ones included); an unknown name is a
/// clear error. Relies on Awake.
/// </summary>
public sealed class TouchControls : Behaviour
{
    private readonly Dictionary<string, TouchKey> _keys = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, TouchKey> Keys => _keys;

    public override void Awake()
    {
        foreach (TouchKey key in GetComponentsInChildren<TouchKey>(includeInactive: true))
        {
            if (!_keys.TryAdd(key.KeyName, key))
            {
                throw new InvalidOperationException($"TouchControls on '{Name}' has two keys named '{key.KeyName}'.");
            }
        }
    }

    public TouchKey Key(string name)
        => _keys.TryGetValue(name, out TouchKey? key)
            ? key
            : throw new KeyNotFoundException($"TouchControls on '{Name}' has no key '{name}'.");

    public bool Has(string name) => _keys.ContainsKey(name);

    public bool GetKey(string name) => Key(name).IsHeld;

    public bool GetKeyDown(string name) => Key(name).WasPressedThisFrame;

    public bool GetKeyUp(string name) => Key(name).WasReleasedThisFrame;
}
