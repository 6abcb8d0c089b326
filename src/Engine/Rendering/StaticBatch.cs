namespace MechaRampage.Engine.Rendering;

/// <summary>
/// One merged block of static geometry: every static surface of one texture within one grid cell (split in
/// pieces of at most 65,535 vertices), in world space, with material colours and emission baked in.
/// </summary>
public sealed class StaticBatch
{
    internal StaticBatch(Texture2D? texture, int cellX, int cellZ)
    {
        Texture = texture;
        CellX = cellX;
        CellZ = cellZ;
    }

    /// <summary>The texture every member shares; null for untextured surfaces.</summary>
    public Texture2D? Texture { get; }
    /// <summary>The grid cell's index along X.</summary>
    public int CellX { get; }
    /// <summary>The grid cell's index along Z.</summary>
    public int CellZ { get; }

    /// <summary>Bumped on every rebuild; the renderer uploads when it differs from what it has.</summary>
    public int Version { get; internal set; }

    /// <summary>The pieces (one unless the cell holds more than 65,535 vertices of this texture).</summary>
    public IReadOnlyList<GeometryBuffer> Pieces => _pieces;

    /// <summary>How many pieces are in use; later entries of <see cref="Pieces"/> are spare.</summary>
    public int PieceCount { get; internal set; }

    /// <summary>Each piece's triangles by the way they face (same order as <see cref="Pieces"/>).</summary>
    public IReadOnlyList<FacingGroups> Facing => _facing;

    /// <summary>Renderers merged into the block.</summary>
    public int MemberCount => Members.Count;

    /// <summary>Triangles of its members left out because they press against each other (see the batcher).</summary>
    public int HiddenTriangles { get; internal set; }

    /// <summary>World box around the block's geometry.</summary>
    public Bounds Bounds { get; internal set; } = Bounds.Empty;

    /// <summary>Drops the spare pieces and the room past what each piece holds.</summary>
    internal void TrimExcess()
    {
        if (_pieces.Count > PieceCount)
        {
            _pieces.RemoveRange(PieceCount, _pieces.Count - PieceCount);
        }
        if (_facing.Count > PieceCount)
        {
            _facing.RemoveRange(PieceCount, _facing.Count - PieceCount);
        }
        for (int i = 0; i < _pieces.Count; i++)
        {
            _pieces[i].TrimExcess();
        }
    }

    internal readonly List<GeometryBuffer> _pieces = new();
    internal readonly List<FacingGroups> _facing = new();
    internal readonly List<MeshRenderer> Members = new();
    internal bool Dirty;

    /// <summary>The cell, texture and member count, for logs.</summary>
    public override string ToString() => $"Static batch ({CellX}, {CellZ}) {Texture?.Name ?? "untextured"}: {MemberCount} renderers";
}
