using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.Rendering;

/// <summary>Holds the (shared) mesh that a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _mesh;

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            Version++;
        }
    }

    /// <summary>Bumped when another mesh is set.</summary>
    public int Version { get; private set; }
}
