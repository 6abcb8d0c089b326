using System.Reflection;

namespace MechaRampage.Desktop.Hosting;

/// <summary>
/// The build's version as players and bug reports see it: the project's Version property, with the short git
/// commit after a '+' when the build came from a git checkout ("1.0.0+4dd4dde"). Shown by --version, in the
/// window title and in the ad inspector.
/// </summary>
public static class GameVersion
{
    private const int ShortCommitLength = 7;

    /// <summary>"1.0.0+4dd4dde", or "1.0.0" when built outside git.</summary>
    public static string Text { get; } = Shorten(typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString(3) ?? "0.0.0");

    /// <summary>"MechaRampage 1.0.0+4dd4dde".</summary>
    public static string Display => "MechaRampage " + Text;

    /// <summary>Cuts the full commit id the build puts after '+' to its usual short form.</summary>
    public static string Shorten(string informational)
    {
        int plus = informational.IndexOf('+', StringComparison.Ordinal);
        if (plus < 0 || informational.Length - plus - 1 <= ShortCommitLength)
        {
            return informational;
        }
        return informational[..(plus + 1 + ShortCommitLength)];
    }
}
