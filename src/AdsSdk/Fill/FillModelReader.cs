/*
 * Parses the JSON text of an ads configuration into a tree, checks each value, and builds the
 * seed, initialization plan and unit rules that a FillModel is constructed from. Read is the way
 * in: it prepares the bytes, then ReadModel walks the tree and hands each section to its own Read
 * method. Those methods pull values through the small checkers at the end, such as Range and Text.
 * The first fault ends the whole read with a FillModelException, so a caller gets a complete model
 * or none. The byte buffer is shared state, because Fail turns offsets into places by scanning it.
 */
using System.Text.Json;

namespace MechaRampage.AdsSdk.Fill;

/// <summary>Turns a fill-model file into a <see cref="FillModel"/>, naming the line and column of any fault.</summary>
internal sealed class FillModelReader
{
    /// <summary>
    /// The exact bytes the tree is parsed from, without a byte order mark. Offsets carried by tree
    /// nodes index into this array, so parsing any other copy would make Fail report wrong places.
    /// </summary>
    private readonly byte[] _bytes;
    private readonly string _source;

    private FillModelReader(byte[] bytes, string source)
    {
        _bytes = bytes;
        _source = source;
    }

    public static FillModel Read(byte[] bytes, string source)
    {
        // A leading UTF-8 byte order mark is cut off before parsing, since the JSON parser does
        // not accept one. Columns on the first line are therefore counted from the byte after the
        // mark. Without a mark the caller's array is used as it is, with no copy.
        int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        var reader = new FillModelReader(start == 0 ? bytes : bytes[start..], source);
        // Checked up front: the JSON reader would only stumble on a bad byte when a string is decoded, without a place.
        if (MechaRampage.Engine.Platform.InputFile.FirstInvalidUtf8(reader._bytes) is { } bad)
        {
            reader.Fail(bad, $"byte 0x{reader._bytes[bad]:X2} is not UTF-8 text; the file must be UTF-8");
        }
        return reader.ReadModel();
    }

    /// <summary>
    /// Every top-level setting is optional and they may come in any order. An empty object gives
    /// seed 0, the default initialization and no rules, which leaves each unit on the default fill
    /// with a tier label inferred from its id.
    /// </summary>
    private FillModel ReadModel()
    {
        JsonTree root;
        try
        {
            // Fail is passed in so that faults reported through it carry a place in this file. It
            // throws FillModelException, which the catch below does not intercept; only the JSON
            // library's own syntax errors are translated there.
            root = JsonTree.Parse(_bytes, Fail);
        }
        catch (JsonException ex)
        {
            // The library appends its own zero-based position to the message. That tail is
            // dropped, because the exception built below states the place itself, counted from
            // one.
            string problem = ex.Message;
            int cut = problem.IndexOf(" LineNumber:", StringComparison.Ordinal);
            if (cut > 0)
            {
                problem = problem[..cut];
            }
            throw new FillModelException(_source, (int)(ex.LineNumber ?? 0) + 1, (int)(ex.BytePositionInLine ?? 0) + 1, "malformed JSON: " + problem.TrimEnd('.') + ".", ex);
        }

        Expect(root, JsonKind.Object, "the ads configuration");
        int seed = 0;
        InitializationPlan init = InitializationPlan.Default;
        var rules = new List<FillRule>();
        foreach ((string name, long at, JsonTree value) in root.Properties)
        {
            switch (name)
            {
                case "seed":
                    // The bounds passed here are what make the narrowing cast lossless: a number
                    // outside the int range fails instead of wrapping to another seed.
                    seed = (int)Integer(value, "seed", int.MinValue, int.MaxValue);
                    break;
                case "initialization":
                    init = ReadInitialization(value);
                    break;
                case "units":
                    ReadUnits(value, rules);
                    break;
                default:
                    Unknown(at, name, "seed, initialization, units");
                    break;
            }
        }
        return new FillModel(_source, seed, init, rules);
    }

