/*
 * Gives code attached to a scene object short access to that object, its relatives and the
 * runtime. GameObject sets the owner through Attach before it lists the component, then calls
 * HandleActivated and HandleDeactivated as its active state changes; the hooks do nothing here and
 * are there to override. Instance shortcuts go through the owner, while the static ones go to
 * Runtime.Current and so need no attached component.
 */
using System.Numerics;

namespace MechaRampage.Engine.Core;

/// <summary>Something attached to a scene object. Behaviours add the lifecycle; plain components are data.</summary>
public abstract class Component
{
    /// <summary>
    /// Null until Attach runs. IsAlive and ToString read it directly, so they also work on a
    /// detached component.
    /// </summary>
    private GameObject? _gameObject;

    /// <summary>
    /// AddComponent attaches only after construction, so reading this, or a shortcut built on it
    /// such as Transform, in a subclass constructor throws.
    /// </summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => GameObject.Transform;
    public Runtime Runtime => GameObject.Runtime;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>False once the component or its object was destroyed.</summary>
    public bool IsAlive => _gameObject is not null && !Removed && _gameObject.IsAlive;

    /// <summary>
    /// Makes IsAlive false for this component alone, while its object can live on.
    /// </summary>
    internal bool Removed { get; set; }

    internal void Attach(GameObject owner) => _gameObject = owner;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T RequireComponent<T>() where T : class => GameObject.RequireComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>
    /// Also runs straight from AddComponent when the owner is already active.
    /// </summary>
    internal virtual void HandleActivated()
    {
    }

    /// <summary>
    /// The owner already reads as inactive here, but its children are refreshed only afterwards.
    /// </summary>
    internal virtual void HandleDeactivated()
    {
    }

    internal virtual void HandleDestroyed()
    {
    }

    /// <summary>A pooled copy this component belongs to was handed out again (it is active by now).</summary>
    internal virtual void HandleSpawned()
    {
    }

    // Object creation and destruction, as game code calls them from inside a component.

    public static GameObject Instantiate(Template template) => Runtime.Current.Instantiate(template, null, null, null);

    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => Runtime.Current.Instantiate(template, position, rotation, parent);

    public static GameObject Instantiate(Template template, Transform parent) => Runtime.Current.Instantiate(template, null, null, parent);

    public static void Destroy(GameObject? obj) => Runtime.Current.Destroy(obj, 0f);
    public static void Destroy(GameObject? obj, float delaySeconds) => Runtime.Current.Destroy(obj, delaySeconds);
    public static void Destroy(Component? component) => Runtime.Current.DestroyComponent(component);
    public static void DontDestroyOnLoad(GameObject obj) => Runtime.Current.DontDestroyOnLoad(obj);

    /// <summary>
    /// Inactive objects and disabled behaviours are skipped, so null does not prove that none
    /// exists.
    /// </summary>
    public static T? FindObjectOfType<T>() where T : class => Runtime.Current.Objects.FindObjectOfType<T>();
    public static T[] FindObjectsOfType<T>() where T : class => Runtime.Current.Objects.FindObjectsOfType<T>();

    public override string ToString() => $"{GetType().Name} on {_gameObject?.Name ?? "(detached)"}";
}
