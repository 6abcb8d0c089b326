using System.Collections.Concurrent;

namespace MechaRampage.Engine.Core;

/// <summary>
/// Work handed to the main thread by other threads (the ads SDK's). Enqueue from any thread; the runtime
/// runs what was queued before the frame began, in order, at the start of the next frame.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();

    /// <summary>Actions queued and not yet run.</summary>
    public int Pending => _queue.Count;

    /// <summary>Queues an action for the main thread; any thread. Throws for null.</summary>
    public void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    internal void Drain(Runtime runtime)
    {
        int count = _queue.Count;
        for (int i = 0; i < count && _queue.TryDequeue(out Action? action); i++)
        {
            if (runtime.ContinueOnCallbackException)
            {
                try
                {
                    action();
                }
                catch (Exception ex)
                {
                    runtime.Log.Error($"Handed-over work failed: {ex}");
                }
            }
            else
            {
                action();
            }
        }
    }
}
