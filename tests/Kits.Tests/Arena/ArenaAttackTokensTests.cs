/*
 * Checks the turn-taking that limits how many attackers may act at once. Request either grants a
 * turn or queues the asker, and Release gives up a turn or a place in the queue; plain objects
 * serve as askers because only their identity matters.
 */
using MechaRampage.Kits.Arena;

namespace MechaRampage.Kits.Tests.Arena;

public sealed class ArenaAttackTokensTests
{
    [Fact]
    public void OnlyTheAllowedNumberHoldATurnAtOnce()
    {
        var turns = new ArenaAttackTokens { MaxHolders = 2 };
        object a = new(), b = new(), c = new();

        Assert.True(turns.Request(a));
        Assert.True(turns.Request(b));
        Assert.False(turns.Request(c));
        Assert.Equal(2, turns.HolderCount);
        Assert.True(turns.Request(a)); // holding already
    }

    [Fact]
    public void AFreedTurnGoesToTheOneThatHasWaitedLongest()
    {
        var turns = new ArenaAttackTokens { MaxHolders = 1 };
        object first = new(), second = new(), third = new();
        turns.Request(first);
        turns.Request(second);
        turns.Request(third);

        turns.Release(first);

        // The turn is free, yet the third is refused because the second queued earlier; a repeated
        // request does not move anyone forward.
        Assert.False(turns.Request(third)); // asking again keeps its place behind the second
        Assert.True(turns.Request(second));
        turns.Release(second);
        Assert.True(turns.Request(third));
    }

    [Fact]
    public void LeavingTheQueueLetsTheNextOneIn()
    {
        var turns = new ArenaAttackTokens { MaxHolders = 1 };
        object holder = new(), gone = new(), next = new();
        turns.Request(holder);
        turns.Request(gone);
        turns.Request(next);

        // The released object holds no turn, so this only takes it out of the queue. Otherwise it
        // would block the next one.
        turns.Release(gone);
        turns.Release(holder);

        Assert.True(turns.Request(next));
        Assert.Equal(0, turns.WaitingCount);
    }
}
