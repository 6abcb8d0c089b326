using BenchmarkDotNet.Attributes;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;

namespace MechaRampage.Bench;

/// <summary>
/// What a preference costs the main thread: a set is one committed, fully synced SQLite write; a get is a
/// lookup in the in-memory copy. Run on the disk the game's data directory lives on.
/// </summary>
[MemoryDiagnoser]
public class PrefsBenchmarks
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "mr-prefs-bench-" + Guid.NewGuid().ToString("N"));
    private DebugLog _log = null!;
    private SqlitePreferenceStore _store = null!;
    private int _value;

    [GlobalSetup]
    public void Setup()
    {
        _log = new DebugLog();
        _store = new SqlitePreferenceStore(new PreferenceLocation(_dir), _log);
        // A store the size the game keeps (about twenty keys).
        for (int i = 0; i < 20; i++)
        {
            _store.SetInt("Key" + i, i);
        }
        _store.SetInt("Coins", 100);
        _store.SetFloat("Volume", 1f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        _log.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Benchmark]
    public void SetInt() => _store.SetInt("Coins", ++_value);

    [Benchmark]
    public void SetFloat() => _store.SetFloat("Volume", ++_value * 0.001f);

    [Benchmark]
    public int GetInt() => _store.GetInt("Coins");

    [Benchmark]
    public float GetFloat() => _store.GetFloat("Volume");
}
