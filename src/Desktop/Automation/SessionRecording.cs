/*
 * Turns the JSON-lines text of a recorded session into one immutable object that a replay takes
 * its options, starting store and inputs from. Load reads the file, drops a last line cut off
 * mid-write and hands the lines to Parse, which expects a header, then the starting store, then
 * inputs in frame order with at most one end line, last. The small readers at the bottom throw
 * ordinary framework exceptions, and Parse turns those into a RecordingException carrying the
 * recording's name and line number. Nothing is returned until the whole text has passed, so
 * callers never hold a half-read recording.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using MechaRampage.Desktop.Cli;
using MechaRampage.Engine.Input;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;
using F = MechaRampage.Desktop.Automation.RecordingFormat;

namespace MechaRampage.Desktop.Automation;

/// <summary>
/// A recording read back: its header, the store it started from and every input in file order, checked line
/// by line before anything runs, so a damaged file fails at once with the line at fault.
/// </summary>
public sealed class SessionRecording
{
    private SessionRecording(string name, RecordingHeader header, IReadOnlyList<PreferenceEntry> start, IReadOnlyList<RecordedInput> inputs)
    {
        Name = name;
        Header = header;
        Start = start;
        Inputs = inputs;
        // Looking at the last input is enough, because Parse lets nothing follow an end line. Any
        // other last kind, or no inputs at all, leaves this null.
        End = inputs.Count > 0 ? inputs[^1] as RecordedInput.End : null;
    }

    /// <summary>The name errors are reported under (the path as given).</summary>
    public string Name { get; }

    public RecordingHeader Header { get; }

    /// <summary>The store as the first frame found it, in key order.</summary>
    public IReadOnlyList<PreferenceEntry> Start { get; }

    /// <summary>Every input and fingerprint, in the order they were written (by frame).</summary>
    public IReadOnlyList<RecordedInput> Inputs { get; }

    /// <summary>The closing line, or null when the recorded run did not finish (it crashed or was killed).</summary>
    public RecordedInput.End? End { get; }

    /// <summary>
    /// The upper bound leaves a virtual clock about a thousand years before DateTime runs out at
    /// the end of year 9999, far more than MaxSeconds can use up.
    /// </summary>
    private static readonly DateTime MinClockStartUtc = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private static readonly DateTime MaxClockStartUtc = new(9000, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    // A year of play: more than any recording holds, far less than the clock can count.
    private const double MaxSeconds = 366 * 24 * 3600.0;

    public static SessionRecording Load(string path)
    {
        string[] lines;
        try
        {
            string text = InputFile.DecodeUtf8(InputFile.ReadRegular(path, InputFile.MaxRecordingBytes));
            // Text that ends in a newline gives an empty last element, which Parse skips as blank.
            // A carriage return left by the split does no harm, since JSON counts it as white
            // space.
            lines = text.Split('\n');
            // Every line is written whole with its newline: a last line without one was cut off mid-write.
            if (lines.Length > 2 && lines[^1].Length > 0 && !IsJson(lines[^1]))
            {
                // Only a line after the header and store may be dropped: "header\nstore\n{..."
                // splits into three and loses the third, and the recording then loads without an
                // end. With two lines or fewer the damaged one stays, so that Parse reports it.
                lines = lines[..^1];
            }
        }
        catch (InputFileException ex) when (ex.Line > 0)
        {
            throw new RecordingException(path, ex.Line, $"column {ex.Column}: {ex.Problem}", ex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new RecordingException(path, 0, $"cannot read the recording: {ex.Message}", ex);
        }
        return Parse(path, lines);
    }

    /// <summary>
    /// Tells a whole last line that merely lacks its newline from a cut one. Recorded lines are
    /// JSON objects, and an object cut short lacks its closing brace, so it cannot parse.
    /// </summary>
    private static bool IsJson(string line)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(line);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>
    /// Goes through the lines as a small state machine: while header is null only a header is
    /// accepted, while start is null only a store, and after that only inputs.
    /// </summary>
    public static SessionRecording Parse(string name, IReadOnlyList<string> lines)
    {
        RecordingHeader? header = null;
        IReadOnlyList<PreferenceEntry>? start = null;
        var inputs = new List<RecordedInput>();
        long lastFrame = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            // Counts from 1 and includes blank lines, so the number matches what a text editor
            // shows.
            int number = i + 1;
            string line = lines[i];
            if (string.IsNullOrWhiteSpace(line))
            {
                continue;
            }
            // Builds the exception without throwing it; callers write "throw Fail(...)", which
            // lets the compiler see that the path ends there.
            RecordingException Fail(string problem) => new(name, number, problem);
            try
            {
                using JsonDocument doc = JsonDocument.Parse(line);
                // The element is valid only until doc is disposed at the end of this pass, so the
                // readers must return plain values and strings and never keep a JsonElement.
                JsonElement e = doc.RootElement;
                if (e.ValueKind != JsonValueKind.Object)
                {
                    throw Fail("each line must be a JSON object");
                }
                string kind = Text(e, F.Kind);
                if (header is null)
                {
                    if (kind != F.Header)
                    {
                        throw Fail($"the first line must be the header, not '{kind}'");
                    }
                    header = ReadHeader(e, Fail);
                    continue;
                }
                if (start is null)
                {
                    if (kind != F.Store)
                    {
                        throw Fail($"the second line must be the starting store, not '{kind}'");
                    }
                    start = ReadStore(e);
                    continue;
                }
                if (inputs.Count > 0 && inputs[^1] is RecordedInput.End)
                {
                    throw Fail("nothing may follow the end line");
                }
                RecordedInput input = ReadInput(kind, e, Fail);
                // Equal frames are allowed, because one frame can write several lines: 0, 0, 5, 5
                // passes, while 5 followed by 4 fails.
                if (input.Frame < lastFrame)
                {
                    throw Fail($"frame {input.Frame} comes after frame {lastFrame}; lines must be in frame order");
                }
                lastFrame = input.Frame;
                inputs.Add(input);
            }
            catch (JsonException ex)
            {
                throw Fail($"not valid JSON ({ex.Message})");
            }
            catch (FormatException ex)
            {
                // Comes from the readers' own checks, and from the JSON getters when a number does
                // not fit its type, such as 1.5 or 3000000000 read as an Int32.
                throw Fail(ex.Message);
            }
            catch (KeyNotFoundException ex)
            {
                throw Fail(ex.Message);
            }
            catch (InvalidOperationException ex)
            {
                // The JSON getters throw this when the value is of another kind, for example
                // GetInt32 on a string.
                throw Fail($"a value has the wrong type ({ex.Message})");
            }
        }
        // Also reached when the text stops after the header, since a recording needs both lines
        // even if the store has no entries.
        if (header is null || start is null)
        {
            throw new RecordingException(name, 0, "the file is empty or lacks its header and starting store");
        }
        return new SessionRecording(name, header, start, inputs);
    }

    private static RecordingHeader ReadHeader(JsonElement e, Func<string, RecordingException> fail)
    {
        if (Text(e, "format") != F.FormatName)
        {
            throw fail($"not a {F.FormatName} file");
        }
        // Checked before the remaining fields, so a file of another version is refused for its
        // version and not for some field it lacks.
        int version = Get(e, "version").GetInt32();
        if (version != RecordingHeader.CurrentVersion)
        {
            throw fail($"recording version {version}; this build reads version {RecordingHeader.CurrentVersion}");
        }
        string clock = Text(e, "clockStartUtc");
        if (!DateTime.TryParse(clock, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out DateTime clockStart))
        {
            throw fail($"clockStartUtc '{clock}' is not a date and time");
        }
        // The recorder takes the frame count modulo this number, so zero would divide by zero.
        int every = Get(e, "checksumEvery").GetInt32();
        if (every <= 0)
        {
            throw fail("checksumEvery must be 1 or more");
        }
        // A replay's clock runs from the recorded start: it must leave the run room before the calendar ends.
        if (clockStart < MinClockStartUtc || clockStart > MaxClockStartUtc)
        {
            throw fail($"clockStartUtc '{clock}' is outside {MinClockStartUtc:yyyy}-{MaxClockStartUtc:yyyy}; no recording starts then");
        }
        if (e.TryGetProperty("frames", out JsonElement recordedFrames) && recordedFrames.GetInt64() <= 0)
        {
            throw fail("frames must be 1 or more");
        }
        // The limit is 366 * 24 * 3600 = 31622400 seconds. An absent property passes and stays
        // null in the header; a JSON null does not, as GetDouble rejects it.
        if (e.TryGetProperty("seconds", out JsonElement recordedSeconds) && !(recordedSeconds.GetDouble() is > 0 and <= MaxSeconds))
        {
            throw fail($"seconds must be above 0 and at most {MaxSeconds:0}");
        }
        if (Get(e, "scene").GetInt32() < 0)
        {
            throw fail("scene must be 0 or more");
        }
        // RoundtripKind gives Local for a time with an offset and Unspecified for one with neither
        // offset nor Z. The first is converted, the second taken as UTC already: 12:00+02:00
        // becomes 10:00 UTC, and a bare 12:00 stays 12:00 UTC.
        return new RecordingHeader
        {
            Version = version,
            Seed = Get(e, "seed").GetInt32(),
            Scene = Get(e, "scene").GetInt32(),
            Frames = e.TryGetProperty("frames", out JsonElement frames) ? frames.GetInt64() : null,
            Seconds = e.TryGetProperty("seconds", out JsonElement seconds) ? seconds.GetDouble() : null,
            Offline = Get(e, "offline").GetBoolean(),
            InputType = e.TryGetProperty("input", out JsonElement input) ? input.GetString() : null,
            Headless = Get(e, "headless").GetBoolean(),
            AutoCloseAds = Get(e, "autoCloseAds").GetBoolean(),
            AdsConfigName = e.TryGetProperty("adsConfigName", out JsonElement adsName) ? adsName.GetString() : null,
            AdsConfigJson = e.TryGetProperty("adsConfig", out JsonElement ads) ? ads.GetString() : null,
            ClockStartUtc = clockStart.Kind == DateTimeKind.Local ? clockStart.ToUniversalTime() : DateTime.SpecifyKind(clockStart, DateTimeKind.Utc),
            ChecksumEveryFrames = every,
            Source = e.TryGetProperty("source", out JsonElement source) ? source.GetString() ?? "" : "",
        };
    }

    /// <summary>
    /// Keeps the entries in file order. That order matters: SessionAutomation.PrepareStore compares
    /// them one by one with the snapshot of an existing store.
    /// </summary>
    private static IReadOnlyList<PreferenceEntry> ReadStore(JsonElement e)
    {
        var entries = new List<PreferenceEntry>();
        foreach (JsonElement entry in Get(e, "entries").EnumerateArray())
        {
            string key = Text(entry, "key");
            PreferenceLiteral value = ReadValue(entry);
            entries.Add(new PreferenceEntry(key, value.Type, value.IntValue, value.FloatValue));
        }
        return entries;
    }

    /// <summary>
    /// Floats may come as numbers or as text, because JSON numbers cannot express NaN or infinity.
    /// Text is parsed with the invariant culture, so the machine's decimal separator plays no part.
    /// </summary>
    private static PreferenceLiteral ReadValue(JsonElement e)
    {
        string type = Text(e, "type");
        JsonElement value = Get(e, "value");
        return type switch
        {
            "int" => PreferenceLiteral.Int(value.GetInt32()),
            "float" when value.ValueKind == JsonValueKind.String
                => PreferenceLiteral.Float(float.Parse(value.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture)),
            "float" => PreferenceLiteral.Float(value.GetSingle()),
            _ => throw new FormatException($"unknown preference type '{type}' (int or float)"),
        };
    }

    /// <summary>
    /// Reads the frame and time that every input line carries, then the fields of its kind. Frame
    /// order is left to Parse; a new kind needs a case here, or its lines are refused as unknown.
    /// </summary>
    private static RecordedInput ReadInput(string kind, JsonElement e, Func<string, RecordingException> fail)
    {
        long f = Get(e, F.Frame).GetInt64();
        if (f < 0)
        {
            throw fail("frames count from 0");
        }
        double t = Get(e, F.Time).GetDouble();
        switch (kind)
        {
            case F.FrameTime:
                return new RecordedInput.FrameTime(f, t, Get(e, "s").GetSingle());
            // Comparing with ToString also turns away padded names and comma-separated lists,
            // which Enum.TryParse accepts.
            case F.Key:
                string keyName = Text(e, "n");
                // The exact enum name only: Enum.TryParse would also take numbers.
                if (!Enum.TryParse(keyName, ignoreCase: false, out KeyCode code) || code == KeyCode.None || code.ToString() != keyName)
                {
                    throw fail($"unknown key '{keyName}'");
                }
                return new RecordedInput.Key(f, t, code, Get(e, "v").GetBoolean());
            case F.Pointer:
                return new RecordedInput.Pointer(f, t, Vector(e));
            case F.Motion:
                return new RecordedInput.Motion(f, t, Vector(e));
            case F.Scroll:
                return new RecordedInput.Scroll(f, t, Get(e, "v").GetSingle());
            case F.Pad:
                return new RecordedInput.Pad(f, t, Get(e, "c").GetBoolean(), Get(e, "b").GetInt32(),
                    new Vector2(Get(e, "lx").GetSingle(), Get(e, "ly").GetSingle()), new Vector2(Get(e, "rx").GetSingle(), Get(e, "ry").GetSingle()),
                    Get(e, "lt").GetSingle(), Get(e, "rt").GetSingle());
            case F.Screen:
                return new RecordedInput.Screen(f, t, Vector(e));
            case F.Pause:
                return new RecordedInput.Pause(f, t, Get(e, "v").GetBoolean());
            case F.Click:
                return new RecordedInput.Click(f, t, Text(e, "n"));
            case F.Log:
                LogLevel level = Text(e, "level") switch
                {
                    "info" => LogLevel.Info,
                    "warning" => LogLevel.Warning,
                    "error" => LogLevel.Error,
                    var other => throw fail($"unknown log level '{other}'"),
                };
                return new RecordedInput.Log(f, t, level, Text(e, "text"));
            case F.Pref:
                return new RecordedInput.Pref(f, t, Text(e, "n"), ReadValue(e));
            case F.DeletePref:
                // A missing name gives a null key, matching the recorder, which writes a deletion
                // with a null key when the store reports a change without naming one.
                return new RecordedInput.DeletePref(f, t, e.TryGetProperty("n", out JsonElement n) ? n.GetString() : null);
            case F.Check:
                return new RecordedInput.Check(f, t, ReadSum(e));
            case F.End:
                return new RecordedInput.End(f, t, ReadSum(e));
            default:
                throw fail($"unknown line kind '{kind}'");
        }
    }

    /// <summary>
    /// Shared by check and end lines. The "frames" value belongs to the fingerprint and is separate
    /// from the line's own frame, which for a check is the count taken before that frame ran.
    /// </summary>
    private static SessionChecksum ReadSum(JsonElement e) => new(
        Get(e, "frames").GetInt64(),
        Get(e, "scene").GetInt32(),
        Get(e, "objects").GetInt32(),
        Get(e, "behaviours").GetInt32(),
        Hex(e, "store"),
        Hex(e, "state"));

    /// <summary>
    /// Reads back what SessionChecksum.Hex writes, so "0000001f" gives 31. The style allows no
    /// sign, spaces or 0x prefix.
    /// </summary>
    private static uint Hex(JsonElement e, string name)
    {
        string text = Text(e, name);
        return uint.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint value)
            ? value
            : throw new FormatException($"'{name}' must be eight hex digits, not '{text}'");
    }

    private static Vector2 Vector(JsonElement e) => new(Get(e, "x").GetSingle(), Get(e, "y").GetSingle());

    /// <summary>
    /// A JSON null ends in the FormatException here; a number or boolean makes GetString throw
    /// InvalidOperationException instead. Parse handles both.
    /// </summary>
    private static string Text(JsonElement e, string name)
        => Get(e, name).GetString() ?? throw new FormatException($"\"{name}\" must be text");

    /// <summary>
    /// For required properties; optional ones call TryGetProperty directly. A property present with
    /// a JSON null counts as found, so the caller's getter decides what becomes of it.
    /// </summary>
    private static JsonElement Get(JsonElement e, string name)
        => e.TryGetProperty(name, out JsonElement value) ? value : throw new KeyNotFoundException($"missing \"{name}\"");
}
