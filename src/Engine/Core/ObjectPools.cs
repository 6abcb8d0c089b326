using System.Numerics;
using MechaRampage.Engine.Physics;
using MechaRampage.Engine.Timing;

namespace MechaRampage.Engine.Core;

/// <summary>
/// The runtime's pooling: hands waiting copies of pooled templates back out, takes released copies back in and
/// drops the waiting ones when a scene goes. <see cref="TemplatePools"/> holds the copies; this does the switching.
/// </summary>
internal sealed class ObjectPools
{
    private readonly TemplatePools _pools;
    private readonly ObjectRegistry _objects;
    private readonly CoroutineRunner _routines;
    private readonly Scheduler _scheduler;
    private readonly DestroyQueue _destroys;
    private readonly List<Collider> _colliders = new(); // a prewarmed copy's, while they are renumbered

    public ObjectPools(TemplatePools pools, ObjectRegistry objects, CoroutineRunner routines, Scheduler scheduler, DestroyQueue destroys)
    {
        _pools = pools;
        _objects = objects;
        _routines = routines;
        _scheduler = scheduler;
        _destroys = destroys;
    }

    /// <summary>
    /// A waiting copy of <paramref name="template"/>, put back as it was first handed out, placed, switched on and
    /// told <see cref="Behaviour.OnSpawned"/>, its Start due again; false when the pool has none.
    /// </summary>
    public bool TryReuse(Template template, Vector3? position, Quaternion? rotation, Transform? parent, out GameObject root)
    {
        if (!_pools.TryTake(template, out root))
        {
            return false;
        }
        PooledCopy copy = root.Pooled!;
        copy.Restore();
        for (int i = 0; i < copy.NodeCount; i++)
        {
            GameObject part = copy.NodeAt(i);
            part.MarkRevived();
            _objects.Register(part);
            IReadOnlyList<Component> parts = part.Components;
            for (int c = 0; c < parts.Count; c++)
            {
                if (parts[c] is Behaviour b)
                {
                    b.Started = false; // Start runs again before the copy's first Update, as on a new one
                }
            }
        }
        Runtime.Place(root, position, rotation, parent);
        root.InPool = false;
        root.RefreshActive();
        if (copy.Unused)
        {
            copy.Unused = false;
            RenumberColliders(copy);
            return true; // it just woke for the first time, as a new copy does: nothing to reset
        }
        for (int i = 0; i < copy.NodeCount; i++)
        {
            IReadOnlyList<Component> components = copy.NodeAt(i).Components;
            for (int c = 0; c < components.Count; c++)
            {
                components[c].HandleSpawned();
            }
        }
        return true;
    }

    /// <summary>
    /// Puts a pooled copy back in its pool: switched off (OnDisable, routines and scheduled calls stopped), taken
    /// off its parent and out of every search, its handles stale. A copy whose tree changed, or that finds its
    /// pool full, is destroyed instead.
    /// </summary>
    public void Release(GameObject root)
    {
        PooledCopy copy = root.Pooled!;
        if (!copy.IsIntact() || !_pools.HasRoom(copy.Template))
        {
            _destroys.DestroyImmediate(root);
            return;
        }
        // Switched off while still alive, so bodies, renderers and sounds leave their systems as on any deactivation.
        root.InPool = true;
        root.RefreshActive();
        if (!root.IsAlive || !copy.IsIntact())
        {
            // An OnDisable destroyed or changed it.
            root.InPool = false;
            if (root.IsAlive)
            {
                _destroys.DestroyImmediate(root);
            }
            return;
        }
        root.Transform.SetParent(null, false);
        for (int i = 0; i < copy.NodeCount; i++)
        {
            GameObject part = copy.NodeAt(i);
            IReadOnlyList<Component> components = part.Components;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is Behaviour b)
                {
                    _routines.StopAll(b);
                    _scheduler.CancelAll(b);
                }
            }
            part.MarkReleased();
            _objects.Unregister(part);
        }
        _pools.Put(copy.Template, root);
    }

    private void RenumberColliders(PooledCopy copy)
    {
        PhysicsWorld? world = null;
        for (int i = 0; i < copy.NodeCount; i++)
        {
            IReadOnlyList<Component> components = copy.NodeAt(i).Components;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is Collider { World: { } w } collider)
                {
                    world = w;
                    _colliders.Add(collider);
                }
            }
        }
        world?.Renumber(_colliders);
        _colliders.Clear();
    }

    /// <summary>Puts a copy built ahead (never switched on) straight into its pool.</summary>
    public void Park(GameObject root)
    {
        PooledCopy copy = root.Pooled!;
        for (int i = 0; i < copy.NodeCount; i++)
        {
            GameObject part = copy.NodeAt(i);
            part.MarkReleased();
            _objects.Unregister(part);
        }
        _pools.Put(copy.Template, root);
    }

    /// <summary>Destroys every waiting copy for good: they belong to the scene that made them.</summary>
    public void DropWaiting() => _pools.Drop(DestroyWaiting);

    // OnDestroy sees a waiting copy alive, as on any destroy.
    private void DestroyWaiting(GameObject root)
    {
        PooledCopy copy = root.Pooled!;
        root.InPool = false;
        for (int i = 0; i < copy.NodeCount; i++)
        {
            copy.NodeAt(i).MarkRevived();
        }
        _destroys.DestroyTree(root);
    }
}
