/*
 * Defines the fight levels as plain data that the scene builder and FightLevelContent turn into
 * objects. The helper W makes a wave from a list of enemy kinds, and Area places a list of waves
 * along Z, so a level reads as nested calls. The scene builder walks the list once and creates a
 * switched-off root per entry; an entry's enemies and arena are built only when its root wakes.
 * Colours, sun angles and fog are handed on untouched as the level's look.
 */
using MechaRampage.Engine.UI;
using MechaRampage.Game.Scenes.Gameplay;
using static MechaRampage.Game.Scenes.Fight.FightEnemyKind;

namespace MechaRampage.Game.Scenes.Fight;

/// <summary>The ten fight levels, from a rooftop warm-up to the warlord on the helipad.</summary>
public static class FightLevels
{
    /// <summary>Distance between the centres of two areas of one level.</summary>
    public const float AreaSpacingMeters = 34f;

    /// <summary>
    /// One enemy per argument, so a repeated kind means another robot of it. The order counts:
    /// PlaceWave spreads the enemies from -95 to +95 degrees around the drop ring in the order
    /// given, so three arguments land at -95, 0 and 95, and a single one at 0. Odd-numbered waves,
    /// counted from 0, are turned 20 degrees further.
    /// </summary>
    private static FightWavePlan W(params FightEnemyKind[] enemies) => new(enemies);

    /// <summary>
    /// The index becomes a position on Z: Area(0) is centred at 0 and Area(1) at 34. List areas in
    /// rising order from 0, because a level takes the first entry as its start, with the player
    /// spawning 5 m before that centre, and the last entry as its far end.
    /// </summary>
    private static FightAreaPlan Area(int index, params FightWavePlan[] waves) => new(index * AreaSpacingMeters, waves);

