using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.UI;

/// <summary>
/// Marks a block of a screen (a row of cards, a grid, a hint, a button row) that shrinks out of the way while the
/// reserved box (the medium rectangle) would cover it: the whole block is scaled down, beside the box or above it,
/// whichever keeps it larger, and comes back to its size when the box goes. The box itself does not move.
/// </summary>
public sealed class MakesRoomForBox : Component
{
}
