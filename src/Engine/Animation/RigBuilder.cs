using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.Animation;

/// <summary>Sits on the animated character and lists the rigs the renderer applies, in order, after the animator.</summary>
public sealed class RigBuilder : Component
{
    public bool Enabled { get; set; } = true;

    public List<Rig> Layers { get; } = new();

    public RigBuilder Add(Rig rig)
    {
        ArgumentNullException.ThrowIfNull(rig);
        if (!Layers.Contains(rig))
        {
            Layers.Add(rig);
        }
        return this;
    }
}
