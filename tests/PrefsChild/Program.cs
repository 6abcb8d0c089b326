using System.Globalization;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;

namespace MechaRampage.PrefsChild;

/// <summary>
/// Crash-test helper: <c>PrefsChild DATA-DIR COUNT [FIRST]</c> sets k{i} = i for i from FIRST (0) onwards, and f{i} = i / 4
/// on every third i, printing "ok {i}" once each set has returned. The test kills it at a random point and
/// checks that every acknowledged write survived.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length is < 2 or > 3
            || !int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int count)
            || (args.Length == 3 && !int.TryParse(args[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out _)))
        {
            Console.Error.WriteLine("usage: PrefsChild DATA-DIR COUNT [FIRST]");
            return 2;
        }
        int first = args.Length == 3 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 0;
        using var log = new DebugLog(new StderrSink());
        using var store = new SqlitePreferenceStore(new PreferenceLocation(args[0]), log);
        TextWriter stdout = Console.Out;
        for (int i = first; i < first + count; i++)
        {
            store.SetInt(Key(i), i);
            if (i % 3 == 0)
            {
                store.SetFloat(FloatKey(i), i / 4f);
            }
            stdout.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ok {i}"));
            stdout.Flush();
        }
        return 0;
    }

    private static string Key(int i) => string.Create(CultureInfo.InvariantCulture, $"k{i}");

    private static string FloatKey(int i) => string.Create(CultureInfo.InvariantCulture, $"f{i}");

    // Standard output carries only the acknowledgements.
    private sealed class StderrSink : ILogSink
    {
        public void Write(in LogEntry entry) => Console.Error.WriteLine(entry.Text);
    }
}
