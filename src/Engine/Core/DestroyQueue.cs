using MechaRampage.Engine.Timing;

namespace MechaRampage.Engine.Core;

/// <summary>
/// The runtime's destruction: destroys asked for during a frame (at once or after a delay) wait here for the end of
/// the frame; immediate destroys walk the tree straight away.
/// </summary>
internal sealed class DestroyQueue
{
    private readonly GameClock _time;
    private readonly ObjectRegistry _objects;
    // Destroys remember the life they were asked for: a pooled copy reused since then is left alone.
    private readonly List<(GameObject Target, int Generation)> _queue = new();
    private readonly List<(GameObject Target, int Generation, double Due)> _delayed = new();
    private readonly Stack<List<Component>> _spareComponentLists = new();
    private readonly Stack<List<Transform>> _spareChildLists = new();

    public DestroyQueue(GameClock time, ObjectRegistry objects)
    {
        _time = time;
        _objects = objects;
    }

    public void Destroy(GameObject? obj, float delaySeconds)
    {
        if (obj is null || !obj.IsAlive)
        {
            return;
        }
        if (delaySeconds <= 0f)
        {
            if (!obj.DestroyPending)
            {
                obj.DestroyPending = true;
                _queue.Add((obj, obj.Generation));
            }
            return;
        }
        _delayed.Add((obj, obj.Generation, _time.ScaledTimeAsDouble + delaySeconds));
    }

    public static void DestroyComponent(Component? component)
    {
        if (component is null || !component.IsAlive)
        {
            return;
        }
        component.HandleDestroyed();
        component.Removed = true;
        component.GameObject.RemoveComponentInternal(component);
    }

    public void DestroyImmediate(GameObject obj)
    {
        if (!obj.IsAlive)
        {
            return;
        }
        DestroyTree(obj);
        obj.Transform.Parent?.RemoveChildInternal(obj.Transform);
    }

    public void DestroyTree(GameObject obj)
    {
        // OnDestroy may add or remove components and children: walk copies, kept for the next destroy.
        List<Component> components = _spareComponentLists.Count > 0 ? _spareComponentLists.Pop() : new List<Component>();
        components.AddRange(obj.Components);
        try
        {
            for (int i = 0; i < components.Count; i++)
            {
                components[i].HandleDestroyed();
            }
        }
        finally
        {
            components.Clear();
            _spareComponentLists.Push(components);
        }
        List<Transform> children = _spareChildLists.Count > 0 ? _spareChildLists.Pop() : new List<Transform>();
        children.AddRange(obj.Transform.Children);
        try
        {
            for (int i = 0; i < children.Count; i++)
            {
                DestroyTree(children[i].GameObject);
            }
        }
        finally
        {
            children.Clear();
            _spareChildLists.Push(children);
        }
        obj.MarkDestroyed();
        _objects.Unregister(obj);
    }

    /// <summary>The end-of-frame pass: due delayed destroys join the queue, then every queued one runs (a pooled copy goes back to <paramref name="pools"/>).</summary>
    public void Process(ObjectPools pools)
    {
        if (_delayed.Count > 0)
        {
            double now = _time.ScaledTimeAsDouble;
            for (int i = _delayed.Count - 1; i >= 0; i--)
            {
                (GameObject target, int generation, double due) = _delayed[i];
                if (!target.IsAlive || target.Generation != generation)
                {
                    _delayed.RemoveAt(i);
                }
                else if (due <= now + 1e-9)
                {
                    _delayed.RemoveAt(i);
                    Destroy(target, 0f);
                }
            }
        }
        for (int i = 0; i < _queue.Count; i++)
        {
            (GameObject target, int generation) = _queue[i];
            if (target.Generation != generation || !target.IsAlive)
            {
                continue;
            }
            if (target.Pooled is not null)
            {
                target.DestroyPending = false;
                pools.Release(target);
            }
            else
            {
                DestroyImmediate(target);
            }
        }
        _queue.Clear();
    }

    /// <summary>Forgets the destroys queued so far (a scene load); delayed ones stay.</summary>
    public void ClearQueued() => _queue.Clear();
}
