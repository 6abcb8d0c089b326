/*
 * Lays out the settings card from fixed offsets and ties each control to a method of one
 * SettingsPanel. Build adds the panel first, because the helpers take its methods as callbacks,
 * then stores the sliders and value texts they return back on the panel. The help card comes last
 * and covers the same card, with its OK button calling the panel too. Nothing here reads or saves
 * a setting; the code only makes the controls and the links between them.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.UI;
using MechaRampage.Game.Scenes.Gameplay;

namespace MechaRampage.Game.Scenes;

/// <summary>
/// Builds the settings screen (one look for the main menu and the pause panels) on a canvas of its own above
/// the scene's screens, with its controls reference; returns its controller, hidden.
/// </summary>
public static class SettingsScreen
{
    /// <summary>
    /// Applies only when Build makes its own canvas; a canvas passed in keeps the order it already
    /// has.
    /// </summary>
    public const int CanvasOrder = 15;

    /// <summary>
    /// One entry per line: BuildHelp counts the line breaks to pick the font size, so more than 10
    /// of them shrink the text.
    /// </summary>
    public const string KeyboardHelp =
        "WASD  MOVE\nSPACE  JUMP (SLAM ON LANDING)\nF / LEFT CLICK  ATTACK\n1  ROCKETS      2  GUN\nT  AIM, T / CLICK  THROW AXE\nMOUSE or Q E  CAMERA\nCTRL  WALK      ESC  PAUSE";

    // The pad as the game reads it: on foot and aiming (the combat setup), in a car (the car's controls), in the
    // arena (the arena's input) and on the menus (the keyboard navigation's pad buttons).
    public const string GamepadHelp =
        "CITY\nLEFT STICK  MOVE\nRIGHT STICK  CAMERA\nA  JUMP      X  ATTACK\nY  ROCKETS      B  GUN\nRB  AIM, RT / RB  THROW\nSTART  PAUSE\n"
        + "CAR\nRT  DRIVE      LT  BRAKE\nLEFT STICK  STEER\nA  DRIFT      B  LEAVE\n"
        + "ARENA\nA  PUNCH      B  KICK\nX  BLOCK      Y  DODGE\n"
        + "MENUS\nD-PAD / STICK  FOCUS\nA  CONFIRM      B  BACK";

    public const string TouchHelp =
        "LEFT PAD  MOVE\nDRAG  CAMERA\nJUMP, ATTACK  BUTTONS\nROCKET, GUN  BUTTONS\nAIM then THROW\nII  PAUSE\nEXIT CAR  LEAVE A CAR";

    private static readonly Vector2 TopLeft = Vector2.Zero;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// Gives both columns their width: a row at x ends at x + 195 + 230, so the left column (x =
    /// 40) ends at 465 and the right one starts at 490.
    /// </summary>
    private static readonly Vector2 ValueSize = new(230f, 46f);

    /// <summary>
    /// The screen on <paramref name="canvas"/> (last, so over its other screens), or on a canvas of its own when
    /// none is given; a screen set that survives scene loads passes its own canvas so the two live and go together.
    /// </summary>
    public static SettingsPanel Build(UiFactory ui, GameObject? returnTo, Transform? canvas = null)
    {
        canvas ??= ui.Canvas("SettingsCanvas", CanvasOrder).Transform;
        (GameObject screen, Transform card) = ui.Screen(canvas, nameof(SettingsPanel), "SETTINGS", new Vector2(940f, 620f), UiFactory.Calm);
        SettingsPanel panel = screen.AddComponent<SettingsPanel>();
        panel.ReturnTo = returnTo;

        // Rows are 62 apart, so the fifth starts at 116 + 4 * 62 = 364 and ends at 410, clear of
        // the bottom buttons.
        float y = 116f;
        const float Row = 62f;
        // The nameof gives the control its object name and the last argument is the method itself,
        // so the two must name the same operation.
        panel.MusicSlider = Slider(ui, card, nameof(SettingsPanel.MusicVolume), "MUSIC", 40f, y, 0f, 1f, panel.MusicVolume);
        panel.EffectsSlider = Slider(ui, card, nameof(SettingsPanel.EffectsVolume), "EFFECTS", 40f, y + Row, 0f, 1f, panel.EffectsVolume);
        panel.CameraSlider = Slider(ui, card, nameof(SettingsPanel.CameraSensitivity), "CAMERA SPEED", 40f, y + 2 * Row,
            GameSettings.MinCameraSensitivity, GameSettings.MaxCameraSensitivity, panel.CameraSensitivity);
        // The panel keeps the value text, not the button, since the text is what changes with the
        // setting.
        panel.InvertLabel = Choice(ui, card, nameof(SettingsPanel.InvertCamera), "INVERT CAMERA", 40f, y + 3 * Row, panel.InvertCamera);
        panel.SchemeLabel = Choice(ui, card, nameof(SettingsPanel.ControlScheme), "CONTROLS", 40f, y + 4 * Row, panel.ControlScheme);

        panel.FullscreenLabel = Choice(ui, card, nameof(SettingsPanel.Fullscreen), "FULL SCREEN", 490f, y, panel.Fullscreen);
        panel.WindowLabel = Choice(ui, card, nameof(SettingsPanel.WindowSize), "WINDOW", 490f, y + Row, panel.WindowSize);
        panel.ShadowsLabel = Choice(ui, card, nameof(SettingsPanel.Shadows), "SHADOWS", 490f, y + 2 * Row, panel.Shadows);
        panel.DensityLabel = Choice(ui, card, nameof(SettingsPanel.EffectsDensity), "EFFECTS LOOK", 490f, y + 3 * Row, panel.EffectsDensity);

        var bottom = new Vector2(0.5f, 1f);
        // Centres at -170 and 170 with a width of 300 leave a gap of 40 between the two buttons.
        // The bottom pivot makes -34 the distance from the card's lower edge to the button's.
        ui.Button(card, nameof(SettingsPanel.ControlsHelp), "CONTROLS HELP", UiFactory.Accent, bottom, new Vector2(-170f, -34f), new Vector2(300f, 66f), panel.ControlsHelp)
            .GameObject.RequireComponent<UIRect>().Pivot = new Vector2(0.5f, 1f);
        Button back = ui.Button(card, nameof(SettingsPanel.CloseSettings), "BACK", UiFactory.Go, bottom, new Vector2(170f, -34f), new Vector2(300f, 66f), panel.CloseSettings);
        back.GameObject.RequireComponent<UIRect>().Pivot = new Vector2(0.5f, 1f);
        back.Role = ButtonRole.Back;

        // Built after the controls so that it is drawn over them.
        panel.ControlsHelpCard = BuildHelp(ui, card, panel);
        return panel;
    }

    /// <summary>
    /// The callback gets no value, so the panel has to read the slider returned here; its starting
    /// value is not set here either.
    /// </summary>
    private static Slider Slider(UiFactory ui, Transform card, string operation, string caption, float x, float y, float min, float max, Action changed)
    {
        ui.Label(card, operation + "Label", caption, 24f, TopLeft, new Vector2(x, y), new Vector2(190f, 46f), TextAlignment.MiddleLeft, bold: true);
        // 36 high and 5 down, which centres it in the 46-high row of its caption.
        GameObject obj = ui.Node(card, operation, TopLeft, new Vector2(x + 195f, y + 5f), new Vector2(ValueSize.X, 36f));
        Slider slider = obj.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.FillColor = UiFactory.Accent;
        slider.TrackColor = new Color(1f, 1f, 1f, 0.18f);
        slider.HandleSize = 30f;
        // Added after the range is set, so a change raised by setting the limits would not reach
        // the panel.
        slider.OnValueChanged.Add(_ => changed());
        return slider;
    }

    /// <summary>
    /// Returns the text on the button, which stays empty until something writes the current choice
    /// into it.
    /// </summary>
    private static Text Choice(UiFactory ui, Transform card, string operation, string caption, float x, float y, Action pressed)
    {
        ui.Label(card, operation + "Label", caption, 24f, TopLeft, new Vector2(x, y), new Vector2(190f, 46f), TextAlignment.MiddleLeft, bold: true);
        Button button = ui.Button(card, operation, "", UiFactory.Muted, TopLeft, new Vector2(x + 195f, y), ValueSize, pressed);
        // Depends on the button naming its text child "Caption"; under another name this throws
        // while the screen is being built.
        Text value = button.GameObject.Transform.Find("Caption")!.GameObject.RequireComponent<Text>();
        value.FontSize = 22f;
        return value;
    }

    private static GameObject BuildHelp(UiFactory ui, Transform card, SettingsPanel panel)
    {
        GameObject help = ui.Stretch(card, "ControlsHelpCard");
        // Fully opaque, so the settings underneath do not show through.
        ui.Panel(help, UiFactory.CardColor.WithAlpha(1f), 26f);
        ui.Label(help.Transform, "HelpTitle", "CONTROLS", 34f, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(600f, 50f), bold: true, color: UiFactory.Accent)
            .GameObject.RequireComponent<UIRect>().Pivot = new Vector2(0.5f, 0f);
        string[] titles = ["KEYBOARD + MOUSE", "GAMEPAD", "TOUCH"];
        // Same order as titles: the loop pairs the two arrays by index, so a new column needs an
        // entry in both.
        string[] bodies = [KeyboardHelp, GamepadHelp, TouchHelp];
        for (int i = 0; i < titles.Length; i++)
        {
            // Columns start at 30, 325 and 620; the last ends at 905, inside the 940-wide card, so
            // a fourth would not fit.
            float x = 30f + i * 295f;
            ui.Label(help.Transform, "HelpHeading", titles[i], 24f, TopLeft, new Vector2(x, 100f), new Vector2(285f, 40f), bold: true, color: UiFactory.CardEdge);
            // The pad's reference covers every mode, so it takes a smaller size to fit above OK.
            float size = bodies[i].Count(c => c == '\n') > 10 ? 16f : 18f;
            // The gamepad text has 16 line breaks and gets size 16; the other two have 6 each and
            // get 18. The box ends at 510, just above the OK button, whose top is at 620 - 34 - 66
            // = 520.
            ui.Label(help.Transform, "HelpText", bodies[i], size, TopLeft, new Vector2(x, 140f), new Vector2(285f, 370f), TextAlignment.UpperCenter);
        }
        Button ok = ui.Button(help.Transform, nameof(SettingsPanel.CloseControlsHelp), "OK", UiFactory.Go, new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(240f, 66f), panel.CloseControlsHelp);
        ok.GameObject.RequireComponent<UIRect>().Pivot = new Vector2(0.5f, 1f);
        ok.Role = ButtonRole.Back;
        help.SetActive(false);
        return help;
    }
}
