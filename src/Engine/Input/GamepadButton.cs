namespace MechaRampage.Engine.Input;

/// <summary>A gamepad's buttons by their place on a standard pad (A at the bottom of the face buttons).</summary>
public enum GamepadButton
{
    /// <summary>The bottom face button.</summary>
    A,
    /// <summary>The right face button.</summary>
    B,
    /// <summary>The left face button.</summary>
    X,
    /// <summary>The top face button.</summary>
    Y,
    /// <summary>The left shoulder button.</summary>
    LeftBumper,
    /// <summary>The right shoulder button.</summary>
    RightBumper,
    /// <summary>The small button left of centre (Back, View, Select).</summary>
    Back,
    /// <summary>The small button right of centre (Start, Menu).</summary>
    Start,
    /// <summary>The left stick pressed in.</summary>
    LeftStickPress,
    /// <summary>The right stick pressed in.</summary>
    RightStickPress,
    /// <summary>The d-pad's up.</summary>
    DpadUp,
    /// <summary>The d-pad's down.</summary>
    DpadDown,
    /// <summary>The d-pad's left.</summary>
    DpadLeft,
    /// <summary>The d-pad's right.</summary>
    DpadRight,
}
