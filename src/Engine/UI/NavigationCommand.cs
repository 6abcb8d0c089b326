namespace MechaRampage.Engine.UI;

/// <summary>One step of keyboard or gamepad navigation in a frame.</summary>
internal enum NavigationCommand
{
    None,
    Back,
    BackOrPause,
    Press,
    Next,
    Previous,
    Left,
    Right,
    Up,
    Down,
}
