/*
 * Supplies the fixed data that the gameplay scene is built from: a score target and a district
 * description for each of ten levels. GameplaySceneBuilder walks the list by index, turns each
 * district into a level root with its buildings, look, enemies and destructibles, and copies the
 * score targets into the level controller. Position in the list is therefore the level's identity,
 * and the two outputs stay matched because both come from the same entry. The data is created
 * once, when the list is first needed, and is only read by the scene builder. C is a small helper
 * that keeps the tint lists short.
 */
using MechaRampage.Engine.UI;
using MechaRampage.Game.Content;

namespace MechaRampage.Game.Scenes.Gameplay;

/// <summary>The ten levels of the gameplay scene, in level order; the last is also the endless arena.</summary>
public static class GameplayLevels
{
    /// <summary>
    /// Takes channels as whole numbers from 0 to 255, so a literal such as 256 does not compile.
    /// The sky, fog, ambient and sun colours in the same entries use the other scale, fractions
    /// around 0 to 1: white is C(255, 255, 255) here but new(1f, 1f, 1f) there. Mixing the two
    /// scales up in a Look would compile and give a wildly over-bright colour.
    /// </summary>
    private static Color C(byte r, byte g, byte b) => Color.FromBytes(r, g, b);

    /// <summary>
    /// Index i here becomes the root named "Level" + i and entry i of the controller's target
    /// array, so inserting or reordering entries renumbers the levels after that point. The targets
    /// rise from 600 at index 0 to 5500 at index 9. Each entry has its own Seed, following 101 * (i
    /// + 1): index 3 has 404. A property left out keeps the default of DistrictLayout or
    /// DistrictLook; Downtown passes an empty DistrictLook and so takes that whole look from the
    /// defaults. Where TowerFloors is given it exceeds MaxFloors, and MinFloors stays below
    /// MaxFloors.
    /// </summary>
    public static readonly IReadOnlyList<GameplayLevel> All =
    [
        new(600, new DistrictLayout
        {
            Name = "Downtown",
            Seed = 101,
            Facades = [FacadeStyle.GlassOffice, FacadeStyle.Concrete],
            Tints = [C(235, 240, 245), C(210, 225, 240), C(245, 235, 220), C(225, 230, 225)],
            MinFloors = 4,
            MaxFloors = 10,
            TowerShare = 0.15f,
            Look = new DistrictLook(),
        }),
        new(1000, new DistrictLayout
        {
            Name = "Old Quarter",
            Seed = 202,
            Facades = [FacadeStyle.Brick, FacadeStyle.Concrete],
            Tints = [C(255, 235, 220), C(240, 210, 190), C(255, 250, 235), C(225, 200, 185)],
            MinFloors = 2,
            MaxFloors = 5,
            TowerShare = 0f,
            ParkShare = 0.15f,
            LotsPerSide = 3,
            Look = new DistrictLook
            {
                SkyTop = new(0.36f, 0.55f, 0.85f),
                SkyHorizon = new(0.95f, 0.82f, 0.65f),
                Fog = new(0.9f, 0.8f, 0.68f),
                SunColor = new(1f, 0.86f, 0.66f),
                SunPitchDegrees = 32f,
                SunYawDegrees = 60f,
            },
        }),
        new(1400, new DistrictLayout
        {
            Name = "Harbour",
            Seed = 303,
            Facades = [FacadeStyle.Concrete, FacadeStyle.Brick],
            Tints = [C(200, 210, 215), C(180, 195, 200), C(215, 205, 190), C(170, 185, 190)],
            BlockMeters = 48f,
            RoadMeters = 16f,
            MinFloors = 2,
            MaxFloors = 4,
            TowerShare = 0.05f,
            TowerFloors = 9,
            LotsPerSide = 2,
            Look = new DistrictLook
            {
                SkyTop = new(0.45f, 0.55f, 0.66f),
                SkyHorizon = new(0.78f, 0.82f, 0.84f),
                Fog = new(0.76f, 0.8f, 0.82f),
                FogDensity = 0.008f,
                SunColor = new(0.92f, 0.94f, 0.96f),
                SunIntensity = 0.9f,
                SunPitchDegrees = 58f,
            },
        }),
        new(1800, new DistrictLayout
        {
            Name = "Financial Spires",
            Seed = 404,
            Facades = [FacadeStyle.GlassOffice, FacadeStyle.GlassOffice, FacadeStyle.Concrete],
            Tints = [C(200, 225, 255), C(220, 235, 250), C(190, 215, 235), C(235, 240, 250)],
            MinFloors = 8,
            MaxFloors = 16,
            TowerShare = 0.4f,
            TowerFloors = 34,
            ParkShare = 0.05f,
            Look = new DistrictLook
            {
                SkyTop = new(0.2f, 0.45f, 0.9f),
                SkyHorizon = new(0.7f, 0.84f, 0.96f),
                Fog = new(0.72f, 0.82f, 0.94f),
                FogDensity = 0.0035f,
                SunPitchDegrees = 62f,
                SunYawDegrees = -70f,
            },
        }),
        new(2300, new DistrictLayout
        {
            Name = "Neon Strip",
            Seed = 505,
            Facades = [FacadeStyle.NeonTower, FacadeStyle.NeonTower, FacadeStyle.GlassOffice],
            Tints = [C(230, 210, 255), C(210, 230, 255), C(255, 215, 240), C(200, 200, 230)],
            MinFloors = 5,
            MaxFloors = 12,
            TowerShare = 0.25f,
            TowerFloors = 26,
            Look = new DistrictLook
            {
                SkyTop = new(0.12f, 0.08f, 0.3f),
                SkyHorizon = new(0.75f, 0.35f, 0.55f),
                Fog = new(0.42f, 0.24f, 0.42f),
                FogDensity = 0.006f,
                AmbientSky = new(0.42f, 0.36f, 0.62f),
                AmbientEquator = new(0.42f, 0.32f, 0.45f),
                AmbientGround = new(0.2f, 0.16f, 0.22f),
                SunColor = new(1f, 0.6f, 0.5f),
                SunIntensity = 0.7f,
                SunPitchDegrees = 18f,
                SunYawDegrees = 110f,
            },
        }),
        new(2800, new DistrictLayout
        {
            Name = "Parkside",
            Seed = 606,
            Facades = [FacadeStyle.Brick, FacadeStyle.Concrete, FacadeStyle.GlassOffice],
            Tints = [C(255, 245, 225), C(235, 245, 230), C(250, 230, 215), C(230, 235, 240)],
            MinFloors = 2,
            MaxFloors = 6,
            TowerShare = 0.05f,
            ParkShare = 0.35f,
            LotsPerSide = 3,
            Look = new DistrictLook
            {
                SkyTop = new(0.32f, 0.6f, 0.92f),
                SkyHorizon = new(0.8f, 0.9f, 0.95f),
                Fog = new(0.8f, 0.88f, 0.92f),
                FogDensity = 0.0035f,
                SunColor = new(1f, 0.98f, 0.9f),
                SunIntensity = 1.2f,
                SunPitchDegrees = 55f,
                SunYawDegrees = 20f,
            },
        }),
        new(3400, new DistrictLayout
        {
            Name = "Industrial Yards",
            Seed = 707,
            Facades = [FacadeStyle.Concrete, FacadeStyle.Brick],
            Tints = [C(200, 190, 175), C(185, 175, 165), C(210, 200, 185), C(175, 170, 165)],
            BlockMeters = 50f,
            RoadMeters = 15f,
            MinFloors = 2,
            MaxFloors = 5,
            TowerShare = 0.08f,
            TowerFloors = 12,
            Look = new DistrictLook
            {
                SkyTop = new(0.5f, 0.45f, 0.4f),
                SkyHorizon = new(0.92f, 0.7f, 0.45f),
                Fog = new(0.78f, 0.6f, 0.45f),
                FogDensity = 0.009f,
                AmbientSky = new(0.6f, 0.52f, 0.45f),
                SunColor = new(1f, 0.75f, 0.5f),
                SunIntensity = 0.95f,
                SunPitchDegrees = 28f,
                SunYawDegrees = -120f,
            },
        }),
        new(4000, new DistrictLayout
        {
            Name = "Midtown",
            Seed = 808,
            Facades = [FacadeStyle.GlassOffice, FacadeStyle.Brick, FacadeStyle.Concrete, FacadeStyle.NeonTower],
            Tints = [C(240, 235, 225), C(220, 230, 240), C(245, 225, 215), C(225, 225, 235)],
            BlockMeters = 34f,
            RoadMeters = 13f,
            MinFloors = 5,
            MaxFloors = 12,
            TowerShare = 0.2f,
            TowerFloors = 24,
            ParkShare = 0.06f,
            Look = new DistrictLook
            {
                SkyTop = new(0.28f, 0.5f, 0.82f),
                SkyHorizon = new(0.78f, 0.82f, 0.86f),
                SunPitchDegrees = 44f,
                SunYawDegrees = 150f,
            },
        }),
        new(4700, new DistrictLayout
        {
            Name = "Sunset Heights",
            Seed = 909,
            Facades = [FacadeStyle.GlassOffice, FacadeStyle.Concrete, FacadeStyle.NeonTower],
            Tints = [C(255, 225, 200), C(255, 210, 190), C(240, 220, 230), C(255, 240, 220)],
            MinFloors = 6,
            MaxFloors = 14,
            TowerShare = 0.3f,
            TowerFloors = 30,
            Look = new DistrictLook
            {
                SkyTop = new(0.3f, 0.3f, 0.62f),
                SkyHorizon = new(1f, 0.58f, 0.32f),
                Fog = new(0.95f, 0.62f, 0.45f),
                FogDensity = 0.005f,
                AmbientSky = new(0.55f, 0.45f, 0.6f),
                AmbientEquator = new(0.6f, 0.45f, 0.4f),
                SunColor = new(1f, 0.62f, 0.35f),
                SunIntensity = 1f,
                SunPitchDegrees = 14f,
                SunYawDegrees = -95f,
            },
        }),
        new(5500, new DistrictLayout
        {
            Name = "Arena",
            Seed = 1010,
            Facades = [FacadeStyle.NeonTower, FacadeStyle.GlassOffice, FacadeStyle.Concrete],
            Tints = [C(220, 220, 240), C(240, 220, 230), C(210, 235, 245), C(230, 230, 230)],
            PlazaBlocks = 1,
            MinFloors = 6,
            MaxFloors = 14,
            TowerShare = 0.35f,
            TowerFloors = 28,
            ParkShare = 0f,
            Look = new DistrictLook
            {
                SkyTop = new(0.16f, 0.18f, 0.38f),
                SkyHorizon = new(0.62f, 0.42f, 0.55f),
                Fog = new(0.4f, 0.32f, 0.45f),
                FogDensity = 0.005f,
                AmbientSky = new(0.45f, 0.45f, 0.65f),
                AmbientEquator = new(0.45f, 0.4f, 0.5f),
                AmbientGround = new(0.25f, 0.2f, 0.25f),
                SunColor = new(0.85f, 0.75f, 1f),
                SunIntensity = 0.85f,
                SunPitchDegrees = 36f,
                SunYawDegrees = 30f,
            },
        }),
    ];
}
