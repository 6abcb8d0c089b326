/*
 * Checks how blows between two ArenaFighters land, miss, get blocked or knock down. Pair() puts an
 * attacker at the origin facing +Z and a target at a chosen spot, by default turned back towards
 * the attacker, then runs one frame. A test usually starts a move and lets the rig settle the
 * fighter before reading health, state or the Struck and Beaten events. Some call TakeHit directly
 * to test the target's state apart from reach and timing.
 */
using System.Numerics;
using MechaRampage.Kits.Arena;

namespace MechaRampage.Kits.Tests.Arena;

public sealed class ArenaFighterTests : IDisposable
{
    private readonly ArenaRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private (ArenaFighter Attacker, ArenaFighter Target) Pair(Vector3 targetAt, float targetYaw = 180f, float targetHealth = 100f)
    {
        ArenaFighter attacker = _rig.Fighter("Hero", ArenaTeam.Player, Vector3.Zero);
        ArenaFighter target = _rig.Fighter("Thug", ArenaTeam.Enemy, targetAt, targetYaw, new ArenaFighterSettings { MaxHealth = targetHealth });
        _rig.Step();
        return (attacker, target);
    }

    [Fact]
    public void ABlowInReachLandsOnceForAllItsActiveFrames()
    {
        (ArenaFighter attacker, ArenaFighter target) = Pair(new Vector3(0f, 0f, 2.6f));
        int struck = 0;
        // The event counts landed blows separately from the health, so a move that struck again on
        // its next active frame would show up here.
        target.Struck += (_, _, _) => struck++;

        Assert.True(attacker.TryAttack(ArenaMoves.Jab));
        _rig.Settle(attacker);

        Assert.Equal(1, struck);
        Assert.Equal(100f - ArenaMoves.Jab.Damage, target.Health, 3);
    }

    [Theory]
    [InlineData(0f, -2.6f)] // behind
    [InlineData(0f, 6f)] // too far
    [InlineData(3.5f, 0.2f)] // off to the side
    public void ABlowMissesWhatIsNotInFrontWithinReach(float x, float z)
    {
        (ArenaFighter attacker, ArenaFighter target) = Pair(new Vector3(x, 0f, z));

        attacker.TryAttack(ArenaMoves.Cross);
        _rig.Settle(attacker);

        Assert.Equal(100f, target.Health);
        // A target still idle was not even staggered.
        Assert.Equal(ArenaFighterState.Idle, target.State);
    }

    [Theory]
    [InlineData(180f, ArenaHitResult.Blocked)] // guard towards the blow
    [InlineData(0f, ArenaHitResult.Hit)] // guard turned away
    public void AGuardOnlyStopsBlowsFromTheFront(float targetYaw, ArenaHitResult expected)
    {
        (ArenaFighter attacker, ArenaFighter target) = Pair(new Vector3(0f, 0f, 2.6f), targetYaw);
        // Starts as null so that a blow which never arrives fails the test instead of passing as
        // some result.
        ArenaHitResult? result = null;
        target.Struck += (_, _, r) => result = r;

        target.SetBlocking(true);
        attacker.TryAttack(ArenaMoves.Jab);
        _rig.Settle(attacker);

        Assert.Equal(expected, result);
        // A block takes the whole damage away; a guard turned the wrong way takes nothing off.
        Assert.Equal(expected == ArenaHitResult.Blocked ? 100f : 100f - ArenaMoves.Jab.Damage, target.Health, 3);
    }

    [Fact]
    public void ADodgingFighterCannotBeStruck()
    {
        (ArenaFighter attacker, ArenaFighter target) = Pair(new Vector3(0f, 0f, 2.6f));

        Assert.True(target.TryDodge(Vector3.UnitX));
        // The target has not moved yet, so the miss comes from its dodging state and not from
        // distance.
        Assert.Equal(ArenaHitResult.Missed, target.TakeHit(new ArenaHit(attacker, ArenaMoves.Jab, attacker.Transform.Position)));
        Assert.Equal(100f, target.Health);
    }

