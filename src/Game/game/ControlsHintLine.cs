using MechaRampage.Engine.Core;
using MechaRampage.Engine.UI;
using MechaRampage.Game.Combat;
using MechaRampage.Game.World;

namespace MechaRampage.Game;

/// <summary>
/// The city HUD's one line of help: the keys or buttons of the control scheme in use for what the player is
/// doing (on foot, aiming the axe, driving), narrowed so it stays between the on-screen controls, and hidden
/// while a panel stops play. Relies on Awake and Update.
/// </summary>
public sealed class ControlsHintLine : Behaviour
{
    public const string KeyboardOnFoot = "WASD MOVE   SPACE JUMP   F / CLICK ATTACK   1 ROCKETS   2 GUN   T AIM   MOUSE, Q E CAMERA   ESC PAUSE";
    public const string KeyboardAiming = "MOUSE AIM   T / CLICK THROW   WASD MOVE   ESC PAUSE";
    public const string KeyboardDriving = "W / S DRIVE AND BRAKE   A D STEER   SPACE DRIFT   E LEAVE THE CAR   ESC PAUSE";
    public const string GamepadOnFoot = "LEFT STICK MOVE   RIGHT STICK CAMERA   A JUMP   X ATTACK   Y ROCKETS   B GUN   RB AIM   START PAUSE";
    public const string GamepadAiming = "RIGHT STICK AIM   RT / RB THROW   LEFT STICK MOVE   START PAUSE";
    public const string GamepadDriving = "RT DRIVE   LT BRAKE   LEFT STICK STEER   A DRIFT   B LEAVE THE CAR   START PAUSE";
    public const string TouchOnFoot = "THE PAD MOVES   TAP ATTACK, JUMP, ROCKET, GUN, AIM";
    public const string TouchAiming = "TAP THROW TO THROW THE AXE";
    public const string TouchDriving = "GAS, BRAKE, < > STEER, DRIFT";

    /// <summary>Widths in reference units: the whole bottom with keys and a pad, the gap between the on-screen controls in touch play.</summary>
    public const float WideWidth = 900f;
    public const float TouchWidth = 470f;

    private Text? _text;
    private UIRect? _rect;
    private LewiatanScript? _axe;

    public override void Awake()
    {
        _text = GetComponent<Text>() ?? throw new InvalidOperationException($"ControlsHintLine on '{Name}' needs a Text on the same object.");
        _rect = GetComponent<UIRect>();
    }

    public override void Update()
    {
        UiSystem ui = UiSystem.Get(Runtime);
        ControlScheme scheme = ui.Scheme;
        string shown = Runtime.Time.TimeScale <= 0f ? "" : Pick(scheme, Mode());
        if (!ReferenceEquals(_text!.Value, shown))
        {
            _text.Value = shown;
        }
        if (_rect is not null)
        {
            float width = scheme == ControlScheme.Touch ? TouchWidth : WideWidth;
            if (_rect.SizeDelta.X != width)
            {
                _rect.SizeDelta = _rect.SizeDelta with { X = width };
            }
        }
    }

    private HintMode Mode()
    {
        if (DummyCarsHandler.instance is { IsDriving: true })
        {
            return HintMode.Driving;
        }
        if (!_axe.Exists())
        {
            _axe = GameObject.FindWithTag(CombatTags.Axe)?.GetComponent<LewiatanScript>();
        }
        return _axe is { isFocus: true } ? HintMode.Aiming : HintMode.OnFoot;
    }

    public static string Pick(ControlScheme scheme, HintMode mode) => (scheme, mode) switch
    {
        (ControlScheme.Gamepad, HintMode.Driving) => GamepadDriving,
        (ControlScheme.Gamepad, HintMode.Aiming) => GamepadAiming,
        (ControlScheme.Gamepad, _) => GamepadOnFoot,
        (ControlScheme.Touch, HintMode.Driving) => TouchDriving,
        (ControlScheme.Touch, HintMode.Aiming) => TouchAiming,
        (ControlScheme.Touch, _) => TouchOnFoot,
        (_, HintMode.Driving) => KeyboardDriving,
        (_, HintMode.Aiming) => KeyboardAiming,
        _ => KeyboardOnFoot,
    };
}
