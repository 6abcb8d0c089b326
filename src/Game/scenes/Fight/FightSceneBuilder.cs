using System.Numerics;
using MechaRampage.Engine.Audio;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Prefs;
using MechaRampage.Engine.Rendering;
using MechaRampage.Kits.Arena;

namespace MechaRampage.Game.Scenes.Fight;

/// <summary>
/// Builds scene 3, the fight scene: the sun, the start-up with its templates (audio player, input manager,
/// the "UI" screen manager, the game camera) and the ten fight level roots, of which the start-up switches on
/// the one chosen in the menu. Register <see cref="Build"/> as the scene's builder.
/// </summary>
public static class FightSceneBuilder
{
    public const string StartupName = "FightStartup";
    public const string CameraTag = "MainCamera";

    public static readonly ArenaCameraSettings Camera = new()
    {
        DistanceMeters = 17f,
        PitchDegrees = 33f,
        FocusHeightMeters = 2.2f,
    };

    public static void Build(Runtime runtime)
    {
        var content = new FightContent(runtime);
        Light sun = BuildSun(runtime);
        Template[] characters = FightCharacters.PlayerTemplates(content);

        // First, so the shared objects exist before any level wakes.
        var startupObject = new GameObject(runtime, StartupName);
        FightSceneStartup startup = startupObject.AddComponent<FightSceneStartup>();
        startup.AudioPlayerTemplate = Template.Create("AudioPlayer", BuildAudioPlayer);
        startup.InputManagerTemplate = Template.Create("InputManager", root => root.AddComponent<ArenaInput>());
        startup.ScreenManagerTemplate = FightScreens.Template();
        startup.GameCameraTemplate = Template.Create("GameCamera", BuildCamera);
        startup.StartScreen = FightScreens.StartScreen;

        var levels = new GameObject[FightLevels.All.Count];
        for (int i = 0; i < levels.Length; i++)
        {
            FightLevel level = FightLevels.All[i];
            var root = new GameObject(runtime, "FightLevel" + i + " " + level.Name);
            root.SetActive(false);
            root.AddComponent(new FightLevelContent { Index = i, Level = level, Content = content, Sun = sun, Characters = characters });
            levels[i] = root;
        }
        startup.Levels = levels;
    }

    private static Light BuildSun(Runtime runtime)
    {
        var obj = new GameObject(runtime, "Sun");
        Light sun = obj.AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Shadows = true;
        return sun;
    }

    private static void BuildAudioPlayer(GameObject root)
    {
        ArenaAudioPlayer player = root.AddComponent<ArenaAudioPlayer>();
        float volume = root.Runtime.Prefs.HasKey(PrefKeys.Volume) ? root.Runtime.Prefs.GetFloat(PrefKeys.Volume) : 1f;
        player.MusicVolume = 0.4f * volume;
        player.EffectsVolume = volume;
        player.VolumesCarryMaster = true;
    }

    private static void BuildCamera(GameObject root)
    {
        root.Tag = CameraTag;
        root.Transform.Position = new Vector3(0f, 12f, -20f);
        Camera view = root.AddComponent<Camera>();
        view.FieldOfView = 50f;
        view.NearClipPlane = 0.3f;
        view.FarClipPlane = 900f;
        root.AddComponent<AudioListener>();
        root.AddComponent<ArenaSlowMotion>();
        root.AddComponent<ArenaCamera>().Settings = Camera;
    }
}
