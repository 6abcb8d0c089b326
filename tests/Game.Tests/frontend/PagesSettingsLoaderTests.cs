/*
 * Checks that the loader of the game's web addresses accepts a complete set of http or https links
 * and answers anything else with an InvalidDataException whose message points at the fault. The
 * cases about content edit one known good JSON text and hand it to Parse with a file name that
 * only serves the message. The cases about the file itself go through Load with a unique path in
 * the temp folder, and the shipped file through LoadDefault.
 */
using MechaRampage.Game.Content;

namespace MechaRampage.Game.Tests.Frontend;

public sealed class PagesSettingsLoaderTests
{
    private const string Valid = """
        {
          "PrivacyPolicyUrl": "https://a.test/privacy",
          "StorePageUrl": "https://a.test/store",
          "DeveloperPageUrl": "https://a.test/dev",
          "PromotedGameUrl": "http://a.test/other"
        }
        """;

    [Fact]
    public void TheShippedFileLoadsWithWebAddressesOnly()
    {
        PagesSettings pages = PagesSettingsLoader.LoadDefault();

        foreach (string url in new[] { pages.PrivacyPolicyUrl, pages.StorePageUrl, pages.DeveloperPageUrl, pages.PromotedGameUrl })
        {
            Assert.True(Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) && uri.Scheme is "https" or "http", url);
        }
    }

    [Fact]
    public void AValidFileGivesItsFourAddresses()
    {
        PagesSettings pages = PagesSettingsLoader.Parse(Valid, "pages.json");

        Assert.Equal("https://a.test/privacy", pages.PrivacyPolicyUrl);
        Assert.Equal("https://a.test/store", pages.StorePageUrl);
        Assert.Equal("https://a.test/dev", pages.DeveloperPageUrl);
        Assert.Equal("http://a.test/other", pages.PromotedGameUrl);
    }

    /// <summary>
    /// The first row removes the trailing comma too, so the JSON stays well formed and only the
    /// missing entry can fail. The misspelt key also leaves StorePageUrl absent, yet the message
    /// must name the unknown key.
    /// </summary>
    [Theory]
    [InlineData("\"DeveloperPageUrl\": \"https://a.test/dev\",", "", "DeveloperPageUrl")]
    [InlineData("\"StorePageUrl\"", "\"StorPageUrl\"", "StorPageUrl")]
    [InlineData("https://a.test/dev", "javascript:alert(1)", "DeveloperPageUrl")]
    [InlineData("https://a.test/privacy", "file:///etc/passwd", "PrivacyPolicyUrl")]
    [InlineData("https://a.test/store", "store", "StorePageUrl")]
    public void AMissingUnknownOrNonWebEntryIsAnErrorNamingIt(string find, string replace, string named)
    {
        string json = Valid.Replace(find, replace, StringComparison.Ordinal);

        var ex = Assert.Throws<InvalidDataException>(() => PagesSettingsLoader.Parse(json, "pages.json"));
        Assert.Contains("pages.json", ex.Message, StringComparison.Ordinal);
        Assert.Contains(named, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void MalformedJsonIsAnErrorNamingTheLine()
    {
        string json = Valid.Replace("\"https://a.test/store\",", "\"https://a.test/store\"", StringComparison.Ordinal);

        var ex = Assert.Throws<InvalidDataException>(() => PagesSettingsLoader.Parse(json, "pages.json"));
        Assert.StartsWith("pages.json:4:", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingFileIsAClearError()
    {
        string path = Path.Combine(Path.GetTempPath(), "no-such-dir-" + Guid.NewGuid().ToString("N"), "pages-settings.json");

        var ex = Assert.Throws<InvalidDataException>(() => PagesSettingsLoader.Load(path));
        Assert.Contains("does not exist", ex.Message, StringComparison.Ordinal);
        Assert.Contains(path, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AFileThatIsNotUtf8IsAClearErrorNamingLineAndColumn()
    {
        string path = Path.Combine(Path.GetTempPath(), "pages-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllBytes(path, [.. "{\n  \"x\": \""u8, 0xFF, .. "\"\n}\n"u8]);
        try
        {
            var ex = Assert.Throws<InvalidDataException>(() => PagesSettingsLoader.Load(path));
            Assert.Equal($"{path}:2:9: byte 0xFF is not UTF-8 text.", ex.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
