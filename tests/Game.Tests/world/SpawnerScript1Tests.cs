/*
 * Checks a spawner that the K key switches on and off. The constructor gives it one spawn point
 * and a template whose callback collects what is made, then steps a frame; the tests press K and
 * run time on either side of the 3 s mark.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Input;
using MechaRampage.Game.World;

namespace MechaRampage.Game.Tests.World;

/// <summary>The keyboard test spawner: K switches it, its countdown starts full, and what it makes is nobody's.</summary>
[Collection(GameClassStateCollection.Name)]
public sealed class SpawnerScript1Tests : IDisposable
{
    private readonly EnemyHarness _game = new(playerAt: new Vector3(0f, 0f, -100f));
    private readonly SpawnerScript1 _spawner;
    private readonly List<GameObject> _made = new();

    public SpawnerScript1Tests()
    {
        var obj = new GameObject(_game.Runtime, "TestSpawner");
        _spawner = obj.AddComponent<SpawnerScript1>();
        var a = new GameObject(_game.Runtime, "A");
        // The height of 7 is not used: the enemy takes x and z from the point and its height from
        // SpawnHeight.
        a.Transform.Position = new Vector3(5f, 7f, 9f);
        _spawner.spawners = [a.Transform];
        _spawner.enemy = Template.Create("Dummy", _made.Add);
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    private void PressK()
    {
        // The tap needs a frame for the spawner to see it, so the step belongs to the press.
        _game.Runtime.Input.Tap(KeyCode.K);
        _game.Step();
    }

    [Fact]
    public void NothingSpawnsUntilKIsPressed()
    {
        _game.Run(10);
        Assert.Empty(_made);
    }

    [Fact]
    public void OnceOnItSpawnsEveryThreeSecondsTheFirstAfterThree()
    {
        PressK();
        _game.Run(2.9);
        Assert.Empty(_made);

        _game.Run(0.2);
        Assert.Single(_made);
        // This brings the time since the press to 6.2 s, just past the second spawn at 6.
        _game.Run(3.1);
        Assert.Equal(2, _made.Count);
        Assert.Equal(new Vector3(5f, SpawnerScript1.SpawnHeight, 9f), _made[0].Transform.Position);
        Assert.Empty(_game.Handler.Enemies);
    }

    [Fact]
    public void ASecondPressPausesItAndKeepsTheCountdown()
    {
        PressK();
        _game.Run(2);
        PressK();
        _game.Run(10);
        Assert.Empty(_made);

        PressK();
        // 2 s before the pause and 0.9 after it make 2.9, still short of 3; the next 0.3 passes
        // it. A countdown reset by the pause would need 3 s more.
        _game.Run(0.9);
        Assert.Empty(_made);
        _game.Run(0.3);
        Assert.Single(_made);
    }
}
