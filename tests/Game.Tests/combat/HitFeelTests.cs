/*
 * Checks HitFeel, which answers FeelEvents with score pops, a red screen edge, camera shake,
 * rumble and short holds of the picture, and checks that play itself is left unchanged. A test
 * builds a FeelWorld, adds events to that runtime's FeelEvents, steps the harness and reads the
 * values HitFeel exposes. Frozen time and full-screen ads must stop the effects without losing
 * them. One test compares a world with the feedback against one without it, and another measures
 * memory allocation.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Prefs;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.UI;
using MechaRampage.Game.Combat;
using MechaRampage.Game.World;
using Xunit;

namespace MechaRampage.Game.Tests.Combat;

[Collection(GameClassStateCollection.Name)]
public sealed class HitFeelTests
{
    /// <summary>A camera 10 m behind the origin looking along +Z, the feedback with its pops, red edge and bar, and a soldier in view.</summary>
    private sealed class FeelWorld : IDisposable
    {
        /// <summary>
        /// Without the feedback the world still has its camera, bar and flashing soldier, so two
        /// worlds differ only by HitFeel and the UI nodes it uses.
        /// </summary>
        public FeelWorld(bool withFeel)
        {
            // The harness enters its runtime as it is constructed, so with two worlds alive the
            // later one is current until another scope is entered.
            Harness = new CombatHarness();
            Runtime runtime = Harness.Runtime;
            GameObject cam = Harness.Object("Main Camera", new Vector3(0f, 2f, -10f), Camera.MainCameraTag);
            Camera = cam.AddComponent<Camera>();
            var canvas = new GameObject(runtime, "Canvas");
            canvas.AddComponent<Canvas>();
            Bar = Node(canvas, "bar").AddComponent<Image>();
            Bar.Color = new Color(0.3f, 0.9f, 0.4f);
            if (withFeel)
            {
                Image edge = Node(canvas, "HurtVignette").AddComponent<Image>();
                var pops = new Text[3];
                for (int i = 0; i < pops.Length; i++)
                {
                    pops[i] = Node(canvas, "ScorePop").AddComponent<Text>();
                }
                // The pops, edge and bar are set in the initializer, so HitFeel already has them
                // when it is added.
                Feel = new GameObject(runtime, nameof(HitFeel)).AddComponent(new HitFeel { Pops = pops, Vignette = edge, HealthBar = Bar });
            }
            Soldier = Harness.Enemy(EnemyTags.Soldier, 100, new Vector3(0f, 0f, 5f));
            Soldier.GameObject.AddComponent<HitFlash>();
            Harness.Step();
        }

        public CombatHarness Harness { get; }
        public Camera Camera { get; }
        public Image Bar { get; }
        public HitFeel? Feel { get; }
        public DamageManager Soldier { get; }
        public Runtime Runtime => Harness.Runtime;

        private static GameObject Node(GameObject parent, string name)
        {
            var obj = new GameObject(parent.Runtime, name);
            obj.Transform.SetParent(parent.Transform, false);
            obj.AddComponent<UIRect>();
            return obj;
        }

        public void Dispose() => Harness.Dispose();
    }

    // A hammer kill, a car, a building and the player hurt, all in a few frames.
    private static void PlayBusyMoment(FeelWorld w)
    {
        // The strike lands outside a frame: the facades it pays through must act on this world, not the other one.
        using RuntimeScope bound = w.Runtime.Enter();
        // Strikes through the real melee path rather than adding an event, so whatever a kill pays
        // into the store is part of the comparison between the worlds.
        MeleeStrike.HitEnemy(w.Soldier.GameObject);
        w.Harness.Step();
        FeelEvents.Get(w.Runtime).Add(new FeelEvent(FeelKind.CarExplode, new Vector3(3f, 0f, 8f), 10, null));
        FeelEvents.Get(w.Runtime).Add(new FeelEvent(FeelKind.BuildingBreak, new Vector3(-6f, 4f, 12f), 10, null));
        FeelEvents.Get(w.Runtime).Add(new FeelEvent(FeelKind.PlayerHit, Vector3.Zero, 0, null));
        w.Harness.Step(30);
    }

    [Fact]
    public void TheFeedbackChangesNeitherTheStoreNorTheTimeScaleNorThePlay()
    {
        using var plain = new FeelWorld(withFeel: false);
        // Declared second and therefore disposed first, so the runtime scopes are left in the
        // reverse of the order they were entered.
        using var felt = new FeelWorld(withFeel: true);
        Vector3 cameraBefore = felt.Camera.Transform.Position;

        PlayBusyMoment(plain);
        PlayBusyMoment(felt);

        Assert.Equal(plain.Harness.Prefs.Snapshot(), felt.Harness.Prefs.Snapshot());
        // The picture is held for heavy blows, and this shows that the hold is not made by slowing
        // time.
        Assert.Equal(1f, felt.Runtime.Time.TimeScale);
        // Both runtimes start from the same seed, so equal next draws show that the feedback took
        // no numbers from the generator that play uses. One extra draw in either world would shift
        // the sequence.
        Assert.Equal(plain.Runtime.Random.Range(0, int.MaxValue), felt.Runtime.Random.Range(0, int.MaxValue));
        // The shake is the picture's alone: the camera that steers play has not moved.
        Assert.Equal(cameraBefore, felt.Camera.Transform.Position);
    }

    [Fact]
    public void AKillShowsOnePopAddingUpItsPointsAndFlashesTheEnemy()
    {
        using var w = new FeelWorld(withFeel: true);
        FeelEvents events = FeelEvents.Get(w.Runtime);
        var at = new Vector3(0f, 0f, 5f);
        events.Add(new FeelEvent(FeelKind.HammerHit, at, 0, w.Soldier.GameObject));
        events.Add(new FeelEvent(FeelKind.Points, at, 100, null));
        w.Harness.Step();
        // One frame later and one unit to the side, this must join the pop already showing: 100 +
        // 100 gives a single "+200", not two pops.
        events.Add(new FeelEvent(FeelKind.Points, at + Vector3.UnitX, 100, null));
        w.Harness.Step();

        Assert.Equal(1, w.Feel!.ActivePops);
        Text pop = w.Feel.Pops.Single(p => p.GameObject.ActiveSelf);
        Assert.Equal("+200", pop.Value);
        Assert.True(w.Soldier.GetComponent<HitFlash>()!.Flashing);
        Vector2 onScreen = pop.GetComponent<UIRect>()!.AnchoredPosition;
        // The camera sits at x 0 and the points at x 0 and 1, so the pop belongs near the middle
        // of the screen. The band allows 140 either side of 640.
        Assert.InRange(onScreen.X, 500f, 780f);

        // Counted from after the last points, so the pop has had its full time even if the second
        // award extended it.
        w.Harness.Run(HitFeel.PopSeconds + 0.1);
        Assert.Equal(0, w.Feel.ActivePops);
        Assert.False(w.Soldier.GetComponent<HitFlash>()!.Flashing);
    }

    [Fact]
    public void EveryEffectFreezesWhileTheTimeScaleIsZero()
    {
        using var w = new FeelWorld(withFeel: true);
        FeelEvents events = FeelEvents.Get(w.Runtime);
        // Two events are needed to start everything: the explosion brings the shake, the hold and
        // a pop, and the player's hit brings the red edge.
        events.Add(new FeelEvent(FeelKind.CarExplode, new Vector3(0f, 0f, 4f), 10, null));
        events.Add(new FeelEvent(FeelKind.PlayerHit, Vector3.Zero, 0, null));
        w.Harness.Step();
        HitFeel feel = w.Feel!;
        Assert.True(feel.Trauma > 0f && feel.VignetteStrength > 0f && feel.HoldLeft > 0f);
        Assert.True(w.Runtime.Input.RumbleLow > 0f);

        w.Runtime.Time.TimeScale = 0f;
        // One frozen frame runs before the values are taken, so the comparison after 120 more
        // frames is between two frozen states.
        w.Harness.Step();
        (float trauma, float edge, float hold, Vector3 jolt) = (feel.Trauma, feel.VignetteStrength, feel.HoldLeft, w.Camera.ViewJolt);
        Vector2 pop = feel.Pops.Single(p => p.GameObject.ActiveSelf).GetComponent<UIRect>()!.AnchoredPosition;
        w.Harness.Step(120);

        // Compared exactly, without tolerance, so even a tiny decay per frame would show.
        Assert.Equal((trauma, edge, hold, jolt), (feel.Trauma, feel.VignetteStrength, feel.HoldLeft, w.Camera.ViewJolt));
        Assert.Equal(pop, feel.Pops.Single(p => p.GameObject.ActiveSelf).GetComponent<UIRect>()!.AnchoredPosition);
        Assert.Equal(0f, w.Runtime.Input.RumbleLow); // a paused game does not buzz

        w.Runtime.Time.TimeScale = 1f;
        w.Harness.Run(1.0);
        // The effects must reach zero itself, not just come close to it, within a second of play.
        Assert.Equal((0f, 0f, 0f), (feel.Trauma, feel.VignetteStrength, feel.HoldLeft));
        Assert.Equal(Vector3.Zero, w.Camera.ViewJolt);
        Assert.Equal(0, feel.ActivePops);
    }

    [Fact]
    public void EverythingHoldsWhileAFullScreenAdCoversTheGame()
    {
        using var w = new FeelWorld(withFeel: true);
        FeelEvents.Get(w.Runtime).Add(new FeelEvent(FeelKind.BuildingBreak, new Vector3(0f, 0f, 4f), 10, null));
        w.Harness.Step();
        HitFeel feel = w.Feel!;
        // No frame runs between this request and the reading below, so the values are those the ad
        // interrupts.
        w.Runtime.RequestBackground(BackgroundCauses.FullScreenAd, true);
        (float trauma, float hold, int pops) = (feel.Trauma, feel.HoldLeft, feel.ActivePops);
        w.Harness.Run(2.0);
        Assert.Equal((trauma, hold, pops), (feel.Trauma, feel.HoldLeft, feel.ActivePops));
        w.Runtime.RequestBackground(BackgroundCauses.FullScreenAd, false);
        // The effects take up where they stopped and run out, so the ad delays them but does not
        // leave them stuck.
        w.Harness.Run(2.0);
        Assert.Equal((0f, 0f, 0), (feel.Trauma, feel.HoldLeft, feel.ActivePops));
    }

    [Fact]
    public void BusyFeedbackAllocatesNothingFrameToFrame()
    {
        using var w = new FeelWorld(withFeel: true);
        FeelEvents events = FeelEvents.Get(w.Runtime);
        // One frame of heavy use: a hit on the soldier, a points award and a hurt player. The
        // award's place repeats every 30 frames, from x 0 to 290, and its amount alternates
        // between 100 and 10.
        void Busy(int frame)
        {
            events.Add(new FeelEvent(FeelKind.HammerHit, new Vector3(frame % 5, 0f, 5f), 0, w.Soldier.GameObject));
            // Apart in place or time, so no two add up to a new total (a new total is a new label, made once).
            events.Add(new FeelEvent(FeelKind.Points, new Vector3(frame % 30 * 10f, 0f, 6f), frame % 2 == 0 ? 100 : 10, null));
            events.Add(new FeelEvent(FeelKind.PlayerHit, Vector3.Zero, 0, null));
            w.Harness.Step();
        }
        for (int i = 0; i < 120; i++)
        {
            Busy(i); // every label and every pop in use once
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Replays frames 0 to 119 with the same places and amounts as the warm-up, so nothing here
        // is needed for the first time. The counter covers this thread alone, so work on other
        // threads does not disturb it.
        for (int i = 0; i < 120; i++)
        {
            Busy(i);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// The second number is how many of the ten frames after the event must have the picture held;
    /// an ordinary enemy hit holds none.
    /// </summary>
    [Theory]
    [InlineData(FeelKind.CarExplode, 4)]
    [InlineData(FeelKind.HammerHit, 3)]
    [InlineData(FeelKind.EnemyHit, 0)]
    public void HeavyBlowsHoldThePictureForAFewFramesWhilePlayRunsOn(FeelKind kind, int heldFrames)
    {
        using var w = new FeelWorld(withFeel: true);
        FeelEvents.Get(w.Runtime).Add(new FeelEvent(kind, new Vector3(0f, 0f, 4f), 0, null));
        double before = w.Runtime.Time.ScaledTimeAsDouble;
        int held = 0;
        for (int i = 0; i < 10; i++)
        {
            w.Harness.Step();
            // Read after each step and summed, so the total counts held frames wherever they fall
            // among the ten.
            held += RenderWorld.Get(w.Runtime).HoldPicture ? 1 : 0;
        }
        Assert.Equal(heldFrames, held);
        // Game time must advance by all ten frames, about 0.1667 s, even when four of them were
        // held.
        Assert.Equal(before + 10 * CombatHarness.Frame, w.Runtime.Time.ScaledTimeAsDouble, 4);
        Assert.Equal(1f, w.Runtime.Time.TimeScale);
    }
}