    [Fact]
    public void AKnockdownLaysTheTargetOutUntouchableThenItGetsUp()
    {
        (ArenaFighter attacker, ArenaFighter target) = Pair(new Vector3(0f, 0f, 2.6f));

        attacker.TryAttack(ArenaMoves.Uppercut);
        _rig.Settle(attacker);
        Assert.Equal(ArenaFighterState.KnockedDown, target.State);
        Assert.Equal(ArenaHitResult.Missed, target.TakeHit(new ArenaHit(attacker, ArenaMoves.Jab, attacker.Transform.Position)));

        // Waits at most 180 frames for the target to rise; if it is still down after that, the
        // state check below fails.
        for (int i = 0; i < 180 && target.State == ArenaFighterState.KnockedDown; i++)
        {
            _rig.Step();
        }
        Assert.Equal(ArenaFighterState.GettingUp, target.State);
        Assert.Equal(ArenaHitResult.Missed, target.TakeHit(new ArenaHit(attacker, ArenaMoves.Jab, attacker.Transform.Position)));

        _rig.Settle(target);
        Assert.Equal(ArenaFighterState.Idle, target.State);
        // Only the uppercut counts: the jabs tried while the target lay down and got up cost it
        // nothing.
        Assert.Equal(100f - ArenaMoves.Uppercut.Damage, target.Health, 3);
        Assert.Equal(0f, target.Transform.Position.Y, 3);
    }

    [Fact]
    public void AFrameLongerThanTheActivePartStillLandsTheBlow()
    {
        (ArenaFighter attacker, ArenaFighter target) = Pair(new Vector3(0f, 0f, 2.6f));

        attacker.TryAttack(ArenaMoves.Jab);
        // A single 0.25 s step jumps over the whole active part, so the move has to test the span
        // covered by the frame and not only the moment where it ends.
        _rig.Runtime.Step(0.25f); // windup, active part and some recovery in one step

        Assert.Equal(100f - ArenaMoves.Jab.Damage, target.Health, 3);
    }

    [Fact]
    public void TheLastOfTheHealthBeatsTheFighterOnce()
    {
        (ArenaFighter attacker, ArenaFighter target) = Pair(new Vector3(0f, 0f, 2.6f), targetHealth: 10f);
        int beaten = 0;
        target.Beaten += _ => beaten++;

        // Keeps striking after the health of 10 is gone: the event must not repeat and the health
        // must stop at 0 instead of going negative.
        for (int i = 0; i < 3; i++)
        {
            attacker.TryAttack(ArenaMoves.Cross);
            _rig.Settle(attacker);
        }

        Assert.Equal(1, beaten);
        Assert.True(target.IsDefeated);
        Assert.Equal(0f, target.Health);
    }

    [Fact]
    public void AStruckAttackerLosesItsBlow()
    {
        (ArenaFighter attacker, ArenaFighter target) = Pair(new Vector3(0f, 0f, 2.6f));
        // The target starts first, but the attacker's jab lands while the slam is still winding up
        // and cancels it. The attacker's full health at the end shows that the slam never came.
        target.TryAttack(ArenaMoves.EnemySlam); // a long windup

        attacker.TryAttack(ArenaMoves.Jab);
        _rig.Settle(attacker);

        Assert.Null(target.CurrentMove);
        _rig.Settle(target);
        Assert.Equal(100f, attacker.Health);
    }

    [Fact]
    public void ABlowAtThinAirBarelyStepsWhileOneAtAnOpponentStepsIn()
    {
        (ArenaFighter attacker, ArenaFighter target) = Pair(new Vector3(0f, 0f, 3.5f));

        attacker.TryAttack(ArenaMoves.Uppercut);
        _rig.Settle(attacker);
        float steppedIn = attacker.Transform.Position.Z;
        // The target stays at z = 3.5, now behind the attacker, so the second uppercut has nobody
        // to step towards.
        attacker.SnapFacing(-Vector3.UnitZ); // now nobody is in front
        attacker.TryAttack(ArenaMoves.Uppercut);
        _rig.Settle(attacker);
        // The attacker now faces -Z, so a step forward lowers its z and gives a positive value
        // here.
        float whiff = steppedIn - attacker.Transform.Position.Z;

        Assert.True(steppedIn > 0.5f, $"stepped {steppedIn} m towards the opponent");
        Assert.InRange(whiff, 0f, 0.15f);
        // One uppercut's worth of damage confirms that the first landed and the second hit
        // nothing.
        Assert.Equal(100f - ArenaMoves.Uppercut.Damage, target.Health, 3);
    }
}
