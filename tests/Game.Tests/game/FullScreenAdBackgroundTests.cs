/*
 * Plays the endless mode on the real gameplay scene, covers it with one ad format per case and
 * compares the game before, during and after the ad. The path is: start the endless run, let ten
 * seconds pass, load the ad, fire the launcher so that a cooldown is running, show the ad and take
 * a baseline. Two seconds later the baseline must still hold exactly; once the ad has closed, the
 * same values must have moved. StepProbe supplies the count of steps and Snapshot the state of the
 * objects, while Load and Show map a format to its calls on the ads manager.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using MechaRampage.AdsSdk;
using MechaRampage.AdsSdk.Fill;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Timing;
using MechaRampage.Engine.UI;
using MechaRampage.Game.Ads;
using MechaRampage.Game.Combat;
using MechaRampage.Game.Scenes;
using MechaRampage.Game.Scenes.Gameplay;
using MechaRampage.Game.Tests.Prompts;

namespace MechaRampage.Game.Tests.Game;

/// <summary>
/// The endless arena in play on the real gameplay scene while each full-screen format covers it: nothing of the game moves,
/// counts down or steps until the ad is dismissed, and then everything goes on from where it stood.
/// </summary>
[Collection(GameClassStateCollection.Name)]
public sealed class FullScreenAdBackgroundTests
{
    /// <summary>
    /// The waits in the test hang on this length: it runs AdSeconds - 1 = 2 s behind the ad and
    /// then 1.5 s more, which passes the close at 3 s by about half a second.
    /// </summary>
    private const double AdSeconds = 3;

    public enum Format
    {
        InterstitialSet1,
        InterstitialSet2,
        StaticInterstitial,
        VideoInterstitial,
        RewardedVideo,
        RewardedInterstitial,
        AppOpen,
    }

    /// <summary>Counts every kind of step the game could take: frame callbacks, routines in both times, scheduled calls.</summary>
    private sealed class StepProbe : Behaviour
    {
        /// <summary>
        /// Six sources add to this one counter, so an unchanged value across the ad means that none
        /// of them ran. A higher value afterwards tells only that at least one runs again.
        /// </summary>
        public int Steps;

        public override void Start()
        {
            StartCoroutine(Scaled());
            StartCoroutine(Real());
            InvokeRepeating(nameof(Tick), 0.05f, 0.05f);
        }

        public override void Update() => Steps++;
        public override void FixedUpdate() => Steps++;
        public override void LateUpdate() => Steps++;

        /// <summary>
        /// InvokeRepeating finds this method by its name, so it must keep matching the nameof in
        /// Start.
        /// </summary>
        public void Tick() => Steps++;

        private IEnumerator Scaled()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }

        private IEnumerator Real()
        {
            while (true)
            {
                Steps++;
                yield return new WaitForSecondsRealtime(0.05f);
            }
        }
    }

    [Theory]
    [InlineData(Format.InterstitialSet1)]
    [InlineData(Format.InterstitialSet2)]
    [InlineData(Format.StaticInterstitial)]
    [InlineData(Format.VideoInterstitial)]
    [InlineData(Format.RewardedVideo)]
    [InlineData(Format.RewardedInterstitial)]
    [InlineData(Format.AppOpen)]
    public void WhileTheAdCoversPlayNothingOfTheGameChangesAndAfterItEverythingGoesOn(Format format)
    {
        // The endless mode: every spawn point is live from the start, so enemies are about when the ad comes.
        using var rig = new PromptRig(SceneCatalog.Gameplay, GameplaySceneBuilder.Build, network: b =>
        {
            b.DefaultFill = true;
            // The reward falls due at 3 - 0.5 = 2.5 s, after the check behind the ad at about 2 s
            // and before the close at 3 s. That is why the test can demand zero rewards while the
            // game is covered and one afterwards.
            b.DefaultShowPlan = ShowPlan.Default with { CloseAfterSeconds = AdSeconds, RewardAfterSeconds = AdSeconds - 0.5 };
        }, seed: p =>
        {
            p.SetInt(PrefKeys.Modeselected, 1);
            p.SetInt(PrefKeys.LevelSelected, GameHandler.EndlessArenaLevel);
        });
        Runtime runtime = rig.Runtime;
        Click(runtime, "EndlessMode");
        rig.Run(0.5);
        Click(runtime, nameof(GameHandler.insok));
        // Added once play has begun, and given ten seconds to run, so its callbacks and routines
        // are already going when the ad comes.
        StepProbe probe = new GameObject(runtime, "StepProbe").AddComponent<StepProbe>();
        rig.Run(10); // enemies come, traffic drives
        Load(rig.Manager, format);
        rig.Run(0.5);
        int rewards = 0;
        Click(runtime, nameof(ForAttack.LauncherAttack));
        rig.Step(5);
        // Assert.Single demands that exactly one shade is counting down after the launcher shot,
        // and hands it back. With none running, the later comparison of the cooldown would prove
        // nothing.
        CooldownShade cooldown = Assert.Single(runtime.Objects.FindObjectsOfType<CooldownShade>(), c => c.Remaining > 0f);
        // Read before the ad is shown, so the exact comparison further down also covers the step
        // taken right after Show.
        float cooldownLeft = cooldown.Remaining;

        Show(rig.Manager, format, () => rewards++);
        rig.Step();
        Assert.True(runtime.ApplicationPaused, "the shown ad took the game to the background");
        // Without a live enemy and a live traffic car in the scene, an unchanged snapshot would
        // pass trivially. These two checks make sure that there is something which would otherwise
        // move.
        Assert.Contains(runtime.Objects.All, o => o.IsAlive && o.ActiveInHierarchy && (o.CompareTag("Enemy") || o.CompareTag("Gorilla")));
        Assert.Contains(runtime.Objects.All, o => o.IsAlive && o.ActiveInHierarchy && (o.CompareTag("TrafficCar") || o.CompareTag("trafficCar")));
        string before = Snapshot(runtime);
        int steps = probe.Steps;
        double scaled = runtime.Time.ScaledTimeAsDouble;

        // Stops one second short of the close, so the ad must still be showing when the frozen
        // state is compared.
        rig.Run(AdSeconds - 1);

        Assert.True(runtime.ApplicationPaused);
        Assert.NotNull(AdsService.Current.ShownAd);
        Assert.Equal(steps, probe.Steps);
        Assert.Equal(scaled, runtime.Time.ScaledTimeAsDouble);
        Assert.Equal(before, Snapshot(runtime));
        Assert.Equal(cooldownLeft, cooldown.Remaining); // the launcher's cooldown stood still behind the ad
        Assert.Equal(0, rewards);

        rig.Run(1.5);
        Assert.False(runtime.ApplicationPaused, "the dismissed ad gave the game back");
        Assert.Null(AdsService.Current.ShownAd);
        rig.Run(1);

        // By now about half a second of the previous run and the whole second after it have been
        // played without the ad. The limits of 0.2 s for the cooldown and 0.9 s for scaled time
        // leave room below that.
        Assert.True(probe.Steps > steps);
        Assert.True(cooldown.Remaining < cooldownLeft - 0.2f, "the cooldown runs on once the ad is gone");
        Assert.True(runtime.Time.ScaledTimeAsDouble > scaled + 0.9);
        Assert.NotEqual(before, Snapshot(runtime));
        bool rewarding = format is Format.RewardedVideo or Format.RewardedInterstitial;
        Assert.Equal(rewarding ? 1 : 0, rewards);
    }

    private static void Click(Runtime runtime, string button)
    {
        ButtonLookup pressed = UiSystem.Get(runtime).Click(button);
        Assert.True(pressed.Found, pressed.Message);
    }

    private static void Load(AdmobAdsManager ads, Format format)
    {
        // There is no default case: a format added to the enum without a line here would load
        // nothing, and Show needs its matching line as well.
        switch (format)
        {
            case Format.InterstitialSet1: ads.LoadInterstitial(); break;
            case Format.InterstitialSet2: ads.LoadInterstitial_Set2(); break;
            case Format.StaticInterstitial: ads.LoadStaticInterstitial(); break;
            case Format.VideoInterstitial: ads.LoadVideo(); break;
            case Format.RewardedVideo: ads.LoadRewardedVideo(); break;
            case Format.RewardedInterstitial: ads.LoadRewardedInterstitial(); break;
            case Format.AppOpen: ads.LoadAppOpenAd(); break;
        }
    }

    private static void Show(AdmobAdsManager ads, Format format, MediationHandler.RewardUserDelegate reward)
    {
        switch (format)
        {
            case Format.InterstitialSet1: ads.ShowInterstitial_Set1(); break;
            case Format.InterstitialSet2: ads.ShowInterstitial_Set2(); break;
            case Format.StaticInterstitial: ads.ShowStaticInterstitial(); break;
            case Format.VideoInterstitial: ads.ShowVideo(); break;
            // The callback goes to the two rewarded formats and is dropped for the others, which
            // is why the test expects one reward for those two and zero for the rest.
            case Format.RewardedVideo: ads.ShowRewardedVideo(reward); break;
            case Format.RewardedInterstitial: ads.showRewardedVideoAd(reward); break;
            case Format.AppOpen: ads.ShowAppOpenAd(); break;
        }
    }

    // Where everything is, every health and every weapon's cooldown: the player, the enemies, the traffic, the shots.
    private static string Snapshot(Runtime runtime)
    {
        // One line of text per live object, in list order, so a spawn, a removal, a switch on or
        // off or a move makes the text differ. Inactive objects are kept, with their ActiveSelf
        // value.
        var text = new StringBuilder();
        IReadOnlyList<GameObject> all = runtime.Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            GameObject obj = all[i];
            if (!obj.IsAlive)
            {
                continue;
            }
            System.Numerics.Vector3 p = obj.Transform.Position;
            // The R format writes enough digits to tell any two different floats apart, so equal
            // text means equal positions. The invariant culture keeps the text the same on every
            // machine.
            text.Append(CultureInfo.InvariantCulture, $"{obj.Name} {obj.ActiveSelf} {p.X:R} {p.Y:R} {p.Z:R}");
            if (obj.GetComponent<Health>() is { } health)
            {
                text.Append(CultureInfo.InvariantCulture, $" health {health.health:R}");
            }
            if (obj.GetComponent<CooldownShade>() is { } shade)
            {
                text.Append(CultureInfo.InvariantCulture, $" cooldown {shade.Remaining:R}");
            }
            text.Append('\n');
        }
        return text.ToString();
    }
}
