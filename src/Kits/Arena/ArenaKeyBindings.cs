using MechaRampage.Engine.Input;

namespace MechaRampage.Kits.Arena;

/// <summary>The keys of the fight: WASD or the arrows walk, J punches, K kicks, L or Shift blocks, Space dodges; the mouse buttons punch and kick too.</summary>
public sealed record ArenaKeyBindings
{
    public KeyCode Punch { get; init; } = KeyCode.J;
    public KeyCode Kick { get; init; } = KeyCode.K;
    public KeyCode Block { get; init; } = KeyCode.L;
    public KeyCode BlockAlternative { get; init; } = KeyCode.LeftShift;
    public KeyCode Dodge { get; init; } = KeyCode.Space;
    public bool MouseButtonsAttack { get; init; } = true;
}
