using System.Runtime.InteropServices;

namespace MechaRampage.Engine.Core;

/// <summary>
/// The live behaviours that override Update, LateUpdate or FixedUpdate, one list per callback, each in the order the
/// behaviours went live (the order a walk over all live behaviours meets them), so a frame's loops visit only the
/// behaviours that have something to run instead of every live one. Gone behaviours leave holes until the end of the
/// frame, when the lists are compacted in order, each from its first hole (the part before it stands as it is).
/// </summary>
internal sealed class HookedBehaviours
{
    public readonly List<Behaviour?> Update = new();
    public readonly List<Behaviour?> LateUpdate = new();
    public readonly List<Behaviour?> FixedUpdate = new();
    private int _firstUpdateHole = int.MaxValue;
    private int _firstLateUpdateHole = int.MaxValue;
    private int _firstFixedUpdateHole = int.MaxValue;

    public void Add(Behaviour b)
    {
        Behaviour.Overrides hooks = b.Hooks;
        b.UpdateHookSlot = Append(Update, hooks.Update, b);
        b.LateUpdateHookSlot = Append(LateUpdate, hooks.LateUpdate, b);
        b.FixedUpdateHookSlot = Append(FixedUpdate, hooks.FixedUpdate, b);
    }

    public void Remove(Behaviour b)
    {
        b.UpdateHookSlot = Clear(Update, b.UpdateHookSlot, ref _firstUpdateHole);
        b.LateUpdateHookSlot = Clear(LateUpdate, b.LateUpdateHookSlot, ref _firstLateUpdateHole);
        b.FixedUpdateHookSlot = Clear(FixedUpdate, b.FixedUpdateHookSlot, ref _firstFixedUpdateHole);
    }

    public void Compact()
    {
        Compact(Update, ref _firstUpdateHole, static (b, slot) => b.UpdateHookSlot = slot);
        Compact(LateUpdate, ref _firstLateUpdateHole, static (b, slot) => b.LateUpdateHookSlot = slot);
        Compact(FixedUpdate, ref _firstFixedUpdateHole, static (b, slot) => b.FixedUpdateHookSlot = slot);
    }

    /// <summary>
    /// Closes the holes of <paramref name="list"/> from <paramref name="firstHole"/> on, keeping the order and telling
    /// each moved behaviour its new slot; returns where the kept part ends (the rest is left for the caller to cut).
    /// </summary>
    public static int CompactFrom(List<Behaviour?> list, int firstHole, Action<Behaviour, int> setSlot)
    {
        // A span writes references without the array store check a list's indexer pays per element.
        Span<Behaviour?> items = CollectionsMarshal.AsSpan(list);
        int write = Math.Min(firstHole, items.Length);
        for (int read = write; read < items.Length; read++)
        {
            if (items[read] is { } b)
            {
                setSlot(b, write);
                items[write++] = b;
            }
        }
        return write;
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

    private static int Clear(List<Behaviour?> list, int slot, ref int firstHole)
    {
        if (slot >= 0)
        {
            list[slot] = null;
            firstHole = Math.Min(firstHole, slot);
        }
        return -1;
    }

    private static void Compact(List<Behaviour?> list, ref int firstHole, Action<Behaviour, int> setSlot)
    {
        if (firstHole == int.MaxValue)
        {
            return;
        }
        int write = CompactFrom(list, firstHole, setSlot);
        list.RemoveRange(write, list.Count - write);
        firstHole = int.MaxValue;
    }
}
