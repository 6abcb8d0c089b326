using MechaRampage.Engine.Core;
using MechaRampage.Engine.Rendering;

namespace MechaRampage.Game.Scenes.Gameplay;

/// <summary>
/// Collects many small static shapes of one material into as few meshes as fit the renderer's merge limit,
/// starting a new mesh before one grows past it, and places them as static objects under a root (or hands the
/// meshes over, for a plan that places them later: then no material is needed).
/// </summary>
public sealed class StaticMeshBatch(string name, Material? material, bool castShadow = true, float uvTileMeters = 0f)
{
    /// <summary>Headroom below the merge limit, so the last shape added always fits.</summary>
    private const int SplitAtVertices = GeometryBuffer.MaxVertices - 4096;

    private readonly List<MeshBuilder> _done = new();
    private MeshBuilder _current = new() { UvTileMetres = uvTileMeters };

    /// <summary>The builder to add the next shape to.</summary>
    public MeshBuilder Builder
    {
        get
        {
            if (_current.VertexCount >= SplitAtVertices)
            {
                _done.Add(_current);
                _current = new MeshBuilder { UvTileMetres = uvTileMeters, CurrentColor = _current.CurrentColor };
            }
            return _current;
        }
    }

    public int MeshCount => _done.Count + (_current.VertexCount > 0 ? 1 : 0);

    public bool CastShadow => castShadow;

    /// <summary>The merged meshes with the names their objects take.</summary>
    public IReadOnlyList<(string Name, Mesh Mesh)> BuildMeshes()
    {
        var all = new List<MeshBuilder>(_done);
        if (_current.VertexCount > 0)
        {
            all.Add(_current);
        }
        var meshes = new (string, Mesh)[all.Count];
        for (int i = 0; i < all.Count; i++)
        {
            meshes[i] = (all.Count == 1 ? name : name + i, all[i].Build(name));
        }
        return meshes;
    }

    public void Place(Runtime runtime, Transform root)
    {
        Material surface = material ?? throw new InvalidOperationException($"Mesh batch '{name}' has no material to place its meshes with.");
        foreach ((string objectName, Mesh mesh) in BuildMeshes())
        {
            var obj = new GameObject(runtime, objectName);
            obj.Transform.SetParent(root, false);
            obj.AddComponent<MeshFilter>().Mesh = mesh;
            MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
            renderer.Material = surface;
            renderer.IsStatic = true;
            renderer.CastShadow = castShadow;
        }
    }
}