    /// <summary>
    /// The position in this list is the level's identity: it gives the number in the title (index +
    /// 1), the name of the root and the seed of the arena, 1000 + index * 37. Inserting or moving
    /// an entry therefore renumbers the levels after it and changes how their arenas are laid out.
    /// Entries that leave out MaxAttackers or HalfWidthMeters get 2 attackers and 15 m.
    /// </summary>
    public static readonly IReadOnlyList<FightLevel> All =
    [
        new()
        {
            // With MaxAttackers at 1 only one attack token is handed out, so the three Scrappers
            // of the second wave surround the player but take turns to strike. That wave has index
            // 1, so they drop in at -75, 20 and 115 degrees.
            Name = "ROOFTOP", Style = FightArenaStyle.Rooftop, MaxAttackers = 1,
            Look = new DistrictLook
            {
                SkyTop = new Color(0.32f, 0.36f, 0.66f), SkyHorizon = new Color(1f, 0.66f, 0.42f), Fog = new Color(0.95f, 0.66f, 0.5f),
                FogDensity = 0.0035f, SunColor = new Color(1f, 0.8f, 0.58f), SunPitchDegrees = 24f, SunYawDegrees = -60f,
                AmbientSky = new Color(0.6f, 0.56f, 0.7f), AmbientEquator = new Color(0.6f, 0.48f, 0.44f),
            },
            Areas = [Area(0, W(Scrapper, Scrapper), W(Scrapper, Scrapper, Scrapper))],
        },
        new()
        {
            Name = "DOCKS", Style = FightArenaStyle.Dock,
            Look = new DistrictLook
            {
                SkyTop = new Color(0.42f, 0.52f, 0.6f), SkyHorizon = new Color(0.72f, 0.78f, 0.8f), Fog = new Color(0.66f, 0.74f, 0.78f),
                FogDensity = 0.006f, SunColor = new Color(0.9f, 0.92f, 0.95f), SunIntensity = 0.9f, SunPitchDegrees = 55f, SunYawDegrees = 20f,
            },
            Areas = [Area(0, W(Scrapper, Scrapper, Scrapper), W(Scrapper, Bruiser))],
        },
        new()
        {
            Name = "MAIN STREET", Style = FightArenaStyle.Street, HalfWidthMeters = 13f,
            Look = new DistrictLook(),
            Areas = [Area(0, W(Scrapper, Scrapper), W(Scrapper, Scrapper, Bruiser)), Area(1, W(Bruiser, Bruiser, Scrapper))],
        },
        new()
        {
            Name = "JUNKYARD", Style = FightArenaStyle.Junkyard,
            Look = new DistrictLook
            {
                SkyTop = new Color(0.44f, 0.56f, 0.78f), SkyHorizon = new Color(0.9f, 0.82f, 0.62f), Fog = new Color(0.86f, 0.78f, 0.6f),
                FogDensity = 0.0055f, SunColor = new Color(1f, 0.9f, 0.7f), SunPitchDegrees = 40f, SunYawDegrees = 70f,
            },
            Areas = [Area(0, W(Scrapper, Scrapper, Scrapper), W(Bruiser, Scrapper, Scrapper), W(Brute))],
        },
        new()
        {
            Name = "FACTORY", Style = FightArenaStyle.Factory, HalfWidthMeters = 14f,
            Look = new DistrictLook
            {
                SkyTop = new Color(0.34f, 0.36f, 0.4f), SkyHorizon = new Color(0.6f, 0.56f, 0.5f), Fog = new Color(0.5f, 0.48f, 0.45f),
                FogDensity = 0.008f, SunColor = new Color(1f, 0.85f, 0.65f), SunIntensity = 0.85f, SunPitchDegrees = 60f, SunYawDegrees = -20f,
                AmbientSky = new Color(0.5f, 0.5f, 0.54f),
            },
            Areas = [Area(0, W(Scrapper, Scrapper, Bruiser), W(Bruiser, Bruiser)), Area(1, W(Brute, Scrapper, Scrapper))],
        },
        new()
        {
            Name = "PARKING DECK", Style = FightArenaStyle.ParkingDeck,
            Look = new DistrictLook
            {
                SkyTop = new Color(0.2f, 0.16f, 0.4f), SkyHorizon = new Color(0.86f, 0.46f, 0.5f), Fog = new Color(0.62f, 0.42f, 0.52f),
                FogDensity = 0.0045f, SunColor = new Color(1f, 0.62f, 0.5f), SunIntensity = 0.8f, SunPitchDegrees = 15f, SunYawDegrees = 110f,
                AmbientSky = new Color(0.46f, 0.42f, 0.62f), AmbientEquator = new Color(0.5f, 0.4f, 0.46f),
            },
            Areas = [Area(0, W(Bruiser, Bruiser, Scrapper), W(Brute, Bruiser), W(Scrapper, Scrapper, Scrapper, Scrapper))],
        },
        new()
        {
            Name = "NEON PLAZA", Style = FightArenaStyle.NeonPlaza,
            Look = new DistrictLook
            {
                SkyTop = new Color(0.03f, 0.03f, 0.1f), SkyHorizon = new Color(0.2f, 0.08f, 0.3f), Fog = new Color(0.12f, 0.06f, 0.2f),
                FogDensity = 0.007f, SunColor = new Color(0.55f, 0.6f, 1f), SunIntensity = 0.5f, SunPitchDegrees = 60f, SunYawDegrees = 30f,
                AmbientSky = new Color(0.32f, 0.3f, 0.55f), AmbientEquator = new Color(0.4f, 0.26f, 0.45f), AmbientGround = new Color(0.2f, 0.16f, 0.24f),
            },
            Areas = [Area(0, W(Bruiser, Bruiser, Scrapper), W(Brute, Scrapper)), Area(1, W(Bruiser, Bruiser, Bruiser), W(Brute, Brute))],
        },
        new()
        {
            Name = "HARBOUR BRIDGE", Style = FightArenaStyle.Bridge, HalfWidthMeters = 12f, MaxAttackers = 3,
            Look = new DistrictLook
            {
                SkyTop = new Color(0.36f, 0.58f, 0.9f), SkyHorizon = new Color(0.82f, 0.88f, 0.95f), Fog = new Color(0.78f, 0.86f, 0.94f),
                FogDensity = 0.003f, SunColor = new Color(1f, 0.95f, 0.85f), SunPitchDegrees = 30f, SunYawDegrees = -100f,
            },
            Areas = [Area(0, W(Scrapper, Scrapper, Scrapper, Scrapper), W(Bruiser, Bruiser, Brute)), Area(1, W(Brute, Bruiser, Bruiser), W(Bruiser, Bruiser, Bruiser, Scrapper))],
        },
        new()
        {
            Name = "BUILDING SITE", Style = FightArenaStyle.Construction, MaxAttackers = 3,
            Look = new DistrictLook
            {
                SkyTop = new Color(0.28f, 0.5f, 0.9f), SkyHorizon = new Color(0.78f, 0.84f, 0.9f), SunIntensity = 1.2f, SunPitchDegrees = 65f, SunYawDegrees = 10f,
            },
            Areas = [Area(0, W(Bruiser, Bruiser, Bruiser), W(Brute, Brute)), Area(1, W(Bruiser, Bruiser, Brute), W(Brute, Brute, Bruiser))],
        },
        new()
        {
            Name = "HELIPAD", Style = FightArenaStyle.Helipad, MaxAttackers = 3,
            Look = new DistrictLook
            {
                SkyTop = new Color(0.04f, 0.05f, 0.1f), SkyHorizon = new Color(0.16f, 0.2f, 0.32f), Fog = new Color(0.1f, 0.12f, 0.2f),
                FogDensity = 0.005f, SunColor = new Color(0.6f, 0.7f, 1f), SunIntensity = 0.6f, SunPitchDegrees = 50f, SunYawDegrees = -140f,
                AmbientSky = new Color(0.3f, 0.34f, 0.5f), AmbientEquator = new Color(0.26f, 0.28f, 0.38f), AmbientGround = new Color(0.14f, 0.14f, 0.18f),
            },
            Areas = [Area(0, W(Bruiser, Bruiser, Bruiser), W(Brute, Brute, Bruiser), W(Warlord, Scrapper, Scrapper))],
        },
    ];
}
