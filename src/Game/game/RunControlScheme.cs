using MechaRampage.Engine.Core;
using MechaRampage.Engine.UI;

namespace MechaRampage.Game;

/// <summary>
/// The control scheme the command line (<c>--input</c>) fixed for one run; while set, the stored setting is kept
/// but not applied. It belongs to the runtime, so two runs in one process never see each other's choice.
/// </summary>
public sealed class RunControlScheme : IRuntimeSystem
{
    private RunControlScheme()
    {
    }

    /// <summary>The runtime's choice, created (unset) and registered on first use.</summary>
    public static RunControlScheme Get(Runtime runtime)
        => runtime.GetOrAddSystem(static _ => new RunControlScheme());

    /// <summary>The fixed scheme; null lets the settings screen's choice apply.</summary>
    public ControlScheme? Fixed { get; set; }
}
