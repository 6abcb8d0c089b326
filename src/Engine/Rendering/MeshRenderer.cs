using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.Rendering;

/// <summary>
/// Draws the mesh of the object's <see cref="MeshFilter"/> with its material(s): one per submesh, the last
/// reused when there are fewer. Static renderers are merged with their neighbours into few big meshes
/// (rebuilt only when one of them changes); moving ones are drawn with their shared mesh each frame.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private static readonly Material[] NoMaterials = [];

    private Material[] _materials = NoMaterials;
    private bool _isStatic;
    private RenderWorld? _world;
    private MeshFilter? _filter;
    private Bounds _worldBounds;
    private int _boundsTransformVersion = -1;
    private int _boundsMeshVersion = -1;
    private Mesh? _boundsMesh;

    /// <summary>Index in the render world's list while registered, for removal without a search.</summary>
    internal int WorldSlot = -1;

    // Kept by RestingSet: the transform version last seen and for how many frames it has not moved.
    internal int RestSeenVersion = -1;
    internal int RestFrames;

    /// <summary>A moving renderer that has not moved for a while and is drawn merged with others until it does.</summary>
    public bool Resting { get; internal set; }

    /// <summary>The first material.</summary>
    public Material? Material
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            _materials = value is null ? NoMaterials : [value];
            Version++;
        }
    }

    /// <summary>Materials by submesh; the array is copied in.</summary>
    public Material[] Materials
    {
        get => _materials;
        set
        {
            _materials = value is null || value.Length == 0 ? NoMaterials : (Material[])value.Clone();
            Version++;
        }
    }

    /// <summary>
    /// Uses <paramref name="materials"/> as they are, without copying (for swapping between arrays kept by the
    /// caller, such as a hit flash, with nothing allocated). The caller must not change the array afterwards.
    /// </summary>
    public void UseMaterials(Material[] materials)
    {
        ArgumentNullException.ThrowIfNull(materials);
        if (!ReferenceEquals(_materials, materials))
        {
            _materials = materials.Length == 0 ? NoMaterials : materials;
            Version++;
        }
    }

    /// <summary>Materials set on the renderer.</summary>
    public int MaterialCount => _materials.Length;

    /// <summary>The material of submesh <paramref name="index"/>, or null when the renderer has none.</summary>
    public Material? GetMaterial(int index)
        => _materials.Length == 0 ? null : _materials[Math.Min(index, _materials.Length - 1)];

    /// <summary>Never moves: merged with other static geometry. Moving it anyway works but rebuilds its merged block.</summary>
    public bool IsStatic
    {
        get => _isStatic;
        set
        {
            if (_isStatic == value)
            {
                return;
            }
            bool registered = _world is not null && WorldSlot >= 0;
            _world?.Remove(this);
            _isStatic = value;
            Version++;
            if (registered)
            {
                _world!.Add(this);
            }
        }
    }

    /// <summary>Casts sun shadows (static geometry) or is counted for blob shadows.</summary>
    public bool CastShadow { get; set; } = true;

    /// <summary>Bumped when materials or the static flag change.</summary>
    public int Version { get; private set; }

    /// <summary>The mesh filter on the same object, found once it exists.</summary>
    public MeshFilter? Filter
    {
        get
        {
            if (_filter is null && IsAlive)
            {
                _filter = GameObject.GetComponent<MeshFilter>();
            }
            return _filter;
        }
    }

    /// <summary>The mesh of the object's <see cref="MeshFilter"/>, or null.</summary>
    public Mesh? Mesh => Filter?.Mesh;

    /// <summary>The world box around the mesh, recomputed when the object or the mesh changed.</summary>
    public Bounds WorldBounds
    {
        get
        {
            Mesh? mesh = Mesh;
            if (mesh is null)
            {
                return Bounds.Empty;
            }
            Transform t = Transform;
            if (t.Version != _boundsTransformVersion || mesh != _boundsMesh || mesh.Version != _boundsMeshVersion)
            {
                _worldBounds = mesh.Bounds.Transform(t.LocalToWorldMatrix);
                _boundsTransformVersion = t.Version;
                _boundsMesh = mesh;
                _boundsMeshVersion = mesh.Version;
            }
            return _worldBounds;
        }
    }

    /// <summary>Joins the runtime's render world.</summary>
    public override void OnEnable()
    {
        _world = RenderWorld.Get(Runtime);
        _world.Add(this);
    }

    /// <summary>Leaves the render world.</summary>
    public override void OnDisable() => _world?.Remove(this);
}
