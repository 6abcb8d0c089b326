namespace MechaRampage.Desktop.Scripting;

/// <summary>What a script's <c>key</c> command does with the key.</summary>
public enum KeyAction
{
    Down,
    Up,

    /// <summary>Down for one frame, then up.</summary>
    Tap,
}
