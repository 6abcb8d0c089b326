using MechaRampage.Engine.Core;
using MechaRampage.Engine.Prefs;
using MechaRampage.Engine.UI;

namespace MechaRampage.Game;

/// <summary>
/// The settings screen, reached from the main menu and from pause: music and effects volume, camera speed and
/// invert, the control scheme, full screen and window size, shadows and effects density, and a controls
/// reference. Every change is stored at once and takes effect at once (<see cref="GameSettings"/>); showing the
/// screen reads the store again. Each button's object is named after its operation. Relies on OnEnable.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    private static readonly string[] OnOff = ["OFF", "ON"];
    private static readonly string[] SizeNames = GameSettings.WindowSizes.Select(s => $"{s.Width} × {s.Height}").ToArray();

    public Slider? MusicSlider;
    public Slider? EffectsSlider;
    public Slider? CameraSlider;
    public Text? InvertLabel;
    public Text? SchemeLabel;
    public Text? FullscreenLabel;
    public Text? WindowLabel;
    public Text? ShadowsLabel;
    public Text? DensityLabel;

    /// <summary>The controls reference shown over the settings.</summary>
    public GameObject? ControlsHelpCard;

    /// <summary>What the screen's BACK shows again (the pause panel or the main screen); optional.</summary>
    public GameObject? ReturnTo;

    private IPreferenceStore Prefs => Runtime.Prefs;

    public override void OnEnable() => Refresh();

    /// <summary>Opens the screen over what called it.</summary>
    public void OpenSettings()
    {
        ReturnTo?.SetActive(false);
        GameObject.SetActive(true);
    }

    public void CloseSettings()
    {
        ControlsHelpCard?.SetActive(false);
        GameObject.SetActive(false);
        ReturnTo?.SetActive(true);
    }

    public void MusicVolume() => StoreVolume(PrefKeys.MusicVolume, MusicSlider);

    public void EffectsVolume() => StoreVolume(PrefKeys.EffectsVolume, EffectsSlider);

    public void CameraSensitivity()
    {
        PlayerPrefs.SetFloat(PrefKeys.CameraSensitivity, CameraSlider!.Value);
    }

    public void InvertCamera()
    {
        PlayerPrefs.SetInt(PrefKeys.CameraInvert, GameSettings.CameraInvert(Prefs) ? 0 : 1);
        Refresh();
    }

    /// <summary>Steps through automatic, keyboard and mouse, gamepad and touch.</summary>
    public void ControlScheme()
    {
        PlayerPrefs.SetInt(PrefKeys.ControlScheme, (GameSettings.ControlScheme(Prefs) + 1) % GameSettings.SchemeNames.Length);
        GameSettings.ApplyControlScheme(Runtime);
        Refresh();
    }

    public void Fullscreen()
    {
        PlayerPrefs.SetInt(PrefKeys.Fullscreen, GameSettings.Fullscreen(Prefs) ? 0 : 1);
        GameSettings.ApplyWindow(Runtime);
        Refresh();
    }

    public void WindowSize()
    {
        PlayerPrefs.SetInt(PrefKeys.WindowSize, (GameSettings.WindowSizeIndex(Prefs) + 1) % GameSettings.WindowSizes.Length);
        GameSettings.ApplyWindow(Runtime);
        Refresh();
    }

    public void Shadows()
    {
        // Either of the look's keys alone would count as unmeasured and be measured over again.
        PlayerPrefs.SetInt(PrefKeys.EffectsDensity, GameSettings.EffectsDensity(Prefs));
        PlayerPrefs.SetInt(PrefKeys.Shadows, GameSettings.Shadows(Prefs) ? 0 : 1);
        GameSettings.ApplyQuality(Runtime);
        Refresh();
    }

    public void EffectsDensity()
    {
        PlayerPrefs.SetInt(PrefKeys.Shadows, GameSettings.Shadows(Prefs) ? 1 : 0);
        PlayerPrefs.SetInt(PrefKeys.EffectsDensity, (GameSettings.EffectsDensity(Prefs) + 1) % GameSettings.DensityNames.Length);
        GameSettings.ApplyQuality(Runtime);
        Refresh();
    }

    public void ControlsHelp() => ControlsHelpCard?.SetActive(true);

    public void CloseControlsHelp() => ControlsHelpCard?.SetActive(false);

    /// <summary>Shows what the store holds.</summary>
    public void Refresh()
    {
        IPreferenceStore prefs = Prefs;
        MusicSlider?.SetValueWithoutNotify(GameSettings.MusicVolume(prefs));
        EffectsSlider?.SetValueWithoutNotify(GameSettings.EffectsVolume(prefs));
        CameraSlider?.SetValueWithoutNotify(GameSettings.CameraSensitivity(prefs));
        Show(InvertLabel, OnOff[GameSettings.CameraInvert(prefs) ? 1 : 0]);
        Show(SchemeLabel, GameSettings.SchemeNames[GameSettings.ControlScheme(prefs)]);
        Show(FullscreenLabel, OnOff[GameSettings.Fullscreen(prefs) ? 1 : 0]);
        Show(WindowLabel, SizeNames[GameSettings.WindowSizeIndex(prefs)]);
        Show(ShadowsLabel, OnOff[GameSettings.Shadows(prefs) ? 1 : 0]);
        Show(DensityLabel, GameSettings.DensityNames[GameSettings.EffectsDensity(prefs)]);
    }

    private void StoreVolume(string key, Slider? slider)
    {
        PlayerPrefs.SetFloat(key, slider!.Value);
        GameSettings.ApplyAudio(Runtime);
    }

    private static void Show(Text? label, string value)
    {
        if (label is not null)
        {
            label.Value = value;
        }
    }
}
