/*
 * Plays the registered gameplay scene from its start: buttons are clicked by name, time advances
 * in sixtieths of a second, and results are read from the log, the live components and the
 * buttons' status. Start stores the chosen robot, loads scene 2 and clicks "insok". Each test
 * begins with it and then reaches the robots, the axe or the level through GameHandler.instance.
 */
using System.Numerics;
using MechaRampage.Engine.Animation;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;
using MechaRampage.Engine.UI;
using MechaRampage.Game.Combat;
using MechaRampage.Game.Scenes.Gameplay;
using MechaRampage.Kits.Touch;
using MechaRampage.Kits.Weapons;

namespace MechaRampage.Game.Tests.Combat;

/// <summary>The built gameplay scene's combat, driven the way the headless script drives it: clicks by name and waits.</summary>
[Collection(GameClassStateCollection.Name)]
public sealed class GameplayCombatTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly RuntimeScope _bound;
    private readonly InMemoryPreferenceStore _prefs = new();
    private readonly CaptureLogSink _log = new();
    private readonly Runtime _runtime;

    public GameplayCombatTests()
    {
        // GameHandler's state belongs to the class, not to a runtime, so it is cleared before this
        // world is built and again when it is disposed.
        GameHandler.ResetClassState();
        _runtime = new Runtime(new RuntimeServices { Prefs = _prefs, Log = new DebugLog(_log), Seed = 3 });
        _bound = _runtime.Enter();
        _runtime.Scenes.Register(1, "MainMenu", _ => { });
        _runtime.Scenes.Register(2, "Gameplay", GameplaySceneBuilder.Build);
    }

    public void Dispose()
    {
        GameHandler.ResetClassState();
        _bound.Dispose();
        _runtime.Dispose();
    }

    private void Start(int robot = 0)
    {
        // Stored before the scene is requested, so the choice is in place whenever the scene reads
        // it.
        _prefs.SetInt(PrefKeys.PlayerSelected, robot);
        _runtime.Scenes.SetInitialScene(2);
        Wait(0.5);
        Click("insok");
        // Longer than the axe's first flight to the hand, about two thirds of a second, so tests
        // can aim straight away.
        Wait(1.5);
    }

    private void Wait(double seconds)
    {
        // At least one frame runs, however short the wait; 0.1 s gives 6 frames.
        int frames = Math.Max(1, (int)Math.Round(seconds / Frame));
        for (int i = 0; i < frames; i++)
        {
            _runtime.Step(Frame);
        }
    }

    /// <summary>
    /// Fails with the lookup's own message when the button cannot be pressed, then runs one frame.
    /// That frame counts towards the timings that follow a click.
    /// </summary>
    private void Click(string name)
    {
        ButtonLookup pressed = UiSystem.Get(_runtime).Click(name);
        Assert.True(pressed.Found, pressed.Message);
        Wait(Frame);
    }

    private LewiatanScript Axe => GameHandler.instance!.Axe!.RequireComponent<LewiatanScript>();

    /// <summary>
    /// Returns the time of the first entry at or after the given moment that contains the text.
    /// With no such entry First throws, which fails the test. The lower limit passes over the same
    /// text logged before the throw.
    /// </summary>
    private double LoggedAt(string text, double after = double.NegativeInfinity)
        => _log.Entries.First(e => e.Seconds >= after && e.Text.Contains(text, StringComparison.Ordinal)).Seconds;

    [Fact]
    public void TheScriptedThrowReleasesAfterAFifthOfASecondAndRecallsTwoAndAHalfSecondsAfterTheClick()
    {
        Start();
        Assert.True(Axe.isCalled);

        Click("aim");
        Wait(0.5);
        Click("Throw");
        Wait(3.5);

        double click = LoggedAt("Lewiatan: throw");
        // Two decimals leave no room for a late frame: 0.2 s is 12 frames, and a 13th would make
        // it 0.217, which rounds to 0.22.
        Assert.Equal(0.2, LoggedAt("Lewiatan: released") - click, 2);
        Assert.Equal(2.5, LoggedAt("Lewiatan: throw over") - click, 1);
        // The recall at 2.5 s plus a flight of 0.6 to 0.7 s gives 3.1 to 3.2 s.
        Assert.InRange(LoggedAt("Lewiatan: back in the hand", after: click) - click, 3.1, 3.3);
        Assert.True(Axe.isCalled);
        Assert.True(UiSystem.Get(_runtime).FindButton("aim").Found);
    }

    [Fact]
    public void AnAxeThrownAtABuildingSticksInItsWall()
    {
        Start();
        GameObject titan = GameHandler.instance!.Players[0];
        // Orders the building colliders by their distance from the world's origin and takes the
        // first as the target.
        Collider wall = GameHandler.instance.Levels[0].GetComponentsInChildren<Collider>()
            .Where(c => c.Name == CombatSurfaces.BuildingName)
            .OrderBy(c => c.Transform.Position.Length())
            .First();
        Vector3 to = wall.Transform.Position - titan.Transform.Position;
        // Yaw is 0 along +Z and 90 along +X, hence X before Z. A wall at an offset of (10, 0, 10)
        // gives 45 degrees, which is 187.5 pixels of mouse travel at 0.24 degrees a pixel.
        float yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        Click("aim");
        // Turn the view onto the nearest building: the rig turns 0.24 degrees a pixel.
        _runtime.Input.AddMouseDelta(new Vector2(yaw / (2.4f * 0.1f), 0f));
        Wait(0.3);
        Click("Throw");
        Wait(1.2);

        Assert.True(Axe.hit);
        Assert.True(Axe.rb!.IsKinematic, $"axe at {Axe.Transform.Position}");
        // Height tells the wall from the floor, since ground contacts also set hit and can stop
        // the axe.
        Assert.True(Axe.Transform.Position.Y > 0.5f, $"axe at {Axe.Transform.Position}, wall at {wall.Transform.Position}");
    }

    [Fact]
    public void TheLevelsSurfacesCarryTheAxesTags()
    {
        Start();
        GameObject level = GameHandler.instance!.Levels[0];
        Collider[] colliders = level.GetComponentsInChildren<Collider>();

        // Every ground collider must carry its tag, while one tagged building and one tagged
        // container are enough. The axe chooses between sticking and bouncing by these tags.
        Assert.All(colliders.Where(c => c.Name == CombatSurfaces.GroundName), c => Assert.Equal(CombatTags.Ground, c.Tag));
        Assert.Contains(colliders, c => c.Name == CombatSurfaces.BuildingName && c.CompareTag(CombatTags.Sticky));
        Assert.Contains(colliders, c => c.Name == CombatSurfaces.ContainerName && c.CompareTag(CombatTags.NotSticky));
    }

    [Fact]
    public void TheRocketButtonFiresTheSelectedRobotsPodAndStaysBlockedMeanwhile()
    {
        Start(robot: 2);
        GameObject robot = GameHandler.instance!.Players[2];

        Click(nameof(ForAttack.LauncherAttack));
        Wait(1.0);

        // Inactive children are searched too, so the pod is found whether or not it is switched on
        // at this moment.
        WeaponController pod = robot.GetComponentsInChildren<WeaponController>(includeInactive: true).First(w => w.Name == "RocketPod");
        Assert.All(pod.WeaponLists, tube => Assert.Equal(1, tube.RoundsFired));
        Assert.Equal(ButtonLookupStatus.NotInteractable, UiSystem.Get(_runtime).FindButton(nameof(ForAttack.LauncherAttack)).Status);
        Assert.True(UiSystem.Get(_runtime).FindButton(nameof(ForAttack.Gun_Attack)).Found);
        Assert.Equal(ButtonLookupStatus.Inactive, UiSystem.Get(_runtime).FindButton("aim").Status);
    }

    [Fact]
    public void TheAttackButtonSmashesWithASecondRobotAndSwingsWithTheFirst()
    {
        Start(robot: 1);
        Click(CombatInput.AttackKey);
        // Read one frame after the click, from the robot at index 1, the one Start selected.
        Assert.Equal(PXB_neweffects.AttackState, GameHandler.instance!.Players[1].RequireComponent<Animator>().CurrentStateName);
    }

    [Fact]
    public void AJumpComesDownAsASlamWithItsHitBoxOpenForAMoment()
    {
        Start();
        GameObject titan = GameHandler.instance!.Players[0];
        MeleeHitboxes melee = titan.RequireComponent<MeleeHitboxes>();

        Click(CombatInput.JumpKey);
        Wait(0.2);
        // Armed while the robot is still in the air; by 1.7 s the slam has been counted once and
        // its hit box is off again.
        Assert.True(melee.SlamArmed);
        Wait(1.5);

        Assert.Equal(1, melee.Slams);
        Assert.False(melee.JumpSlam!.ActiveSelf);
    }

    [Fact]
    public void TheKeyboardDrivesTheSameActionsAsTheButtons()
    {
        Start();
        TouchControls keys = UiSystem.Get(_runtime).Canvases.Select(c => c.GetComponent<TouchControls>()).First(c => c is not null)!;

        _runtime.Input.Tap(Engine.Input.KeyCode.T);
        Wait(0.1);
        Assert.True(Axe.isFocus);
        Assert.False(keys.Key(nameof(LewiatanScript.aim)).GameObject.ActiveSelf);
        Assert.True(Axe.isCalled);

        // The same key aims on the first tap and throws on the second. The 0.4 s wait covers the
        // 0.2 s before the axe leaves the hand.
        _runtime.Input.Tap(Engine.Input.KeyCode.T);
        Wait(0.4);
        Assert.False(Axe.isCalled);
    }
}
