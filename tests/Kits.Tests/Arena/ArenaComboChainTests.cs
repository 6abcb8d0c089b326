/*
 * Checks which move ArenaComboChain returns for a row of punches and kicks. The chain remembers
 * how far the string has run, so each test makes its own and presses in order.
 */
using MechaRampage.Kits.Arena;

namespace MechaRampage.Kits.Tests.Arena;

public sealed class ArenaComboChainTests
{
    // P = punch, K = kick, each chained onto the one before; "-" marks a press the string no longer takes.
    [Theory]
    [InlineData("PPP", "Jab Cross Uppercut")]
    [InlineData("PPPP", "Jab Cross Uppercut -")]
    [InlineData("K", "FrontKick")]
    [InlineData("KK", "FrontKick Roundhouse")]
    [InlineData("KKP", "FrontKick Roundhouse -")]
    [InlineData("PK", "Jab SpinKick")]
    [InlineData("PPK", "Jab Cross SpinKick")]
    public void ChainedPressesRunThroughTheString(string presses, string expected)
    {
        var chain = new ArenaComboChain(new ArenaPlayerMoves());
        var names = new List<string>();
        for (int i = 0; i < presses.Length; i++)
        {
            // Only the first press comes from a stand. For PPK the calls give Jab, Cross, then
            // SpinKick; a null move, shown as "-", means the string has ended.
            ArenaMove? move = chain.Next(kick: presses[i] == 'K', chaining: i > 0);
            names.Add(move?.Name ?? "-");
        }
        Assert.Equal(expected, string.Join(' ', names));
    }

    [Fact]
    public void APressFromAStandStartsAFreshString()
    {
        var chain = new ArenaComboChain(new ArenaPlayerMoves());
        chain.Next(kick: false, chaining: false);
        chain.Next(kick: false, chaining: true);
        chain.Next(kick: false, chaining: true);

        // After three punches a chained fourth would give null; without chaining the string starts
        // over at Jab.
        Assert.Equal("Jab", chain.Next(kick: false, chaining: false)!.Name);
    }
}
