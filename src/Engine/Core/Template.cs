namespace MechaRampage.Engine.Core;

/// <summary>
/// A recipe for an object tree. <c>Instantiate</c> makes a root named "&lt;Name&gt;(Clone)", lets the
/// template fill it, and activates the whole tree at once.
/// </summary>
public abstract class Template
{
    protected Template(string name) => Name = name;

    public string Name { get; }

    /// <summary>Adds the components and children of one copy to <paramref name="root"/>.</summary>
    public abstract void Build(GameObject root);

    public static Template Create(string name, Action<GameObject> build) => new DelegateTemplate(name, build);

    public override string ToString() => $"Template {Name}";

    private sealed class DelegateTemplate(string name, Action<GameObject> build) : Template(name)
    {
        public override void Build(GameObject root) => build(root);
    }
}
