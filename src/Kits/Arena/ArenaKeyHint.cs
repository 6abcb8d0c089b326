using MechaRampage.Engine.Core;
using MechaRampage.Engine.UI;

namespace MechaRampage.Kits.Arena;

/// <summary>A line of key help for the keyboard or the joypad, whichever the player uses; none in touch play. Relies on Awake and Update.</summary>
public sealed class ArenaKeyHint : Behaviour
{
    private Text? _text;
    private ArenaInput? _input;

    public string Hint { get; set; } = "WASD MOVE    J PUNCH    K KICK    L BLOCK    SPACE DODGE    ESC PAUSE";

    public string JoypadHint { get; set; } = "LEFT STICK MOVE    A PUNCH    B KICK    X BLOCK    Y DODGE    START PAUSE";

    public override void Awake()
        => _text = GetComponent<Text>() ?? throw new InvalidOperationException($"ArenaKeyHint on '{Name}' needs a Text on the same object.");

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
