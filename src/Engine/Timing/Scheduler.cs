using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.Timing;

/// <summary>Calls by method name after a delay, once or repeatedly, in scaled time.</summary>
public sealed class Scheduler
{
    private readonly Runtime _runtime;
    private readonly List<Entry> _entries = new();
    private int _cancelled;

    internal Scheduler(Runtime runtime) => _runtime = runtime;

    public int Count => _entries.Count - _cancelled;

    internal void Schedule(Behaviour owner, string methodName, float delay, float interval)
    {
        Action call = MethodCache.Bind(owner, methodName);
        GameClock clock = _runtime.Time;
        _entries.Add(new Entry
        {
            Owner = owner,
            Name = methodName,
            Call = call,
            Due = clock.ScaledTimeAsDouble + Math.Max(0f, delay),
            Interval = interval,
            NotBefore = clock.NextFrame,
        });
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
            _entries.RemoveAll(static e => e.Cancelled);
            _cancelled = 0;
        }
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
