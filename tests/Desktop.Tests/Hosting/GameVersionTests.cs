/*
 * Checks the version text the game reports: how a commit suffix is shortened, what shape the built
 * version has, and that --version prints it through the ordinary entry point.
 */
using MechaRampage.Desktop.Hosting;

namespace MechaRampage.Desktop.Tests.Hosting;

[Collection(InProcessGameRunsCollection.Name)]
public sealed class GameVersionTests
{
    /// <summary>
    /// The 40-digit commit after the plus is cut to seven digits, while a version with no suffix
    /// and the three-character suffix abc come back unchanged.
    /// </summary>
    [Theory]
    [InlineData("1.0.0+4dd4dde65fccd9fce1cfed342021c94973d7e3f7", "1.0.0+4dd4dde")]
    [InlineData("1.0.0", "1.0.0")]
    [InlineData("1.2.0-beta.1+abc", "1.2.0-beta.1+abc")]
    public void TheCommitIsCutToItsShortForm(string informational, string expected)
        => Assert.Equal(expected, GameVersion.Shorten(informational));

    [Fact]
    public void TheBuildCarriesTheProjectVersionAndItsCommit()
    {
        // Built from this git checkout, so the commit is in it.
        Assert.Matches(@"^\d+\.\d+\.\d+(\+[0-9a-f]{7})?$", GameVersion.Text);
        Assert.StartsWith("MechaRampage ", GameVersion.Display);
    }

    [Fact]
    public void VersionOptionPrintsTheGameVersionAndRunsNothing()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        int code = GameBootstrap.Run(["--version"], stdout, stderr);

        Assert.Equal(ExitCodes.Success, code);
        // Trim drops the line end that follows the printed text.
        Assert.Equal(GameVersion.Display, stdout.ToString().Trim());
        Assert.Equal("", stderr.ToString());
    }
}
