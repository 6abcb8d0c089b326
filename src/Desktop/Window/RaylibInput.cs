using System.Numerics;
using MechaRampage.Engine.Input;
using Raylib_cs;

using Engine = MechaRampage.Engine;

namespace MechaRampage.Desktop.Window;

/// <summary>
/// Feeds the window's keyboard and mouse into the runtime's input state each frame, and applies the
/// game's cursor wishes (locked for mouse look, hidden) to the window and its rumble wish to the pad.
/// </summary>
internal sealed class RaylibInput
{
    private readonly bool[] _device = new bool[(int)KeyCode.Mouse2 + 1];
    private bool _locked;
    private bool _hidden;
    private readonly GamepadRumble _rumble = new(new RaylibGamepadMotors());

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
        // A locked cursor aims at the middle of the view (a click there is a click off the HUD).
        input.SetMousePosition(_locked ? new Vector2(Raylib.GetScreenWidth() * 0.5f, Raylib.GetScreenHeight() * 0.5f) : Raylib.GetMousePosition());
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
        PollGamepad(input.Gamepad);
        ApplyCursor(input);
        _rumble.Apply(input);
    }

    private static readonly (Raylib_cs.GamepadButton Device, Engine.Input.GamepadButton Game)[] PadButtons =
    [
        (Raylib_cs.GamepadButton.RightFaceDown, Engine.Input.GamepadButton.A),
        (Raylib_cs.GamepadButton.RightFaceRight, Engine.Input.GamepadButton.B),
        (Raylib_cs.GamepadButton.RightFaceLeft, Engine.Input.GamepadButton.X),
        (Raylib_cs.GamepadButton.RightFaceUp, Engine.Input.GamepadButton.Y),
        (Raylib_cs.GamepadButton.LeftTrigger1, Engine.Input.GamepadButton.LeftBumper),
        (Raylib_cs.GamepadButton.RightTrigger1, Engine.Input.GamepadButton.RightBumper),
        (Raylib_cs.GamepadButton.MiddleLeft, Engine.Input.GamepadButton.Back),
        (Raylib_cs.GamepadButton.MiddleRight, Engine.Input.GamepadButton.Start),
        (Raylib_cs.GamepadButton.LeftThumb, Engine.Input.GamepadButton.LeftStickPress),
        (Raylib_cs.GamepadButton.RightThumb, Engine.Input.GamepadButton.RightStickPress),
        (Raylib_cs.GamepadButton.LeftFaceUp, Engine.Input.GamepadButton.DpadUp),
        (Raylib_cs.GamepadButton.LeftFaceDown, Engine.Input.GamepadButton.DpadDown),
        (Raylib_cs.GamepadButton.LeftFaceLeft, Engine.Input.GamepadButton.DpadLeft),
        (Raylib_cs.GamepadButton.LeftFaceRight, Engine.Input.GamepadButton.DpadRight),
    ];

    // The first pad, asked again every frame so one plugged in or out mid-run is seen at once.
    private static void PollGamepad(GamepadState pad)
    {
        bool connected = Raylib.IsGamepadAvailable(0);
        pad.SetConnected(connected);
        if (!connected)
        {
            return;
        }
        foreach ((Raylib_cs.GamepadButton device, Engine.Input.GamepadButton game) in PadButtons)
        {
            pad.SetButton(game, Raylib.IsGamepadButtonDown(0, device));
        }
        // The device's sticks point Y down; the game's point Y up. Triggers run -1 (rest) to 1.
        var left = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        var right = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY));
        pad.SetSticks(left, right);
        pad.SetTriggers((Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1f) * 0.5f, (Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1f) * 0.5f);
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
