using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Game.World;

namespace MechaRampage.Game.Tests.World;

/// <summary>The gorilla: run beyond 4, strike within 4 whatever its stopping distance; 1.5 s wind-up, 1.5 s with the strike box open.</summary>
[Collection(GameClassStateCollection.Name)]
public sealed class NavigationController1Tests : IDisposable
{
    private readonly EnemyHarness _game = new();

    public void Dispose() => _game.Dispose();

    private NavigationController1 Gorilla(Vector3 at, float stopping = 2f, Template? rock = null)
    {
        GameObject enemy = _game.Enemy(EnemyTags.Gorilla, at, stopping, rock, hp: 300);
        NavigationController1 controller = enemy.RequireComponent<NavigationController1>();
        controller.player = _game.Character;
        return controller;
    }

    private static GameObject StrikeBox(NavigationController1 g) => g.Transform.GetChild(NavigationController1.StrikeBoxChild).GameObject;

    private static bool Running(NavigationController1 g) => g.animator!.GetBool(NavigationController.RunParameter);

    [Theory]
    [InlineData(4.5f, 0f, true)]
    [InlineData(4.5f, 10f, true)]
    [InlineData(4f, 0f, false)]
    [InlineData(3f, 10f, false)]
    public void AtFourAndAHalfItRunsAndAtFourItStrikesWhateverItsStoppingDistance(float distance, float stopping, bool runs)
    {
        NavigationController1 gorilla = Gorilla(new Vector3(0f, 0f, distance), stopping);
        // Pin it in place: only the decision is under test.
        gorilla.nav!.Speed = 0f;

        _game.Step();

        Assert.Equal(runs, Running(gorilla));
        _game.Run(1.6);
        Assert.Equal(!runs, StrikeBox(gorilla).ActiveSelf);
    }

    [Fact]
    public void AStrikeFromARunWindsUpOpensTheBoxThenLetsTheGorillaGo()
    {
        NavigationController1 gorilla = Gorilla(new Vector3(0f, 0f, 12f));
        _game.Step();
        Assert.True(Running(gorilla));

        _game.MovePlayer(gorilla.Transform.Position + new Vector3(0f, 0f, -3f));
        _game.Step();
        Assert.True(gorilla.attack);
        Assert.False(Running(gorilla));

        _game.Run(1.4);
        Assert.False(StrikeBox(gorilla).ActiveSelf);
        _game.Run(0.2);
        Assert.True(StrikeBox(gorilla).ActiveSelf);

        // Uninterruptible: the player running off does not cut it short.
        _game.MovePlayer(gorilla.Transform.Position + new Vector3(0f, 0f, -30f));
        _game.Run(1.3);
        Assert.True(gorilla.attack);
        Assert.False(Running(gorilla));
        _game.Run(0.2);
        Assert.False(StrikeBox(gorilla).ActiveSelf);
        Assert.False(gorilla.attack);

        _game.Step();
        Assert.True(Running(gorilla));
    }

    [Fact]
    public void AGorillaThatNeverRanRestartsItsStrikeEveryFrameAndTheFirstEndStopsThemAll()
    {
        NavigationController1 gorilla = Gorilla(new Vector3(0f, 0f, 3f));
        _game.Step();
        gorilla.RequireComponent<Shoot>().calloff(); // started at spawn; only the strikes are counted below
        _game.Step(9);
        Assert.False(gorilla.attack);
        Assert.Equal(10, _game.Runtime.Routines.Count);

        // The first strike began in frame 1: its box opens 1.5 s on and shuts 3 s on (frame 181).
        _game.Step(90);
        Assert.True(StrikeBox(gorilla).ActiveSelf);
        _game.Step(80);
        Assert.True(StrikeBox(gorilla).ActiveSelf);
        Assert.Equal(180, _game.Runtime.Routines.Count);

        _game.Step(2);
        Assert.False(StrikeBox(gorilla).ActiveSelf);
        Assert.Equal(1, _game.Runtime.Routines.Count);
    }

    [Fact]
    public void RestartingTheStrikeEveryFrameAllocatesNothingOnceTheFirstCycleIsOver()
    {
        NavigationController1 gorilla = Gorilla(new Vector3(0f, 0f, 3f));
        gorilla.nav!.Speed = 0f;
        _game.Step();
        gorilla.RequireComponent<Shoot>().calloff();
        // Two full cycles fill the pools of routines and handles (and every list on the way).
        _game.Step(400);
        int strikes = gorilla.StrikeCount;

        // A one-off allocation of the runtime's own (a method tiering up while the machine is busy) can land in one
        // window; an allocation the strike makes per cycle lands in every one of them.
        long allocated = long.MaxValue;
        for (int window = 0; window < 3 && allocated != 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            _game.Step(400);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.True(gorilla.StrikeCount > strikes);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void BehindAFrozenPanelTheStrikesDoNotPileUpAndPlayGoesOnAsBefore()
    {
        NavigationController1 gorilla = Gorilla(new Vector3(0f, 0f, 3f));
        gorilla.nav!.Speed = 0f;
        _game.Step();
        gorilla.RequireComponent<Shoot>().calloff();
        _game.Step(59); // 60 strikes begun, the first 1 s ago

        _game.Runtime.Time.TimeScale = 0f;
        _game.Step(600);
        Assert.Equal(60, _game.Runtime.Routines.Count);
        Assert.False(StrikeBox(gorilla).ActiveSelf);

        // Back in play the first strike still opens the box 1.5 s after it began and ends them all at 3 s.
        _game.Runtime.Time.TimeScale = 1f;
        _game.Step(31);
        Assert.True(StrikeBox(gorilla).ActiveSelf);
        _game.Step(88);
        Assert.True(StrikeBox(gorilla).ActiveSelf);
        _game.Step(3);
        Assert.False(StrikeBox(gorilla).ActiveSelf);
        Assert.InRange(_game.Runtime.Routines.Count, 1, 2);
    }

    [Fact]
    public void AGorillaSpawnedCloseStartsItsGunOnceAtStart()
    {
        int rocks = 0;
        NavigationController1 gorilla = Gorilla(new Vector3(0f, 0f, 3f), stopping: 2f, rock: Template.Create("Rock", _ => rocks++));

        _game.Step();
        Assert.True(gorilla.RequireComponent<Shoot>().IsFiring);
        _game.Run(4.1);
        Assert.Equal(2, rocks);
    }
}
