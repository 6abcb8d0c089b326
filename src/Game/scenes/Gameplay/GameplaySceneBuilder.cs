/*
 * Assembles the gameplay scene in one pass through Build, with the game handler as the hub that
 * later steps fill in. The order follows what each step hands on: the sun goes into the levels,
 * the camera into the minimap, the HUD into the characters, and the finished characters into
 * combat. Level roots and characters are left switched off, so a level's costly content waits for
 * its first activation. The private helpers each make one kind of object and leave the wiring
 * between them to Build.
 */
using System.Numerics;
using MechaRampage.Engine.Animation;
using MechaRampage.Engine.Audio;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.UI;
using MechaRampage.Game.Combat;
using MechaRampage.Game.Content;
using MechaRampage.Kits.Minimap;
using MechaRampage.Kits.ThirdPerson;

namespace MechaRampage.Game.Scenes.Gameplay;

/// <summary>
/// Builds scene 2, the gameplay scene of the level and endless modes: the sun and the follow camera, ten level
/// roots with their districts (built when first switched on), the three robots and the dinosaur, the axe,
/// the spawn points, the HUD and screens, and the level controller wired to all of them.
/// Register <see cref="Build"/> as the scene's builder.
/// </summary>
public static class GameplaySceneBuilder
{
    /// <summary>
    /// Every character shell carries this tag and the camera looks for its target by it, so both
    /// sides change together.
    /// </summary>
    public const string PlayerTag = "Player";
    public const string MainCameraTag = "MainCamera";
    public const string AxeTag = "Lewiatan";
    public const string AxeSocketTag = "LewiatanPosition";
    public const int SpawnpointsPerLevel = 4;

    /// <summary>Where every character starts: the middle of the district, on the crossing at the origin.</summary>
    public static readonly Vector3 StartPosition = Vector3.Zero;

    /// <summary>Framing for robots three to four metres tall in streets fourteen metres wide.</summary>
    public static readonly FollowCameraSettings FollowCamera = new()
    {
        DistanceMeters = 8.5f,
        PivotHeightMeters = 2.9f,
        DefaultPitchDegrees = 15f,
        ShoulderOffsetMeters = 0.6f,
    };

    public static void Build(Runtime runtime)
    {
        var meshes = new MeshLibrary();
        var parts = new PartBuilder(runtime, meshes);
        var ui = new UiFactory(runtime);
        var city = new CityMaterials();

        // The controller's object comes first so its fields are set before anything wakes.
        var root = new GameObject(runtime, nameof(GameHandler));
        AudioSource music = root.AddComponent<AudioSource>();
        music.Clip = new AudioClip("GameplayMusic", 96f);
        music.Loop = true;
        music.Channel = AudioChannel.Music;
        music.CarriesMasterVolume = true; // the level sets it from the stored volume
        GameHandler handler = root.AddComponent<GameHandler>();

        Light sun = BuildSun(runtime);
        ThirdPersonCamera camera = BuildCamera(runtime);

        // The levels need the sun, because each one keeps a reference to it and restyles it when
        // enabled.
        handler.Levels = BuildLevels(runtime, city, sun, out GameObject?[] spawnpoints);
        handler.Spawnpoints = spawnpoints;
        // Despite the name, these are score targets rather than enemy counts, one per level in the
        // same order as handler.Levels.
        handler.Noofenemies = GameplayLevels.All.Select(l => l.ScoreTarget).ToArray();

        GameplayHud hud = GameplayScreens.Build(ui, handler);
        RewardOffersSetup.Build(ui, handler);
        hud.Minimap.Reference = camera.Transform;

        var robotSkin = new Material("RobotPlating");
        var dinoSkin = new Material("DinoHide");
        var glow = new Material("CharacterGlow") { Unlit = true };
        // Index 0 is the robots' material and index 1 the dinosaur's. The textures below keep the
        // same order in pairs, standard then alternative, so a new entry has to respect both
        // sequences.
        handler.playerMatrial = [robotSkin, dinoSkin];
        handler.PlayerTexture =
        [
            CharacterTextures.RobotStandard(), CharacterTextures.RobotAlternative(),
            CharacterTextures.DinoStandard(), CharacterTextures.DinoAlternative(),
        ];

        var players = new GameObject[GameHandler.CharacterCount];
        CharacterModel? titan = null;
        // A robot's place in the roster is also its index in the players array. The roster must
        // therefore stay clear of DinoIndex, or the dinosaur would overwrite a robot.
        for (int i = 0; i < RobotDesign.Roster.Count; i++)
        {
            RobotDesign design = RobotDesign.Roster[i];
            players[i] = CharacterShell(runtime, design.Name, out Transform body);
            CharacterModel model = RobotModels.Build(parts, body, design, robotSkin, glow);
            // The capsule grows with the chest: a chest 2 m wide gives 2 * 0.45 + 0.2 = 1.1 m of
            // radius.
            FinishCharacter(players[i], model, hud, radius: design.ChestWidthMeters * 0.45f + 0.2f);
            // Only the first robot of the roster is kept, since it is the one that holds the axe.
            titan ??= model;
        }
        players[GameHandler.DinoIndex] = CharacterShell(runtime, "Dino", out Transform dinoBody);
        CharacterModel dino = DinoModel.Build(parts, dinoBody, dinoSkin, glow);
        FinishCharacter(players[GameHandler.DinoIndex], dino, hud, radius: 1.1f);
        handler.Players = players;
        handler.Dino = players[GameHandler.DinoIndex];

        // An empty roster would leave titan null and fail here. The tag marks the hand socket that
        // the axe is built onto.
        titan!.HandSocket.GameObject.Tag = AxeSocketTag;
        GameObject axe = RobotModels.BuildAxe(parts, runtime, titan.HandSocket, robotSkin, glow);
        axe.Tag = AxeTag;
        handler.Axe = axe;
        // Combat setup receives the handler and the players, so it runs once the characters, the
        // dinosaur and the axe are all assigned.
        CombatSetup.Build(runtime, handler, players, hud);
        HitFeelSetup.Build(runtime, ui, hud);
        CarSetup.Build(runtime, handler);
        UiClicks.Wire(runtime);
    }

