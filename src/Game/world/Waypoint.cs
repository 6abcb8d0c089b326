using MechaRampage.Engine.Core;
using MechaRampage.Engine.Rendering;

namespace MechaRampage.Game.World;

/// <summary>A marker placed while laying out a level; it hides its own renderer at creation. Relies on Awake.</summary>
public sealed class Waypoint : Behaviour
{
    public override void Awake()
    {
        if (GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Enabled = false;
        }
    }
}
