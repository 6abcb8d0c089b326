/*
 * Checks where enemies are placed in the game's levels and then that they act in play. The
 * placement tests share Populate, which fills an inactive level object and hands back its runtime,
 * so the geometry can be read without running a frame. The arena test then activates that object
 * to see which group of points wakes for the stored mode. The last test builds the real gameplay
 * scene and steps it with simulated clicks and keys. GameHandler keeps static state, so the class
 * belongs to a shared xUnit collection, whose tests do not run in parallel, and the scene test
 * resets that state at both ends.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Input;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;
using MechaRampage.Engine.UI;
using MechaRampage.Game.Scenes.Gameplay;
using MechaRampage.Game.World;

namespace MechaRampage.Game.Tests.World;

/// <summary>Enemies in the gameplay scene: where each level's spawn points stand, the endless arena's own ring, and a level played headless.</summary>
[Collection(GameClassStateCollection.Name)]
public sealed class EnemySetupTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The caller owns the returned runtime and has to dispose it. A test whose mode matters must
    /// pass a store with the mode already written.
    /// </summary>
    private static (Runtime Runtime, GameObject Level, GameObject[] Points) Populate(int levelIndex, IPreferenceStore? prefs = null)
    {
        var runtime = new Runtime(new RuntimeServices { Prefs = prefs ?? new InMemoryPreferenceStore() });
        var level = new GameObject(runtime, "Level");
        // Switched off before it is filled, so the points stay asleep until a test activates the
        // level.
        level.SetActive(false);
        GameObject[] points = EnemySetup.PopulateLevel(runtime, level, levelIndex, GameplayLevels.All[levelIndex].District);
        return (runtime, level, points);
    }

    private static string Kind(GameObject point) => point.RequireComponent<SpawnerScript>().SpawnObject!.Name;

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(9)]
    public void EachLevelSpreadsItsSoldiersAndGorillasOverTheRoadsAwayFromTheStart(int levelIndex)
    {
        (Runtime runtime, _, GameObject[] all) = Populate(levelIndex);
        using (runtime)
        {
            // PopulateLevel returns the level's points and the endless ring in one array, so the
            // ring is dropped by its parent's name before counting against the wave.
            GameObject[] points = all.Where(p => p.Transform.Parent!.GameObject.Name != "EndlessSpawnpoints").ToArray();
            LevelEnemies wave = EnemySetup.Levels[levelIndex];
            Assert.Equal(wave.Soldiers, points.Count(p => Kind(p) == "Soldier"));
            Assert.Equal(wave.Gorillas, points.Count(p => Kind(p) == "Gorilla"));

            DistrictLayout layout = GameplayLevels.All[levelIndex].District;
            foreach (GameObject p in points)
            {
                Vector3 at = p.Transform.Position;
                Assert.True(at.Length() >= EnemySetup.StartClearanceMeters, $"{at} is on top of the start");
                Assert.True(MathF.Max(MathF.Abs(at.X), MathF.Abs(at.Z)) <= layout.HalfExtentMeters, $"{at} is outside the district");
                // On a road: one of its coordinates lies on a road's centre line.
                Assert.True(OnGrid(at.X, layout.PitchMeters) || OnGrid(at.Z, layout.PitchMeters), $"{at} is off the roads");
                // Compares by reference to skip the point itself; any other point closer than the
                // minimum spacing fails, including one at the same position.
                Assert.All(points.Where(o => o != p), o => Assert.True(Vector3.Distance(o.Transform.Position, at) >= EnemySetup.MinSpacingMeters));
            }
        }
    }

    /// <summary>
    /// Measures how far v lies from the nearest multiple of the pitch, as a fraction of the pitch.
    /// With a pitch of 40, v = 80 gives 2 and passes, while v = 90 gives 2.25, is 0.25 off and
    /// fails.
    /// </summary>
    private static bool OnGrid(float v, float pitch) => MathF.Abs(v / pitch - MathF.Round(v / pitch)) < 1e-3f;

    [Theory]
    [InlineData(0, "LevelSpawnpoints")]
    [InlineData(1, "EndlessSpawnpoints")]
    public void TheArenaWakesOnlyThePointsOfTheModeBeingPlayed(int mode, string awake)
    {
        var prefs = new InMemoryPreferenceStore();
        prefs.SetInt(PrefKeys.Modeselected, mode);
        (Runtime runtime, GameObject level, GameObject[] points) = Populate(EnemySetup.ArenaLevel, prefs);
        using (runtime)
        using (runtime.Enter())
        {
            // No frame is stepped afterwards: the choice between the two groups must already be
            // made once activation returns.
            level.SetActive(true);

            GameObject[] live = points.Where(p => p.ActiveInHierarchy).ToArray();
            Assert.NotEmpty(live);
            Assert.All(live, p => Assert.Equal(awake, p.Transform.Parent!.GameObject.Name));
            if (mode == 1)
            {
                Assert.Equal(EnemySetup.Endless.Total, live.Length);
            }
        }
    }

    [Fact]
    public void OnAHeadlessWalkThroughTheFirstLevelEnemiesSpawnChaseAndShootAndTheRobotsHealthFalls()
    {
        GameHandler.ResetClassState();
        var prefs = new InMemoryPreferenceStore();
        using var runtime = new Runtime(new RuntimeServices { Prefs = prefs, Log = new DebugLog(new CaptureLogSink()), Seed = 9 });
        using RuntimeScope bound = runtime.Enter();
        runtime.Scenes.Register(1, "MainMenu", _ => { });
        runtime.Scenes.Register(2, "Gameplay", GameplaySceneBuilder.Build);
        runtime.Scenes.SetInitialScene(2);
        void Wait(double seconds)
        {
            // Rounding matters because the float 1/60 is slightly too large: 0.5 / Frame comes to
            // just under 30, and a plain cast would lose a step.
            for (int i = 0; i < (int)Math.Round(seconds / Frame); i++)
            {
                runtime.Step(Frame);
            }
        }
        Wait(0.5);
        Assert.True(UiSystem.Get(runtime).Click("insok").Found);
        GameHandler handler = GameHandler.instance!;
        GameObject robot = handler.Players[0];
        float startHealth = prefs.GetFloat(PrefKeys.Healthbot);
        Assert.Empty(handler.Enemies);

        // Up the main road and stop among the first spawn points.
        runtime.Input.SetKey(KeyCode.W, true);
        Wait(4);
        runtime.Input.SetKey(KeyCode.W, false);
        Assert.NotEmpty(handler.Enemies);
        // Positions are copied now, as the enemies move on; after the 20 s wait some enemy must
        // stand more than 3 from all of them.
        Vector3[] spawnedAt = handler.Enemies.Select(e => e.Transform.Position).ToArray();

        Wait(20);

        GameObject[] enemies = runtime.Objects.All.Where(o => o.IsAlive && (o.CompareTag(EnemyTags.Soldier) || o.CompareTag(EnemyTags.Gorilla))).ToArray();
        Assert.NotEmpty(enemies);
        Assert.Contains(enemies, e => e.GetComponent<Shoot>() is { ShotsFired: > 0 });
        Assert.Contains(enemies, e => spawnedAt.All(s => Vector3.Distance(s, e.Transform.Position) > 3f));
        float closest = enemies.Min(e => Vector3.Distance(e.Transform.Position, robot.Transform.Position));
        Assert.True(closest < 16f, $"the nearest enemy is still {closest} m away");
        Assert.True(prefs.GetFloat(PrefKeys.Healthbot) < startHealth, "nothing hurt the robot");
        GameHandler.ResetClassState();
    }
}
