/*
 * Turns a run's inputs into a JSON-lines stream. WriteHeader goes first and emits the header and
 * store lines; Write then adds one line per input. Both build a line in a shared memory buffer
 * between Begin, which empties it, and EndLine, which copies the finished line and its newline to
 * the stream, so calls must not overlap. An IOException from the stream is not thrown on but kept
 * in Failure, and from then on lines are still built but go nowhere. A caller therefore has to
 * look at Failure to learn that the recording is incomplete.
 */
using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;
using F = MechaRampage.Desktop.Automation.RecordingFormat;

namespace MechaRampage.Desktop.Automation;

/// <summary>
/// Writes a recording as JSON lines: the header, the starting store, then one line per input as it happens.
/// Lines go out through a buffer; <see cref="Flush"/> and <see cref="Dispose"/> push them to the file, so a run
/// that crashes still leaves the input up to its last flush.
/// </summary>
public sealed class RecordingWriter : IDisposable
{
    /// <summary>
    /// The relaxed encoder leaves non-ASCII letters and characters such as &lt; and &amp; readable,
    /// yet still escapes quotes, backslashes and control characters. A line break inside a log text
    /// becomes \n in the JSON, which keeps the one-object-per-line rule.
    /// </summary>
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Stream _stream;
    /// <summary>
    /// Holds one line at a time and is reused for the next. 256 bytes is only the starting
    /// capacity; it grows for longer lines such as the store.
    /// </summary>
    private readonly ArrayBufferWriter<byte> _line = new(256);
    private readonly Utf8JsonWriter _json;
    private bool _disposed;

    /// <summary>
    /// Takes ownership of the stream: Dispose closes it.
    /// </summary>
    public RecordingWriter(Stream stream)
    {
        _stream = stream;
        _json = new Utf8JsonWriter(_line, Options);
    }

