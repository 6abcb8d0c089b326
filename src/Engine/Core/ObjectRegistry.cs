using System.Runtime.InteropServices;

namespace MechaRampage.Engine.Core;

/// <summary>Every live scene object, indexed by tag, for the find operations.</summary>
public sealed class ObjectRegistry
{
    private readonly List<GameObject> _all = new();
    private readonly Dictionary<string, List<GameObject>> _byTag = new();

    /// <summary>Live objects in the runtime.</summary>
    public int Count => _all.Count;
    /// <summary>Live objects, in the order they were made.</summary>
    public IReadOnlyList<GameObject> All => _all;

    internal void Register(GameObject obj)
    {
        _all.Add(obj);
        // The tag field is initialised before the constructor body runs, so a new object is filed
        // under its default tag.
        TagList(obj.Tag).Add(obj);
    }

    internal void Unregister(GameObject obj)
    {
        RemoveOnce(_all, obj);
        if (_byTag.TryGetValue(obj.Tag, out List<GameObject>? list))
        {
            RemoveOnce(list, obj);
        }
    }

    /// <summary>
    /// Removes an object listed once, searching from the end by reference: what goes soonest (shots, sparks, pooled
    /// copies) came last, and a list of thousands is not walked through from its start with an Equals call per entry.
    /// </summary>
    private static void RemoveOnce(List<GameObject> list, GameObject obj)
    {
        ReadOnlySpan<GameObject> items = CollectionsMarshal.AsSpan(list);
        for (int i = items.Length - 1; i >= 0; i--)
        {
            if (ReferenceEquals(items[i], obj))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }

    internal void Retag(GameObject obj, string oldTag, string newTag)
    {
        if (!obj.IsAlive)
        {
            return;
        }
        if (_byTag.TryGetValue(oldTag, out List<GameObject>? list))
        {
            RemoveOnce(list, obj);
        }
        TagList(newTag).Add(obj);
    }

    private List<GameObject> TagList(string tag)
    {
        if (!_byTag.TryGetValue(tag, out List<GameObject>? list))
        {
            list = new List<GameObject>();
            // A list stays in the dictionary after its last object leaves, so a known tag can have
            // an empty list.
            _byTag[tag] = list;
        }
        return list;
    }

    /// <summary>The first active object of that name.</summary>
    public GameObject? FindByName(string name)
    {
        foreach (GameObject obj in _all)
        {
            // Names are not unique; among active duplicates the earliest registered wins.
            if (obj.ActiveInHierarchy && obj.Name == name)
            {
                return obj;
            }
        }
        return null;
    }

    /// <summary>The first object of that name, active or not (tools and scripts).</summary>
    public GameObject? FindByNameIncludingInactive(string name)
    {
        foreach (GameObject obj in _all)
        {
            if (obj.Name == name)
            {
                return obj;
            }
        }
        return null;
    }

    /// <summary>The first active object carrying the tag, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        if (_byTag.TryGetValue(tag, out List<GameObject>? list))
        {
            foreach (GameObject obj in list)
            {
                if (obj.ActiveInHierarchy)
                {
                    return obj;
                }
            }
        }
        return null;
    }

    /// <summary>Every active object with that tag, in a new array.</summary>
    public GameObject[] FindAllWithTag(string tag)
    {
        if (!_byTag.TryGetValue(tag, out List<GameObject>? list))
        {
            return Array.Empty<GameObject>();
        }
        // Sized for the case where every tagged object is active, so it never has to grow.
        var found = new List<GameObject>(list.Count);
        foreach (GameObject obj in list)
        {
            if (obj.ActiveInHierarchy)
            {
                found.Add(obj);
            }
        }
        return found.ToArray();
    }

    /// <summary>Adds the active objects carrying the tag to <paramref name="results"/> without allocating.</summary>
    public void FindAllWithTag(string tag, List<GameObject> results)
    {
        if (_byTag.TryGetValue(tag, out List<GameObject>? list))
        {
            foreach (GameObject obj in list)
            {
                if (obj.ActiveInHierarchy)
                {
                    // Earlier entries stay, so a caller reusing the list must clear it first.
                    results.Add(obj);
                }
            }
        }
    }

    /// <summary>The first component of that type on an active object (enabled, for behaviours).</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (GameObject obj in _all)
        {
            if (!obj.ActiveInHierarchy)
            {
                continue;
            }
            IReadOnlyList<Component> components = obj.Components; // by index: a foreach boxes an enumerator per object
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T match && (match is not Behaviour b || b.Enabled))
                {
                    return match;
                }
            }
        }
        return null;
    }

    /// <summary>Every component of type T on active objects, in a new array.</summary>
    public T[] FindObjectsOfType<T>() where T : class
    {
        var found = new List<T>();
        FindObjectsOfType(found);
        return found.ToArray();
    }

    /// <summary>Adds the active objects' components of type <typeparamref name="T"/> (enabled behaviours only), in scene order; allocates nothing.</summary>
    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        for (int o = 0; o < _all.Count; o++)
        {
            GameObject obj = _all[o];
            if (!obj.ActiveInHierarchy)
            {
                continue;
            }
            IReadOnlyList<Component> components = obj.Components; // walked by index: a foreach here boxes an enumerator per object
            for (int i = 0; i < components.Count; i++)
            {
                Component c = components[i];
                if (c is T match && (c is not Behaviour b || b.Enabled))
                {
                    results.Add(match);
                }
            }
        }
    }

    /// <summary>
    /// Returns a copy that includes inactive roots, so the caller can create or remove objects
    /// while looping over it.
    /// </summary>
    internal GameObject[] RootsSnapshot()
    {
        var roots = new List<GameObject>();
        foreach (GameObject obj in _all)
        {
            if (obj.Transform.Parent is null)
            {
                roots.Add(obj);
            }
        }
        return roots.ToArray();
    }
}