    /// <summary>
    /// Starts from the default plan and replaces only what the file names, so giving just a latency
    /// keeps the default adapters, and the reverse.
    /// </summary>
    private InitializationPlan ReadInitialization(JsonTree node)
    {
        Expect(node, JsonKind.Object, "\"initialization\"");
        double latency = InitializationPlan.Default.LatencySeconds;
        AdapterStatusMap adapters = InitializationPlan.Default.Adapters;
        foreach ((string name, long at, JsonTree value) in node.Properties)
        {
            switch (name)
            {
                case "latencySeconds":
                    latency = Seconds(value, name);
                    break;
                case "adapters":
                    adapters = ReadAdapters(value);
                    break;
                default:
                    Unknown(at, name, "latencySeconds, adapters");
                    break;
            }
        }
        return new InitializationPlan(latency, adapters);
    }

    /// <summary>
    /// The list replaces the default adapters as a whole and is not merged with them; an empty
    /// array yields a map built from no entries.
    /// </summary>
    private AdapterStatusMap ReadAdapters(JsonTree node)
    {
        Expect(node, JsonKind.Array, "\"adapters\"");
        var entries = new List<KeyValuePair<string, AdapterStatus>>();
        // Class names are compared by exact case, so two names differing only in case count as
        // separate adapters, unlike the unit patterns further down.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonTree item in node.Items)
        {
            Expect(item, JsonKind.Object, "an adapter");
            string? className = null;
            bool? ready = null;
            string? description = null;
            double latency = 0;
            foreach ((string name, long at, JsonTree value) in item.Properties)
            {
                switch (name)
                {
                    case "className":
                        className = NonEmptyString(value, name);
                        if (!names.Add(className))
                        {
                            Fail(value.Offset, $"adapter \"{className}\" is listed twice");
                        }
                        break;
                    case "ready":
                        ready = Boolean(value, name);
                        break;
                    case "description":
                        description = Text(value, name);
                        break;
                    case "latencySeconds":
                        latency = Seconds(value, name);
                        break;
                    default:
                        Unknown(at, name, "className, ready, description, latencySeconds");
                        break;
                }
            }
            // Required settings can only be checked after the loop, because properties may appear
            // in any order. With no single property to point at, the fault is placed at the
            // adapter itself.
            if (className is null)
            {
                Fail(item.Offset, "an adapter needs \"className\"");
            }
            if (ready is null)
            {
                Fail(item.Offset, "an adapter needs \"ready\" (true or false)");
            }
            // The null-forgiving marks hold because Fail always throws, which the compiler cannot
            // see; a Fail that returned would break this line.
            var state = ready!.Value ? AdapterState.Ready : AdapterState.NotReady;
            // Only a missing description gets the stock text; an empty string in the file is kept.
            entries.Add(new(className!, new AdapterStatus(state, description ?? (ready.Value ? "Ready." : "Not ready."), latency)));
        }
        return new AdapterStatusMap(entries);
    }

    private void ReadUnits(JsonTree node, List<FillRule> rules)
    {
        Expect(node, JsonKind.Object, "\"units\"");
        var patterns = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach ((string pattern, long at, JsonTree value) in node.Properties)
        {
            if (pattern.Length == 0)
            {
                Fail(at, "a unit pattern cannot be empty (use \"*\" for every unit)");
            }
            if (!patterns.Add(pattern))
            {
                Fail(at, $"unit pattern \"{pattern}\" is given twice");
            }
            Expect(value, JsonKind.Object, $"unit \"{pattern}\"");
            // Order is the rule's position in the file, from 0. FillModel sorts by specificity and
            // then by this number, so of two equally specific patterns the later one is applied
            // last.
            var rule = new FillRule { Pattern = pattern, Order = rules.Count };
            foreach ((string name, long fieldAt, JsonTree field) in value.Properties)
            {
                switch (name)
                {
                    case "fill":
                        rule.Fill = Boolean(field, name);
                        break;
                    case "fillProbability":
                        rule.FillProbability = Range(field, name, 0, 1);
                        break;
                    case "loadLatencySeconds":
                        rule.LoadLatencySeconds = Seconds(field, name);
                        break;
                    case "refreshSeconds":
                        rule.RefreshSeconds = Seconds(field, name);
                        break;
                    case "label":
                        rule.TierLabel = Text(field, name);
                        break;
                    case "show":
                        ReadShow(field, rule);
                        break;
                    default:
                        Unknown(fieldAt, name, "fill, fillProbability, loadLatencySeconds, refreshSeconds, label, show");
                        break;
                }
            }
            rules.Add(rule);
        }
    }

