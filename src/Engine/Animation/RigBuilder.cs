using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.Animation;

/// <summary>Sits on the animated character and lists the rigs the pose solver applies, in order, after the animator (in LateUpdate).</summary>
public sealed class RigBuilder : Component
{
    /// <summary>When false none of the rigs is applied.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The rigs, applied in order.</summary>
    public List<Rig> Layers { get; } = new();

    /// <summary>Adds a rig once (a second add is ignored); returns this builder.</summary>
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