    /// <summary>
    /// Sets no colour, strength or angle, because DistrictLookApplier writes those each time a
    /// level root is enabled.
    /// </summary>
    private static Light BuildSun(Runtime runtime)
    {
        var obj = new GameObject(runtime, "Sun");
        Light sun = obj.AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Shadows = true;
        return sun;
    }

    private static ThirdPersonCamera BuildCamera(Runtime runtime)
    {
        var obj = new GameObject(runtime, "Main Camera") { Tag = MainCameraTag };
        obj.Transform.Position = new Vector3(0f, 5f, -8f);
        Camera view = obj.AddComponent<Camera>();
        view.FieldOfView = 58f;
        view.NearClipPlane = 0.3f;
        view.FarClipPlane = 900f;
        obj.AddComponent<AudioListener>();
        ThirdPersonCamera follow = obj.AddComponent(new ThirdPersonCamera { Settings = FollowCamera });
        // The characters do not exist yet when the camera is built, so it gets a tag to follow
        // instead of a reference.
        follow.AutoTargetTag = PlayerTag;
        obj.AddComponent<CameraPreferences>();
        follow.Obstruction = CameraObstruction(runtime);
        obj.AddComponent<SeeThroughFader>();
        return follow;
    }

    /// <summary>What the cameras pull in before: all solid geometry, static or falling, but not the characters, cars and shots that cross the view.</summary>
    public static SolidGeometryObstruction CameraObstruction(Runtime runtime) => new(PhysicsWorld.Get(runtime))
    {
        PassTags = new HashSet<string>(StringComparer.Ordinal)
        {
            CombatTags.Player, CombatTags.Soldier, CombatTags.Gorilla, CombatTags.TrafficCar, CombatTags.TrafficCarContact,
            CombatTags.Axe, CombatTags.AxeSocket, CombatTags.Bullet,
        },
        PassWhen = c => c.GameObject.GetComponent<MechaRampage.Game.World.SeeThrough>() is not null,
    };

    /// <summary>
    /// Spawn points of all levels are joined into one array in level order, without a fixed stride:
    /// level 0 asks for 5 + 1 = 6 road points, level 1 for 6 + 2 = 8, and the arena level adds its
    /// endless ring.
    /// </summary>
    private static GameObject[] BuildLevels(Runtime runtime, CityMaterials city, Light sun, out GameObject?[] spawnpoints)
    {
        var levels = new GameObject[GameplayLevels.All.Count];
        var points = new List<GameObject?>();
        for (int i = 0; i < levels.Length; i++)
        {
            DistrictLayout layout = GameplayLevels.All[i].District;
            var level = new GameObject(runtime, "Level" + i + " " + layout.Name);
            level.AddComponent(new DistrictBuilder { Layout = layout, Materials = city });
            level.AddComponent(new DistrictLookApplier { Look = layout.Look, Sun = sun });
            points.AddRange(EnemySetup.PopulateLevel(runtime, level, i, layout));
            DestructibleSetup.PopulateLevel(runtime, level, i, layout);
            // A level left on would build its district, props and enemy pools without being
            // played, and its look would compete with the played level's for the shared sun and
            // render settings.
            level.SetActive(false);
            levels[i] = level;
        }
        spawnpoints = points.ToArray();
        return levels;
    }

    /// <summary>
    /// The body handed back is the character's own transform, so the model is built directly under
    /// the root. The shell is switched off before any component is added.
    /// </summary>
    private static GameObject CharacterShell(Runtime runtime, string name, out Transform body)
    {
        var obj = new GameObject(runtime, name) { Tag = PlayerTag };
        obj.Transform.Position = StartPosition;
        obj.SetActive(false);
        body = obj.Transform;
        return obj;
    }

    private static void FinishCharacter(GameObject character, CharacterModel model, GameplayHud hud, float radius)
    {
        CharacterBody capsule = character.AddComponent<CharacterBody>();
        capsule.Radius = radius;
        // A capsule cannot be shorter than its two round ends, so a squat model is raised to just
        // above twice the radius: 1.1 m of radius gives at least 2.3 m.
        capsule.Height = MathF.Max(model.HeightMeters, radius * 2f + 0.1f);
        // Half the height puts the capsule's bottom at the character's origin, level with the
        // ground it starts on.
        capsule.Center = new Vector3(0f, capsule.Height * 0.5f, 0f);
        capsule.StepOffset = 0.4f;
        character.AddComponent<Animator>().Controller = ThirdPersonAnimation.CreateController(character.Name);
        character.AddComponent<ThirdPersonController>();
        character.AddComponent<ThirdPersonInput>();
        character.AddComponent<ThirdPersonAnimator>();
        character.AddComponent(new CharacterPose { Rig = model.Rig });
        Health health = character.AddComponent<Health>();
        // Every character is given the same bar and score text, so whichever Health writes to them
        // changes the one shared display.
        health.bar = hud.HealthBar;
        health.coins = hud.Score;
        BlobShadow shadow = character.AddComponent<BlobShadow>();
        shadow.Radius = radius * 1.6f;
        MinimapIcon icon = character.AddComponent<MinimapIcon>();
        icon.Color = new Color(0.3f, 0.95f, 1f);
    }
}
