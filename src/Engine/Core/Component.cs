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

    /// <summary>The object the component is on; throws InvalidOperationException before it is attached.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    /// <summary>The object's transform.</summary>
    public Transform Transform => GameObject.Transform;
    /// <summary>The runtime the object belongs to.</summary>
    public Runtime Runtime => GameObject.Runtime;
    /// <summary>The object's name.</summary>
    public string Name => GameObject.Name;
    /// <summary>The object's tag.</summary>
    public string Tag => GameObject.Tag;
    /// <summary>The object carries exactly that tag.</summary>
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>False once the component or its object was destroyed.</summary>
    public bool IsAlive => _gameObject is not null && !Removed && _gameObject.IsAlive;

    /// <summary>
    /// Makes IsAlive false for this component alone, while its object can live on.
    /// </summary>
    internal bool Removed { get; set; }

    internal void Attach(GameObject owner) => _gameObject = owner;

    /// <summary>The first component of type T on the object, or null.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    /// <summary>
    /// The first component of type T on the object; throws InvalidOperationException when there is none.
    /// </summary>
    public T RequireComponent<T>() where T : class => GameObject.RequireComponent<T>();
    /// <summary>
    /// The first T on the object or below it, depth first; inactive objects only with includeInactive.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    /// <summary>Every T on the object and below it, depth first; inactive objects only with includeInactive.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    /// <summary>The first T on the object or its nearest ancestor that has one.</summary>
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

    /// <summary>A copy of the template, placed where the template puts it, in the current runtime.</summary>
    public static GameObject Instantiate(Template template) => Runtime.Current.Instantiate(template, null, null, null);

    /// <summary>
    /// A copy of the template at a world position and rotation, under parent if given, in the current runtime.
    /// </summary>
    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => Runtime.Current.Instantiate(template, position, rotation, parent);

    /// <summary>A copy of the template under parent, in the current runtime.</summary>
    public static GameObject Instantiate(Template template, Transform parent) => Runtime.Current.Instantiate(template, null, null, parent);

    /// <summary>
    /// Destroys the object and its children at the end of the frame; a pooled copy goes back to its pool. Null is
    /// ignored.
    /// </summary>
    public static void Destroy(GameObject? obj) => Runtime.Current.Destroy(obj, 0f);
    /// <summary>
    /// Destroys the object after delaySeconds of scaled time (at the end of that frame). Null is ignored.
    /// </summary>
    public static void Destroy(GameObject? obj, float delaySeconds) => Runtime.Current.Destroy(obj, delaySeconds);
    /// <summary>Removes the component at the end of the frame. Null is ignored.</summary>
    public static void Destroy(Component? component) => Runtime.Current.DestroyComponent(component);
    /// <summary>Keeps the object (moved to the root) when the next scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => Runtime.Current.DontDestroyOnLoad(obj);

    /// <summary>The first component of type T on an active object in the current runtime, or null.</summary>
    public static T? FindObjectOfType<T>() where T : class => Runtime.Current.Objects.FindObjectOfType<T>();
    /// <summary>Every component of type T on active objects in the current runtime.</summary>
    public static T[] FindObjectsOfType<T>() where T : class => Runtime.Current.Objects.FindObjectsOfType<T>();

    /// <summary>The component's type and object, for logs.</summary>
    public override string ToString() => $"{GetType().Name} on {_gameObject?.Name ?? "(detached)"}";
}
