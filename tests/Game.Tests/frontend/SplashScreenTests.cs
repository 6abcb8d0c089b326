/*
 * Pins down the timing of the first screens: nothing moves until the privacy notice is accepted,
 * then the splash shows, the loading screen follows at 5 seconds and scene 1 is loaded at 13.
 * FrontEndHarness starts scene 0, advances game time by the seconds given to Run and records scene
 * loads and opened links, which the tests then compare.
 */
using MechaRampage.Engine.Prefs;

namespace MechaRampage.Game.Tests.Frontend;

[Collection(GameClassStateCollection.Name)]
public sealed class SplashScreenTests
{
    /// <summary>
    /// Two frames at 60 per second, because a load can only happen on a frame and not at the exact
    /// second.
    /// </summary>
    private const double Slack = 2.0 / 60.0;

    [Fact]
    public void FirstRunShowsTheNoticeAndSchedulesNothingUntilAccepted()
    {
        using var h = new FrontEndHarness(0);
        // Longer than the 13 seconds to the menu, so a timer started too early would show up as a
        // second load.
        h.Run(20);

        Assert.True(h.Splash.privacy!.ActiveSelf);
        Assert.False(h.Splash.Splash!.ActiveSelf);
        Assert.False(h.Splash.Loading!.ActiveSelf);
        Assert.Equal(0, h.Scene);
        Assert.Single(h.Loads);
    }

    [Fact]
    public void ThePrivacyLinkOpensThePolicyAndAcceptsNothing()
    {
        using var h = new FrontEndHarness(0);
        h.Step();
        h.Click("Privacy");
        h.Run(20);

        Assert.Equal(FrontEndHarness.Pages.PrivacyPolicyUrl, Assert.Single(h.Urls.Opened).AbsoluteUri);
        Assert.False(h.Prefs.HasKey(PrefKeys.PrivacyAccepted));
        Assert.True(h.Splash.privacy!.ActiveSelf);
        Assert.Equal(0, h.Scene);
    }

    [Fact]
    public void AcceptingRunsSplashThenLoadingAtFiveAndTheMenuAtThirteen()
    {
        using var h = new FrontEndHarness(0);
        // Waiting first sets the moment of acceptance apart from the start of the scene, so the
        // delays are shown to count from the click.
        h.Run(3);
        h.Click("Accept");
        double accepted = h.Now;

        Assert.Equal(1, h.Prefs.GetInt(PrefKeys.PrivacyAccepted));
        Assert.False(h.Splash.privacy!.ActiveSelf);
        Assert.True(h.Splash.Splash!.ActiveSelf);

        // The checks at 4.9 and 5.1 seconds bracket the change at 5.
        h.Run(4.9);
        Assert.False(h.Splash.Loading!.ActiveSelf);
        h.Run(0.2);
        Assert.True(h.Splash.Loading.ActiveSelf);

        h.Run(9);
        (int scene, double at) = h.Loads[^1];
        Assert.Equal(1, scene);
        Assert.InRange(at - accepted, 13 - Slack, 13 + Slack);
    }

    [Fact]
    public void ALaterRunGoesStraightToTheSplashAndReachesTheMenuWithoutAnAdsManager()
    {
        // Stores the acceptance up front, as an earlier run would have left it. The clock then
        // counts from the start, so 13 is compared directly.
        using var h = new FrontEndHarness(0, p => p.SetInt(PrefKeys.PrivacyAccepted, 1));
        h.Step();

        Assert.False(h.Splash.privacy!.ActiveSelf);
        Assert.True(h.Splash.Splash!.ActiveSelf);

        h.Run(14);
        Assert.Equal([0, 1], h.Loads.Select(l => l.Scene));
        Assert.InRange(h.Loads[1].Seconds, 13 - Slack, 13 + Slack);
    }
}
