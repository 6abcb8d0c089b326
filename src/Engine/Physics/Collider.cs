using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.Physics;

/// <summary>A shape attached to a scene object; solid or a trigger, and switchable.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    public virtual bool Enabled { get; set; } = true;
}
