using MechaRampage.Engine.Core;
using MechaRampage.Engine.UI;

namespace MechaRampage.Kits.Arena;

/// <summary>A line of key help for the keyboard or the joypad, whichever the player uses; none in touch play. Relies on Awake and Update.</summary>
public sealed class ArenaKeyHint : Behaviour
{
    private Text? _text;
    private ArenaInput? _input;

    /// <summary>The line shown for the keyboard.</summary>
    public string Hint { get; set; } = "WASD MOVE    J PUNCH    K KICK    L BLOCK    SPACE DODGE    ESC PAUSE";

    /// <summary>The line shown for a joypad.</summary>
    public string JoypadHint { get; set; } = "LEFT STICK MOVE    A PUNCH    B KICK    X BLOCK    Y DODGE    START PAUSE";

    /// <summary>
    /// Takes the text on the same object. Throws <see cref="InvalidOperationException"/> without one.
    /// </summary>
    public override void Awake()
        => _text = GetComponent<Text>() ?? throw new InvalidOperationException($"ArenaKeyHint on '{Name}' needs a Text on the same object.");

    /// <summary>Shows the line for the input manager's input type (the keyboard's when there is none yet).</summary>
    public override void Update()
    {
        if (!_input.Exists())
        {
            _input = Runtime.Objects.FindObjectOfType<ArenaInput>();
        }
        string shown = _input?.InputType switch
        {
            ArenaInputType.TouchScreen => "",
            ArenaInputType.Joypad => JoypadHint,
            _ => Hint,
        };
        if (!ReferenceEquals(_text!.Value, shown))
        {
            _text.Value = shown;
        }
    }
}
