using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.UI;

/// <summary>
/// Marks an on-screen control (and everything under it) as one for touch play: it is drawn and hit-tested only
/// while the control scheme is <see cref="ControlScheme.Touch"/>. Its active state stays the game's to set.
/// </summary>
public sealed class TouchOnly : Component
{
}