    /// <summary>Creates (or replaces) the file at <paramref name="path"/>.</summary>
    public static RecordingWriter Create(string path) => new(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16));

    /// <summary>
    /// Call once, before the first Write. Optional settings that are null are left out of the
    /// header instead of being written as null, so a reader must treat a missing property as unset.
    /// </summary>
    public void WriteHeader(RecordingHeader header, IReadOnlyList<PreferenceEntry> start)
    {
        Begin(F.Header);
        _json.WriteString("format", F.FormatName);
        _json.WriteNumber("version", header.Version);
        _json.WriteNumber("seed", header.Seed);
        _json.WriteNumber("scene", header.Scene);
        if (header.Frames is { } frames)
        {
            _json.WriteNumber("frames", frames);
        }
        if (header.Seconds is { } seconds)
        {
            _json.WriteNumber("seconds", seconds);
        }
        _json.WriteBoolean("offline", header.Offline);
        if (header.InputType is { } input)
        {
            _json.WriteString("input", input);
        }
        _json.WriteBoolean("headless", header.Headless);
        _json.WriteBoolean("autoCloseAds", header.AutoCloseAds);
        // The configuration text is tied to its name: without a name neither property is written,
        // and a name without text gets an empty string.
        if (header.AdsConfigName is { } adsName)
        {
            _json.WriteString("adsConfigName", adsName);
            _json.WriteString("adsConfig", header.AdsConfigJson ?? "");
        }
        // The "O" format keeps the full tick precision and the UTC mark, so the platform clock can
        // start from exactly the same instant.
        _json.WriteString("clockStartUtc", header.ClockStartUtc.ToString("O", CultureInfo.InvariantCulture));
        _json.WriteNumber("checksumEvery", header.ChecksumEveryFrames);
        _json.WriteString("source", header.Source);
        EndLine();

        Begin(F.Store);
        _json.WriteStartArray("entries");
        foreach (PreferenceEntry e in start)
        {
            _json.WriteStartObject();
            _json.WriteString("key", e.Key);
            if (e.Type == PreferenceType.Int)
            {
                _json.WriteString("type", "int");
                _json.WriteNumber("value", e.IntValue);
            }
            else
            {
                _json.WriteString("type", "float");
                WriteStoredFloat(e.FloatValue);
            }
            _json.WriteEndObject();
        }
        _json.WriteEndArray();
        EndLine();
    }

    /// <summary>
    /// Picks the line's kind and properties by the input's type; a new kind of input needs a case
    /// here and a name in RecordingFormat. For example, a Motion in frame 12 at 0.20004 s with
    /// delta (3, -1.5) becomes {"k":"motion","f":12,"t":0.2,"x":3,"y":-1.5}. Numbers passed to
    /// WriteFloat must be finite, as the JSON writer throws on NaN and infinity.
    /// </summary>
    public void Write(RecordedInput input)
    {
        switch (input)
        {
            case RecordedInput.FrameTime dt:
                Begin(F.FrameTime, input);
                WriteFloat("s", dt.StepSeconds);
                break;
            case RecordedInput.Key key:
                Begin(F.Key, input);
                // Stored by enum name, so renaming a KeyCode member changes what recordings
                // contain.
                _json.WriteString("n", key.Code.ToString());
                _json.WriteBoolean("v", key.Down);
                break;
            case RecordedInput.Pointer p:
                Begin(F.Pointer, input);
                WriteFloat("x", p.Position.X);
                WriteFloat("y", p.Position.Y);
                break;
            case RecordedInput.Motion m:
                Begin(F.Motion, input);
                WriteFloat("x", m.Delta.X);
                WriteFloat("y", m.Delta.Y);
                break;
            case RecordedInput.Scroll s:
                Begin(F.Scroll, input);
                WriteFloat("v", s.Delta);
                break;
            case RecordedInput.Pad pad:
                Begin(F.Pad, input);
                _json.WriteBoolean("c", pad.Connected);
                _json.WriteNumber("b", pad.Buttons);
                WriteFloat("lx", pad.Left.X);
                WriteFloat("ly", pad.Left.Y);
                WriteFloat("rx", pad.Right.X);
                WriteFloat("ry", pad.Right.Y);
                WriteFloat("lt", pad.LeftTrigger);
                WriteFloat("rt", pad.RightTrigger);
                break;
            case RecordedInput.Screen s:
                Begin(F.Screen, input);
                WriteFloat("x", s.Size.X);
                WriteFloat("y", s.Size.Y);
                break;
            case RecordedInput.Pause p:
                Begin(F.Pause, input);
                _json.WriteBoolean("v", p.Paused);
                break;
            case RecordedInput.Click c:
                Begin(F.Click, input);
                _json.WriteString("n", c.ButtonName);
                break;
            case RecordedInput.Log l:
                Begin(F.Log, input);
                _json.WriteString("level", LevelName(l.Level));
                _json.WriteString("text", l.Text);
                break;
            case RecordedInput.Pref p:
                Begin(F.Pref, input);
                _json.WriteString("n", p.PrefKey);
                if (p.Value.Type == PreferenceType.Int)
                {
                    _json.WriteString("type", "int");
                    _json.WriteNumber("value", p.Value.IntValue);
                }
                else
                {
                    _json.WriteString("type", "float");
                    WriteStoredFloat(p.Value.FloatValue);
                }
                break;
            case RecordedInput.DeletePref d:
                Begin(F.DeletePref, input);
                // A delete of everything is told apart by having no "n" property.
                if (d.PrefKey is { } deleted)
                {
                    _json.WriteString("n", deleted);
                }
                break;
            case RecordedInput.Check c:
                Begin(F.Check, input);
                WriteSum(c.Sum);
                break;
            case RecordedInput.End e:
                Begin(F.End, input);
                WriteSum(e.Sum);
                break;
            default:
                // Thrown before any Begin, so an unknown input leaves no partial line in the
                // stream.
                throw new ArgumentException($"Unknown recorded input {input.GetType().Name}.", nameof(input));
        }
        EndLine();
    }

    /// <summary>Why writing the file failed (disk full, device error); null while it works. Lines after a failure are dropped.</summary>
    public string? Failure { get; private set; }

    public void Flush()
    {
        if (!_disposed && Failure is null)
        {
            Guarded(static s => s.Flush());
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        // Set before closing, so a later Flush does nothing and a second Dispose returns at once.
        _disposed = true;
        _json.Dispose();
        Guarded(static s => s.Dispose());
        if (Failure is not null)
        {
            // What the failed flush left in the buffer cannot go anywhere; let the handle go without it.
            try
            {
                _stream.Dispose();
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// Runs a flush or close and turns an IOException into Failure. The first message is kept,
    /// since later errors are usually only its consequence; other exception types pass through.
    /// </summary>
    private void Guarded(Action<Stream> write)
    {
        try
        {
            write(_stream);
        }
        catch (IOException ex)
        {
            Failure ??= ex.Message;
        }
    }

    internal static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => "info",
    };

    private void Begin(string kind)
    {
        // Clearing the buffer and resetting the writer also discards a line left half-built by an
        // exception, so it cannot leak into this one.
        _line.Clear();
        _json.Reset(_line);
        _json.WriteStartObject();
        _json.WriteString(F.Kind, kind);
    }

    private void Begin(string kind, RecordedInput input)
    {
        Begin(kind);
        _json.WriteNumber(F.Frame, input.Frame);
        // Rounded for reading only: replays go by the frame.
        _json.WriteNumber(F.Time, Math.Round(input.Seconds, 4));
    }

    // The writer's shortest form reads back to the same float, so a replay steps with exactly what was recorded.
    private void WriteFloat(string name, float value) => _json.WriteNumber(name, value);

    // JSON has no NaN or infinity; a stored one travels as its text so the replay starts from it too.
    private void WriteStoredFloat(float value)
    {
        // Both branches stand under "type":"float", so a reader must accept a number or a string
        // there: 1.5 is written as 1.5, positive infinity as "Infinity".
        if (float.IsFinite(value))
        {
            _json.WriteNumber("value", value);
        }
        else
        {
            _json.WriteString("value", value.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Shared by check and end lines, which keeps the two fingerprints comparable property by
    /// property.
    /// </summary>
    private void WriteSum(SessionChecksum sum)
    {
        _json.WriteNumber("frames", sum.Frame);
        _json.WriteNumber("scene", sum.Scene);
        _json.WriteNumber("objects", sum.Objects);
        _json.WriteNumber("behaviours", sum.Behaviours);
        _json.WriteString("store", SessionChecksum.Hex(sum.Store));
        _json.WriteString("state", SessionChecksum.Hex(sum.State));
    }

    private void EndLine()
    {
        _json.WriteEndObject();
        // Moves the writer's pending bytes into the line buffer; without it WrittenSpan below
        // would lack some or all of the line.
        _json.Flush();
        if (Failure is not null)
        {
            return;
        }
        try
        {
            // A file stream buffers, so an error raised here may concern earlier lines, and the
            // file can end in the middle of one.
            _stream.Write(_line.WrittenSpan);
            _stream.WriteByte((byte)'\n');
        }
        catch (IOException ex)
        {
            Failure = ex.Message;
        }
    }
}
