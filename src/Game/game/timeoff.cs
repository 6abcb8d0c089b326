using MechaRampage.Engine.Core;
using MechaRampage.Engine.Timing;

namespace MechaRampage.Game;

/// <summary>
/// Holds the game's time at 0 while its object is active, and gives it back (time scale 1) when the object is
/// switched off, so a panel never leaves the game frozen after it closes. Relies on Update and OnDisable.
/// </summary>
public sealed class timeoff : Behaviour
{
    public override void Update() => Time.TimeScale = 0f;

    public override void OnDisable() => timeon();

    /// <summary>Sets the time scale back to 1.</summary>
    public void timeon() => Time.TimeScale = 1f;
}