    /// <summary>
    /// Writes straight into the rule being built and touches only the settings present, leaving the
    /// others as the rule started.
    /// </summary>
    private void ReadShow(JsonTree node, FillRule rule)
    {
        Expect(node, JsonKind.Object, "\"show\"");
        foreach ((string name, long at, JsonTree value) in node.Properties)
        {
            switch (name)
            {
                case "outcome":
                    rule.Outcome = Text(value, name) switch
                    {
                        "completed" => ShowOutcome.Completed,
                        "closedEarly" => ShowOutcome.ClosedEarly,
                        "failedToShow" => ShowOutcome.FailedToShow,
                        string other => Fail<ShowOutcome>(value.Offset, $"\"outcome\" is \"{other}\"; expected \"completed\", \"closedEarly\" or \"failedToShow\""),
                    };
                    break;
                case "closeAfterSeconds":
                    rule.CloseAfterSeconds = Seconds(value, name);
                    break;
                case "rewardAfterSeconds":
                    rule.RewardAfterSeconds = Seconds(value, name);
                    break;
                case "reward":
                    rule.Reward = ReadReward(value);
                    break;
                case "paid":
                    // A null Paid alone could mean either "paid": null or no such setting. The
                    // flag records that the file spoke, so an explicit null can be told from
                    // silence.
                    rule.PaidSet = true;
                    rule.Paid = value.Kind == JsonKind.Null ? null : ReadPaid(value);
                    break;
                default:
                    Unknown(at, name, "outcome, closeAfterSeconds, rewardAfterSeconds, reward, paid");
                    break;
            }
        }
    }

    private Reward ReadReward(JsonTree node)
    {
        Expect(node, JsonKind.Object, "\"reward\"");
        string? type = null;
        double? amount = null;
        foreach ((string name, long at, JsonTree value) in node.Properties)
        {
            switch (name)
            {
                case "type":
                    type = NonEmptyString(value, name);
                    break;
                case "amount":
                    amount = Range(value, name, 0, double.MaxValue);
                    break;
                default:
                    Unknown(at, name, "type, amount");
                    break;
            }
        }
        // Half a reward is refused rather than completed with a default. An amount of 0 passes,
        // since the range includes it.
        if (type is null || amount is null)
        {
            Fail(node.Offset, "\"reward\" needs \"type\" and \"amount\"");
        }
        return new Reward(type!, amount!.Value);
    }

    /// <summary>
    /// The amount is a whole number of millionths, so 2500 stands for 0.0025 of the currency.
    /// Precision is the one optional setting and falls back to estimated.
    /// </summary>
    private AdValue ReadPaid(JsonTree node)
    {
        Expect(node, JsonKind.Object, "\"paid\" (or null for no paid event)");
        string? currency = null;
        long? micros = null;
        var precision = AdValuePrecision.Estimated;
        foreach ((string name, long at, JsonTree value) in node.Properties)
        {
            switch (name)
            {
                case "currency":
                    currency = NonEmptyString(value, name);
                    break;
                case "value":
                    micros = Integer(value, name, 0, long.MaxValue);
                    break;
                case "precision":
                    precision = Text(value, name) switch
                    {
                        "unknown" => AdValuePrecision.Unknown,
                        "estimated" => AdValuePrecision.Estimated,
                        "exact" => AdValuePrecision.Exact,
                        string other => Fail<AdValuePrecision>(value.Offset, $"\"precision\" is \"{other}\"; expected \"unknown\", \"estimated\" or \"exact\""),
                    };
                    break;
                default:
                    Unknown(at, name, "currency, value, precision");
                    break;
            }
        }
        if (currency is null || micros is null)
        {
            Fail(node.Offset, "\"paid\" needs \"currency\" and \"value\" (millionths of the currency)");
        }
        return new AdValue(currency!, micros!.Value, precision);
    }

