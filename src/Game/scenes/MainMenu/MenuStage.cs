using System.Numerics;
using MechaRampage.Engine.Animation;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.UI;
using MechaRampage.Game.Content;
using MechaRampage.Kits.ThirdPerson;

namespace MechaRampage.Game.Scenes.MainMenu;

/// <summary>
/// The 3D set behind the front end: a showroom turntable on a dark plaza before a city skyline at dusk, lit
/// by a warm key light and two coloured rim lights, with the game's robots standing on the turntable (all
/// switched off; the menu shows one at a time). Robots come from the shared robot models, idling in place.
/// </summary>
public static class MenuStage
{
    public const float StageTopMeters = 0.62f;

    /// <summary>The robots face the camera at three-quarters when the stage starts turning.</summary>
    public const float StartYawDegrees = 205f;

    public static readonly Vector3 HeroCameraPosition = new(-2.6f, 2.7f, -9.6f);
    public static readonly Vector3 HeroCameraTarget = new(-2.6f, 3f, 0f);
    public static readonly Vector3 ShowcaseCameraPosition = new(0f, 2.6f, -9.4f);
    public static readonly Vector3 ShowcaseCameraTarget = new(0f, 2.9f, 0f);

    /// <summary>The stage's objects a scene needs: the camera rig, the turntable and the robots by character index.</summary>
    public sealed record Set(MenuCameraRig Camera, Transform Turntable, GameObject[] Robots);

    public static Set Build(Runtime runtime, float turnDegreesPerSecond = 18f)
    {
        var meshes = new MeshLibrary();
        var parts = new PartBuilder(runtime, meshes);

        Dusk(RenderWorld.Get(runtime).Settings);
        Lights(runtime);
        MenuCameraRig camera = BuildCamera(runtime);

        var plaza = new GameObject(runtime, "Plaza");
        var metal = new Material("StageMetal");
        var glow = new Material("StageGlow") { Unlit = true };
        parts.Shape(plaza.Transform, "Ground", meshes.Box, new Vector3(0f, -0.05f, 30f), new Vector3(160f, 0.1f, 160f),
            new Color(0.1f, 0.11f, 0.14f), metal, isStatic: true, castShadow: false);
        parts.Shape(plaza.Transform, "StageBase", meshes.Cylinder, new Vector3(0f, 0.22f, 0f), new Vector3(8.6f, 0.44f, 8.6f),
            new Color(0.16f, 0.17f, 0.21f), metal, isStatic: true);
        parts.Shape(plaza.Transform, "StageRing", meshes.Cylinder, new Vector3(0f, 0.46f, 0f), new Vector3(8.1f, 0.06f, 8.1f),
            new Color(0.25f, 0.85f, 1f), glow, isStatic: true, castShadow: false);
        Skyline(runtime, parts, plaza.Transform);

        var turntable = new GameObject(runtime, "Turntable");
        turntable.Transform.LocalPosition = new Vector3(0f, StageTopMeters - 0.1f, 0f);
        turntable.AddComponent(new Turntable { DegreesPerSecond = turnDegreesPerSecond, StartYawDegrees = StartYawDegrees });
        parts.Cylinder(turntable.Transform, "Plate", new Vector3(0f, 0.05f, 0f), new Vector3(7.4f, 0.1f, 7.4f), new Color(0.3f, 0.32f, 0.38f), metal);
        // Hazard blocks round the plate's edge make the turning visible when the robot's back is plain.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            var at = new Vector3(MathF.Sin(a) * 3.35f, 0.11f, MathF.Cos(a) * 3.35f);
            parts.Box(turntable.Transform, "Marker" + i, at, new Vector3(0.5f, 0.04f, 0.18f),
                i % 2 == 0 ? MenuUi.Accent : new Color(0.12f, 0.12f, 0.14f), metal, new Vector3(0f, a * Mathx.Rad2Deg, 0f));
        }

