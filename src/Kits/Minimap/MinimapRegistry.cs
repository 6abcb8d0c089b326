using MechaRampage.Engine.Core;

namespace MechaRampage.Kits.Minimap;

/// <summary>The live minimap icons of one runtime; icons add themselves on enable and leave on disable.</summary>
public sealed class MinimapRegistry : IRuntimeSystem
{
    private readonly List<MinimapIcon> _icons = new();

    private MinimapRegistry()
    {
    }

    /// <summary>The icons switched on, in the order they registered.</summary>
    public IReadOnlyList<MinimapIcon> Icons => _icons;

    /// <summary>The runtime's registry, created and registered on first use.</summary>
    public static MinimapRegistry Get(Runtime runtime)
        => runtime.GetOrAddSystem(static _ => new MinimapRegistry());

    internal void Add(MinimapIcon icon)
    {
        // Keeps each icon listed once, so a single Remove is enough to drop its dot.
        if (!_icons.Contains(icon))
        {
            _icons.Add(icon);
        }
    }

    internal void Remove(MinimapIcon icon) => _icons.Remove(icon);
}
