using MechaRampage.Engine.Prefs;

namespace MechaRampage.Game;

/// <summary>
/// Every key the game keeps in the preference store. Each key has one type; an absent integer reads 0 and an
/// absent float 0.0. Defaults are written by the component that first needs them, never centrally.
/// </summary>
public static class PrefKeys
{
    /// <summary>Integer flag: 1 once the privacy notice was accepted. Absent 0 (the notice shows).</summary>
    public const string PrivacyAccepted = "PrivacyAccepted";

    /// <summary>Integer flag: app-open ads may load and show while not 0. Absent 0; the ads manager writes 1 at start.</summary>
    public const string CanShowAppOpen = "canShowAppOpen";

    /// <summary>Float 0..1: the audio volume. Absent 0.0; the main menu writes 1.0 when absent.</summary>
    public const string Volume = "Volume";

    /// <summary>Integer flags: ownership of characters 0..3. Absent 0; the main menu writes 1, 0, 0, 0 when absent.</summary>
    public const string Robot1 = "Robot1";

    /// <inheritdoc cref="Robot1"/>
    public const string Robot2 = "Robot2";

    /// <inheritdoc cref="Robot1"/>
    public const string Robot3 = "Robot3";

    /// <inheritdoc cref="Robot1"/>
    public const string Robot4 = "Robot4";

    /// <summary>Integer 0..2: how many modes beyond the level mode are open. Absent 0.</summary>
    public const string ModesUnlocked = "ModesUnlocked";

    /// <summary>Integer: 0 level mode, 1 endless mode, 2 fight mode. Absent 0; the level controller writes 0 when absent.</summary>
    public const string Modeselected = "Modeselected";

    /// <summary>Integer: the level to play (0..9 playable, above 9 plays 0). Absent 0; the level controller writes 0 when absent.</summary>
    public const string LevelSelected = "LevelSelected";

    /// <summary>Integer 0..49: the highest open level. Absent 0.</summary>
    public const string LevelUnlocked = "LevelUnlocked";

    /// <summary>Integer 0..9: the fight level to play. Absent 0.</summary>
    public const string LevelSelectedfight = "LevelSelectedfight";

    /// <summary>Integer 0..9: the highest open fight level. Absent 0.</summary>
    public const string LevelUnlockedfight = "LevelUnlockedfight";

    /// <summary>Integer 0..2: the character to play. Absent 0; the level controller writes 0 when absent.</summary>
    public const string PlayerSelected = "PlayerSelected";

    /// <summary>Integer 0..2: the not-yet-owned character the carousel shows. Absent 0.</summary>
    public const string BuyCurrent = "BuyCurrent";

    /// <summary>Integer: the coin balance. Absent 0.</summary>
    public const string Coins = "Coins";

    /// <summary>Integer: the score of the run being played. Absent 0; reset to 0 whenever the gameplay scene is created.</summary>
    public const string KilledEnemies = "KilledEnemies";

    /// <summary>Integer flag: a completed level is being restarted. Absent 0; consumed at gameplay scene creation.</summary>
    public const string Completed = "Completed";

    /// <summary>Float: the player's current health, shared by every health component. Written before it is read.</summary>
    public const string Healthbot = "Healthbot";

    /// <summary>Integer flag: cleared after a rewarded video is shown while it holds 1. Absent 0.</summary>
    public const string Showing2XRewarded = "Showing2XRewarded";

    /// <summary>Float 0..1: the music's volume under "Volume". Absent: the settings' default (0.8).</summary>
    public const string MusicVolume = "MusicVolume";

    /// <summary>Float 0..1: every other sound's volume under "Volume". Absent: 1.0.</summary>
    public const string EffectsVolume = "EffectsVolume";

    /// <summary>Integer flag: the window fills the screen while 1. Absent 0.</summary>
    public const string Fullscreen = "Fullscreen";

    /// <summary>Integer: the window's size when not full screen, an index into the settings' sizes. Absent 0 (1280×720).</summary>
    public const string WindowSize = "WindowSize";

    /// <summary>Integer flag: the sun casts shadows while 1. Absent: measured at the first windowed start and written.</summary>
    public const string Shadows = "Shadows";

    /// <summary>Integer 0..2: how thick effects are (low, medium, high). Absent: measured with "Shadows".</summary>
    public const string EffectsDensity = "EffectsDensity";

    /// <summary>Float 0.25..2.5: how fast the mouse turns the camera. Absent: 1.0.</summary>
    public const string CameraSensitivity = "CameraSensitivity";

    /// <summary>Integer flag: moving the mouse up looks down while 1. Absent 0.</summary>
    public const string CameraInvert = "CameraInvert";

    /// <summary>Integer: 0 automatic (follows the device last used), 1 keyboard and mouse, 2 gamepad, 3 touch. Absent 0; --input overrides it for a run.</summary>
    public const string ControlScheme = "ControlScheme";

    /// <summary>Every key with its type, in the order a first run meets them.</summary>
    public static readonly IReadOnlyList<PrefKeyInfo> All =
    [
        new(PrivacyAccepted, PreferenceType.Int),
        new(CanShowAppOpen, PreferenceType.Int),
        new(Volume, PreferenceType.Float),
        new(Robot1, PreferenceType.Int),
        new(Robot2, PreferenceType.Int),
        new(Robot3, PreferenceType.Int),
        new(Robot4, PreferenceType.Int),
        new(ModesUnlocked, PreferenceType.Int),
        new(Modeselected, PreferenceType.Int),
        new(LevelSelected, PreferenceType.Int),
        new(LevelUnlocked, PreferenceType.Int),
        new(LevelSelectedfight, PreferenceType.Int),
        new(LevelUnlockedfight, PreferenceType.Int),
        new(PlayerSelected, PreferenceType.Int),
        new(BuyCurrent, PreferenceType.Int),
        new(Coins, PreferenceType.Int),
        new(KilledEnemies, PreferenceType.Int),
        new(Completed, PreferenceType.Int),
        new(Healthbot, PreferenceType.Float),
        new(Showing2XRewarded, PreferenceType.Int),
        new(MusicVolume, PreferenceType.Float),
        new(EffectsVolume, PreferenceType.Float),
        new(Fullscreen, PreferenceType.Int),
        new(WindowSize, PreferenceType.Int),
        new(Shadows, PreferenceType.Int),
        new(EffectsDensity, PreferenceType.Int),
        new(CameraSensitivity, PreferenceType.Float),
        new(CameraInvert, PreferenceType.Int),
        new(ControlScheme, PreferenceType.Int),
    ];
}
