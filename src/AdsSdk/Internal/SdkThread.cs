namespace MechaRampage.AdsSdk.Internal;

/// <summary>
/// The SDK's own thread. Work is queued with a due time in virtual seconds and run in due order (ties in the order
/// it was queued) once the host has handed over a time at or past it. Deterministic: only <see cref="Advance"/>
/// wakes the thread and the caller waits until everything due has run. Otherwise queueing wakes it too and
/// nobody waits.
/// </summary>
internal sealed class SdkThread : IDisposable
{
    // Frame times are sums of float deltas: a latency of 0.5 s must not slip a frame over rounding.
    private const double DueTolerance = 1e-6;

    private readonly object _gate = new();
    private readonly PriorityQueue<Action, (double Due, long Sequence)> _queue = new();
    private readonly bool _deterministic;
    private readonly Action<Exception> _onFault;
    private readonly Action? _onStart;
    private readonly Thread _thread;
    private double _now;
    private long _sequence;
    private long _turnsRequested;
    private long _turnsDone;
    private bool _stopping;

    // onStart runs first on the new thread: the service marks the thread as its own.
    public SdkThread(bool deterministic, double startSeconds, Action<Exception> onFault, Action? onStart = null)
    {
        _deterministic = deterministic;
        _now = startSeconds;
        _onFault = onFault;
        _onStart = onStart;
        _thread = new Thread(Run) { IsBackground = true, Name = "AdsSdk" };
        // The thread must not inherit the creator's bound runtime: SDK-thread code holds its service instead.
        using (ExecutionContext.SuppressFlow())
        {
            _thread.Start();
        }
    }

    /// <summary>The latest virtual time handed over by the host.</summary>
    public double Now
    {
        get
        {
            lock (_gate)
            {
                return _now;
            }
        }
    }

    public bool IsCurrent => Thread.CurrentThread == _thread;

    public int Pending
    {
        get
        {
            lock (_gate)
            {
                return _queue.Count;
            }
        }
    }

    /// <summary>Queues <paramref name="work"/> to run <paramref name="delaySeconds"/> after the current virtual time.</summary>
    public void Schedule(double delaySeconds, Action work)
    {
        if (!double.IsFinite(delaySeconds) || delaySeconds < 0)
        {
            delaySeconds = 0;
        }
        lock (_gate)
        {
            if (_stopping)
            {
                return;
            }
            _queue.Enqueue(work, (_now + delaySeconds, _sequence++));
            if (!_deterministic)
            {
                _turnsRequested++;
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>Hands over <paramref name="nowSeconds"/>; with <paramref name="wait"/>, returns once all work due by then has run.</summary>
    public void Advance(double nowSeconds, bool wait, double timeoutSeconds)
    {
        if (IsCurrent)
        {
            throw new InvalidOperationException("The ads SDK's time cannot be advanced from its own thread.");
        }
        lock (_gate)
        {
            if (_stopping)
            {
                return;
            }
            if (nowSeconds > _now)
            {
                _now = nowSeconds;
            }
            if (_turnsDone == _turnsRequested && !HasDueWork())
            {
                return; // idle and nothing due: most frames, so no thread hand-off for them
            }
            long target = ++_turnsRequested;
            Monitor.PulseAll(_gate);
            if (!wait)
            {
                return;
            }
            long deadline = Environment.TickCount64 + (long)(timeoutSeconds * 1000);
            while (_turnsDone < target && !_stopping)
            {
                long remaining = deadline - Environment.TickCount64;
                if (remaining <= 0)
                {
                    throw new TimeoutException(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                        $"The ads SDK thread did not raise the events due by {_now:0.000} s within {timeoutSeconds:0.#} s; an ads callback may be blocked."));
                }
                Monitor.Wait(_gate, (int)Math.Min(remaining, int.MaxValue));
            }
        }
    }

    private bool HasDueWork() => _queue.TryPeek(out _, out (double Due, long Sequence) key) && key.Due <= _now + DueTolerance;

    private void Run()
    {
        _onStart?.Invoke();
        while (true)
        {
            long turn;
            lock (_gate)
            {
                while (!_stopping && _turnsDone >= _turnsRequested)
                {
                    Monitor.Wait(_gate);
                }
                if (_stopping)
                {
                    return;
                }
                turn = _turnsRequested;
            }
            RunDue(turn);
        }
    }

    private void RunDue(long turn)
    {
        while (true)
        {
            Action? work;
            lock (_gate)
            {
                if (_stopping)
                {
                    return;
                }
                if (!HasDueWork())
                {
                    _turnsDone = turn;
                    Monitor.PulseAll(_gate);
                    return;
                }
                work = _queue.Dequeue();
            }
            try
            {
                work();
            }
            catch (Exception ex)
            {
                _onFault(ex);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_stopping)
            {
                return;
            }
            _stopping = true;
            _queue.Clear();
            Monitor.PulseAll(_gate);
        }
        if (!IsCurrent)
        {
            _thread.Join(TimeSpan.FromSeconds(5));
        }
    }
}
