namespace MechaRampage.Engine.Core;

/// <summary>
/// The live behaviours that override Update, LateUpdate or FixedUpdate, one list per callback, each in the order the
/// behaviours went live (the order a walk over all live behaviours meets them), so a frame's loops visit only the
/// behaviours that have something to run instead of every live one. Gone behaviours leave holes until the end of the
/// frame, when the lists are compacted in order.
/// </summary>
internal sealed class HookedBehaviours
{
    public readonly List<Behaviour?> Update = new();
    public readonly List<Behaviour?> LateUpdate = new();
    public readonly List<Behaviour?> FixedUpdate = new();
    private bool _holes;

    public void Add(Behaviour b)
    {
        Behaviour.Overrides hooks = b.Hooks;
        b.UpdateHookSlot = Append(Update, hooks.Update, b);
        b.LateUpdateHookSlot = Append(LateUpdate, hooks.LateUpdate, b);
        b.FixedUpdateHookSlot = Append(FixedUpdate, hooks.FixedUpdate, b);
    }

    public void Remove(Behaviour b)
    {
        b.UpdateHookSlot = Clear(Update, b.UpdateHookSlot);
        b.LateUpdateHookSlot = Clear(LateUpdate, b.LateUpdateHookSlot);
        b.FixedUpdateHookSlot = Clear(FixedUpdate, b.FixedUpdateHookSlot);
    }

    public void Compact()
    {
        if (!_holes)
        {
            return;
        }
        _holes = false;
        Compact(Update, static (b, slot) => b.UpdateHookSlot = slot);
        Compact(LateUpdate, static (b, slot) => b.LateUpdateHookSlot = slot);
        Compact(FixedUpdate, static (b, slot) => b.FixedUpdateHookSlot = slot);
    }

    private static int Append(List<Behaviour?> list, bool hooked, Behaviour b)
    {
        if (!hooked)
        {
            return -1;
        }
        list.Add(b);
        return list.Count - 1;
    }

    private int Clear(List<Behaviour?> list, int slot)
    {
        if (slot >= 0)
        {
            list[slot] = null;
            _holes = true;
        }
        return -1;
    }

    private static void Compact(List<Behaviour?> list, Action<Behaviour, int> setSlot)
    {
        int write = 0;
        for (int read = 0; read < list.Count; read++)
        {
            if (list[read] is { } b)
            {
                setSlot(b, write);
                list[write++] = b;
            }
        }
        list.RemoveRange(write, list.Count - write);
    }
}
