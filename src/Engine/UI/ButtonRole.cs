namespace MechaRampage.Engine.UI;

/// <summary>What a button stands for beyond its own click, for the keys a desktop player tries first.</summary>
public enum ButtonRole
{
    /// <summary>An ordinary button with no screen role.</summary>
    None,

    /// <summary>The screen's way back or out: Escape (or a gamepad's B) presses it.</summary>
    Back,

    /// <summary>Pauses play: Escape (or Start) presses it, and while it can be reached the arrows and Space belong to play.</summary>
    Pause,
}
