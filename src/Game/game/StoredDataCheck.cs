using System.Globalization;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;

namespace MechaRampage.Game;

/// <summary>
/// Runs once at start-up, before the first frame, over the stored keys of <see cref="PrefKeys"/>: a key stored as
/// the other type is rewritten in its own type, and a value no play can produce is brought back to what the
/// components reading it already make of it (a count is clamped, a selection or flag takes its default). Valid
/// values and absent keys are left alone, so defaults are still written by whoever first needs them. Each repair is
/// one warning line naming the key, the stored value and the value written.
/// </summary>
public static class StoredDataCheck
{
    /// <summary>The rule for every key of the table, by name.</summary>
    public static IReadOnlyDictionary<string, Rule> Rules { get; } = BuildRules();

    /// <summary>Checks and repairs the store; returns one line per repaired key (also written to <paramref name="log"/>).</summary>
    public static IReadOnlyList<string> Run(IPreferenceStore prefs, DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        ArgumentNullException.ThrowIfNull(log);
        var problems = new List<string>();
        foreach (PreferenceEntry entry in prefs.Snapshot())
        {
            if (!Rules.TryGetValue(entry.Key, out Rule? rule))
            {
                continue;
            }
            if (Check(rule, entry) is not { } repair)
            {
                continue;
            }
            if (rule.Type == PreferenceType.Int)
            {
                prefs.SetInt(rule.Key, repair.IntValue);
            }
            else
            {
                prefs.SetFloat(rule.Key, repair.FloatValue);
            }
            string line = $"Stored data: {rule.Key} {repair.Problem}; {Show(repair)} is used instead.";
            log.Warning(line);
            problems.Add(line);
        }
        return problems;
    }

    /// <summary>The value to write for a stored entry, or null when it is sound as it is.</summary>
    public static Repair? Check(Rule rule, PreferenceEntry entry)
    {
        ArgumentNullException.ThrowIfNull(rule);
        bool wrongType = entry.Type != rule.Type;
        string stored = wrongType
            ? $"is stored as {TypeName(entry.Type)} {Format(entry)} but is {Article(rule.Type)} {TypeName(rule.Type)}"
            : $"holds {Format(entry)}";

        if (rule.Type == PreferenceType.Int)
        {
            int value;
            if (entry.Type == PreferenceType.Int)
            {
                value = entry.IntValue;
            }
            else if (float.IsFinite(entry.FloatValue) && entry.FloatValue >= int.MinValue && entry.FloatValue < 2147483648f)
            {
                value = (int)entry.FloatValue;
            }
            else
            {
                return IntRepair($"{stored}, not a number", rule.IntDefault);
            }
            if (value < rule.IntMin || value > rule.IntMax)
            {
                int fixedValue = rule.Fix == OutOfRangeFix.Clamp ? Math.Clamp(value, rule.IntMin, rule.IntMax) : rule.IntDefault;
                return IntRepair($"{stored}, outside {Range(rule)}", fixedValue);
            }
            return wrongType ? IntRepair(stored, value) : null;
        }

        float f = entry.Type == PreferenceType.Float ? entry.FloatValue : entry.IntValue;
        if (rule.Fix == OutOfRangeFix.Keep)
        {
            return wrongType ? FloatRepair(stored, f) : null;
        }
        if (float.IsNaN(f))
        {
            return FloatRepair($"{stored}, not a number", rule.FloatDefault);
        }
        if (f < rule.FloatMin || f > rule.FloatMax)
        {
            float fixedValue = rule.Fix == OutOfRangeFix.Clamp ? Math.Clamp(f, rule.FloatMin, rule.FloatMax) : rule.FloatDefault;
            return FloatRepair($"{stored}, outside {Range(rule)}", fixedValue);
        }
        return wrongType ? FloatRepair(stored, f) : null;
    }

    private static Repair IntRepair(string problem, int value) => new(problem, PreferenceType.Int, value, 0f);

    private static Repair FloatRepair(string problem, float value) => new(problem, PreferenceType.Float, 0, value);

