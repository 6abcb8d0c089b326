using System.Diagnostics;
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Prefs;
using MechaRampage.Game;
using MechaRampage.Game.Scenes.Gameplay;
using MechaRampage.Game.World;

namespace MechaRampage.Bench.World;

/// <summary>
/// The endless arena at full churn: the real gameplay scene in the endless mode, the robot standing in the
/// plaza kept alive, and the nearest enemy beaten every 4 s so soldiers keep coming back. Prints the live
/// object count, enemies, routines and the mean and worst frame cost of every virtual minute, so leaks and
/// creeping cost show (run with <c>frame endless --warmup 0 --frames 36000</c> for ten minutes).
/// </summary>
public sealed class EndlessEnemiesScenario : IFrameScenario
{
    private const float FrameSeconds = 1f / 60f;
    private const int FramesPerMinute = 3600;
    private const int KillEveryFrames = 240;

    private Runtime? _runtime;
    private RuntimeScope _bound;
    private GameObject? _player;
    private int _frame;
    private double _minuteMs;
    private double _minuteWorstMs;
    private int _kills;

    public string Name => "endless-enemies";

    public void Setup()
    {
        GameHandler.ResetClassState();
        var prefs = new InMemoryPreferenceStore();
        prefs.SetInt(PrefKeys.Modeselected, 1);
        _runtime = new Runtime(new RuntimeServices { Prefs = prefs, Seed = 11 });
        _bound = _runtime.Enter();
        _runtime.Scenes.Register(1, "MainMenu", _ => { });
        _runtime.Scenes.Register(2, "Gameplay", GameplaySceneBuilder.Build);
        _runtime.Scenes.LoadNow(2);
        GameHandler handler = GameHandler.instance ?? throw new InvalidOperationException("The gameplay scene has no GameHandler.");
        handler.EndlessMode();
        handler.insok();
        _player = handler.Players[PlayerPrefs.GetInt(PrefKeys.PlayerSelected)];
        Console.WriteLine("minute, objects, enemies, routines, mean ms, worst ms, kills");
    }

    public void Frame()
    {
        long t0 = Stopwatch.GetTimestamp();
        _runtime!.Step(FrameSeconds);
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        _frame++;
        _minuteMs += ms;
        _minuteWorstMs = Math.Max(_minuteWorstMs, ms);

        // The robot survives whatever it takes, so the arena never freezes behind the revive offer.
        PlayerPrefs.SetFloat(PrefKeys.Healthbot, 500f);
        if (_frame % KillEveryFrames == 0)
        {
            BeatNearest();
        }
        if (_frame % FramesPerMinute == 0)
        {
            GameHandler handler = GameHandler.instance!;
            Console.WriteLine(
                $"{_frame / FramesPerMinute}, {_runtime.Objects.Count}, {handler.Enemies.Count}, {_runtime.Routines.Count}, " +
                $"{_minuteMs / FramesPerMinute:0.000}, {_minuteWorstMs:0.000}, {_kills}");
            _minuteMs = 0;
            _minuteWorstMs = 0;
        }
    }

    private void BeatNearest()
    {
        Vector3 at = _player!.Transform.Position;
        DamageManager? nearest = null;
        float best = float.MaxValue;
        foreach (GameObject enemy in GameHandler.instance!.Enemies)
        {
            float d = Vector3.DistanceSquared(enemy.Transform.Position, at);
            if (enemy.IsAlive && d < best && enemy.GetComponent<DamageManager>() is { } damage)
            {
                best = d;
                nearest = damage;
            }
        }
        if (nearest is null)
        {
            return;
        }
        // Two hammer blows' worth: a soldier goes at once, a gorilla after a few rounds.
        nearest.damaging(100);
        nearest.damaging(100);
        _kills++;
    }

    public void Dispose()
    {
        _bound.Dispose();
        GameHandler.ResetClassState();
        _runtime?.Dispose();
    }
}
