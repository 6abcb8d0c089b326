using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.Rendering;

/// <summary>Holds the (shared) mesh that a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _mesh;

    /// <summary>The mesh the object's renderer draws; null draws nothing.</summary>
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
