using MechaRampage.Engine.Audio;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Prefs;
using MechaRampage.Engine.Rendering;

namespace MechaRampage.Game;

/// <summary>
/// The player's settings as the preference store keeps them, with their defaults, and how each takes effect:
/// the volumes on the audio mix ("Volume" is the master over music and effects), the look on the renderer's
/// settings, the camera's mouse speed, the control scheme on the UI and the arena's input (unless the command
/// line fixed it for the run), and full screen and the window size through the window.
/// </summary>
public static class GameSettings
{
    public const float DefaultMusicVolume = 0.8f;
    public const float MinCameraSensitivity = 0.25f;
    public const float MaxCameraSensitivity = 2.5f;

    /// <summary>The window sizes offered, by the index "WindowSize" keeps.</summary>
    public static readonly (int Width, int Height)[] WindowSizes = [(1280, 720), (1600, 900), (1920, 1080)];

    public static readonly string[] SchemeNames = ["AUTOMATIC", "KEYBOARD + MOUSE", "GAMEPAD", "TOUCH"];
    public static readonly string[] DensityNames = ["LOW", "MEDIUM", "HIGH"];

    /// <summary>The share of particles drawn at each effects density.</summary>
    public static readonly float[] DensityShares = [0.4f, 0.7f, 1f];

    public static float MasterVolume(IPreferenceStore prefs) => FloatOr(prefs, PrefKeys.Volume, 1f);
    public static float MusicVolume(IPreferenceStore prefs) => FloatOr(prefs, PrefKeys.MusicVolume, DefaultMusicVolume);
    public static float EffectsVolume(IPreferenceStore prefs) => FloatOr(prefs, PrefKeys.EffectsVolume, 1f);
    public static float CameraSensitivity(IPreferenceStore prefs) => Math.Clamp(FloatOr(prefs, PrefKeys.CameraSensitivity, 1f), MinCameraSensitivity, MaxCameraSensitivity);
    public static bool CameraInvert(IPreferenceStore prefs) => prefs.GetInt(PrefKeys.CameraInvert) == 1;
    public static bool Fullscreen(IPreferenceStore prefs) => prefs.GetInt(PrefKeys.Fullscreen) == 1;
    public static int WindowSizeIndex(IPreferenceStore prefs) => Math.Clamp(prefs.GetInt(PrefKeys.WindowSize), 0, WindowSizes.Length - 1);
    public static int ControlScheme(IPreferenceStore prefs) => Math.Clamp(prefs.GetInt(PrefKeys.ControlScheme), 0, SchemeNames.Length - 1);

    /// <summary>Whether a look has been stored yet (it is measured once, at the first windowed start).</summary>
    public static bool HasQuality(IPreferenceStore prefs) => prefs.HasKey(PrefKeys.Shadows) && prefs.HasKey(PrefKeys.EffectsDensity);

    public static bool Shadows(IPreferenceStore prefs) => !prefs.HasKey(PrefKeys.Shadows) || prefs.GetInt(PrefKeys.Shadows) == 1;
    public static int EffectsDensity(IPreferenceStore prefs) => prefs.HasKey(PrefKeys.EffectsDensity) ? Math.Clamp(prefs.GetInt(PrefKeys.EffectsDensity), 0, 2) : 2;

    /// <summary>The master, music and effects volumes onto the runtime's mix.</summary>
    public static void ApplyAudio(Runtime runtime)
    {
        AudioSystem audio = AudioSystem.Get(runtime);
        audio.MasterVolume = MasterVolume(runtime.Prefs);
        audio.MusicVolume = MusicVolume(runtime.Prefs);
        audio.EffectsVolume = EffectsVolume(runtime.Prefs);
    }

    /// <summary>The stored shadows and effects density onto the renderer's settings.</summary>
    public static void ApplyQuality(Runtime runtime)
    {
        RenderSettings settings = RenderWorld.Get(runtime).Settings;
        settings.ShadowsEnabled = Shadows(runtime.Prefs);
        settings.EffectsDensity = DensityShares[EffectsDensity(runtime.Prefs)];
    }

    /// <summary>
    /// The run's fixed scheme (<see cref="RunControlScheme"/>), else the stored one, onto the UI (on-screen controls,
    /// hint line, cursor) and so onto the arena's input, which follows the UI's scheme; automatic forces nothing.
    /// </summary>
    public static void ApplyControlScheme(Runtime runtime)
    {
        MechaRampage.Engine.UI.UiSystem.Get(runtime).ForcedScheme = RunControlScheme.Get(runtime).Fixed ?? ControlScheme(runtime.Prefs) switch
        {
            1 => MechaRampage.Engine.UI.ControlScheme.KeyboardMouse,
            2 => MechaRampage.Engine.UI.ControlScheme.Gamepad,
            3 => MechaRampage.Engine.UI.ControlScheme.Touch,
            _ => null,
        };
    }

    /// <summary>Full screen, or the stored window size, through the window.</summary>
    public static void ApplyWindow(Runtime runtime)
    {
        bool full = Fullscreen(runtime.Prefs);
        if (!full)
        {
            (int w, int h) = WindowSizes[WindowSizeIndex(runtime.Prefs)];
            runtime.Platform.Window.RequestWindowSize(w, h);
        }
        runtime.Platform.Window.RequestFullscreen(full);
    }

    private static float FloatOr(IPreferenceStore prefs, string key, float absent)
    {
        if (!prefs.HasKey(key))
        {
            return absent;
        }
        float v = prefs.GetFloat(key);
        return float.IsNaN(v) ? absent : v;
    }
}
