using System.Numerics;

namespace MechaRampage.Engine.Core;

/// <summary>A scene object: a name, a tag, an active flag, a transform and its components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private string _tag = "Untagged";
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    /// <summary>A new active root object in the current runtime.</summary>
    public GameObject(string name = "GameObject") : this(Runtime.Current, name)
    {
    }

    /// <summary>A new active root object in the given runtime.</summary>
    public GameObject(Runtime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
        Transform = new Transform(this);
        Id = runtime.NextObjectId();
        runtime.Objects.Register(this);
        _activeInHierarchy = !runtime.IsConstructing(this);
    }

    /// <summary>The runtime the object belongs to.</summary>
    public Runtime Runtime { get; }
    /// <summary>Unique within its runtime, in the order objects were made.</summary>
    public int Id { get; }
    /// <summary>The object's name; not unique.</summary>
    public string Name { get; set; }
    /// <summary>The object's place in the hierarchy and in the world.</summary>
    public Transform Transform { get; }
    /// <summary>The components in the order they were added (the transform is not one of them).</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>False once the object has been destroyed, or put back in its pool; never rely on a null test alone.</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>
    /// Counts the lives of a pooled copy: it goes up each time the copy is put back in its pool, so an
    /// <see cref="ObjectHandle"/> from an earlier life sees the object gone. Always 0 for an object built once.
    /// </summary>
    public int Generation { get; private set; }

    /// <summary>A handle to this life of the object.</summary>
    public ObjectHandle Handle => new(this);

    internal bool DestroyPending { get; set; }

    /// <summary>Set on the root of a pooled template's copy: what reuse puts back.</summary>
    internal PooledCopy? Pooled { get; set; }

    /// <summary>The root of a pooled copy that is switched off and waiting in its pool (or on its way there).</summary>
    internal bool InPool { get; set; }

    /// <summary>Part of a pooled copy now waiting in its pool (the copy's root is marked, its parts hang under it).</summary>
    internal bool WaitsInPool => Transform.Root.GameObject.InPool;
    /// <summary>Marked to survive scene loads (<see cref="Runtime.DontDestroyOnLoad"/>).</summary>
    public bool SurvivesSceneLoad { get; internal set; }

    /// <summary>Set while a template or scene is still being built; activation callbacks wait for the batch to end.</summary>
    internal bool Constructing { get; set; }

    /// <summary>A label the find calls index; "Untagged" by default.</summary>
    public string Tag
    {
        get => _tag;
        set
        {
            if (_tag == value)
            {
                return;
            }
            Runtime.Objects.Retag(this, _tag, value);
            _tag = value;
        }
    }

    /// <summary>The object carries exactly that tag.</summary>
    public bool CompareTag(string tag) => _tag == tag;

    /// <summary>The object's own active switch.</summary>
    public bool ActiveSelf => _activeSelf;
    /// <summary>Active itself and under active parents, alive and not waiting in a pool: its behaviours run.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>Layer number for renderer and physics filtering; the engine gives it no meaning of its own.</summary>
    public int Layer { get; set; }

    /// <summary>
    /// Switches the object (and so its children) on or off; behaviours get OnEnable or OnDisable at once.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }
        _activeSelf = value;
        RefreshActive();
    }

    internal void OnParentChanged() => RefreshActive();

    internal void RefreshActive()
    {
        bool parentActive = Transform.Parent?.GameObject._activeInHierarchy ?? true;
        bool now = _activeSelf && parentActive && IsAlive && !Constructing && !InPool;
        if (now == _activeInHierarchy)
        {
            return;
        }
        _activeInHierarchy = now;
        if (now)
        {
            for (int i = 0; i < _components.Count; i++)
            {
                _components[i].HandleActivated();
            }
        }
        else
        {
            for (int i = 0; i < _components.Count; i++)
            {
                _components[i].HandleDeactivated();
            }
        }
        IReadOnlyList<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].GameObject.RefreshActive();
        }
    }

    /// <summary>Adds a new component; on an active object it goes live at once. Throws on a destroyed object.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    /// <summary>Attaches an already created component (for components that need constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component component)
    {
        if (!IsAlive)
        {
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        }
        component.Attach(this);
        _components.Add(component);
        if (_activeInHierarchy)
        {
            component.HandleActivated();
        }
    }

    internal void RemoveComponentInternal(Component component) => _components.Remove(component);

    /// <summary>The first component of type T, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match)
            {
                return match;
            }
        }
        return null;
    }

    /// <summary>The first component of type T; false when there is none.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Gets a component the caller cannot work without; a clear error names the object otherwise.</summary>
    public T RequireComponent<T>() where T : class
        => GetComponent<T>() ?? throw new InvalidOperationException($"'{Name}' has no {typeof(T).Name}.");

    /// <summary>Adds every component of type T to results (not cleared first).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>Every component of type T, in a new array.</summary>
    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>
    /// The first T on this object or below it, depth first; inactive objects only with includeInactive.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || _activeInHierarchy)
        {
            T? own = GetComponent<T>();
            if (own is not null)
            {
                return own;
            }
        }
        foreach (Transform child in Transform.Children)
        {
            T? found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every T on this object and below it, depth first; inactive objects only with includeInactive.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Adds the components of this object and its children to <paramref name="results"/>, in the array overload's order, allocating nothing.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
        => CollectInChildren(results, includeInactive);

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return;
        }
        GetComponents(list);
        foreach (Transform child in Transform.Children)
        {
            child.GameObject.CollectInChildren(list, includeInactive);
        }
    }

    /// <summary>The first T on this object or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Sends a collision begin to every enabled behaviour on this object.</summary>
    public void SendCollisionEnter(Physics.Collision collision)
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is Behaviour { IsLive: true } b)
            {
                Runtime.Guard(b, static (x, c) => x.OnCollisionEnter((Physics.Collision)c!), collision);
            }
        }
    }

    /// <summary>Sends a trigger begin to every enabled behaviour on this object.</summary>
    public void SendTriggerEnter(Physics.Collider other)
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is Behaviour { IsLive: true } b)
            {
                Runtime.Guard(b, static (x, c) => x.OnTriggerEnter((Physics.Collider)c!), other);
            }
        }
    }

    internal void MarkDestroyed() => IsAlive = false;

    /// <summary>Ends this life of a pooled part: it reads as destroyed and handles to it go stale.</summary>
    internal void MarkReleased()
    {
        IsAlive = false;
        DestroyPending = false;
        SurvivesSceneLoad = false;
        Generation++;
    }

    internal void MarkRevived() => IsAlive = true;

    /// <summary>The name and whether it is active, inactive, pooled or destroyed, for logs.</summary>
    public override string ToString() => $"{Name} ({(IsAlive ? (_activeInHierarchy ? "active" : "inactive") : InPool ? "pooled" : "destroyed")})";

    // Static conveniences in the style game code expects; they act on the current runtime.

    /// <summary>The first active object of that name in the current runtime, or null.</summary>
    public static GameObject? Find(string name) => Runtime.Current.Objects.FindByName(name);
    /// <summary>The first active object with that tag in the current runtime, or null.</summary>
    public static GameObject? FindWithTag(string tag) => Runtime.Current.Objects.FindWithTag(tag);
    /// <summary>Every active object with that tag in the current runtime.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag) => Runtime.Current.Objects.FindAllWithTag(tag);

    /// <summary>
    /// A new object in the current runtime, under parent (keeping local values) and at localPosition if given.
    /// </summary>
    public static GameObject Create(string name, Transform? parent = null, Vector3? localPosition = null)
    {
        var go = new GameObject(Runtime.Current, name);
        if (parent is not null)
        {
            go.Transform.SetParent(parent, false);
        }
        if (localPosition is { } p)
        {
            go.Transform.LocalPosition = p;
        }
        return go;
    }
}
