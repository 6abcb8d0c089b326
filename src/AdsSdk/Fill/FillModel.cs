using System.Collections.Concurrent;

namespace MechaRampage.AdsSdk.Fill;

/// <summary>
/// The ad network's behaviour read from a JSON file (<c>--ads-config</c>): per ad-unit pattern ("*" for every unit,
/// globs such as "*/high" for the tier units, exact ids) whether loads fill, with which probability (seeded, so a
/// run repeats), after which latency, and how shown ads end. Rules cascade from the least to the most specific
/// pattern. <see cref="Default"/>: every unit fills after 0.5 s, shown ads close after 2 s with their reward earned.
/// </summary>
public sealed class FillModel : IAdBackend
{
    private readonly FillRule[] _rules;
    private readonly ConcurrentDictionary<string, UnitFill> _resolved = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> _draws = new(StringComparer.Ordinal);

    internal FillModel(string sourceName, int seed, InitializationPlan initialization, IEnumerable<FillRule> rules)
    {
        SourceName = sourceName;
        Seed = seed;
        Initialization = initialization;
        _rules = rules.OrderBy(r => r.Specificity).ThenBy(r => r.Order).ToArray();
    }

    /// <summary>Every unit fills after 0.5 s; shown ads close after 2 s; rewards are earned; adapters as <see cref="InitializationPlan.Default"/>.</summary>
    public static FillModel Default { get; } = new("built-in default", 0, InitializationPlan.Default, []);

    /// <summary>Where the model came from (file path, or the name given to <see cref="Parse"/>).</summary>
    public string SourceName { get; }

    /// <summary>The seed of the random fills (units with a fill probability below 1).</summary>
    public int Seed { get; }

    /// <summary>The adapter map and timing initialisation answers with.</summary>
    public InitializationPlan Initialization { get; }

    /// <summary>Reads a fill-model file; a malformed one throws <see cref="FillModelException"/> naming file, line and column.</summary>
    public static FillModel Load(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        byte[] bytes;
        try
        {
            bytes = MechaRampage.Engine.Platform.InputFile.ReadRegular(path, MechaRampage.Engine.Platform.InputFile.MaxFillModelBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new FillModelException(path, 0, 0, $"cannot read the ads configuration: {ex.Message}", ex);
        }
        return FillModelReader.Read(bytes, path);
    }

    /// <summary>Reads a fill model from JSON text; errors name <paramref name="sourceName"/>.</summary>
    public static FillModel Parse(string json, string sourceName = "ads configuration")
    {
        ArgumentNullException.ThrowIfNull(json);
        return FillModelReader.Read(System.Text.Encoding.UTF8.GetBytes(json), sourceName);
    }

    /// <summary>The merged settings for one unit.</summary>
    public UnitFill Resolve(string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        return _resolved.GetOrAdd(adUnitId, static (id, rules) =>
        {
            UnitFill u = UnitFill.Default with { TierLabel = InferTierLabel(id) };
            foreach (FillRule rule in rules)
            {
                if (rule.Matches(id))
                {
                    u = rule.ApplyTo(u);
                }
            }
            return u;
        }, _rules);
    }

    /// <inheritdoc/>
    public InitializationPlan PlanInitialization() => Initialization;

    /// <inheritdoc/>
    public LoadPlan PlanLoad(AdLoadContext request)
    {
        UnitFill u = Resolve(request.AdUnitId);
        bool filled = u.Fill && (u.FillProbability >= 1 || (u.FillProbability > 0 && Draw(request.AdUnitId) < u.FillProbability));
        return new LoadPlan(filled, u.LoadLatencySeconds, filled ? null : AdError.NoFill(), u.RefreshSeconds);
    }

    /// <inheritdoc/>
    public ShowPlan PlanShow(AdShowContext show) => Resolve(show.AdUnitId).Show;

    /// <inheritdoc/>
    public string TierLabelOf(string adUnitId) => Resolve(adUnitId).TierLabel;

    /// <summary>"High", "Medium" or "Low" when the unit id names its tier (any case), else "".</summary>
    public static string InferTierLabel(string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        if (adUnitId.Contains("medium", StringComparison.OrdinalIgnoreCase))
        {
            return "Medium";
        }
        if (adUnitId.Contains("high", StringComparison.OrdinalIgnoreCase))
        {
            return "High";
        }
        return adUnitId.Contains("low", StringComparison.OrdinalIgnoreCase) ? "Low" : "";
    }

    // The n-th draw of a unit depends only on the seed, the unit and n, so other units' traffic never shifts it.
    private double Draw(string adUnitId)
    {
        long n;
        lock (_draws)
        {
            _draws.TryGetValue(adUnitId, out n);
            _draws[adUnitId] = n + 1;
        }
        ulong h = 14695981039346656037UL;
        foreach (char c in adUnitId)
        {
            h = (h ^ c) * 1099511628211UL;
        }
        ulong z = h ^ ((ulong)(uint)Seed << 32) ^ (ulong)n * 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (z >> 11) * (1.0 / (1UL << 53));
    }
}
