/*
 * Pairs Raylib window keys with the engine's key codes in one table, built once when the class is
 * first used and never changed here. `Keys` and `Span` expose that same array for walking, and
 * `Translate` searches it for a single key.
 */
using MechaRampage.Engine.Input;
using Raylib_cs;

namespace MechaRampage.Desktop.Window;

/// <summary>Which window key feeds which of the game's key codes (both Enter keys feed Return).</summary>
public static class KeyMap
{
    /// <summary>
    /// Each window key appears once, but a code may repeat, so only the direction from window key
    /// to code is unambiguous. Code that walks the table must expect Return twice.
    /// </summary>
    private static readonly (KeyboardKey Key, KeyCode Code)[] Table = Build();

    public static IReadOnlyList<(KeyboardKey Key, KeyCode Code)> Keys => Table;

    /// <summary>The table as a span, for walking it every frame without an enumerator.</summary>
    public static ReadOnlySpan<(KeyboardKey Key, KeyCode Code)> Span => Table;

    private static (KeyboardKey, KeyCode)[] Build()
    {
        var map = new List<(KeyboardKey, KeyCode)>();
        // Adding an offset works only while both enums number these keys consecutively: `i` = 2
        // pairs C with C. The digit and function key loops rely on the same.
        for (int i = 0; i < 26; i++)
        {
            map.Add((KeyboardKey.A + i, KeyCode.A + i));
        }
        for (int i = 0; i < 10; i++)
        {
            map.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        }
        for (int i = 0; i < 12; i++)
        {
            map.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        }
        map.AddRange([
            (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.KpEnter, KeyCode.Return),
            (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Backspace, KeyCode.Backspace),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
        ]);
        return map.ToArray();
    }

    /// <summary>The key code a window key stands for, or None.</summary>
    public static KeyCode Translate(KeyboardKey key)
    {
        foreach ((KeyboardKey k, KeyCode c) in Table)
        {
            if (k == key)
            {
                return c;
            }
        }
        // Reached for keys left out of the table, such as the keypad digits.
        return KeyCode.None;
    }
}
