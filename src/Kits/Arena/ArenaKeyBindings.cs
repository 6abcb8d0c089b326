using MechaRampage.Engine.Input;

namespace MechaRampage.Kits.Arena;

/// <summary>The keys of the fight: WASD or the arrows walk, J punches, K kicks, L or Shift blocks, Space dodges; the mouse buttons punch and kick too.</summary>
public sealed record ArenaKeyBindings
{
    /// <summary>Punches (the left mouse button too, see <see cref="MouseButtonsAttack"/>).</summary>
    public KeyCode Punch { get; init; } = KeyCode.J;

    /// <summary>Kicks (the right mouse button too, see <see cref="MouseButtonsAttack"/>).</summary>
    public KeyCode Kick { get; init; } = KeyCode.K;

    /// <summary>Guards while held.</summary>
    public KeyCode Block { get; init; } = KeyCode.L;

    /// <summary>A second guard key, for the other hand.</summary>
    public KeyCode BlockAlternative { get; init; } = KeyCode.LeftShift;

    /// <summary>Dodges.</summary>
    public KeyCode Dodge { get; init; } = KeyCode.Space;

    /// <summary>
    /// Whether the mouse buttons punch and kick; they never do while the pointer is over a UI element.
    /// </summary>
    public bool MouseButtonsAttack { get; init; } = true;
}
