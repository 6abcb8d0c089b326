using MechaRampage.Engine.Core;
using MechaRampage.Engine.UI;

namespace MechaRampage.Kits.Minimap;

/// <summary>
/// Marks a world object on every minimap of the scene. Registers on enable and leaves on disable, so a
/// switched-off or destroyed object drops off the map by itself; <see cref="Hide"/> takes it off while it lives.
/// </summary>
public sealed class MinimapIcon : Behaviour
{
    /// <summary>The dot's colour.</summary>
    public Color Color { get; set; } = new(1f, 0.3f, 0.25f);

    /// <summary>Dot size in UI reference units.</summary>
    public float SizeUnits { get; set; } = 9f;

    /// <summary>Pinned to the rim when out of range (enemies); otherwise only shown within range.</summary>
    public bool PinToRim { get; set; } = true;

    /// <summary>Taken off the map by <see cref="Hide"/> while its object lives.</summary>
    public bool Hidden { get; private set; }

    /// <summary>Takes the dot off every map until <see cref="Show"/>.</summary>
    public void Hide() => Hidden = true;

    /// <summary>Puts a hidden dot back.</summary>
    public void Show() => Hidden = false;

    /// <summary>Puts the object on the runtime's maps.</summary>
    public override void OnEnable() => MinimapRegistry.Get(Runtime).Add(this);

    /// <summary>Takes the object off the runtime's maps.</summary>
    public override void OnDisable() => MinimapRegistry.Get(Runtime).Remove(this);
}
