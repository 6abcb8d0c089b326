/*
 * Runs AI-driven enemies against a player who does nothing and checks how they take turns, circle,
 * react to blows, enter, find their way and leave. Player() puts the hero at the origin and
 * Enemies() spreads enemies evenly on a circle of 9 around it, so the length of an enemy's
 * position is its distance from the player. The tests step the rig and read each brain's tactic,
 * while the roster's attack tokens decide how many may close in.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;
using MechaRampage.Kits.Arena;

namespace MechaRampage.Kits.Tests.Arena;

public sealed class ArenaEnemyTests : IDisposable
{
    /// <summary>
    /// Leaves out the drop-in and the reaction delay, so enemies act from the ground at once. Tests
    /// vary it using with, which makes a copy and leaves this shared instance unchanged.
    /// </summary>
    private static readonly ArenaEnemySettings NoEntrance = new() { DropInHeightMeters = 0f, ReactionSeconds = 0f };

    private readonly ArenaRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The large default health lets the player outlast long fights; a test that needs a defeat
    /// passes a small value.
    /// </summary>
    private ArenaFighter Player(float health = 10000f)
        => _rig.Fighter("Hero", ArenaTeam.Player, Vector3.Zero, settings: new ArenaFighterSettings { MaxHealth = health });

    private List<ArenaEnemy> Enemies(int count, ArenaEnemySettings? settings = null)
    {
        var enemies = new List<ArenaEnemy>();
        using (_rig.Runtime.Batch())
        {
            for (int i = 0; i < count; i++)
            {
                // Equal angles: four enemies stand at 0, 90, 180 and 270 degrees, the first at (0,
                // 0, 9).
                float a = i * MathF.Tau / count;
                GameObject obj = _rig.Harness.Create("Thug" + i);
                obj.Transform.Position = new Vector3(MathF.Sin(a) * 9f, 0f, MathF.Cos(a) * 9f);
                obj.AddComponent<ArenaFighter>();
                enemies.Add(obj.AddComponent(new ArenaEnemy { Settings = settings ?? NoEntrance }));
            }
        }
        return enemies;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void EnemiesTakeTurnsAndEveryOneGetsToStrike(int maxAttackers)
    {
        ArenaFighter player = Player();
        _rig.Roster.AttackTokens.MaxHolders = maxAttackers;
        List<ArenaEnemy> enemies = Enemies(4);
        // An attack lasts several frames, so a set is used to count each enemy once.
        var struck = new HashSet<ArenaEnemy>();
        int mostAtOnce = 0;

        for (int frame = 0; frame < 60 * 40; frame++)
        {
            _rig.Step();
            // Closing in and striking both need a turn, so the two tactics are counted together.
            int closing = enemies.Count(e => e.Brain.Tactic is ArenaEnemyTactic.Engage or ArenaEnemyTactic.Attack);
            mostAtOnce = Math.Max(mostAtOnce, closing);
            foreach (ArenaEnemy e in enemies.Where(e => e.Fighter.State == ArenaFighterState.Attacking))
            {
                struck.Add(e);
            }
        }

        // Equality checks two things: the limit is never passed, and it is actually reached.
        Assert.Equal(maxAttackers, mostAtOnce);
        Assert.Equal(4, struck.Count);
        Assert.True(player.Health < player.MaxHealth);
    }

    [Fact]
    public void EnemiesWithoutATurnCircleAtTheirRing()
    {
        Player();
        _rig.Roster.AttackTokens.MaxHolders = 1;
        // A cooldown of 1000 s is far longer than the 6 s run, so nobody asks for a turn and
        // circling is all that remains.
        List<ArenaEnemy> enemies = Enemies(3, NoEntrance with { MinAttackCooldownSeconds = 1000f, MaxAttackCooldownSeconds = 1000f });

        _rig.Run(6);

        foreach (ArenaEnemy e in enemies)
        {
            Assert.Equal(ArenaEnemyTactic.Circle, e.Brain.Tactic);
            float distance = e.Transform.Position.Length();
            Assert.InRange(distance, NoEntrance.RingRadiusMeters - 1.5f, NoEntrance.RingRadiusMeters + 1.5f);
        }
    }

    [Fact]
    public void AStruckEnemyGivesItsTurnAway()
    {
        ArenaFighter player = Player();
        _rig.Roster.AttackTokens.MaxHolders = 1;
        ArenaEnemy enemy = Enemies(1)[0];
        // The search stops after 600 frames; if the enemy never engaged, the holder count below
        // fails the test.
        for (int i = 0; i < 600 && enemy.Brain.Tactic != ArenaEnemyTactic.Engage; i++)
        {
            _rig.Step();
        }
        Assert.Equal(1, _rig.Roster.AttackTokens.HolderCount);

        // The hit is handed over directly, so no reach or timing is involved. The brain needs the
        // following step to notice it and give the turn back.
        enemy.Fighter.TakeHit(new ArenaHit(player, ArenaMoves.Jab, player.Transform.Position));
        _rig.Step();

        Assert.Equal(0, _rig.Roster.AttackTokens.HolderCount);
        Assert.Equal(ArenaEnemyTactic.Reeling, enemy.Brain.Tactic);
    }

    [Fact]
    public void EnemiesStopFightingOnceThePlayerIsBeaten()
    {
        ArenaFighter player = Player(health: 1f);
        _rig.Roster.AttackTokens.MaxHolders = 2;
        List<ArenaEnemy> enemies = Enemies(2);
        for (int i = 0; i < 60 * 20 && !player.IsDefeated; i++)
        {
            _rig.Step();
        }
        Assert.True(player.IsDefeated);

        // Gives blows still under way time to finish before the tactics are read.
        _rig.Run(3);

        Assert.All(enemies, e => Assert.Equal(ArenaEnemyTactic.Celebrate, e.Brain.Tactic));
        Assert.Equal(0, _rig.Roster.AttackTokens.HolderCount);
    }

    [Fact]
    public void ABeatenEnemyLiesAWhileThenSwitchesOff()
    {
        ArenaFighter player = Player();
        ArenaEnemy enemy = Enemies(1, NoEntrance with { VanishSeconds = 1.5f })[0];
        _rig.Step();

        // One blow of 1000 damage beats the enemy. With 1.5 s until it vanishes, it must still be
        // active after 1 s and be switched off after 2 s.
        enemy.Fighter.TakeHit(new ArenaHit(player, ArenaMoves.Jab with { Damage = 1000f }, player.Transform.Position));
        _rig.Run(1);
        Assert.True(enemy.GameObject.ActiveSelf);
        _rig.Run(1);

        Assert.False(enemy.GameObject.ActiveSelf);
        Assert.DoesNotContain(enemy.Fighter, _rig.Roster.Enemies);
    }

    [Fact]
    public void AnEnemyDropsIntoTheArenaWhenItsWaveSwitchesItOn()
    {
        Player();
        ArenaEnemy enemy = Enemies(1, new ArenaEnemySettings { DropInHeightMeters = 8f })[0];
        _rig.Step();
        // One frame into a drop from 8 it is still well above the ground.
        Assert.True(enemy.Transform.Position.Y > 5f);

        _rig.Run(1.5);

        Assert.Equal(0f, enemy.Transform.Position.Y, 3);
        Assert.True(enemy.Fighter.IsGrounded);
    }

    [Fact]
    public void AnEnemyWalksRoundAWallBetweenItAndThePlayer()
    {
        Player();
        ArenaEnemy enemy;
        using (_rig.Runtime.Batch())
        {
            GameObject floor = _rig.Harness.Create("Floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            // The floor's centre is at -0.5 and it is 1 thick, so its top lies at height 0, where
            // the fighters stand.
            floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
            GameObject wall = _rig.Harness.Create("Wall");
            wall.Transform.Position = new Vector3(0f, 1.5f, 7f);
            // The wall covers x from -3 to 3 and z from 6.5 to 7.5, straight across the line from
            // the enemy at z = 10 to the player. Walking directly would leave it stuck behind.
            wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 3f, 1f);
            GameObject obj = _rig.Harness.Create("Thug");
            obj.Transform.Position = new Vector3(0f, 0f, 10f);
            obj.AddComponent<CharacterBody>().Center = new Vector3(0f, 1f, 0f);
            obj.AddComponent<ArenaFighter>();
            enemy = obj.AddComponent(new ArenaEnemy { Settings = NoEntrance with { MinAttackCooldownSeconds = 1000f, MaxAttackCooldownSeconds = 1000f } });
        }

        _rig.Run(10);

        Assert.True(enemy.Transform.Position.Length() < NoEntrance.RingRadiusMeters + 1.5f, $"still at {enemy.Transform.Position}");
    }
}
