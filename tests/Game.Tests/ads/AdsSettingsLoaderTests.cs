/*
 * Checks that ad settings are read strictly: the shipped file is complete, and malformed JSON, a
 * missing switch, an empty unit in use or a missing file each raise an AdsSettingsException that
 * says where the fault is. Faults tied to a place in a file go through Load with a file in a
 * temporary directory, while the others hand text and a display name straight to Parse. The switch
 * enableTestAds decides which record of units must be filled in.
 */
using MechaRampage.Game.Ads;

namespace MechaRampage.Game.Tests.Ads;

[Collection(GameClassStateCollection.Name)]
public sealed class AdsSettingsLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each has its own directory, and Dispose
    /// removes it with its contents.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("ads-settings-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void ShippedSettingsUseTestUnitsWithADistinctIdForEveryUnit()
    {
        AdsSettings settings = AdsSettingsLoader.LoadDefault();

        Assert.True(settings.EnableTestAds);
        (string Field, string Id)[] test = settings.TestAdmob_ID.UnitIds().ToArray();
        (string Field, string Id)[] production = settings.AndroidAdmob_ID.UnitIds().ToArray();
        // There are 27 units in each record. The 54 distinct ids across both records show that no
        // id is repeated within a record or shared between test and production.
        Assert.Equal(27, test.Length);
        Assert.All(test.Concat(production), u => Assert.False(string.IsNullOrWhiteSpace(u.Id), u.Field));
        Assert.Equal(54, test.Concat(production).Select(u => u.Id).Distinct().Count());
        Assert.Same(settings.TestAdmob_ID, settings.UnitsInUse);
    }

    public static TheoryData<string, string, int> Broken => new()
    {
        // name, file text, line of the fault
        { "missing comma", "{\n  \"enableTestAds\": true\n  \"TestAdmob_ID\": {}\n}", 3 },
        { "trailing comma", "{\n  \"enableTestAds\": true,\n}", 3 },
        { "unclosed object", "{\n  \"enableTestAds\": true,\n  \"TestAdmob_ID\": {\n", 4 },
        { "number for an id", "{\n  \"enableTestAds\": true,\n  \"TestAdmob_ID\": {\n    \"ADMOB_APP_ID\": 7\n  }\n}", 4 },
        { "null for an id", "{\n  \"enableTestAds\": true,\n  \"TestAdmob_ID\": {\n    \"ADMOB_APP_ID\": null\n  }\n}", 4 },
        { "misspelt unit key", "{\n  \"enableTestAds\": false,\n  \"AndroidAdmob_ID\": {\n    \"ADMOB_VIDEO_AD_ID_HIGH_ECMP\": \"x\"\n  }\n}", 4 },
        { "text for the switch", "{\n  \"enableTestAds\": \"yes\"\n}", 2 },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void MalformedFileIsAnErrorNamingFileAndLine(string name, string text, int line)
    {
        string path = Write(text);

        AdsSettingsException error = Assert.Throws<AdsSettingsException>(() => AdsSettingsLoader.Load(path));

        // Assert.True is used for its message, which names the failing row and shows the full
        // error.
        Assert.True(line == error.Line, $"{name}: {error.Message}");
        Assert.StartsWith($"{path}, line {line}: ", error.Message);
    }

    [Fact]
    public void MissingSwitchIsAnErrorRatherThanLiveAds()
    {
        AdsSettingsException error = Assert.Throws<AdsSettingsException>(() => AdsSettingsLoader.Parse("{ }", "ads.json"));

        Assert.Contains("enableTestAds", error.Message);
        Assert.StartsWith("ads.json", error.Message);
    }

    /// <summary>
    /// The shipped settings are serialised again with one id blanked. The test record is in use
    /// there, so the error must give both record and field.
    /// </summary>
    [Fact]
    public void EmptyUnitInTheRecordInUseIsNamed()
    {
        AdsSettings shipped = AdsSettingsLoader.LoadDefault();
        string json = System.Text.Json.JsonSerializer.Serialize(shipped with
        {
            TestAdmob_ID = shipped.TestAdmob_ID with { ADMOB_APPOPEN_AD_ID_LOW_ECPM = "" },
        });

        AdsSettingsException error = Assert.Throws<AdsSettingsException>(() => AdsSettingsLoader.Parse(json, "ads.json"));

        Assert.Contains("TestAdmob_ID.ADMOB_APPOPEN_AD_ID_LOW_ECPM", error.Message);
    }

    /// <summary>
    /// Covers three allowances at once: a // comment in the JSON, an absent production record whose
    /// ids read as empty strings, and an absent IosAndroid_ID that equals a default record by
    /// value.
    /// </summary>
    [Fact]
    public void UnusedRecordMayBeLeftEmpty()
    {
        AdsSettings settings = AdsSettingsLoader.Parse(
            """
            {
              // production units are filled in by the release build
              "enableTestAds": true,
              "TestAdmob_ID": %TEST%
            }
            """.Replace("%TEST%", System.Text.Json.JsonSerializer.Serialize(AdsSettingsLoader.LoadDefault().TestAdmob_ID)),
            "ads.json");

        Assert.Equal("", settings.AndroidAdmob_ID.ADMOB_INTERTITIAL_AD_ID_HIGH_ECPM);
        Assert.Equal(new AdmobId(), settings.IosAndroid_ID);
    }

    [Fact]
    public void MissingFileIsAnErrorNamingIt()
    {
        string path = Path.Combine(_dir, "nowhere.json");

        AdsSettingsException error = Assert.Throws<AdsSettingsException>(() => AdsSettingsLoader.Load(path));

        Assert.StartsWith(path, error.Message);
        // With no text to point into, the error carries no line number.
        Assert.Null(error.Line);
    }

    private string Write(string text)
    {
        string path = Path.Combine(_dir, "ads-settings.json");
        File.WriteAllText(path, text);
        return path;
    }
}
