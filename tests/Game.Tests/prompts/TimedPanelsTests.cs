/*
 * Covers four small components that act when their panel is switched on: one holds time at zero,
 * two switch panels off after a delay, and one shows an interstitial later. The tests build a bare
 * object in an empty scene, switch it off, add the component, and then activate it, so that its
 * timing starts at a known moment. Waits stop just short of a limit and then cross it. What
 * differs between the components is the clock: turnoff follows scaled time, while turnoff1 runs on
 * real time.
 */
using MechaRampage.Engine.Core;
using MechaRampage.Game.Ads;

namespace MechaRampage.Game.Tests.Prompts;

/// <summary>The small timed panels: the delayed interstitial, the two self-closing panels and the time holder.</summary>
[Collection(GameClassStateCollection.Name)]
public sealed class TimedPanelsTests
{
    [Fact]
    public void TimeoffHoldsTimeAtZeroWhileOnAndGivesItBackWhenSwitchedOff()
    {
        using var rig = new PromptRig(1, _ => { }, withAds: false);
        var panel = new GameObject(rig.Runtime, "FrozenPanel");
        panel.SetActive(false);
        panel.AddComponent<timeoff>();

        panel.SetActive(true);
        rig.Step();
        rig.Runtime.Time.TimeScale = 1f; // someone else resumes play behind the panel
        // One frame is enough to bring the scale back to zero, so the component enforces it while
        // it is on and does not just set it at opening.
        rig.Step();
        Assert.Equal(0f, rig.Runtime.Time.TimeScale);

        panel.SetActive(false);
        rig.Step();
        Assert.Equal(1f, rig.Runtime.Time.TimeScale);
    }

    [Fact]
    public void TurnoffSwitchesItsObjectOffAfterItsScaledSecondsEachTimeItIsShown()
    {
        using var rig = new PromptRig(1, _ => { }, withAds: false);
        var panel = new GameObject(rig.Runtime, "Notice");
        panel.SetActive(false);
        // The delay is set while the panel is off, because the timer starts when the panel is
        // shown.
        panel.AddComponent<turnoff>().offtime = 2;

        panel.SetActive(true);
        rig.Run(1.9);
        Assert.True(panel.ActiveSelf);
        rig.Run(0.2);
        Assert.False(panel.ActiveSelf);

        // Frozen time holds it; a close by hand does not leave a stale switch-off behind.
        rig.Runtime.Time.TimeScale = 0f;
        panel.SetActive(true);
        // Five unscaled seconds are well past the two-second delay, yet none of it counts at scale
        // zero.
        rig.Run(5);
        Assert.True(panel.ActiveSelf);
        panel.SetActive(false);
        rig.Runtime.Time.TimeScale = 1f;
        panel.SetActive(true);
        // The reopened panel gets its full two seconds: still up at 1.5, gone at 2.1.
        rig.Run(1.5);
        Assert.True(panel.ActiveSelf, "the earlier opening's switch-off was cancelled");
        rig.Run(0.6);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void Turnoff1StepsThroughLoadingAdThenTheAdThenOffInRealTimeBehindFrozenPlay()
    {
        using var rig = new PromptRig(1, _ => { }, withAds: false);
        var loadingAd = new GameObject(rig.Runtime, "Loadingad");
        var loading = new GameObject(rig.Runtime, "loading");
        var ads = new GameObject(rig.Runtime, "ads");
        ads.SetActive(false);
        var panel = new GameObject(rig.Runtime, "Interlude");
        panel.SetActive(false);
        turnoff1 interlude = panel.AddComponent<turnoff1>();
        interlude.Loadingad = loadingAd;
        interlude.loading = loading;
        interlude.ads = ads;
        // Play is frozen for the whole sequence, so the stages can advance on real time alone.
        rig.Runtime.Time.TimeScale = 0f;

        panel.SetActive(true);
        rig.Step();
        Assert.True(loadingAd.ActiveSelf);
        Assert.False(loading.ActiveSelf);
        Assert.False(ads.ActiveSelf);

        // First stage over after two seconds: the ad replaces Loadingad, and loading comes on with
        // it.
        rig.Run(2.05);
        Assert.True(ads.ActiveSelf);
        Assert.False(loadingAd.ActiveSelf);
        Assert.True(loading.ActiveSelf);

        // The ad stays for three seconds, then it and the whole panel go off.
        rig.Run(3.05);
        Assert.False(ads.ActiveSelf);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void Turnoff1WithoutItsObjectsFailsNamingThePanel()
    {
        using var rig = new PromptRig(1, _ => { }, withAds: false);
        var panel = new GameObject(rig.Runtime, "BadInterlude");
        panel.SetActive(false);
        panel.AddComponent<turnoff1>();
        // Lets an exception thrown in a component's callback reach the caller of SetActive, where
        // Assert.Throws can see it. The message must name the object so that a badly set up panel
        // can be found.
        rig.Runtime.ContinueOnCallbackException = false;

        var error = Assert.Throws<InvalidOperationException>(() => panel.SetActive(true));
        Assert.Contains("BadInterlude", error.Message);
    }

    [Fact]
    public void InterstitialshowAsksForAnInterstitialAtOnceAndShowsItFiveSecondsLater()
    {
        using var rig = new PromptRig(1, _ => { }, network: b => b.DefaultFill = true);
        rig.Run(2); // start-up's interstitial has arrived
        Assert.True(rig.Manager.IsInterstitialAdReady());
        var panel = new GameObject(rig.Runtime, "Break");
        panel.SetActive(false);
        panel.AddComponent<interstitialshow>();

        panel.SetActive(true);
        // The ad is ready beforehand, so nothing but the delay can hold it back: none at 4.9
        // seconds, one at 5.1.
        rig.Run(interstitialshow.DelaySeconds - 0.1);
        Assert.Equal(0, Interstitials(rig));
        rig.Run(0.2);

        Assert.Equal(1, Interstitials(rig));
        Assert.True(AdmobAdsManager.InterstitialShowd);
    }

    /// <summary>
    /// Filters by format, as the network's list of shows also holds other kinds of ad.
    /// </summary>
    private static int Interstitials(PromptRig rig) => rig.Backend.Shows.Count(s => s.Format == AdsSdk.AdFormat.Interstitial);

    [Fact]
    public void InterstitialshowWithoutAnAdsManagerDoesNothing()
    {
        using var rig = new PromptRig(1, _ => { }, withAds: false);
        var panel = new GameObject(rig.Runtime, "Break");
        panel.SetActive(false);
        panel.AddComponent<interstitialshow>();

        panel.SetActive(true);
        // Runs past the five-second delay, so the attempt to show has come and gone without an
        // error. The panel stays up, since this component does not close it.
        rig.Run(6);

        Assert.True(panel.ActiveSelf);
        Assert.False(AdmobAdsManager.InterstitialShowd);
    }
}
