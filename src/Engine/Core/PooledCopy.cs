using System.Numerics;

namespace MechaRampage.Engine.Core;

/// <summary>
/// What a copy of a pooled template looked like when it was first handed out: every object of its tree with
/// its parent, local pose, active flag, tag, layer and counts of children and components, and whether each
/// behaviour was enabled. Reuse puts the tree back to this state; a tree that no longer matches it (a part destroyed, a child or component added or
/// removed) is not taken back.
/// </summary>
internal sealed class PooledCopy
{
    private readonly Node[] _nodes;
    private readonly bool[] _enabled; // every component of the tree in order; true for plain components

    private PooledCopy(Template template, Node[] nodes, bool[] enabled)
    {
        Template = template;
        _nodes = nodes;
        _enabled = enabled;
    }

    public Template Template { get; }

    /// <summary>Built ahead by a prewarm and never handed out: its behaviours have not woken yet.</summary>
    public bool Unused { get; set; }

    public int NodeCount => _nodes.Length;

    public GameObject NodeAt(int index) => _nodes[index].Object;

    /// <summary>Records <paramref name="root"/>'s tree; the root's own pose is the one the template built, before placement.</summary>
    public static PooledCopy Capture(Template template, GameObject root, Vector3 builtPosition, Quaternion builtRotation)
    {
        var nodes = new List<Node>();
        var enabled = new List<bool>();
        Collect(root, nodes, enabled);
        Node[] array = nodes.ToArray();
        array[0].LocalPosition = builtPosition;
        array[0].LocalRotation = builtRotation;
        return new PooledCopy(template, array, enabled.ToArray());
    }

    private static void Collect(GameObject obj, List<Node> nodes, List<bool> enabled)
    {
        Transform t = obj.Transform;
        for (int c = 0; c < obj.Components.Count; c++)
        {
            enabled.Add(obj.Components[c] is not Behaviour b || b.Enabled);
        }
        nodes.Add(new Node
        {
            Object = obj,
            Parent = t.Parent,
            ChildCount = t.ChildCount,
            ComponentCount = obj.Components.Count,
            LocalPosition = t.LocalPosition,
            LocalRotation = t.LocalRotation,
            LocalScale = t.LocalScale,
            ActiveSelf = obj.ActiveSelf,
            Tag = obj.Tag,
            Layer = obj.Layer,
        });
        for (int i = 0; i < t.ChildCount; i++)
        {
            Collect(t.GetChild(i).GameObject, nodes, enabled);
        }
    }

    /// <summary>True while every recorded object is alive, not queued for destruction and where it was, with nothing added or taken away.</summary>
    public bool IsIntact()
    {
        for (int i = 0; i < _nodes.Length; i++)
        {
            ref readonly Node n = ref _nodes[i];
            GameObject obj = n.Object;
            if (!obj.IsAlive || obj.DestroyPending || obj.Transform.ChildCount != n.ChildCount || obj.Components.Count != n.ComponentCount)
            {
                return false;
            }
            // The root may have been parented anywhere; the parts must still hang where the template put them.
            if (i > 0 && obj.Transform.Parent != n.Parent)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Puts names, tags, layers, poses, active and enabled flags back as recorded; the root is switched off while this runs.</summary>
    public void Restore()
    {
        GameObject root = _nodes[0].Object;
        if (!ReferenceEquals(root.Name, Template.CloneName))
        {
            root.Name = Template.CloneName;
        }
        int component = 0;
        for (int i = 0; i < _nodes.Length; i++)
        {
            ref readonly Node n = ref _nodes[i];
            GameObject obj = n.Object;
            IReadOnlyList<Component> components = obj.Components;
            for (int c = 0; c < components.Count; c++, component++)
            {
                if (components[c] is Behaviour b)
                {
                    b.Enabled = _enabled[component];
                }
            }
            obj.Tag = n.Tag;
            obj.Layer = n.Layer;
            Transform t = obj.Transform;
            if (t.LocalPosition != n.LocalPosition)
            {
                t.LocalPosition = n.LocalPosition;
            }
            if (t.LocalRotation != n.LocalRotation)
            {
                t.LocalRotation = n.LocalRotation;
            }
            if (t.LocalScale != n.LocalScale)
            {
                t.LocalScale = n.LocalScale;
            }
            obj.SetActive(n.ActiveSelf);
        }
    }

    private struct Node
    {
        public GameObject Object;
        public Transform? Parent;
        public int ChildCount;
        public int ComponentCount;
        public Vector3 LocalPosition;
        public Quaternion LocalRotation;
        public Vector3 LocalScale;
        public bool ActiveSelf;
        public string Tag;
        public int Layer;
    }
}
