using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.Navigation;
using MechaRampage.Game.World;
using MechaRampage.Game.World.Templates;

namespace MechaRampage.Game.Scenes.Gameplay;

/// <summary>
/// Puts the enemies into a level root of the gameplay scene: spawn points for soldiers and gorillas spread
/// over the district's roads (more of them, and more gorillas, in later levels), the walkable grid the enemies
/// run on, a keyboard test spawner, and in the arena level a separate ring of points that serves only the
/// endless mode. Returns the points for the level controller's <c>Spawnpoints</c>.
/// </summary>
public static class EnemySetup
{
    public const int ArenaLevel = GameHandler.EndlessArenaLevel;
    public const int LevelMode = 0;
    public const int EndlessMode = SpawnerScript.EndlessMode;

    /// <summary>No spawn point this close to the start crossing, so nobody appears on top of the player.</summary>
    public const float StartClearanceMeters = 30f;

    public const float MinSpacingMeters = 18f;

    /// <summary>Spots this much apart in distance from the start count as equally near.</summary>
    private const float BandMeters = 12f;

    /// <summary>Soldiers and gorillas per level index; each kill pays 200, so every level can be won by fighting alone.</summary>
    public static readonly IReadOnlyList<LevelEnemies> Levels =
    [
        new(5, 1), new(6, 2), new(7, 2), new(8, 3), new(10, 3),
        new(11, 4), new(13, 5), new(15, 6), new(18, 6), new(21, 7),
    ];

    /// <summary>The endless arena: all of these come at once and soldiers come back.</summary>
    public static readonly LevelEnemies Endless = new(8, 2);

    public const float EndlessRingMeters = 38f;

    /// <summary>Metre cells: roads are 13 m and more across, and the bake stays short at level start.</summary>
    public static readonly NavBakeSettings NavSettings = new() { CellSizeMeters = 1f };

    /// <summary>Spawn points, grid and test spawner of one level root; the points come back in placement order.</summary>
    public static GameObject[] PopulateLevel(Runtime rt, GameObject levelRoot, int levelIndex, DistrictLayout layout, EnemyContent? content = null)
    {
        content ??= new EnemyContent();
        LevelEnemies wave = Levels[Math.Clamp(levelIndex, 0, Levels.Count - 1)];
        var points = new List<GameObject>();

        Transform levelPoints = levelIndex == ArenaLevel ? Group(rt, levelRoot, "LevelSpawnpoints", LevelMode) : levelRoot.Transform;
        var random = new Random(layout.Seed * 31 + levelIndex);
        IReadOnlyList<Vector3> spots = PickRoadSpots(layout, wave.Total, random);
        for (int i = 0; i < spots.Count; i++)
        {
            bool gorilla = IsGorillaSlot(i, spots.Count, wave.Gorillas);
            points.Add(Point(rt, levelPoints, spots[i], gorilla ? content.Gorilla : content.Soldier, gorilla));
        }

        if (levelIndex == ArenaLevel)
        {
            Transform arena = Group(rt, levelRoot, "EndlessSpawnpoints", EndlessMode);
            int count = Endless.Total;
            for (int i = 0; i < count; i++)
            {
                float angle = MathF.Tau * (i + 0.5f) / count;
                var at = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * EndlessRingMeters;
                bool gorilla = IsGorillaSlot(i, count, Endless.Gorillas);
                points.Add(Point(rt, arena, at, gorilla ? content.Gorilla : content.Soldier, gorilla));
            }
        }

        float edge = layout.HalfExtentMeters + layout.RoadMeters * 0.5f;
        levelRoot.AddComponent(new LevelNavMesh { Min = new Vector3(-edge, 0f, -edge), Max = new Vector3(edge, 4f, edge), Settings = NavSettings });

        levelRoot.AddComponent(new EnemyPoolPrewarm
        {
            Content = content,
            Soldiers = points.Count(p => p.RequireComponent<SpawnerScript>().SpawnObject == content.Soldier),
            Gorillas = points.Exists(p => p.RequireComponent<SpawnerScript>().SpawnObject == content.Gorilla),
        });

        var tester = new GameObject(rt, "TestSpawner");
        tester.Transform.SetParent(levelRoot.Transform, false);
        SpawnerScript1 keys = tester.AddComponent<SpawnerScript1>();
        keys.enemy = content.Soldier;
        keys.spawners = points.Select(p => p.Transform).ToArray();
        return points.ToArray();
    }

    // Spreads the gorillas evenly through the points instead of bunching them at one end.
    private static bool IsGorillaSlot(int index, int count, int gorillas) => (index + 1) * gorillas / count > index * gorillas / count;

    private static GameObject Point(Runtime rt, Transform parent, Vector3 at, Template enemy, bool gorilla)
    {
        var point = new GameObject(rt, (gorilla ? "Gorilla" : "Soldier") + "Spawnpoint");
        point.Transform.SetParent(parent, false);
        point.Transform.LocalPosition = at;
        Vector3 toCentre = -at.Flat();
        if (toCentre.LengthSquared() > 1e-4f)
        {
            point.Transform.LocalRotation = Quat.LookRotation(toCentre);
        }
        point.AddComponent<SpawnerScript>().SpawnObject = enemy;
        return point;
    }

    private static Transform Group(Runtime rt, GameObject levelRoot, string name, int mode)
    {
        var group = new GameObject(rt, name);
        group.Transform.SetParent(levelRoot.Transform, false);
        group.AddComponent(new ModeSpawnGroup { Mode = mode });
        return group.Transform;
    }

    /// <summary>
    /// Crossings and the middles of road stretches across the playable district, shuffled, kept clear of the
    /// start and apart from each other.
    /// </summary>
    public static IReadOnlyList<Vector3> PickRoadSpots(DistrictLayout layout, int count, Random random)
    {
        int n = layout.BlocksFromCentre;
        float pitch = layout.PitchMeters;
        var candidates = new List<Vector3>();
        for (int i = -n; i <= n; i++)
        {
            for (int j = -n; j <= n; j++)
            {
                candidates.Add(new Vector3(i * pitch, 0f, j * pitch));
                if (j < n)
                {
                    candidates.Add(new Vector3(i * pitch, 0f, (j + 0.5f) * pitch));
                    candidates.Add(new Vector3((j + 0.5f) * pitch, 0f, i * pitch));
                }
            }
        }
        candidates.RemoveAll(c => c.Length() < StartClearanceMeters);
        for (int i = candidates.Count - 1; i > 0; i--)
        {
            int k = random.Next(i + 1);
            (candidates[i], candidates[k]) = (candidates[k], candidates[i]);
        }
        // Nearer spots first (shuffled within each band), so the fight starts a short walk from the start in
        // every direction and spreads outwards as the player roams.
        candidates.Sort((a, b) => Band(a).CompareTo(Band(b)));

        var chosen = new List<Vector3>(count);
        foreach (Vector3 c in candidates)
        {
            if (chosen.Count == count)
            {
                break;
            }
            if (chosen.TrueForAll(p => Vector3.Distance(p, c) >= MinSpacingMeters))
            {
                chosen.Add(c);
            }
        }
        return chosen;
    }

    private static int Band(Vector3 spot) => (int)(spot.Length() / BandMeters);
}
