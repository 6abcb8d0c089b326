using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;

namespace MechaRampage.Bench.Pool;

/// <summary>
/// The durable write each bullet hit makes ("Healthbot" going down), on a store of the game's size in a
/// temporary directory. Run on the disk the game's data directory lives on.
/// </summary>
public sealed class HealthWriteScenario : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "mr-pool-bench-" + Guid.NewGuid().ToString("N"));
    private DebugLog? _log;
    private SqlitePreferenceStore? _store;
    private float _health = 100f;

    public void Setup()
    {
        _log = new DebugLog();
        _store = new SqlitePreferenceStore(new PreferenceLocation(_dir), _log);
        for (int i = 0; i < 20; i++)
        {
            _store.SetInt("Key" + i, i);
        }
        Write();
    }

    public void Write()
    {
        _health = _health <= 3f ? 100f : _health - 3f;
        _store!.SetFloat("Healthbot", _health);
    }

    public void Dispose()
    {
        _store?.Dispose();
        _log?.Dispose();
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }
}
