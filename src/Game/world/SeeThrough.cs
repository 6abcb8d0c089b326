using MechaRampage.Engine.Core;
using MechaRampage.Engine.Rendering;

namespace MechaRampage.Game.World;

/// <summary>
/// Marks a thin prop (a lamp post) that the camera sees through instead of pulling in before it: while it stands
/// between the camera and the robot it is drawn faded, in see-through copies of its own materials.
/// </summary>
public sealed class SeeThrough : Component
{
    private const float FadedAlpha = 0.28f;
    private static readonly Dictionary<Material, Material> s_faded = new(ReferenceEqualityComparer.Instance);

    private Material[]? _own;

    public bool Faded { get; private set; }

    /// <summary>Fades the prop or brings it back; nothing happens when it already is so.</summary>
    public void SetFaded(bool faded)
    {
        if (faded == Faded || GetComponent<MeshRenderer>() is not { } renderer)
        {
            return;
        }
        Faded = faded;
        if (faded)
        {
            _own = renderer.Materials;
            var see = new Material[_own.Length];
            for (int i = 0; i < see.Length; i++)
            {
                see[i] = FadedCopy(_own[i]);
            }
            renderer.Materials = see;
        }
        else if (_own is not null)
        {
            renderer.Materials = _own;
        }
    }

    private static Material FadedCopy(Material own)
    {
        lock (s_faded)
        {
            if (!s_faded.TryGetValue(own, out Material? faded))
            {
                faded = own.Clone(own.Name + " (see-through)");
                faded.Transparent = true;
                faded.Color = faded.Color with { A = FadedAlpha };
                s_faded[own] = faded;
            }
            return faded;
        }
    }
}
