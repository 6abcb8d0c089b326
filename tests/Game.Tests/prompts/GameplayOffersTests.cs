/*
 * Plays the real gameplay scene with its reward offers by pressing named buttons and letting time
 * run, with the scripted network filling ad requests. The rig builds the scene through Build,
 * which adds the offers once the handler exists. Click presses a button and steps a frame; Find
 * looks without pressing, so a test can also assert that an offer is absent. Tests begin play with
 * insok before they touch an offer.
 */
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Prefs;
using MechaRampage.Engine.UI;
using MechaRampage.Game.Ads;
using MechaRampage.Game.Scenes.Gameplay;

namespace MechaRampage.Game.Tests.Prompts;

/// <summary>The built gameplay scene with its reward offers and the ads manager, played the way a script plays it.</summary>
[Collection(GameClassStateCollection.Name)]
public sealed class GameplayOffersTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test gets its own scene,
    /// store and ad network. Dispose then resets the class-wide state for the next one.
    /// </summary>
    private readonly PromptRig _rig = new(2, Build, network: b => b.DefaultFill = true);

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Valid once the scene has loaded; Build cannot rely on it and searches the objects instead.
    /// </summary>
    private static GameHandler Handler => GameHandler.instance!;

    private static void Build(Runtime rt)
    {
        GameplaySceneBuilder.Build(rt);
        // Still under construction, so not found by type: look at every object's components.
        GameHandler handler = rt.Objects.All.Select(o => o.GetComponent<GameHandler>()).FirstOrDefault(h => h is not null)
            ?? throw new InvalidOperationException("The gameplay scene has no GameHandler.");
        RewardOffersSetup.Build(new UiFactory(rt), handler);
    }

    private ButtonLookup Find(string name) => UiSystem.Get(_rig.Runtime).FindButton(name);

    private void Click(string name)
    {
        ButtonLookup pressed = UiSystem.Get(_rig.Runtime).Click(name);
        Assert.True(pressed.Found, pressed.Message);
        _rig.Step();
    }

    [Fact]
    public void TheRobotIsOfferedTheDinosaurWhichSwapsTheOffersOnceEarned()
    {
        Click(nameof(GameHandler.insok));
        Assert.True(Find("offer Dino").Found);
        Assert.True(Find("offer RobotColor").Found);
        Assert.False(Find("offer Robot").Found);

        Click("offer Dino");
        Assert.True(Find(RewardOffersSetup.DinoOffer + "/Close").Found);
        _rig.Run(3 + 2 + 0.5); // count-down, then the video

        Assert.True(Handler.Players[GameHandler.DinoIndex].ActiveSelf);
        Assert.False(Handler.Players[0].ActiveSelf);
        // The player has already changed form; one more frame lets the offer buttons follow it.
        _rig.Step();
        Assert.True(Find("offer Robot").Found);
        Assert.True(Find("offer Dinocolor").Found);
        Assert.False(Find("offer Dino").Found);
        // Play must be running again after the video, not left frozen.
        Assert.Equal(1f, _rig.Runtime.Time.TimeScale);
    }

    [Fact]
    public void TheCarOfferPanelCountsDownLikeEveryOffer()
    {
        GameObject car = Handler.Adsvideopanel!;
        AdsPanel panel = car.RequireComponent<AdsPanel>();
        Click(nameof(GameHandler.insok));

        car.SetActive(true);
        // Halfway through the second second the text reads 2, and closing then ends the offer
        // before any video.
        _rig.Run(1.5);
        Assert.Equal("Ad Will be Shown in 2", panel.count!.Value);
        Click(nameof(GameHandler.Adsvideopanel) + "/Close");
        Assert.False(car.ActiveSelf);
    }

    [Fact]
    public void ADeadPlayerTakesTheReviveOfferOnTheSecondTapAndPlaysOnWithFullHealth()
    {
        Click(nameof(GameHandler.insok));
        GameObject player = Handler.Players[0];
        player.RequireComponent<Health>().TakeDamage(500f);
        // The failure waits two seconds before it opens the offer, so 2.5 is enough.
        _rig.Run(2.5);
        Assert.True(Handler.rewardedvideopanel!.ActiveSelf);
        Assert.False(player.ActiveSelf);

        // Nothing is loaded yet: the first tap only asks for a rewarded interstitial.
        Click(nameof(GameHandler.showvideo));
        _rig.Run(1);
        Assert.Equal(0, RevivesShown);
        Assert.True(_rig.Manager.IsRewardedInterstitialAdReady());

        Click(nameof(GameHandler.showvideo));
        _rig.Run(2.5);
        Assert.Equal(1, RevivesShown);

        Assert.False(Handler.rewardedvideopanel.ActiveSelf);
        Assert.True(player.ActiveSelf);
        // A revive fills health to 100, above the 97 of a fresh start, and writes the same value
        // to the store that damage is taken from.
        Assert.Equal(100f, player.RequireComponent<Health>().health);
        Assert.Equal(100f, _rig.Prefs.GetFloat(PrefKeys.Healthbot));
        Assert.Equal(1f, _rig.Runtime.Time.TimeScale);
        // Another second of play shows that the old death does not fire again.
        _rig.Run(1);
        Assert.True(player.ActiveSelf, "play goes on");
        Assert.False(AdmobAdsManager.RewardPending);
    }

    /// <summary>
    /// Counts by ad unit, because the rig's Shows covers the plain rewarded format and would miss a
    /// rewarded interstitial.
    /// </summary>
    private int RevivesShown => _rig.Backend.ShowCount(_rig.Manager.ADMOB_ID.ADMOB_REWARDED_INTERSTITIAL_AD_ID_High_ECPM);
}
