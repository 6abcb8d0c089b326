using System.Numerics;
using MechaRampage.Engine.Input;
using Raylib_cs;

namespace MechaRampage.Desktop.Automation;

/// <summary>
/// Takes the window's mouse motion and wheel of this frame back out of the input state, for a windowed replay:
/// the window fed them just before the drivers ran, and only the recording may move the game.
/// </summary>
internal static class WindowInput
{
    public static void CancelMotion(InputState input)
    {
        // Raylib reports the same delta all frame, so this is exactly what the window added.
        Vector2 delta = Raylib.GetMouseDelta();
        if (delta != Vector2.Zero)
        {
            input.AddMouseDelta(-delta);
        }
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.AddScroll(-wheel);
        }
    }
}
