using System.Diagnostics.CodeAnalysis;
using MechaRampage.Engine.UI;
using MechaRampage.Kits.Arena;

namespace MechaRampage.Desktop.Cli;

/// <summary>
/// The --input words and what each one forces: the arena's input type and the menus' control scheme. The command
/// line's accepted words, its help and the start-up all read this one table.
/// </summary>
public static class InputWords
{
    private static readonly (string Word, ArenaInputType Arena, ControlScheme Scheme)[] Table =
    [
        ("keyboard", ArenaInputType.Keyboard, ControlScheme.KeyboardMouse),
        ("joypad", ArenaInputType.Joypad, ControlScheme.Gamepad),
        ("touch", ArenaInputType.TouchScreen, ControlScheme.Touch),
    ];

    /// <summary>The words, in the order help lists them.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.ConvertAll(Table, e => e.Word);

    /// <summary>"keyboard, joypad or touch", for help texts.</summary>
    public static string Listed => string.Join(", ", Names.Take(Names.Count - 1)) + " or " + Names[^1];

    /// <summary>
    /// The word's input type and scheme, any case and surrounding spaces allowed (options built in code); false for
    /// null or an unknown word.
    /// </summary>
    public static bool TryParse(string? text, [NotNullWhen(true)] out ArenaInputType? arena, out ControlScheme scheme)
    {
        string word = text?.Trim() ?? "";
        foreach ((string name, ArenaInputType a, ControlScheme s) in Table)
        {
            if (name.Equals(word, StringComparison.OrdinalIgnoreCase))
            {
                arena = a;
                scheme = s;
                return true;
            }
        }
        arena = null;
        scheme = default;
        return false;
    }
}