    private static Dictionary<string, Rule> BuildRules()
    {
        Rule[] rules =
        [
            // Flags read as "== 1" by their readers: any other value already means 0, so 0 is written.
            Flag(PrefKeys.PrivacyAccepted),
            Flag(PrefKeys.Robot1),
            Flag(PrefKeys.Robot2),
            Flag(PrefKeys.Robot3),
            Flag(PrefKeys.Robot4),
            Flag(PrefKeys.Completed),
            Flag(PrefKeys.Showing2XRewarded),
            // Read as "!= 0" and rewritten with 1 whenever the ads manager starts: every integer is sound.
            Int(PrefKeys.CanShowAppOpen, int.MinValue, int.MaxValue, OutOfRangeFix.Keep),
            // The menu writes 1.0 when absent; a louder or negative value is brought to the slider's ends.
            new(PrefKeys.Volume, PreferenceType.Float, OutOfRangeFix.Clamp, FloatMin: 0f, FloatMax: 1f, FloatDefault: 1f),
            // Counts of open entries: above the top all are open, as the menu reads it; below 0 even the first is shut.
            Int(PrefKeys.ModesUnlocked, 0, 2, OutOfRangeFix.Clamp),
            Int(PrefKeys.LevelUnlocked, 0, 49, OutOfRangeFix.Clamp),
            Int(PrefKeys.LevelUnlockedfight, 0, 9, OutOfRangeFix.Clamp),
            // Selections: a value that names nothing plays or shows the first entry, as the scenes already do.
            Int(PrefKeys.Modeselected, 0, 2, OutOfRangeFix.Default),
            // 10 to 50 come from play (a completion after level 9 or from the menu's upper buttons) and play level 0.
            Int(PrefKeys.LevelSelected, 0, 50, OutOfRangeFix.Default),
            Int(PrefKeys.LevelSelectedfight, 0, 9, OutOfRangeFix.Default),
            Int(PrefKeys.PlayerSelected, 0, 2, OutOfRangeFix.Default),
            Int(PrefKeys.BuyCurrent, 0, 2, OutOfRangeFix.Default),
            // Buying tests the balance first, so no play leaves it below 0.
            Int(PrefKeys.Coins, 0, int.MaxValue, OutOfRangeFix.Clamp),
            // Reset whenever the gameplay scene is created; rewritten before it is read.
            Int(PrefKeys.KilledEnemies, int.MinValue, int.MaxValue, OutOfRangeFix.Keep),
            new(PrefKeys.Healthbot, PreferenceType.Float, OutOfRangeFix.Keep, FloatMin: float.NegativeInfinity, FloatMax: float.PositiveInfinity),
            // The settings screen's own: a value off its scale is brought to the nearest end, a choice that names nothing to the default.
            new(PrefKeys.MusicVolume, PreferenceType.Float, OutOfRangeFix.Clamp, FloatMin: 0f, FloatMax: 1f, FloatDefault: GameSettings.DefaultMusicVolume),
            new(PrefKeys.EffectsVolume, PreferenceType.Float, OutOfRangeFix.Clamp, FloatMin: 0f, FloatMax: 1f, FloatDefault: 1f),
            Flag(PrefKeys.Fullscreen),
            Int(PrefKeys.WindowSize, 0, GameSettings.WindowSizes.Length - 1, OutOfRangeFix.Default),
            Flag(PrefKeys.Shadows),
            Int(PrefKeys.EffectsDensity, 0, 2, OutOfRangeFix.Clamp),
            new(PrefKeys.CameraSensitivity, PreferenceType.Float, OutOfRangeFix.Clamp, FloatMin: GameSettings.MinCameraSensitivity,
                FloatMax: GameSettings.MaxCameraSensitivity, FloatDefault: 1f),
            Flag(PrefKeys.CameraInvert),
            Int(PrefKeys.ControlScheme, 0, 3, OutOfRangeFix.Default),
        ];
        var byKey = rules.ToDictionary(r => r.Key, StringComparer.Ordinal);
        foreach (PrefKeyInfo key in PrefKeys.All)
        {
            if (!byKey.TryGetValue(key.Name, out Rule? rule) || rule.Type != key.Type)
            {
                throw new InvalidOperationException($"StoredDataCheck has no {key.Type} rule for the key '{key.Name}'.");
            }
        }
        return byKey;
    }

    private static Rule Flag(string key) => Int(key, 0, 1, OutOfRangeFix.Default);

    private static Rule Int(string key, int min, int max, OutOfRangeFix fix)
        => new(key, PreferenceType.Int, fix, IntMin: min, IntMax: max);

    private static string Range(Rule rule) => rule.Type == PreferenceType.Int
        ? rule.IntMax == int.MaxValue
            ? string.Create(CultureInfo.InvariantCulture, $"{rule.IntMin} and up")
            : string.Create(CultureInfo.InvariantCulture, $"{rule.IntMin} to {rule.IntMax}")
        : string.Create(CultureInfo.InvariantCulture, $"{rule.FloatMin:0.0##} to {rule.FloatMax:0.0##}");

    private static string Format(PreferenceEntry e) => e.Type == PreferenceType.Int
        ? e.IntValue.ToString(CultureInfo.InvariantCulture)
        : e.FloatValue.ToString("R", CultureInfo.InvariantCulture);

    private static string Show(Repair r) => r.Type == PreferenceType.Int
        ? r.IntValue.ToString(CultureInfo.InvariantCulture)
        : r.FloatValue.ToString("0.0##", CultureInfo.InvariantCulture);

    private static string TypeName(PreferenceType type) => type == PreferenceType.Int ? "integer" : "float";

    private static string Article(PreferenceType type) => type == PreferenceType.Int ? "an" : "a";

    /// <summary>What the check does with a value outside a key's range.</summary>
    public enum OutOfRangeFix
    {
        /// <summary>Every value of the type is sound; only the type is checked.</summary>
        Keep,

        /// <summary>The nearest end of the range is written.</summary>
        Clamp,

        /// <summary>The key's default is written.</summary>
        Default,
    }

    /// <summary>A key's type, its sound range and what is written when the stored value is outside it.</summary>
    public sealed record Rule(
        string Key,
        PreferenceType Type,
        OutOfRangeFix Fix,
        int IntMin = 0,
        int IntMax = 0,
        int IntDefault = 0,
        float FloatMin = 0f,
        float FloatMax = 0f,
        float FloatDefault = 0f);

    /// <summary>Why a stored value was replaced and the value written in its place.</summary>
    public readonly record struct Repair(string Problem, PreferenceType Type, int IntValue, float FloatValue);
}
