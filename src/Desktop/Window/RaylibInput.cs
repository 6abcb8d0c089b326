using System.Numerics;
using MechaRampage.Engine.Input;
using Raylib_cs;

namespace MechaRampage.Desktop.Window;

/// <summary>
/// Feeds the window's keyboard and mouse into the runtime's input state each frame, and applies the
/// game's cursor wishes (locked for mouse look, hidden) to the window.
/// </summary>
internal sealed class RaylibInput
{
    private readonly bool[] _device = new bool[(int)KeyCode.Mouse2 + 1];
    private bool _locked;
    private bool _hidden;
    private bool _rumbling;

    public void Poll(InputState input)
    {
        // Several window keys may feed one code (both Enter keys): a code is down when any of them is.
        Span<bool> down = stackalloc bool[(int)KeyCode.Mouse2 + 1];
        foreach ((KeyboardKey key, KeyCode code) in KeyMap.Span)
        {
            down[(int)code] |= Raylib.IsKeyDown(key);
        }
        down[(int)KeyCode.Mouse0] = Raylib.IsMouseButtonDown(MouseButton.Left);
        down[(int)KeyCode.Mouse1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        down[(int)KeyCode.Mouse2] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        // Only the device's changes are passed on, so a key held by a script or the bot stays held.
        for (int i = 1; i < down.Length; i++)
        {
            if (down[i] != _device[i])
            {
                _device[i] = down[i];
                input.SetKey((KeyCode)i, down[i]);
            }
        }
        input.SetMousePosition(Raylib.GetMousePosition());
        Vector2 delta = Raylib.GetMouseDelta();
        if (delta != Vector2.Zero)
        {
            input.AddMouseDelta(delta);
        }
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.AddScroll(wheel);
        }
        ApplyCursor(input);
        ApplyRumble(input);
    }

    // The game's wish is renewed every frame it holds, with a short duration, so a stalled frame stops the motors.
    private void ApplyRumble(InputState input)
    {
        bool on = input.RumbleLow > 0f || input.RumbleHigh > 0f;
        if ((on || _rumbling) && Raylib.IsGamepadAvailable(0))
        {
            Raylib.SetGamepadVibration(0, input.RumbleLow, input.RumbleHigh, on ? 0.1f : 0f);
        }
        _rumbling = on;
    }

    private void ApplyCursor(InputState input)
    {
        if (input.CursorLocked != _locked)
        {
            _locked = input.CursorLocked;
            if (_locked)
            {
                Raylib.DisableCursor();
            }
            else
            {
                Raylib.EnableCursor();
                _hidden = false;
            }
        }
        bool hide = !input.CursorVisible && !_locked;
        if (hide != _hidden && !_locked)
        {
            _hidden = hide;
            if (hide)
            {
                Raylib.HideCursor();
            }
            else
            {
                Raylib.ShowCursor();
            }
        }
    }
}
