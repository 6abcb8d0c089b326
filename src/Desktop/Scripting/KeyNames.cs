using MechaRampage.Engine.Input;

namespace MechaRampage.Desktop.Scripting;

/// <summary>
/// Key names as scripts write them: any <see cref="KeyCode"/> name in any case, plus the everyday names
/// (space, enter, esc, left/right/up/down, shift, ctrl, alt, 0-9).
/// </summary>
public static class KeyNames
{
    private static readonly Dictionary<string, KeyCode> Aliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["enter"] = KeyCode.Return,
        ["esc"] = KeyCode.Escape,
        ["left"] = KeyCode.LeftArrow,
        ["right"] = KeyCode.RightArrow,
        ["up"] = KeyCode.UpArrow,
        ["down"] = KeyCode.DownArrow,
        ["shift"] = KeyCode.LeftShift,
        ["ctrl"] = KeyCode.LeftControl,
        ["control"] = KeyCode.LeftControl,
        ["alt"] = KeyCode.LeftAlt,
        ["lmb"] = KeyCode.Mouse0,
        ["rmb"] = KeyCode.Mouse1,
        ["mmb"] = KeyCode.Mouse2,
    };

    private static readonly Dictionary<string, KeyCode> Names = BuildNames();

    public static bool TryParse(string name, out KeyCode key)
    {
        if (name.Length == 1 && char.IsAsciiDigit(name[0]))
        {
            key = KeyCode.Alpha0 + (name[0] - '0');
            return true;
        }
        return Aliases.TryGetValue(name, out key) || Names.TryGetValue(name, out key);
    }

    // Enum.TryParse would also take numbers ("5") and "None"; only real key names count.
    private static Dictionary<string, KeyCode> BuildNames()
    {
        var names = new Dictionary<string, KeyCode>(StringComparer.OrdinalIgnoreCase);
        foreach (KeyCode key in Enum.GetValues<KeyCode>())
        {
            if (key != KeyCode.None)
            {
                names[key.ToString()] = key;
            }
        }
        return names;
    }
}