    // Value checks.

    private void Expect(JsonTree node, JsonKind kind, string what)
    {
        if (node.Kind != kind)
        {
            string wanted = kind switch { JsonKind.Object => "an object", JsonKind.Array => "an array", _ => kind.ToString() };
            Fail(node.Offset, $"{what} must be {wanted}, not {node.KindName}");
        }
    }

    private bool Boolean(JsonTree node, string name)
    {
        if (node.Kind != JsonKind.Bool)
        {
            Fail(node.Offset, $"\"{name}\" must be true or false, not {node.KindName}");
        }
        return node.Bool;
    }

    /// <summary>
    /// Accepts an empty string; settings that must have content go through NonEmptyString.
    /// </summary>
    private string Text(JsonTree node, string name)
    {
        if (node.Kind != JsonKind.String)
        {
            Fail(node.Offset, $"\"{name}\" must be a string, not {node.KindName}");
        }
        return node.Text ?? "";
    }

    private string NonEmptyString(JsonTree node, string name)
    {
        string text = Text(node, name);
        if (text.Length == 0)
        {
            Fail(node.Offset, $"\"{name}\" cannot be empty");
        }
        return text;
    }

    private double Range(JsonTree node, string name, double min, double max)
    {
        if (node.Kind != JsonKind.Number)
        {
            Fail(node.Offset, $"\"{name}\" must be a number, not {node.KindName}");
        }
        // The finite test is needed beside the bounds, because NaN compares false with both and
        // would slip through. Both bounds are inclusive.
        if (!double.IsFinite(node.Number) || node.Number < min || node.Number > max)
        {
            Fail(node.Offset, max == double.MaxValue
                ? $"\"{name}\" must be {min} or more"
                : $"\"{name}\" must be between {min} and {max}");
        }
        return node.Number;
    }

    private double Seconds(JsonTree node, string name) => Range(node, name, 0, double.MaxValue);

    /// <summary>
    /// Wholeness is judged on the value and not on its spelling, so 3.0 is accepted and 3.5 is
    /// refused.
    /// </summary>
    private long Integer(JsonTree node, string name, long min, long max)
    {
        double v = Range(node, name, min, max);
        if (Math.Floor(v) != v)
        {
            Fail(node.Offset, $"\"{name}\" must be a whole number");
        }
        return (long)v;
    }

    /// <summary>
    /// Unrecognised names stop the read, so a misspelt setting cannot be silently ignored. The list
    /// of known names is typed by hand at each call and must be extended along with the switch
    /// above it.
    /// </summary>
    private void Unknown(long at, string name, string known) => Fail(at, $"unknown setting \"{name}\" (known here: {known})");

    /// <summary>
    /// Lets a switch expression fail inside an arm that has to yield a value; the return is never
    /// reached.
    /// </summary>
    private T Fail<T>(long offset, string problem)
    {
        Fail(offset, problem);
        return default!;
    }

    private void Fail(long offset, string problem)
    {
        int line = 1;
        int lineStart = 0;
        int end = (int)Math.Clamp(offset, 0, _bytes.Length);
        for (int i = 0; i < end; i++)
        {
            if (_bytes[i] == (byte)'\n')
            {
                line++;
                lineStart = i + 1;
            }
        }
        throw new FillModelException(_source, line, end - lineStart + 1, problem);
    }
}
