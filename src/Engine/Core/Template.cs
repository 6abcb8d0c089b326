namespace MechaRampage.Engine.Core;

/// <summary>
/// A recipe for an object tree. <c>Instantiate</c> makes a root named "&lt;Name&gt;(Clone)", lets the
/// template fill it, and activates the whole tree at once. A pooled template keeps destroyed copies switched
/// off and hands them out again instead of building new ones (see <see cref="TemplatePools"/>).
/// </summary>
public abstract class Template
{
    /// <summary>Free copies a pooled template keeps by default: more than a busy fight has in flight at once.</summary>
    public const int DefaultPoolCapacity = 64;

    /// <summary>A template that builds every copy afresh.</summary>
    protected Template(string name)
        : this(name, 0)
    {
    }

    /// <summary>A template that keeps up to poolCapacity destroyed copies for reuse.</summary>
    /// <param name="name">The template's name; copies are named after it.</param>
    /// <param name="poolCapacity">How many destroyed copies to keep for reuse; 0 builds every copy afresh.</param>
    protected Template(string name, int poolCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(poolCapacity);
        Name = name;
        CloneName = name + "(Clone)";
        PoolCapacity = poolCapacity;
    }

    /// <summary>The template's name; copies are named after it.</summary>
    public string Name { get; }

    /// <summary>The name every copy carries; made once so a copy costs no string.</summary>
    public string CloneName { get; }

    /// <summary>How many destroyed copies are kept for reuse; 0 when the template is not pooled.</summary>
    public int PoolCapacity { get; }

    /// <summary>Destroyed copies go back to a pool for reuse.</summary>
    public bool IsPooled => PoolCapacity > 0;

    /// <summary>Adds the components and children of one copy to <paramref name="root"/>.</summary>
    public abstract void Build(GameObject root);

    /// <summary>A template that builds each copy with build.</summary>
    public static Template Create(string name, Action<GameObject> build) => new DelegateTemplate(name, build, 0);

    /// <summary>
    /// A template whose copies go back to a pool when destroyed and come out again on the next Instantiate:
    /// Awake runs once per copy, OnEnable/OnDisable on every use, <see cref="Behaviour.OnSpawned"/> on every reuse and
    /// Start again before each reuse's first Update.
    /// </summary>
    public static Template CreatePooled(string name, Action<GameObject> build, int poolCapacity = DefaultPoolCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(poolCapacity);
        return new DelegateTemplate(name, build, poolCapacity);
    }

    /// <summary>The name and whether it pools, for logs.</summary>
    public override string ToString() => IsPooled ? $"Template {Name} (pooled)" : $"Template {Name}";

    private sealed class DelegateTemplate(string name, Action<GameObject> build, int poolCapacity) : Template(name, poolCapacity)
    {
        public override void Build(GameObject root) => build(root);
    }
}
