using System.Globalization;
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.Rendering;
using MechaRampage.Game.Scenes.Gameplay;
using MechaRampage.Kits.Arena;

namespace MechaRampage.Game.Scenes.Fight;

/// <summary>
/// Fills a fight level's root the first time it is switched on (the nine levels not played are never built):
/// the arena, its light, the player spawn point with the three robots, the enemies of every wave and the wave
/// system that runs them. Relies on Awake.
/// </summary>
public sealed class FightLevelContent : Behaviour
{
    /// <summary>Where enemies drop in, around the middle of their area.</summary>
    public const float DropRingMeters = 8f;

    /// <summary>The first wave comes once the start screen has named the level.</summary>
    public const float FirstWaveDelaySeconds = 2.8f;

    public required int Index { get; init; }
    public required FightLevel Level { get; init; }
    public required FightContent Content { get; init; }
    public required Light Sun { get; init; }
    public required Template[] Characters { get; init; }

    public WaveSystem? Waves { get; private set; }

    public override void Awake()
    {
        using (Runtime.Batch())
        {
            Transform root = Transform;
            GameObject[] fields = new FightArenaBuilder(Content, Level, root, seed: 1000 + Index * 37).Build();
            GameObject.AddComponent(new DistrictLookApplier { Look = Level.Look, Sun = Sun });

            var spawn = new GameObject(Runtime, "PlayerSpawnPoint");
            spawn.Transform.SetParent(root, false);
            spawn.Transform.LocalPosition = new Vector3(0f, 0f, Level.FirstAreaZ - 5f);
            spawn.AddComponent<PlayerSpawnPoint>().Characters = Characters;

            var areas = new ArenaArea[Level.Areas.Count];
            for (int a = 0; a < areas.Length; a++)
            {
                FightAreaPlan plan = Level.Areas[a];
                var waves = new ArenaWave[plan.Waves.Length];
                for (int w = 0; w < waves.Length; w++)
                {
                    waves[w] = new ArenaWave { Enemies = PlaceWave(root, plan, plan.Waves[w], w), DelaySeconds = w == 0 && a == 0 ? FirstWaveDelaySeconds : w == 0 ? 1f : 1.6f };
                }
                areas[a] = new ArenaArea
                {
                    Name = "Area" + a,
                    Centre = new Vector3(0f, 0f, plan.CentreZ),
                    StartRadiusMeters = a == 0 ? 1000f : 11f,
                    Waves = waves,
                    Barriers = a < fields.Length ? [fields[a]] : [],
                };
            }

            var system = new GameObject(Runtime, "WaveSystem");
            system.Transform.SetParent(root, false);
            WaveSystem waveSystem = system.AddComponent<WaveSystem>();
            waveSystem.Areas = areas;
            waveSystem.StartAnnouncement = "";
            waveSystem.Title = string.Create(CultureInfo.InvariantCulture, $"FIGHT {Index + 1} - {Level.Name}");
            Waves = waveSystem;
        }
        ArenaRoster.Get(Runtime).AttackTokens.MaxHolders = Level.MaxAttackers;
    }

    // The wave's enemies drop in spread over the half of the ring the player faces, each wave turned a little.
    private GameObject[] PlaceWave(Transform root, FightAreaPlan area, FightWavePlan wave, int waveIndex)
    {
        var enemies = new GameObject[wave.Enemies.Length];
        int n = enemies.Length;
        for (int i = 0; i < n; i++)
        {
            float t = n == 1 ? 0.5f : i / (float)(n - 1);
            float angle = (-95f + 190f * t + (waveIndex % 2 == 0 ? 0f : 20f)) * Mathx.Deg2Rad;
            var at = new Vector3(MathF.Sin(angle) * DropRingMeters, 0f, area.CentreZ + MathF.Cos(angle) * DropRingMeters * 0.8f);
            float yaw = MathF.Atan2(-at.X, area.CentreZ - 5f - at.Z) * Mathx.Rad2Deg;
            enemies[i] = FightCharacters.BuildEnemy(Content, root, wave.Enemies[i], at, yaw);
        }
        return enemies;
    }
}