        var plating = new Material("RobotPlating") { MainTexture = CharacterTextures.RobotStandard() };
        var robotGlow = new Material("RobotGlow") { Unlit = true };
        var robots = new GameObject[RobotDesign.Roster.Count];
        for (int i = 0; i < robots.Length; i++)
        {
            RobotDesign design = RobotDesign.Roster[i];
            var robot = new GameObject(runtime, "Robot" + design.Name);
            robot.Transform.SetParent(turntable.Transform, false);
            robot.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
            CharacterModel model = RobotModels.Build(parts, robot.Transform, design, plating, robotGlow);
            // The gameplay pose drivers give the robot its idle breathing and glances.
            robot.AddComponent<Animator>().Controller = ThirdPersonAnimation.CreateController(robot.Name);
            robot.AddComponent(new CharacterPose { Rig = model.Rig });
            robot.AddComponent(new BlobShadow { Radius = design.ChestWidthMeters * 0.9f + 0.4f, GroundHeight = StageTopMeters, Opacity = 0.6f });
            robot.SetActive(false);
            robots[i] = robot;
        }
        return new Set(camera, turntable.Transform, robots);
    }

    private static void Dusk(RenderSettings s)
    {
        s.SkyTopColor = new Color(0.06f, 0.08f, 0.22f);
        s.SkyHorizonColor = new Color(0.95f, 0.48f, 0.32f);
        s.Fog = true;
        s.FogColor = new Color(0.42f, 0.28f, 0.36f);
        s.FogDensity = 0.0125f;
        s.AmbientSkyColor = new Color(0.36f, 0.4f, 0.62f);
        s.AmbientEquatorColor = new Color(0.5f, 0.38f, 0.42f);
        s.AmbientGroundColor = new Color(0.16f, 0.14f, 0.18f);
        s.AmbientIntensity = 0.9f;
        s.ShadowStrength = 0.55f;
        s.ShadowDistance = 60f;
    }

    private static void Lights(Runtime runtime)
    {
        var sun = new GameObject(runtime, "KeyLight");
        sun.Transform.LocalRotation = Quat.Euler(38f, -35f, 0f);
        Light key = sun.AddComponent<Light>();
        key.Color = new Color(1f, 0.84f, 0.68f);
        key.Intensity = 1.15f;

        PointLight(runtime, "RimCyan", new Vector3(-4.5f, 4.5f, 3.5f), new Color(0.25f, 0.8f, 1f), 2.2f, 14f);
        PointLight(runtime, "RimMagenta", new Vector3(4.5f, 3.8f, 3.2f), new Color(1f, 0.3f, 0.75f), 2f, 14f);
        PointLight(runtime, "StageGlow", new Vector3(0f, 0.9f, -2.5f), new Color(0.3f, 0.85f, 1f), 0.9f, 6f);
    }

    private static void PointLight(Runtime runtime, string name, Vector3 at, Color color, float intensity, float range)
    {
        var obj = new GameObject(runtime, name);
        obj.Transform.LocalPosition = at;
        Light light = obj.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
        light.Shadows = false;
    }

    private static MenuCameraRig BuildCamera(Runtime runtime)
    {
        var obj = new GameObject(runtime, "Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 400f;
        return obj.AddComponent(new MenuCameraRig
        {
            HeroPosition = HeroCameraPosition,
            HeroTarget = HeroCameraTarget,
            ShowcasePosition = ShowcaseCameraPosition,
            ShowcaseTarget = ShowcaseCameraTarget,
        });
    }

    // A half ring of towers behind the stage, tall and close in the middle, with lit windows against the dusk.
    private static void Skyline(Runtime runtime, PartBuilder parts, Transform parent)
    {
        FacadeStyle[] styles = [FacadeStyle.NeonTower, FacadeStyle.GlassOffice, FacadeStyle.Concrete, FacadeStyle.NeonTower, FacadeStyle.Brick];
        var facades = new Material[styles.Length];
        for (int i = 0; i < styles.Length; i++)
        {
            facades[i] = new Material("MenuFacade" + i) { MainTexture = CityTextures.Facade(styles[i], 70 + i) };
        }
        var roof = new Material("MenuRoof");
        var random = new Random(2024);
        const int towers = 26;
        for (int i = 0; i < towers; i++)
        {
            // Two staggered rows, so the skyline has depth and the dusk shows between the towers.
            float a = (i / (float)(towers - 1) - 0.5f) * MathF.PI * 1.1f;
            float radius = (i % 2 == 0 ? 70f : 96f) + (float)random.NextDouble() * 18f;
            var at = new Vector3(MathF.Sin(a) * radius, 0f, 10f + MathF.Cos(a) * radius);
            float width = 12f + (float)random.NextDouble() * 10f;
            float depth = 12f + (float)random.NextDouble() * 8f;
            // Low enough that the sky shows above them; every fifth one is a landmark tower.
            float height = (i % 5 == 2 ? 34f : 12f) + (float)random.NextDouble() * 22f;
            Color tint = PixelPainter.Shade(new Color(0.55f, 0.58f, 0.7f), (float)random.NextDouble() * 0.2f - 0.1f);
            var tower = new GameObject(runtime, "Tower" + i);
            tower.Transform.SetParent(parent, false);
            tower.Transform.LocalPosition = at;
            tower.Transform.LocalRotation = Quat.Euler(0f, a * Mathx.Rad2Deg, 0f);
            tower.AddComponent<MeshFilter>().Mesh = BuildingMesh.Build(width, height, depth, tint, 300 + i);
            MeshRenderer renderer = tower.AddComponent<MeshRenderer>();
            renderer.Materials = [facades[i % facades.Length], roof];
            renderer.IsStatic = true;
        }
    }
}
