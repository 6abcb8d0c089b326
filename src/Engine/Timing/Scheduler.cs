using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.Timing;

/// <summary>
/// Calls by method name after a delay, once or repeatedly, in scaled time. Spent entries are kept for reuse,
/// with their bound call, so an object that schedules the same call again and again allocates nothing.
/// </summary>
public sealed class Scheduler
{
    // Enough for the calls a busy scene schedules at once; beyond it spent entries go to the collector.
    private const int MaxFreeEntries = 64;

    private readonly Runtime _runtime;
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _free = new(MaxFreeEntries);
    private int _cancelled;

    internal Scheduler(Runtime runtime) => _runtime = runtime;

    /// <summary>Calls still scheduled (cancelled ones are not counted).</summary>
    public int Count => _entries.Count - _cancelled;

    internal void Schedule(Behaviour owner, string methodName, float delay, float interval)
    {
        GameClock clock = _runtime.Time;
        Entry e = TakeFree(owner, methodName);
        e.Due = clock.ScaledTimeAsDouble + Math.Max(0f, delay);
        e.Interval = interval;
        e.NotBefore = clock.NextFrame;
        e.Cancelled = false;
        _entries.Add(e);
    }

    // A spent entry of the same call keeps its bound delegate; any other is rebound (or a new one made).
    // Spent entries hold their last owner until reused, at most MaxFreeEntries of them.
    private Entry TakeFree(Behaviour owner, string methodName)
    {
        for (int i = _free.Count - 1; i >= 0; i--)
        {
            Entry f = _free[i];
            if (f.Owner == owner && f.Name == methodName)
            {
                _free.RemoveAt(i);
                return f;
            }
        }
        Action call = MethodCache.Bind(owner, methodName);
        if (_free.Count > 0)
        {
            Entry f = _free[0];
            _free.RemoveAt(0);
            f.Owner = owner;
            f.Name = methodName;
            f.Call = call;
            return f;
        }
        return new Entry { Owner = owner, Name = methodName, Call = call };
    }

    internal void Cancel(Behaviour owner, string methodName)
    {
        foreach (Entry e in _entries)
        {
            if (!e.Cancelled && e.Owner == owner && e.Name == methodName)
            {
                e.Cancelled = true;
                _cancelled++;
            }
        }
    }

    internal void CancelAll(Behaviour owner)
    {
        foreach (Entry e in _entries)
        {
            if (!e.Cancelled && e.Owner == owner)
            {
                e.Cancelled = true;
                _cancelled++;
            }
        }
    }

    internal bool IsScheduled(Behaviour owner, string methodName)
    {
        foreach (Entry e in _entries)
        {
            if (!e.Cancelled && e.Owner == owner && e.Name == methodName)
            {
                return true;
            }
        }
        return false;
    }

    internal void FireDue()
    {
        GameClock clock = _runtime.Time;
        int count = _entries.Count;
        for (int i = 0; i < count; i++)
        {
            Entry e = _entries[i];
            if (e.Cancelled || clock.FrameCount < e.NotBefore || clock.ScaledTimeAsDouble < e.Due - 1e-9)
            {
                continue;
            }
            if (!e.Owner.IsAlive)
            {
                e.Cancelled = true;
                _cancelled++;
                continue;
            }
            if (e.Interval < 0f)
            {
                e.Cancelled = true;
                _cancelled++;
            }
            else
            {
                // One call per frame at most; a repeating call never bursts to catch up.
                e.Due = Math.Max(e.Due + e.Interval, clock.ScaledTimeAsDouble + 1e-6);
                e.NotBefore = clock.FrameCount + 1;
            }
            e.Call();
        }
        if (_cancelled > 0)
        {
            Compact();
        }
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _entries.Count; read++)
        {
            Entry e = _entries[read];
            if (!e.Cancelled)
            {
                _entries[write++] = e;
            }
            else if (_free.Count < MaxFreeEntries)
            {
                _free.Add(e);
            }
        }
        _entries.RemoveRange(write, _entries.Count - write);
        _cancelled = 0;
    }

    private sealed class Entry
    {
        public required Behaviour Owner;
        public required string Name;
        public required Action Call;
        public double Due;
        public float Interval;
        public long NotBefore;
        public bool Cancelled;
    }
}
