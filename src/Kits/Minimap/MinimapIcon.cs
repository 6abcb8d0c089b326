using MechaRampage.Engine.Core;
using MechaRampage.Engine.UI;

namespace MechaRampage.Kits.Minimap;

/// <summary>
/// Marks a world object on every minimap of the scene. Registers on enable and leaves on disable, so a
/// switched-off or destroyed object drops off the map by itself; <see cref="Hide"/> takes it off while it lives.
/// </summary>
public sealed class MinimapIcon : Behaviour
{
    public Color Color { get; set; } = new(1f, 0.3f, 0.25f);

    /// <summary>Dot size in UI reference units.</summary>
    public float SizeUnits { get; set; } = 9f;

    /// <summary>Pinned to the rim when out of range (enemies); otherwise only shown within range.</summary>
    public bool PinToRim { get; set; } = true;

    public bool Hidden { get; private set; }

    public void Hide() => Hidden = true;

    public void Show() => Hidden = false;

    public override void OnEnable() => MinimapRegistry.Get(Runtime).Add(this);

    public override void OnDisable() => MinimapRegistry.Get(Runtime).Remove(this);
}
