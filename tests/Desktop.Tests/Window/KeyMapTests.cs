/*
 * Checks the table that turns raylib keys into the engine's key codes from both sides. Sample keys
 * go through KeyMap.Translate, and the whole KeyCode enum is held against KeyMap.Keys.
 */
using MechaRampage.Desktop.Window;
using MechaRampage.Engine.Input;
using Raylib_cs;

namespace MechaRampage.Desktop.Tests.Window;

public class KeyMapTests
{
    /// <summary>
    /// Two window keys may feed one code, as Enter and KpEnter do, and a key the game has no code
    /// for gives None.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.A, KeyCode.A)]
    [InlineData(KeyboardKey.Z, KeyCode.Z)]
    [InlineData(KeyboardKey.Zero, KeyCode.Alpha0)]
    [InlineData(KeyboardKey.Nine, KeyCode.Alpha9)]
    [InlineData(KeyboardKey.F1, KeyCode.F1)]
    [InlineData(KeyboardKey.F12, KeyCode.F12)]
    [InlineData(KeyboardKey.Enter, KeyCode.Return)]
    [InlineData(KeyboardKey.KpEnter, KeyCode.Return)]
    [InlineData(KeyboardKey.Escape, KeyCode.Escape)]
    [InlineData(KeyboardKey.Up, KeyCode.UpArrow)]
    [InlineData(KeyboardKey.Left, KeyCode.LeftArrow)]
    [InlineData(KeyboardKey.LeftShift, KeyCode.LeftShift)]
    [InlineData(KeyboardKey.RightAlt, KeyCode.RightAlt)]
    [InlineData(KeyboardKey.Insert, KeyCode.None)]
    public void WindowKeysFeedTheGamesKeyCodes(KeyboardKey key, KeyCode code) => Assert.Equal(code, KeyMap.Translate(key));

    /// <summary>
    /// A code added to KeyCode fails here until some window key feeds it.
    /// </summary>
    [Fact]
    public void EveryKeyCodeOfTheKeyboardHasAWindowKey()
    {
        var fed = KeyMap.Keys.Select(k => k.Code).ToHashSet();
        foreach (KeyCode code in Enum.GetValues<KeyCode>())
        {
            // None is not a key, and the mouse buttons do not come from the keyboard.
            if (code is KeyCode.None or KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2)
            {
                continue;
            }
            Assert.True(fed.Contains(code), $"{code} is never fed by the window");
        }
    }
}
