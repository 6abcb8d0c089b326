/*
 * Plays the menu script line by line through a FrontEndHarness started at scene 0, then checks
 * which scenes were loaded and when. Each wait becomes harness time and each click a button press.
 * The times of the first Accept and next clicks are the zero points for the two delays checked at
 * the end.
 */
using System.Globalization;

namespace MechaRampage.Game.Tests.Frontend;

/// <summary>Plays the shipped menu script against the real splash and menu, so its button names and waits stay right.</summary>
public sealed class MenuScriptTests
{
    private const string ScriptName = "menu-to-level.script";

    private static string FindScript()
    {
        // Climbs from the test binaries' folder towards the root until an ancestor holds the
        // script, so it is read straight from the source tree.
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "tests", "Game.Tests", "frontend", ScriptName);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new FileNotFoundException($"{ScriptName} not found above {AppContext.BaseDirectory}.");
    }

    [Fact]
    public void TheMenuScriptAcceptsTheNoticeAndReachesTheGameplayScene()
    {
        using var h = new FrontEndHarness(0);
        double? accepted = null, started = null;
        foreach (string raw in File.ReadAllLines(FindScript()))
        {
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }
            // Splits at the first space only, so a button name with spaces stays whole.
            string[] parts = line.Split(' ', 2);
            switch (parts[0])
            {
                case "wait":
                    h.Run(double.Parse(parts[1], CultureInfo.InvariantCulture));
                    break;
                case "click":
                    h.Click(parts[1]);
                    // Other buttons leave this null, so the first Accept sets it and later ones
                    // cannot move it.
                    accepted ??= parts[1] == "Accept" ? h.Now : null;
                    started ??= parts[1] == "next" ? h.Now : null;
                    break;
                case "quit":
                    break;
                default:
                    Assert.Fail($"The menu script uses '{parts[0]}', which this test does not play.");
                    break;
            }
        }

        Assert.Equal([0, 1, 2], h.Loads.Select(l => l.Scene));
        Assert.InRange(h.Loads[1].Seconds - accepted!.Value, 12.9, 13.1);
        Assert.InRange(h.Loads[2].Seconds - started!.Value, 4.6, 4.8);
    }
}
