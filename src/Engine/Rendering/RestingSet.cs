using System.Runtime.InteropServices;

namespace MechaRampage.Engine.Rendering;

/// <summary>
/// The moving renderers that have stood still for <see cref="StillFrames"/> frames (2 s at 60 frames a second): street furniture that can be
/// knocked over, parked cars, fallen debris. The renderer merges them like static geometry (see
/// <see cref="StaticBatcher"/>) so they cost neither a draw call nor a per-frame copy each; one that moves leaves
/// the set at once and is drawn on its own again. Steady frames allocate nothing.
/// </summary>
public sealed class RestingSet
{
    // Long enough that a car waiting at a junction keeps its own draw: each join and leave re-merges a cell.
    /// <summary>Frames a renderer must stand still to join the set.</summary>
    public const int StillFrames = 120;

    private readonly List<MeshRenderer> _members = new();
    private int _seenWorldVersion = -1;

    /// <summary>Bumped whenever a renderer joins or leaves the set.</summary>
    public int Version { get; private set; }

    /// <summary>The renderers in the set now.</summary>
    public ReadOnlySpan<MeshRenderer> Members => CollectionsMarshal.AsSpan(_members);

    /// <summary>Looks at every moving renderer once; returns whether the set changed.</summary>
    public bool Update(RenderWorld world)
    {
        bool changed = world.DynamicSetVersion != _seenWorldVersion;
        _seenWorldVersion = world.DynamicSetVersion;
        foreach (MeshRenderer r in world.DynamicRenderers)
        {
            int v = r.Transform.Version;
            if (r.RestSeenVersion == -1)
            {
                // First sight: what a scene places and leaves alone joins next frame, with the scene's other first
                // merges, rather than seconds into play; what moves in its first frame never joins.
                r.RestSeenVersion = v;
                r.RestFrames = StillFrames - 1;
            }
            else if (v != r.RestSeenVersion)
            {
                r.RestSeenVersion = v;
                r.RestFrames = 0;
                changed |= r.Resting;
            }
            else if (r.RestFrames < StillFrames && ++r.RestFrames == StillFrames)
            {
                changed = true;
            }
        }
        if (!changed)
        {
            return false;
        }
        // Renderers that left the world keep their flag until they come back; clear it on the old members first.
        foreach (MeshRenderer r in _members)
        {
            r.Resting = false;
        }
        _members.Clear();
        foreach (MeshRenderer r in world.DynamicRenderers)
        {
            if (r.RestFrames >= StillFrames)
            {
                r.Resting = true;
                _members.Add(r); // grows once to the scene's needs
            }
        }
        Version++;
        return true;
    }
}
