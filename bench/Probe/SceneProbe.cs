/*
 * Samples the running scene after a frame, at most about four times per virtual second, and writes
 * a summary line to the runtime's log at the interval given to the constructor. AfterFrame drives
 * it: Sample adds to the counters, and when a report is due, Report turns them into text beside
 * figures it looks up on the spot. The counters cover one reporting interval and are cleared after
 * each line, while the set of broken buildings and the last car position carry over.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using MechaRampage.Desktop.Hosting;
using MechaRampage.Engine.Core;
using MechaRampage.Game;
using MechaRampage.Game.Combat;
using MechaRampage.Game.World;
using MechaRampage.Kits.Arena;
using MechaRampage.Kits.Traffic;

namespace MechaRampage.Bench.Probe;

/// <summary>
/// Watches a benchmark scene and logs what is going on in it every few virtual seconds ("probe: ..."): spawn
/// points with a live enemy, traffic on the move, buildings broken, how much of the time the axe was in flight,
/// the car being driven, the fight's wave and its fighters. It samples a few times a second and looks objects
/// up each time, so it is for checking a scene, never for a measured run.
/// </summary>
public sealed class SceneProbe : ISessionDriver
{
    private const double SampleSeconds = 0.25;

    private readonly double _reportSeconds;
    /// <summary>
    /// Kept for the probe's whole life, so a building that stays broken over many samples, or past
    /// a report, adds a single break.
    /// </summary>
    private readonly HashSet<BuidldingExplode> _seenBroken = new();
    /// <summary>
    /// Both due times start at 0, so the first frame samples and reports at once, with one sample
    /// behind the line.
    /// </summary>
    private double _nextSample;
    private double _nextReport;
    private int _samples;
    private int _axeFlying;
    private int _driving;
    private int _breaks;
    private int _maxFighters;
    private float _maxCarSpeed;
    /// <summary>
    /// Position at the previous sample, or null when that sample found no car being driven.
    /// </summary>
    private Vector3? _carAt;

    public SceneProbe(double reportSeconds) => _reportSeconds = reportSeconds;

    public void BeforeFrame(GameSession session)
    {
    }

    public void AfterFrame(GameSession session)
    {
        Runtime runtime = session.Runtime;
        // Unscaled time keeps the sampling rate steady when the game changes its time scale.
        double now = runtime.Time.UnscaledTimeAsDouble;
        // The tolerance lets a frame through that lands on the due time but falls short of it by a
        // rounding error.
        if (now < _nextSample - 1e-9)
        {
            return;
        }
        // Set from the current time, not the old due time, so a long frame is not followed by a
        // burst of catch-up samples.
        _nextSample = now + SampleSeconds;
        Sample(runtime);
        // Tested only on sampling frames and after Sample, so a report has at least one sample; an
        // interval below 0.25 s gives one line per sample.
        if (now >= _nextReport - 1e-9)
        {
            _nextReport = now + _reportSeconds;
            runtime.Log.Info(Report(runtime));
            _samples = _axeFlying = _driving = _breaks = _maxFighters = 0;
            _maxCarSpeed = 0f;
        }
    }

    private void Sample(Runtime runtime)
    {
        _samples++;
        // An active axe without a parent counts as in flight; one attached to another object does
        // not.
        if (runtime.Objects.FindObjectOfType<LewiatanScript>() is { } axe && axe.GameObject.ActiveInHierarchy && axe.Transform.Parent is null)
        {
            _axeFlying++;
        }
        if (DummyCarsHandler.instance is { IsDriving: true, ActiveCar: { } car } && car.Exists())
        {
            _driving++;
            Vector3 at = car.Transform.Position;
            if (_carAt is { } before)
            {
                // Speed comes from the straight line between two samples: 5 m apart gives 5 / 0.25
                // = 20 m/s.
                _maxCarSpeed = MathF.Max(_maxCarSpeed, Vector3.Distance(before, at) / (float)SampleSeconds);
            }
            _carAt = at;
        }
        else
        {
            // Forgetting the position keeps the gap between the end of one drive and the start of
            // the next from being read as speed.
            _carAt = null;
        }
        foreach (BuidldingExplode b in runtime.Objects.FindObjectsOfType<BuidldingExplode>())
        {
            if (b.isspawned && _seenBroken.Add(b))
            {
                _breaks++;
            }
        }
        if (runtime.Objects.FindObjectOfType<ArenaWaveSystem>() is not null)
        {
            _maxFighters = Math.Max(_maxFighters, StandingEnemies(runtime));
        }
    }

    private string Report(Runtime runtime)
    {
        var line = new StringBuilder(256);
        line.Append(CultureInfo.InvariantCulture, $"probe: scene {runtime.Scenes.ActiveSceneIndex}, {runtime.Objects.Count} objects, time scale {runtime.Time.TimeScale:0.##}");
        if (GameHandler.instance is { } handler && handler.Exists())
        {
            int points = 0, live = 0;
            foreach (GameObject? p in handler.Spawnpoints)
            {
                // The level's own group is active; the other levels' spawn points stay switched off.
                if (p is null || !p.ActiveInHierarchy || p.GetComponent<SpawnerScript>() is not { } spawner)
                {
                    continue;
                }
                points++;
                if (spawner.Enemy.Exists() && spawner.Enemy!.ActiveInHierarchy)
                {
                    live++;
                }
            }
            int enemies = 0;
            foreach (GameObject e in handler.Enemies)
            {
                if (e.Exists())
                {
                    enemies++;
                }
            }
            line.Append(CultureInfo.InvariantCulture, $"; spawn points live {live}/{points}, enemies {enemies}");
        }
        if (runtime.Objects.FindObjectOfType<TrafficSystem>() is { } traffic)
        {
            int moving = 0;
            foreach (TrafficCar c in traffic.Cars)
            {
                if (c.SpeedMetersPerSecond > 0.5f)
                {
                    moving++;
                }
            }
            line.Append(CultureInfo.InvariantCulture, $"; traffic {moving}/{traffic.Cars.Count} moving");
        }
        // The state at this moment: a building broken in an earlier interval and still broken
        // counts here, but not in _breaks.
        int brokenNow = 0;
        foreach (BuidldingExplode b in runtime.Objects.FindObjectsOfType<BuidldingExplode>())
        {
            brokenNow += b.isspawned ? 1 : 0;
        }
        // Turns sample counts into shares of the interval: a 10 s report holds about 40 samples,
        // so 12 with the axe flying print as 30%.
        double share = _samples == 0 ? 0 : 1.0 / _samples;
        line.Append(CultureInfo.InvariantCulture, $"; buildings broken now {brokenNow}, new breaks {_breaks}; axe in flight {_axeFlying * share:0%}");
        line.Append(CultureInfo.InvariantCulture, $"; driving {_driving * share:0%}, car top speed {_maxCarSpeed:0.0} m/s");
        if (runtime.Objects.FindObjectOfType<ArenaWaveSystem>() is { } waves)
        {
            line.Append(CultureInfo.InvariantCulture,
                $"; fight area {waves.CurrentArea} wave {waves.CurrentWave}{(waves.IsFinished ? " (finished)" : "")}, most enemies standing {_maxFighters}" +
                $"{(ArenaRoster.Get(runtime).Player is { IsDefeated: true } ? ", player beaten" : "")}");
        }
        line.Append(CultureInfo.InvariantCulture, $"; score {runtime.Prefs.GetInt(PrefKeys.KilledEnemies)}, health {runtime.Prefs.GetFloat(PrefKeys.Healthbot):0}");
        return line.ToString();
    }

    /// <summary>
    /// Beaten or inactive fighters can still be listed in the roster, so each one's state is
    /// checked.
    /// </summary>
    private static int StandingEnemies(Runtime runtime)
    {
        int standing = 0;
        foreach (ArenaFighter f in ArenaRoster.Get(runtime).Enemies)
        {
            if (f.Exists() && f.GameObject.ActiveInHierarchy && !f.IsDefeated)
            {
                standing++;
            }
        }
        return standing;
    }
}
