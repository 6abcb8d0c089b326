/*
 * Checks how ArenaWaveSystem switches enemies on wave by wave, opens barriers, waits for the
 * player at the next area and reports the win. The constructor sets up two areas, the first with
 * two waves and a barrier, the second with one wave further along Z. Tests move the clock with
 * Run, defeat a wave with Beat, and read progress from which enemies are switched on. The order
 * matters: a wave's delay has to pass before Beat is used on it, and the player has to be moved
 * before the second area starts.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Rendering;
using MechaRampage.Kits.Arena;

namespace MechaRampage.Kits.Tests.Arena;

public sealed class ArenaWaveSystemTests : IDisposable
{
    private readonly ArenaRig _rig = new();
    private readonly ArenaFighter _player;
    private readonly GameObject _barrier;
    private readonly ArenaFighter[][] _waves;
    private readonly ArenaWaveSystem _system;
    private int _cleared;

    public ArenaWaveSystemTests()
    {
        // The harness has loaded scene 0, so an active index of 1 later proves that this scene was
        // loaded.
        _rig.Runtime.Scenes.Register(1, "Next", rt => _ = new GameObject(rt, "NextRoot"));
        // At z -5 the hero is inside the first area's radius of 100 but 35 from the second centre
        // at z 30, well outside its radius of 8.
        _player = _rig.Fighter("Hero", ArenaTeam.Player, new Vector3(0f, 0f, -5f));
        using (_rig.Runtime.Batch())
        {
            _waves =
            [
                [Enemy(new Vector3(-4f, 0f, 4f)), Enemy(new Vector3(4f, 0f, 4f))],
                [Enemy(new Vector3(0f, 0f, 6f))],
                [Enemy(new Vector3(0f, 0f, 34f))],
            ];
            _barrier = _rig.Harness.Create("Barrier");
            _system = _rig.Harness.Create("Waves").AddComponent<ArenaWaveSystem>();
            // Slow motion would stretch the wave delays against the seconds passed to Run, so it
            // stays off except in the test about it.
            _system.SlowMotionOnWin = false;
            _system.Areas =
            [
                new ArenaArea
                {
                    Centre = Vector3.Zero,
                    StartRadiusMeters = 100f,
                    Waves = [Wave(_waves[0], 0.5f), Wave(_waves[1], 1f)],
                    Barriers = [_barrier],
                },
                new ArenaArea { Centre = new Vector3(0f, 0f, 30f), StartRadiusMeters = 8f, Waves = [Wave(_waves[2], 0.5f)] },
            ];
            _system.LastWaveCleared += () => _cleared++;
        }
    }

    public void Dispose() => _rig.Dispose();

    private ArenaFighter Enemy(Vector3 at)
    {
        GameObject obj = _rig.Harness.Create("Thug");
        obj.Transform.Position = at;
        ArenaFighter f = obj.AddComponent<ArenaFighter>();
        f.Team = ArenaTeam.Enemy;
        return f;
    }

    private static ArenaWave Wave(ArenaFighter[] enemies, float delay)
        => new() { Enemies = enemies.Select(e => e.GameObject).ToArray(), DelaySeconds = delay };

    /// <summary>
    /// Deals 1000 damage, meant to defeat an enemy in one hit, then steps once so that the wave
    /// system can react before the caller checks anything.
    /// </summary>
    private void Beat(IEnumerable<ArenaFighter> enemies)
    {
        foreach (ArenaFighter e in enemies)
        {
            e.TakeHit(new ArenaHit(_player, ArenaMoves.Jab with { Damage = 1000f }, _player.Transform.Position));
        }
        _rig.Step();
    }

    private static bool On(ArenaFighter[] wave) => wave.All(e => e.GameObject.ActiveSelf);

    [Fact]
    public void EnemiesAreSwitchedOffUntilTheirWaveComesAfterItsDelay()
    {
        _rig.Step();
        Assert.All(_waves.SelectMany(w => w), e => Assert.False(e.GameObject.ActiveSelf));

        // The first delay is 0.5 s: about 0.42 s have passed here, counting the single step above,
        // and about 0.62 s after the next run.
        _rig.Run(0.4);
        Assert.False(On(_waves[0]));
        _rig.Run(0.2);
        Assert.True(On(_waves[0]));
        Assert.False(On(_waves[1]));

        Beat(_waves[0]);
        // The second wave's 1 s counts from the clearing of the first, not from the start of the
        // area: 0.9 s is too early, 1.1 s is enough.
        _rig.Run(0.9);
        Assert.False(On(_waves[1]));
        _rig.Run(0.2);
        Assert.True(On(_waves[1]));
    }

    [Fact]
    public void AClearedAreaDropsItsBarrierAndTheNextWaitsForThePlayer()
    {
        _rig.Run(0.6);
        Beat(_waves[0]);
        _rig.Run(1.1);
        Beat(_waves[1]);
        _rig.Step();

        Assert.False(_barrier.ActiveSelf);
        Assert.True(_system.IsWaitingForPlayer);
        // Three seconds is far more than the third wave's 0.5 s delay, so only the player's
        // distance can be holding it back.
        _rig.Run(3);
        Assert.False(On(_waves[2]));

        // Z 25 is 5 from the second centre, inside the radius of 8; 0.7 s then covers the delay.
        // The win is not raised, as this wave still stands.
        _player.Transform.Position = new Vector3(0f, 0f, 25f);
        _rig.Run(0.7);
        Assert.True(On(_waves[2]));
        Assert.Equal(0, _cleared);
    }

    [Fact]
    public void TheLastWaveClearedIsRaisedOnceAndTheNextSceneLoads()
    {
        _system.LoadNextScene = true;
        _system.NextSceneName = "Next";
        _rig.Run(0.6);
        Beat(_waves[0]);
        _rig.Run(1.1);
        Beat(_waves[1]);
        _player.Transform.Position = new Vector3(0f, 0f, 28f);
        _rig.Run(0.7);
        Beat(_waves[2]);

        Assert.Equal(1, _cleared);
        // The load comes about a second after the win: still scene 0 at 0.9 s, scene 1 at 1.1 s.
        // The count is read again afterwards to show the event did not repeat.
        _rig.Run(0.9);
        Assert.Equal(0, _rig.Runtime.Scenes.ActiveSceneIndex);
        _rig.Run(0.2);
        Assert.Equal(1, _rig.Runtime.Scenes.ActiveSceneIndex);
        Assert.Equal(1, _cleared);
    }

    [Fact]
    public void NothingIsWonOnceThePlayerIsBeaten()
    {
        _rig.Run(0.6);
        // The player falls while the first wave is already on, so beating that wave would
        // otherwise bring the second after 1 s.
        _player.TakeHit(new ArenaHit(null, ArenaMoves.Jab with { Damage = 1000f }, Vector3.Zero));
        Beat(_waves[0]);
        _rig.Run(3);

        Assert.False(On(_waves[1]));
        Assert.Equal(0, _cleared);
    }

    [Fact]
    public void AWinPlaysTheMainCamerasSlowMotion()
    {
        ArenaSlowMotion slow;
        using (_rig.Runtime.Batch())
        {
            GameObject camera = _rig.Harness.Create("Camera");
            camera.Tag = Camera.MainCameraTag;
            camera.AddComponent<Camera>();
            slow = camera.AddComponent<ArenaSlowMotion>();
        }
        _system.SlowMotionOnWin = true;
        _system.SlowMotionSeconds = 1f;
        // Keeping only the first area makes its second wave the last one, so clearing it is the
        // win.
        _system.Areas = [_system.Areas[0]];
        _rig.Run(0.6);
        Beat(_waves[0]);
        _rig.Run(1.1);
        Beat(_waves[1]);

        Assert.True(slow.IsPlaying);
        Assert.True(_rig.Runtime.Time.TimeScale < 0.5f);
        _rig.Run(1.1);
        Assert.False(slow.IsPlaying);
        Assert.Equal(1f, _rig.Runtime.Time.TimeScale);
    }
}
