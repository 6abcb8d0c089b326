/*
 * Checks that ContentCache runs a key's factory once, drops the least recently used entry when
 * full, keeps nothing from a factory that throws and refuses a capacity of zero.
 */
using MechaRampage.Game.Content;

namespace MechaRampage.Game.Tests.ContentCaching;

public class ContentCacheTests
{
    [Fact]
    public void ContentIsMadeOnceAndHandedToEveryone()
    {
        var cache = new ContentCache<int, object>(4);
        int made = 0;
        object first = cache.GetOrAdd(1, _ => { made++; return new object(); });
        object again = cache.GetOrAdd(1, _ => { made++; return new object(); });

        Assert.Same(first, again);
        Assert.Equal(1, made);
    }

    [Fact]
    public void TheLeastRecentlyUsedGoesWhenFull()
    {
        var cache = new ContentCache<string, string>(2);
        cache.GetOrAdd("a", k => k + "1");
        cache.GetOrAdd("b", k => k + "1");
        cache.GetOrAdd("a", k => k + "2"); // a is used again, so b is now the oldest
        cache.GetOrAdd("c", k => k + "1");

        Assert.Equal(2, cache.Count);
        // Ask for a before b: b has to be made again, and in a full cache that would push out a,
        // which was used before c.
        Assert.Equal("a1", cache.GetOrAdd("a", k => k + "3"));
        Assert.Equal("b2", cache.GetOrAdd("b", k => k + "2"));
    }

    [Fact]
    public void AFailedMakeLeavesNothingBehind()
    {
        var cache = new ContentCache<int, string>(2);
        Assert.Throws<InvalidOperationException>(() => cache.GetOrAdd(1, _ => throw new InvalidOperationException("broken")));

        Assert.Equal(0, cache.Count);
        Assert.Equal("ok", cache.GetOrAdd(1, _ => "ok"));
    }

    [Fact]
    public void ACacheWithoutRoomIsRefused()
        => Assert.Throws<ArgumentOutOfRangeException>(() => new ContentCache<int, int>(0));
}
