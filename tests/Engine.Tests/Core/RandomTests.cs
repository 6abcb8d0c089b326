/*
 * Checks the seeded random source: integer ranges leave out their upper bound, float ranges keep
 * within both bounds, and equal seeds replay equal sequences. Fixed seeds make each run
 * repeatable.
 */
using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.Tests.Core;

public class RandomTests
{
    [Fact]
    public void IntegerRangesExcludeTheUpperBound()
    {
        var random = new GameRandom(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            seen.Add(random.Range(0, 3));
        }
        // Order sorts the set, so 0, 1 and 2 must each have come up and 3 must not.
        Assert.Equal([0, 1, 2], seen.Order());
    }

    [Fact]
    public void FloatRangesStayInsideBothBounds()
    {
        var random = new GameRandom(7);
        for (int i = 0; i < 5000; i++)
        {
            float v = random.Range(2f, 3f);
            Assert.InRange(v, 2f, 3f);
        }
        Assert.Equal(5f, random.Range(5f, 5f));
    }

    [Fact]
    public void TheSameSeedGivesTheSameSequence()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        for (int i = 0; i < 100; i++)
        {
            Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
        }
    }
}
