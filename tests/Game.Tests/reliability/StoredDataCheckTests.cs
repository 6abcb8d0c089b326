/*
 * Runs StoredDataCheck over an in-memory store seeded with good or bad values and compares what is
 * left in it. Every test takes a fresh store, log and capture from Store, writes its values, calls
 * Run, then reads the store back. Run reports in two ways, which the tests hold together: the
 * returned list has one line per repaired key, and the same text reaches the log as a warning.
 * Reads after a repair mostly pass a default that no repair produces, so a key that was deleted
 * cannot pass as repaired.
 */
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;

namespace MechaRampage.Game.Tests.Reliability;

/// <summary>The start-up repair of stored values: what a bad value becomes, and that sound data is never touched.</summary>
[Collection(GameClassStateCollection.Name)]
public sealed class StoredDataCheckTests
{
    // key, stored int, expected int
    [Theory]
    [InlineData(PrefKeys.PlayerSelected, 7, 0)]
    [InlineData(PrefKeys.PlayerSelected, -1, 0)]
    [InlineData(PrefKeys.LevelSelected, -3, 0)]
    [InlineData(PrefKeys.LevelSelected, 51, 0)]
    [InlineData(PrefKeys.ModesUnlocked, 9, 2)]
    [InlineData(PrefKeys.ModesUnlocked, -4, 0)]
    [InlineData(PrefKeys.LevelUnlocked, 50, 49)]
    [InlineData(PrefKeys.LevelUnlocked, -1, 0)]
    [InlineData(PrefKeys.LevelUnlockedfight, 12, 9)]
    [InlineData(PrefKeys.LevelSelectedfight, 10, 0)]
    [InlineData(PrefKeys.Modeselected, 3, 0)]
    [InlineData(PrefKeys.BuyCurrent, 3, 0)]
    [InlineData(PrefKeys.Coins, -500, 0)]
    [InlineData(PrefKeys.PrivacyAccepted, 2, 0)]
    [InlineData(PrefKeys.Robot2, 5, 0)]
    [InlineData(PrefKeys.Completed, -1, 0)]
    [InlineData(PrefKeys.Showing2XRewarded, 9, 0)]
    public void AnOutOfRangeIntegerIsRepairedWithOneLineNamingIt(string key, int stored, int expected)
    {
        // The cases show two kinds of repair. Unlock counts move to the nearest limit
        // (ModesUnlocked 9 becomes 2, LevelUnlockedfight 12 becomes 9), while selections and flags
        // fall back to 0 (PlayerSelected 7, Robot2 5).
        var (prefs, capture, log) = Store();
        prefs.SetInt(key, stored);

        IReadOnlyList<string> problems = StoredDataCheck.Run(prefs, log);

        // -99 is none of the expected values, so a removed key fails here, where a default of 0
        // would hide it.
        Assert.Equal(expected, prefs.GetInt(key, -99));
        string line = Assert.Single(problems);
        Assert.Contains(key, line, StringComparison.Ordinal);
        Assert.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), line, StringComparison.Ordinal);
        // The player's log and the returned list must carry the same text, with no second warning
        // beside it.
        Assert.Equal(line, Assert.Single(capture.Entries, e => e.Level == LogLevel.Warning).Text);
    }

    /// <summary>
    /// Several cases sit right on a limit: LevelSelected 50, LevelUnlocked 49 and
    /// LevelSelectedfight 9 are kept, while 51, 50 and 10 are repaired in the test above.
    /// KilledEnemies at -40 and CanShowAppOpen at 7 show that not every integer is held to a range.
    /// </summary>
    [Theory]
    [InlineData(PrefKeys.LevelSelected, 10)]
    [InlineData(PrefKeys.LevelSelected, 50)]
    [InlineData(PrefKeys.LevelUnlocked, 49)]
    [InlineData(PrefKeys.Robot1, 0)]
    [InlineData(PrefKeys.CanShowAppOpen, 7)]
    [InlineData(PrefKeys.KilledEnemies, -40)]
    [InlineData(PrefKeys.Coins, int.MaxValue)]
    [InlineData(PrefKeys.LevelSelectedfight, 9)]
    public void AValueThatPlayCanLeaveIsKept(string key, int stored)
    {
        var (prefs, capture, log) = Store();
        prefs.SetInt(key, stored);

        Assert.Empty(StoredDataCheck.Run(prefs, log));
        Assert.Equal(stored, prefs.GetInt(key));
        Assert.Empty(capture.Entries);
    }

    [Fact]
    public void ATypicalSaveIsLeftExactlyAsItWas()
    {
        var (prefs, capture, log) = Store();
        // Walks the whole key table, so a new key is covered at once, but its rule must accept 1
        // for an integer or 0.75 for a float.
        foreach (PrefKeyInfo key in PrefKeys.All)
        {
            if (key.Type == PreferenceType.Int)
            {
                prefs.SetInt(key.Name, 1);
            }
            else
            {
                prefs.SetFloat(key.Name, 0.75f);
            }
        }
        // Written under a literal name instead of a PrefKeys constant, with an odd value: the
        // check must leave this entry alone too.
        prefs.SetInt("DeveloperOnly", -12345);
        IReadOnlyList<PreferenceEntry> before = prefs.Snapshot();

        StoredDataCheck.Run(prefs, log);

        Assert.Equal(before, prefs.Snapshot());
        Assert.Empty(capture.Entries);
    }

    /// <summary>
    /// A key that was never stored is not a problem. Writing defaults here would make a new
    /// player's store look like a saved one.
    /// </summary>
    [Fact]
    public void AnEmptyStoreGetsNoDefaultsFromTheCheck()
    {
        var (prefs, _, log) = Store();

        Assert.Empty(StoredDataCheck.Run(prefs, log));
        Assert.Empty(prefs.Snapshot());
    }

    /// <summary>
    /// Finite values are clamped to 0 through 1. NaN needs its own handling, since every ordering
    /// comparison with it is false and a plain clamp would let it through; it becomes 1.
    /// </summary>
    [Theory]
    [InlineData(7f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void AVolumeOffTheSliderIsBroughtBackOnIt(float stored, float expected)
    {
        var (prefs, _, log) = Store();
        prefs.SetFloat(PrefKeys.Volume, stored);

        Assert.Single(StoredDataCheck.Run(prefs, log));
        Assert.Equal(expected, prefs.GetFloat(PrefKeys.Volume, -1f));
    }

    [Fact]
    public void AKeyStoredAsTheOtherTypeIsRewrittenInItsOwnTypeKeepingItsValue()
    {
        var (prefs, _, log) = Store();
        // Each line stores a key in the type it does not have. PlayerSelected is wrong twice, as a
        // float and as 7, which is out of range, and still ends as 0.
        prefs.SetFloat(PrefKeys.Coins, 1500f);
        prefs.SetInt(PrefKeys.Volume, 0);
        prefs.SetFloat(PrefKeys.PlayerSelected, 7f);
        prefs.SetFloat(PrefKeys.LevelUnlocked, float.NaN);
        prefs.SetInt(PrefKeys.Healthbot, 80);

        IReadOnlyList<string> problems = StoredDataCheck.Run(prefs, log);

        // Five keys give five lines, so the double fault of PlayerSelected is reported once.
        Assert.Equal(5, problems.Count);
        Assert.Equal(1500, prefs.GetInt(PrefKeys.Coins, -1));
        Assert.Equal(0f, prefs.GetFloat(PrefKeys.Volume, -1f));
        Assert.Equal(0, prefs.GetInt(PrefKeys.PlayerSelected, -1));
        Assert.Equal(0, prefs.GetInt(PrefKeys.LevelUnlocked, -1));
        Assert.Equal(80f, prefs.GetFloat(PrefKeys.Healthbot, -1f));
        // Looks at the stored type itself, which the typed reads above might not reveal.
        Assert.All(prefs.Snapshot(), e => Assert.Equal(StoredDataCheck.Rules[e.Key].Type, e.Type));
        Assert.Contains(problems, p => p.Contains("Coins is stored as float 1500 but is an integer", StringComparison.Ordinal));
    }

    /// <summary>
    /// One run must be enough: whatever a repair writes has to satisfy the same rules, or the
    /// player would get warnings at each start.
    /// </summary>
    [Fact]
    public void ARepairedStoreIsSoundOnTheNextCheck()
    {
        var (prefs, _, log) = Store();
        prefs.SetInt(PrefKeys.PlayerSelected, 7);
        prefs.SetInt(PrefKeys.LevelSelected, -3);
        prefs.SetInt(PrefKeys.ModesUnlocked, 9);
        // Wrong type, but 2 after conversion, which lies inside the range (3 is repaired above),
        // so the value is kept and not reset to 0.
        prefs.SetFloat(PrefKeys.Modeselected, 2.5f);

        Assert.Equal(4, StoredDataCheck.Run(prefs, log).Count);
        Assert.Empty(StoredDataCheck.Run(prefs, log));
        Assert.Equal(2, prefs.GetInt(PrefKeys.Modeselected));
    }

    /// <summary>
    /// Guards the link between two tables kept by hand: a key added to PrefKeys without a rule, or
    /// with one of the other type, fails here.
    /// </summary>
    [Fact]
    public void EveryKeyOfTheTableHasARuleOfItsType()
    {
        foreach (PrefKeyInfo key in PrefKeys.All)
        {
            Assert.Equal(key.Type, StoredDataCheck.Rules[key.Name].Type);
        }
    }

    /// <summary>
    /// The log writes into the same capture object that is returned, which is how a test sees the
    /// warnings of its own run only.
    /// </summary>
    private static (InMemoryPreferenceStore Prefs, CaptureLogSink Capture, DebugLog Log) Store()
    {
        var capture = new CaptureLogSink();
        return (new InMemoryPreferenceStore(), capture, new DebugLog(capture));
    }
}
