using System.Globalization;
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Input;
using MechaRampage.Kits.Arena;

namespace MechaRampage.Desktop.Automation;

/// <summary>
/// Fights in the arena with the fight keys: walks (WASD, relative to the fight camera) up to the nearest
/// opponent still standing, then punches (J) and kicks (K) in a seeded mix, and now and then blocks (L) while
/// the opponent swings; with nobody left standing it walks on to the ground where the next waves wait. Reads
/// the arena's roster without ever creating it.
/// </summary>
internal sealed class ArenaPilot
{
    private const float ReachMeters = 2.3f;
    private const double StrikeEverySeconds = 0.35;

    private double _nextStrike;
    private ArenaFighter? _opponent;
    private int _area = -1;

    /// <summary>The roster's fighters exist: there is a fight to play.</summary>
    public static bool HasFight(Runtime runtime) => runtime.GetSystem<ArenaRoster>() is { Player: not null };

    /// <summary>A figure that changes while fighting goes on: every fighter's health, how many there are and where the player stands.</summary>
    public static double Activity(Runtime runtime)
    {
        if (runtime.GetSystem<ArenaRoster>() is not { } roster)
        {
            return 0;
        }
        double sum = roster.Players.Count * 1000 + roster.Enemies.Count * 100_000;
        foreach (ArenaFighter f in roster.Players)
        {
            // Whole metres walked count too: closing in on an opponent is progress.
            System.Numerics.Vector3 at = f.Transform.Position;
            sum += f.Health + MathF.Round(at.X) * 1e6 + MathF.Round(at.Z) * 1e9;
        }
        foreach (ArenaFighter f in roster.Enemies)
        {
            sum += f.Health;
        }
        return sum;
    }

    public void Reset()
    {
        _opponent = null;
        _area = -1;
    }

    public static void Stop(BotHands hands)
    {
        Steering.StopWalking(hands);
        hands.Hold(KeyCode.L, false);
    }

    public void Think(BotContext context)
    {
        BotHands hands = context.Hands;
        ArenaRoster? roster = context.Runtime.GetSystem<ArenaRoster>();
        ArenaFighter? me = roster?.Player;
        if (roster is null || me is null || !me.IsAlive || me.IsDefeated)
        {
            Stop(hands);
            return;
        }
        ArenaFighter? opponent = Nearest(roster, me.Transform.Position, out float distance);
        if (opponent != _opponent)
        {
            _opponent = opponent;
            if (opponent is not null)
            {
                context.Log(string.Create(CultureInfo.InvariantCulture, $"fight the {opponent.Name} {distance:0.0} m away"));
            }
        }
        Vector3 view = Steering.Flat(roster.Camera is { } camera ? camera.ViewForward : Vector3.UnitZ);
        if (opponent is null)
        {
            WalkToNextArea(context, me, view);
            return;
        }
        float angle = Steering.SignedYawDegrees(view, Steering.Flat(opponent.Transform.Position - me.Transform.Position));
        bool close = distance < ReachMeters;
        Steering.Walk(hands, angle, move: !close);
        bool block = close && opponent.CurrentMove is not null && context.Random.NextDouble() < 0.3;
        hands.Hold(KeyCode.L, block);
        if (close && !block && context.Now >= _nextStrike)
        {
            _nextStrike = context.Now + StrikeEverySeconds;
            hands.Tap(context.Random.NextDouble() < 0.65 ? KeyCode.J : KeyCode.K);
        }
    }

    // Between areas the next waves wait for the player to come to their ground.
    private void WalkToNextArea(BotContext context, ArenaFighter me, Vector3 view)
    {
        BotHands hands = context.Hands;
        ArenaWaveSystem? waves = context.Runtime.Objects.FindObjectOfType<ArenaWaveSystem>();
        if (waves is null || !waves.IsWaitingForPlayer || (uint)waves.CurrentArea >= (uint)waves.Areas.Length)
        {
            Stop(hands);
            return;
        }
        ArenaArea area = waves.Areas[waves.CurrentArea];
        if (_area != waves.CurrentArea)
        {
            _area = waves.CurrentArea;
            context.Log($"walk on to {area.Name}");
        }
        hands.Hold(KeyCode.L, false);
        Steering.Walk(hands, Steering.SignedYawDegrees(view, Steering.Flat(area.Centre - me.Transform.Position)), move: true);
    }

    private static ArenaFighter? Nearest(ArenaRoster roster, Vector3 from, out float distance)
    {
        ArenaFighter? best = null;
        distance = float.PositiveInfinity;
        foreach (ArenaFighter enemy in roster.Enemies)
        {
            if (!enemy.IsAlive || enemy.IsDefeated || !enemy.GameObject.ActiveInHierarchy)
            {
                continue;
            }
            float d = Vector3.Distance(enemy.Transform.Position, from);
            if (d < distance)
            {
                best = enemy;
                distance = d;
            }
        }
        return best;
    }
}
