/*
 * Exercises PreferenceLocation.Resolve, which turns a directory option, an environment lookup, a
 * home directory and a system convention into a data directory and a database path. The lookup is
 * passed in as a delegate, so the cases can fake variables without touching the process
 * environment. The expected precedence is the option, then an absolute path in the system's
 * variable, then a folder under home; with none of them a PreferenceStoreException is expected.
 */
using MechaRampage.Engine.Prefs;

namespace MechaRampage.Engine.Tests.Prefs;

public sealed class PreferenceLocationTests
{
    [Theory]
    [InlineData("/srv/game-data", "/xdg", "/home/pat", "/srv/game-data")]
    [InlineData(null, "/xdg", "/home/pat", "/xdg/mecharampage")]
    [InlineData(null, null, "/home/pat", "/home/pat/.local/share/mecharampage")]
    [InlineData(null, "", "/home/pat", "/home/pat/.local/share/mecharampage")]
    [InlineData(null, "relative/xdg", "/home/pat", "/home/pat/.local/share/mecharampage")]
    public void TheDataDirectoryComesFromTheOptionThenXdgThenHome(string? option, string? xdg, string home, string expected)
    {
        // An empty or relative variable counts as unset, so "relative/xdg" falls through to the
        // folder under home. The option is taken as it stands, while the variable's path gets
        // "mecharampage" appended.
        PreferenceLocation location = PreferenceLocation.Resolve(option, name => name == "XDG_DATA_HOME" ? xdg : null, home);

        Assert.Equal(expected, location.DataDirectory);
        Assert.Equal(Path.Combine(expected, "prefs.db"), location.DatabasePath);
    }

    [Theory]
    [InlineData(DataDirectoryConvention.Windows, "/users/pat/AppData/Local", "/users/pat/AppData/Local/MechaRampage")]
    [InlineData(DataDirectoryConvention.Windows, null, "/users/pat/AppData/Local/MechaRampage")]
    [InlineData(DataDirectoryConvention.Windows, "relative/local", "/users/pat/AppData/Local/MechaRampage")]
    [InlineData(DataDirectoryConvention.MacOS, "/xdg-is-not-read-here", "/users/pat/Library/Application Support/MechaRampage")]
    [InlineData(DataDirectoryConvention.Linux, "/xdg", "/xdg/mecharampage")]
    public void EachSystemKeepsTheDataWhereItsApplicationsDo(DataDirectoryConvention system, string? variable, string expected)
    {
        // LOCALAPPDATA on Windows, XDG_DATA_HOME elsewhere: macOS reads neither.
        string? Environment(string name) => name is "LOCALAPPDATA" or "XDG_DATA_HOME" ? variable : null;

        // Both variable names yield the same value, so the macOS row would fail if either were
        // used: its expected path is built from /users/pat.
        PreferenceLocation location = PreferenceLocation.Resolve(null, Environment, "/users/pat", system);

        Assert.Equal(expected, location.DataDirectory);
    }

    [Theory]
    [InlineData(DataDirectoryConvention.Linux, "XDG_DATA_HOME")]
    [InlineData(DataDirectoryConvention.Windows, "LOCALAPPDATA")]
    public void NoHomeNamesTheSystemsOwnVariable(DataDirectoryConvention system, string variable)
    {
        PreferenceStoreException ex = Assert.Throws<PreferenceStoreException>(() => PreferenceLocation.Resolve(null, _ => null, null, system));

        Assert.Contains(variable, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ARelativeDataDirOptionIsTakenFromTheWorkingDirectory()
    {
        PreferenceLocation location = PreferenceLocation.Resolve("saves", _ => null, "/home/pat");

        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), location.DataDirectory);
    }

    [Fact]
    public void NoOptionNoXdgAndNoHomeIsAClearError()
    {
        PreferenceStoreException ex = Assert.Throws<PreferenceStoreException>(() => PreferenceLocation.Resolve(null, _ => null, null));

        Assert.Contains("--data-dir", ex.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Two spaces count as empty here, and the refusal is an ArgumentException, not the
    /// PreferenceStoreException expected when no location can be found.
    /// </summary>
    [Fact]
    public void AnEmptyDataDirOptionIsRefused() =>
        Assert.Throws<ArgumentException>(() => PreferenceLocation.Resolve("  ", _ => null, "/home/pat"));

}
