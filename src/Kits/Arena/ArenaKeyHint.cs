using MechaRampage.Engine.Core;
using MechaRampage.Engine.UI;

namespace MechaRampage.Kits.Arena;

/// <summary>A line of key help that shows only while the player uses the keyboard or a joypad. Relies on Awake and Update.</summary>
public sealed class ArenaKeyHint : Behaviour
{
    private Text? _text;
    private ArenaInput? _input;

    public string Hint { get; set; } = "WASD MOVE    J PUNCH    K KICK    L BLOCK    SPACE DODGE";

    public override void Awake()
        => _text = GetComponent<Text>() ?? throw new InvalidOperationException($"ArenaKeyHint on '{Name}' needs a Text on the same object.");

    public override void Update()
    {
        if (!_input.Exists())
        {
            _input = Runtime.Objects.FindObjectOfType<ArenaInput>();
        }
        bool touch = _input is { InputType: ArenaInputType.TouchScreen };
        string shown = touch ? "" : Hint;
        if (!ReferenceEquals(_text!.Value, shown))
        {
            _text.Value = shown;
        }
    }
}
