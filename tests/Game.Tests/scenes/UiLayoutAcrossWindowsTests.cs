/*
 * Plays the real scenes to each screen and runs LayoutAudit there at every size in Windows. Check
 * collects the findings without failing, and AssertNoProblems closes each test by reporting them
 * together, so one bad screen does not hide those after it. The clicks and waits form a route
 * through the game: a click fails the test if its button is not found, and the waits let loads and
 * ad breaks pass before the next step.
 */
using System.Numerics;
using MechaRampage.AdsSdk;
using MechaRampage.Engine.UI;
using MechaRampage.Game.Ads;

namespace MechaRampage.Game.Tests.SceneLayout;

/// <summary>
/// Every screen of the real scenes laid out at window sizes from 800×600 to 3840×2160, at 4:3, 16:10, 16:9
/// and 21:9: nothing drawn runs past the window and no two controls the pointer can reach lie over each other.
/// The scenes are played as a player would reach each screen, with the ads manager and its banners up.
/// </summary>
[Collection(GameClassStateCollection.Name)]
public sealed class UiLayoutAcrossWindowsTests : IDisposable
{

    public static readonly Vector2[] Windows =
    [
        new(800, 600), new(1024, 768), new(2880, 2160), // 4:3
        new(1280, 800), new(1920, 1200), new(2560, 1600), // 16:10
        new(1280, 720), new(1600, 900), new(1920, 1080), new(3840, 2160), // 16:9
        new(2560, 1080), new(3440, 1440), // 21:9
    ];

    private readonly RealScenes _scenes = new();
    private readonly Xunit.Abstractions.ITestOutputHelper _out;

    public UiLayoutAcrossWindowsTests(Xunit.Abstractions.ITestOutputHelper output) => _out = output;
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the list starts empty and holds
    /// one test's findings only.
    /// </summary>
    private readonly List<string> _problems = new();

    public void Dispose() => _scenes.Dispose();

    [Fact]
    public void TheMenuScreensFitEveryWindow()
    {
        _scenes.ToTheMenu();
        Check("main menu");
        Click("MainMenu/OpenSettings");
        Run(1);
        Check("settings");
        Click("CloseSettings");
        Click("Exit");
        Run(8);
        Check("exit dialog");
        Click("Exit_No");
        Click("MainToMode");
        // A short wait catches the screen while the break's rectangle is still up; the same screen
        // is audited again after eight more seconds.
        Run(0.5);
        AssertMediumRectangleUp();
        Check("mode selection, the break's medium rectangle up");
        Run(8);
        Check("mode selection");
        Click("modeslection 0");
        Run(1);
        Check("level selection");
        Click("selectlevel 0");
        Run(8);
        Check("robot selection");
        Click("right");
        Run(1);
        Check("robot selection, a robot to buy");
        AssertNoProblems();
    }

    /// <summary>
    /// Each menu sub-screen with the medium rectangle shown at the bottom left (as the menu's breaks show it):
    /// the cards, grids, hints and buttons it would cover make room.
    /// </summary>
    [Fact]
    public void TheMenuSubScreensMakeRoomForTheMediumRectangle()
    {
        _scenes.Prefs.SetInt(PrefKeys.ModesUnlocked, 2);
        _scenes.ToTheMenu();
        Click("MainToMode");
        Run(8);
        WithMediumRectangle("mode selection");
        Click("modeslection 0");
        Run(1);
        WithMediumRectangle("level selection");
        Click("BackToModes");
        Click("modeslection 2");
        Click("modeslection 2");
        Run(1);
        WithMediumRectangle("fight selection");
        Click("selectlevelfight 0");
        Run(8);
        WithMediumRectangle("robot selection");
        AssertNoProblems();
    }

    [Fact]
    public void TheLevelScreensFitEveryWindow()
    {
        _scenes.ToLevelZero();
        Check("level instructions");
        Click("insok");
        Run(1);
        Check("level play");
        // Forces the touch layout for one audit, with a few frames run before it is measured.
        // Setting null afterwards lifts the override, so the rest of the route is not played under
        // it.
        _scenes.Ui.ForcedScheme = ControlScheme.Touch;
        Run(0.1);
        Check("level play, touch controls");
        _scenes.Ui.ForcedScheme = null;
        Click("pause");
        Run(8);
        Check("pause panel");
        Click("resume");
        Run(1);
        // Brings the level to its end without a fight: the stored kill count is raised to 100,000
        // and the frames that follow lead to the complete screen.
        _scenes.Prefs.SetInt(PrefKeys.KilledEnemies, 100_000);
        Run(8);
        Check("level complete");
        AssertNoProblems();
    }

    [Fact]
    public void TheReviveOfferAndTheGameOverStripFitEveryWindow()
    {
        _scenes.ToLevelZero();
        Click("insok");
        Run(1);
        _scenes.DieInPlay();
        Check("revive offer");
        Click("noreward");
        Run(1);
        Check("game over");
        AssertNoProblems();
    }

    [Fact]
    public void TheFightScreensFitEveryWindow()
    {
        _scenes.ToFightZero();
        Check("fight start");
        Run(4);
        Check("fight");
        Click("pause");
        Run(8);
        Check("fight pause");
        AssertNoProblems();
    }

    private void Check(string screen)
    {
        UiSystem ui = _scenes.Ui;
        // The list of reachable controls is taken at this one size and only written to the test
        // output, as a trail of what was on screen. Problems restores the size it finds, so the UI
        // is left at 1280×720 and the next clicks are made at that size.
        ui.WindowSize = new Vector2(1280, 720);
        var reach = LayoutAudit.Reachable(ui, [.. ui.BuildDrawList()]);
        _out.WriteLine($"{screen}: {string.Join(", ", reach.Select(r => LayoutAudit.Path(r.Control.GameObject)))}");
        foreach (Vector2 window in Windows)
        {
            foreach (string problem in LayoutAudit.Problems(_scenes.Runtime, window))
            {
                _problems.Add($"{screen} at {window.X}×{window.Y}: {problem}");
            }
        }
    }

    /// <summary>
    /// Shows the rectangle, audits the screen and hides it again, so the route can go on from the
    /// same screen. It needs a live ads manager, hence the first assert. The half-second runs give
    /// the banner time to come and go, and the last assert keeps it from lingering into the next
    /// step.
    /// </summary>
    private void WithMediumRectangle(string screen)
    {
        Assert.True(AdmobAdsManager.TryGetInstance(out AdmobAdsManager? ads));
        ads.ShowMediumBanner(BannerPosition.BottomLeft);
        Run(0.5);
        AssertMediumRectangleUp();
        Check(screen + ", the medium rectangle up");
        ads.HideMediumBannerEvent();
        Run(0.5);
        Assert.DoesNotContain(AdsService.Current.VisibleBanners, b => b.Size == AdSize.MediumRectangle);
    }

    /// <summary>
    /// Guards against a hollow pass: with no rectangle visible, the audit would have nothing for
    /// the screen to collide with.
    /// </summary>
    private static void AssertMediumRectangleUp()
        => Assert.Contains(AdsService.Current.VisibleBanners, b => b.Size == AdSize.MediumRectangle);

    /// <summary>
    /// The count covers all findings, while the list drops duplicates and stops at 80 lines, so the
    /// two can differ.
    /// </summary>
    private void AssertNoProblems()
        => Assert.True(_problems.Count == 0, $"{_problems.Count} layout problems:\n" + string.Join('\n', _problems.Distinct().Take(80)));

    private void Click(string name) => _scenes.Click(name);

    private void Run(double seconds) => _scenes.Run(seconds);
}
