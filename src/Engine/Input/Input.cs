using System.Numerics;
using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.Input;

/// <summary>Input as game code reads it.</summary>
public static class Input
{
    private static InputState State => Runtime.Current.Input;

    /// <summary>The key is held this frame.</summary>
    public static bool GetKey(KeyCode key) => State.GetKey(key);
    /// <summary>The key went down this frame.</summary>
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);
    /// <summary>The key was let go this frame.</summary>
    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);
    /// <summary>The mouse button (0 left, 1 right, 2 middle) is held this frame.</summary>
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);
    /// <summary>The mouse button (0 left, 1 right, 2 middle) went down this frame.</summary>
    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);
    /// <summary>The mouse button (0 left, 1 right, 2 middle) was let go this frame.</summary>
    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);
    /// <summary>
    /// A named axis, smoothed for keys; see <see cref="InputState.GetAxis"/> for the names. Throws ArgumentException
    /// for an unknown name.
    /// </summary>
    public static float GetAxis(string name) => State.GetAxis(name);
    /// <summary>
    /// A named axis without smoothing (-1, 0 or 1 for keys); see <see cref="InputState.GetAxisRaw"/>.
    /// </summary>
    public static float GetAxisRaw(string name) => State.GetAxisRaw(name);
    /// <summary>Mouse position in window pixels, origin top left.</summary>
    public static Vector2 MousePosition => State.MousePosition;
    /// <summary>Some key or mouse button went down this frame.</summary>
    public static bool AnyKeyDown => State.AnyKeyDown;

    /// <summary>The game wants the pointer captured for mouse look; the window applies it.</summary>
    public static bool CursorLocked
    {
        get => State.CursorLocked;
        set => State.CursorLocked = value;
    }

    /// <summary>The game wants the pointer shown; the window applies it.</summary>
    public static bool CursorVisible
    {
        get => State.CursorVisible;
        set => State.CursorVisible = value;
    }
}
