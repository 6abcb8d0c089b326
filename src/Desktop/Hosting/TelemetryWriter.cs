using System.Collections.Concurrent;
using System.Text.Json;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Platform;

namespace MechaRampage.Desktop.Hosting;

/// <summary>
/// The <c>--telemetry FILE</c> sink: every play and ad event as one JSON object a line, stamped with the frame and
/// the virtual time at which it arrived. Events are queued from any thread in arrival order and written by the
/// main thread before and after each frame's game code, and at shutdown. Nothing leaves the machine.
/// </summary>
public sealed class TelemetryWriter : ITelemetrySink, IRuntimeSystem, IDisposable
{
    private readonly ConcurrentQueue<Entry> _queue = new();
    private readonly FileStream _file;
    private readonly Utf8JsonWriter _json;
    private readonly object _writeGate = new();
    private Runtime? _runtime;
    private bool _disposed;
    private string? _failure;

    /// <summary>Creates (or empties) <paramref name="path"/>; IO failures reach the caller.</summary>
    public TelemetryWriter(string path)
    {
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        _json = new Utf8JsonWriter(_file, new JsonWriterOptions { Indented = false, SkipValidation = true });
    }

    /// <summary>Events written so far.</summary>
    public long Written { get; private set; }

    /// <summary>Why writing the file failed (disk full, device error); null while it works. Events after a failure are dropped.</summary>
    public string? Failure => Volatile.Read(ref _failure);

    /// <summary>Stamps from now on come from <paramref name="runtime"/>'s clock; it also drains the queue each frame.</summary>
    public void Attach(Runtime runtime)
    {
        _runtime = runtime;
        runtime.AddSystem(this);
    }

    public void Record(string name, params ReadOnlySpan<KeyValuePair<string, object?>> fields)
    {
        Runtime? runtime = _runtime;
        // The SDK thread reads the clock only while the main thread waits for it (headless) or for a stamp
        // that may be a frame early (windowed); either is a whole value.
        long frame = runtime?.Time.FrameCount ?? 0;
        double t = runtime?.Time.UnscaledTimeAsDouble ?? 0;
        _queue.Enqueue(new Entry(name, frame, t, fields.ToArray()));
    }

    // Also while a full-screen ad holds the game in the background, so the SDK's events reach the file as they come.
    bool IRuntimeSystem.RunsInBackground => true;

    void IRuntimeSystem.BeforeFrame(Runtime runtime) => Drain();

    void IRuntimeSystem.AfterLateUpdate(float deltaTime) => Drain();

    /// <summary>Writes what has arrived; the main thread calls it (the runtime's hooks, shutdown).</summary>
    public void Drain()
    {
        if (_queue.IsEmpty)
        {
            return;
        }
        lock (_writeGate)
        {
            if (_disposed)
            {
                return;
            }
            try
            {
                while (_queue.TryDequeue(out Entry e))
                {
                    if (_failure is null)
                    {
                        Write(e);
                    }
                }
                if (_failure is null)
                {
                    _json.Flush();
                    _file.Flush();
                }
            }
            catch (IOException ex)
            {
                Volatile.Write(ref _failure, ex.Message);
            }
        }
    }

    private void Write(in Entry e)
    {
        _json.Reset();
        _json.WriteStartObject();
        _json.WriteNumber("frame", e.Frame);
        _json.WriteNumber("t", Math.Round(e.Seconds, 4));
        _json.WriteString("event", e.Name);
        foreach ((string key, object? value) in e.Fields)
        {
            switch (value)
            {
                case null:
                    _json.WriteNull(key);
                    break;
                case string s:
                    _json.WriteString(key, s);
                    break;
                case bool b:
                    _json.WriteBoolean(key, b);
                    break;
                case int i:
                    _json.WriteNumber(key, i);
                    break;
                case long l:
                    _json.WriteNumber(key, l);
                    break;
                case double d:
                    _json.WriteNumber(key, double.IsFinite(d) ? Math.Round(d, 4) : 0);
                    break;
                case float f:
                    _json.WriteNumber(key, double.IsFinite(f) ? Math.Round(f, 4) : 0);
                    break;
                default:
                    _json.WriteString(key, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
                    break;
            }
        }
        _json.WriteEndObject();
        _json.Flush();
        _file.WriteByte((byte)'\n');
        Written++;
    }

    public void Dispose()
    {
        Drain();
        lock (_writeGate)
        {
            if (_disposed)
            {
                return;
            }
            _disposed = true;
            _runtime?.RemoveSystem(this);
            try
            {
                _json.Dispose();
                _file.Dispose();
            }
            catch (IOException ex)
            {
                Interlocked.CompareExchange(ref _failure, ex.Message, null);
            }
        }
    }

    private readonly record struct Entry(string Name, long Frame, double Seconds, KeyValuePair<string, object?>[] Fields);
}
