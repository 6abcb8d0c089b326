/*
 * Checks that PlayerPrefs.AddInt clamps at the int limits and counts an absent key as zero. Both
 * tests enter the runtime's scope first, because the static PlayerPrefs call takes no runtime
 * argument, and then look at the runtime's own in-memory store to see that the result was written
 * there.
 */
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Prefs;

namespace MechaRampage.Engine.Tests.Prefs;

/// <summary>Counted preferences (coins, score, unlock counters) add up to the integer's limits and stop there.</summary>
public sealed class PlayerPrefsTests : IDisposable
{
    private readonly Runtime _runtime = new(new RuntimeServices { Prefs = new InMemoryPreferenceStore() });

    public void Dispose() => _runtime.Dispose();

    [Theory]
    [InlineData(0, 100, 100)]
    [InlineData(int.MaxValue, 100, int.MaxValue)]
    [InlineData(int.MaxValue - 1, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 50, 100, int.MaxValue)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(-10, 25, 15)]
    public void AddIntSaturatesInsteadOfWrapping(int start, int amount, int expected)
    {
        using RuntimeScope bound = _runtime.Enter();
        _runtime.Prefs.SetInt("Coins", start);

        // int.MaxValue - 50 plus 100 would pass the limit by 50, so int.MaxValue is expected both
        // as the return value and in the store.
        Assert.Equal(expected, PlayerPrefs.AddInt("Coins", amount));
        Assert.Equal(expected, _runtime.Prefs.GetInt("Coins"));
    }

    [Fact]
    public void AddIntOnAnAbsentKeyStartsFromZero()
    {
        using RuntimeScope bound = _runtime.Enter();
        Assert.Equal(1, PlayerPrefs.AddInt("ModesUnlocked", 1));
        Assert.True(_runtime.Prefs.HasKey("ModesUnlocked"));
    }
}
