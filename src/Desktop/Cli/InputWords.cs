using MechaRampage.Engine.UI;

namespace MechaRampage.Desktop.Cli;

/// <summary>
/// The --input words and the control scheme each one forces (the arena's input manager follows that scheme). The
/// command line's accepted words, its help and the start-up all read this one table.
/// </summary>
public static class InputWords
{
    private static readonly (string Word, ControlScheme Scheme)[] Table =
    [
        ("keyboard", ControlScheme.KeyboardMouse),
        ("joypad", ControlScheme.Gamepad),
        ("touch", ControlScheme.Touch),
    ];

    /// <summary>The words, in the order help lists them.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.ConvertAll(Table, e => e.Word);

    /// <summary>"keyboard, joypad or touch", for help texts.</summary>
    public static string Listed => string.Join(", ", Names.Take(Names.Count - 1)) + " or " + Names[^1];

    /// <summary>
    /// The word's scheme, any case and surrounding spaces allowed (options built in code); false for null or an
    /// unknown word.
    /// </summary>
    public static bool TryParse(string? text, out ControlScheme scheme)
    {
        string word = text?.Trim() ?? "";
        foreach ((string name, ControlScheme s) in Table)
        {
            if (name.Equals(word, StringComparison.OrdinalIgnoreCase))
            {
                scheme = s;
                return true;
            }
        }
        scheme = default;
        return false;
    }
}
