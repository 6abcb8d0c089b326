using System.Numerics;
using System.Runtime.InteropServices;
using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.Rendering;

/// <summary>
/// Merges the static renderers of a render world into <see cref="StaticBatch"/> blocks, one per grid cell and
/// texture, and keeps them current: a static renderer that joins, leaves, moves or changes mesh or material
/// rebuilds only the blocks it was and is in. Steady frames rebuild nothing and allocate nothing.
/// Transparent and double-sided surfaces are not merged; they are listed in <see cref="Unmerged"/> and drawn
/// one by one like moving objects.
/// </summary>
public sealed class StaticBatcher
{
    private readonly Dictionary<(int X, int Z, Texture2D? Texture), StaticBatch> _byKey = new();
    private readonly List<StaticBatch> _batches = new();
    private readonly Dictionary<MeshRenderer, Member> _byRenderer = new();
    private readonly List<Member> _members = new();
    private readonly List<MeshRenderer> _unmerged = new();
    private int _seenSetVersion = -1;

    /// <summary>A batcher merging over square cells of that size; throws unless it is positive.</summary>
    public StaticBatcher(float cellSizeMetres = 128f)
    {
        if (!(cellSizeMetres > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(cellSizeMetres), "The cell size must be positive.");
        }
        CellSizeMetres = cellSizeMetres;
    }

    /// <summary>Edge of a grid cell in metres.</summary>
    public float CellSizeMetres { get; }
    /// <summary>The merged blocks.</summary>
    public ReadOnlySpan<StaticBatch> Batches => CollectionsMarshal.AsSpan(_batches);
    /// <summary>Static renderers that cannot be merged (drawn on their own).</summary>
    public ReadOnlySpan<MeshRenderer> Unmerged => CollectionsMarshal.AsSpan(_unmerged);

    /// <summary>Blocks rebuilt since the batcher was made.</summary>
    public int RebuildCount { get; private set; }

    /// <summary>
    /// Gives back the room the blocks' geometry grew into beyond what they hold now (a scene's first builds
    /// overshoot); later rebuilds of the same blocks mostly fit again without regrowing.
    /// </summary>
    public void TrimExcess()
    {
        foreach (StaticBatch batch in _batches)
        {
            batch.TrimExcess();
        }
    }

    /// <summary>
    /// What the batcher holds in managed memory, for memory reports: the blocks' geometry (with their facing keys), the
    /// parts of members wider than a cell, and the room its rebuilds keep for matching touching faces.
    /// </summary>
    public (long Blocks, long Parts, long Scratch) HeldBytes()
    {
        long blocks = 0, parts = 0;
        foreach (StaticBatch batch in _batches)
        {
            foreach (GeometryBuffer piece in batch._pieces)
            {
                blocks += piece.HeldBytes;
            }
            foreach (FacingGroups facing in batch._facing)
            {
                blocks += facing.HeldBytes;
            }
        }
        foreach (Member m in _members)
        {
            if (m.Parts is null)
            {
                continue;
            }
            foreach (Mesh part in m.Parts.Values.Distinct())
            {
                parts += (long)part.Vertices.Length * 12 + part.Normals.Length * 12 + part.Uv.Length * 8 + part.Colors.Length * 16 + part.Triangles.Length * 4;
            }
        }
        return (blocks, parts, _touching.HeldBytes);
    }

    /// <summary>Brings the blocks up to date with the world; returns how many were rebuilt.</summary>
    public int Update(RenderWorld world) => Update(world.StaticRenderers, world.StaticSetVersion);

    /// <summary>Brings the blocks up to date with a set of renderers whose <paramref name="setVersion"/> moves when the set changes.</summary>
    public int Update(ReadOnlySpan<MeshRenderer> renderers, int setVersion)
    {
        if (setVersion != _seenSetVersion)
        {
            SyncMembership(renderers);
            _seenSetVersion = setVersion;
        }
        for (int i = 0; i < _members.Count; i++)
        {
            Member m = _members[i];
            if (m.HasChanged())
            {
                Reassign(m);
            }
        }
        int rebuilt = 0;
        for (int i = 0; i < _batches.Count; i++)
        {
            if (_batches[i].Dirty)
            {
                Rebuild(_batches[i]);
                rebuilt++;
            }
        }
        RebuildCount += rebuilt;
        return rebuilt;
    }

    private void SyncMembership(ReadOnlySpan<MeshRenderer> renderers)
    {
        for (int i = 0; i < _members.Count; i++)
        {
            _members[i].Seen = false;
        }
        foreach (MeshRenderer r in renderers)
        {
            if (_byRenderer.TryGetValue(r, out Member? m))
            {
                m.Seen = true;
                continue;
            }
            m = new Member(r) { Seen = true };
            _byRenderer.Add(r, m);
            _members.Add(m);
            Reassign(m);
        }
        for (int i = _members.Count - 1; i >= 0; i--)
        {
            Member m = _members[i];
            if (!m.Seen)
            {
                Detach(m);
                _byRenderer.Remove(m.Renderer);
                _members.RemoveAt(i);
            }
        }
    }

    private void Detach(Member m)
    {
        foreach (StaticBatch b in m.Batches)
        {
            b.Members.Remove(m.Renderer);
            b.Dirty = true;
        }
        m.Batches.Clear();
        m.Parts?.Clear();
        if (m.Unmerged)
        {
            _unmerged.Remove(m.Renderer);
            m.Unmerged = false;
        }
    }

    private void Reassign(Member m)
    {
        Detach(m);
        m.Snapshot();
        MeshRenderer r = m.Renderer;
        Mesh? mesh = r.Mesh;
        if (mesh is null || r.MaterialCount == 0)
        {
            return;
        }
        mesh.Validate();
        for (int i = 0; i < mesh.SubMeshCount; i++)
        {
            if (r.GetMaterial(i) is { Transparent: false, DoubleSided: false })
            {
                continue;
            }
            m.Unmerged = true;
            _unmerged.Add(r);
            return;
        }
        Bounds bounds = r.WorldBounds;
        if (bounds.Size.X > CellSizeMetres || bounds.Size.Z > CellSizeMetres)
        {
            // Wider than a cell: each cell takes the triangles that stand in it, so it is culled and sorted with them.
            m.Parts ??= new Dictionary<StaticBatch, Mesh>();
            foreach ((int x, int z, Mesh part) in CellSplit.ByCell(mesh, r.Transform.LocalToWorldMatrix, CellSizeMetres))
            {
                CheckFits(r, part);
                for (int i = 0; i < part.SubMeshCount; i++)
                {
                    if (part.GetSubMesh(i).IndexCount > 0)
                    {
                        m.Parts[Join(m, x, z, r.GetMaterial(i)!.MainTexture)] = part;
                    }
                }
            }
            return;
        }
        CheckFits(r, mesh);
        Vector3 c = bounds.Center;
        int cx = (int)MathF.Floor(c.X / CellSizeMetres), cz = (int)MathF.Floor(c.Z / CellSizeMetres);
        for (int i = 0; i < mesh.SubMeshCount; i++)
        {
            Join(m, cx, cz, r.GetMaterial(i)!.MainTexture);
        }
    }

    private static void CheckFits(MeshRenderer r, Mesh mesh)
    {
        if (mesh.VertexCount > GeometryBuffer.MaxVertices)
        {
            throw new InvalidOperationException($"'{r.GameObject.Name}': mesh '{mesh.Name}' has {mesh.VertexCount} vertices; merged meshes hold at most {GeometryBuffer.MaxVertices}.");
        }
    }

    /// <summary>Puts a member in the block of a cell and texture (once); returns the block.</summary>
    private StaticBatch Join(Member m, int cx, int cz, Texture2D? texture)
    {
        StaticBatch batch = BatchFor(cx, cz, texture);
        if (!m.Batches.Contains(batch))
        {
            m.Batches.Add(batch);
            batch.Members.Add(m.Renderer);
            batch.Dirty = true;
        }
        return batch;
    }

    /// <summary>What a member brings to a block: the part of it standing in the block's cell, or all of it.</summary>
    private Mesh MeshIn(MeshRenderer r, StaticBatch batch)
        => _byRenderer[r].Parts is { } parts && parts.TryGetValue(batch, out Mesh? part) ? part : r.Mesh!;

    private StaticBatch BatchFor(int cx, int cz, Texture2D? texture)
    {
        if (!_byKey.TryGetValue((cx, cz, texture), out StaticBatch? batch))
        {
            batch = new StaticBatch(texture, cx, cz);
            _byKey.Add((cx, cz, texture), batch);
            _batches.Add(batch);
        }
        return batch;
    }

    private readonly TouchingFaces _touching = new();

    /// <summary>Triangles left out of the merged blocks because two objects press them together (last rebuilds).</summary>
    public int HiddenTriangles { get; private set; }

    private void Rebuild(StaticBatch batch)
    {
        _touching.Begin();
        int owner = 0;
        batch.Dirty = false;
        batch.Version++;
        int piece = 0;
        if (batch._pieces.Count == 0)
        {
            batch._pieces.Add(new GeometryBuffer());
        }
        batch._pieces[0].Clear();
        // Size the first piece for everything at once: a first merge of a busy cell would otherwise regrow it many times.
        int vertices = 0, indices = 0;
        foreach (MeshRenderer r in batch.Members)
        {
            Mesh mesh = MeshIn(r, batch);
            vertices += mesh.VertexCount;
            indices += mesh.Triangles.Length;
        }
        batch._pieces[0].EnsureCapacity(vertices, Math.Min(indices, GeometryBuffer.MaxVertices * 6));
        _touching.EnsureCapacity(indices / 3);
        Bounds bounds = Bounds.Empty;
        foreach (MeshRenderer r in batch.Members)
        {
            Mesh mesh = MeshIn(r, batch);
            Matrix4x4 world = r.Transform.LocalToWorldMatrix;
            for (int i = 0; i < mesh.SubMeshCount; i++)
            {
                Material mat = r.GetMaterial(i)!;
                if (mat.MainTexture != batch.Texture)
                {
                    continue;
                }
                GeometryBuffer target = batch._pieces[piece];
                if (!target.HasRoomFor(mesh.VertexCount))
                {
                    bounds = bounds.Encapsulate(target.Bounds);
                    piece++;
                    if (batch._pieces.Count == piece)
                    {
                        batch._pieces.Add(new GeometryBuffer());
                    }
                    target = batch._pieces[piece];
                    target.Clear();
                }
                SubMesh sub = mesh.GetSubMesh(i);
                int first = target.IndexCount / 3;
                target.Append(mesh, sub.IndexStart, sub.IndexCount, world, mat.Color, mat.TextureScale, mat.TextureOffset, mat.Emission, mat.Unlit);
                _touching.Add(piece, first, target.IndexCount / 3 - first, owner);
            }
            owner++;
        }
        bounds = bounds.Encapsulate(batch._pieces[piece].Bounds);
        batch.PieceCount = batch._pieces[piece].VertexCount > 0 ? piece + 1 : piece;
        int hidden = _touching.RemoveFrom(batch._pieces, batch.PieceCount);
        for (int p = 0; p < batch.PieceCount; p++)
        {
            if (batch._facing.Count == p)
            {
                batch._facing.Add(new FacingGroups());
            }
            batch._facing[p].Sort(batch._pieces[p]);
        }
        HiddenTriangles += hidden - batch.HiddenTriangles;
        batch.HiddenTriangles = hidden;
        batch.Bounds = bounds;
    }

    /// <summary>What a merged renderer looked like when it was last merged.</summary>
    private sealed class Member(MeshRenderer renderer)
    {
        public readonly MeshRenderer Renderer = renderer;
        public readonly List<StaticBatch> Batches = new(1);
        public bool Seen;
        public bool Unmerged;

        /// <summary>For a member wider than a cell: its part in each block it is in.</summary>
        public Dictionary<StaticBatch, Mesh>? Parts;

        private int _transformVersion;
        private int _filterVersion;
        private Mesh? _mesh;
        private int _meshVersion;
        private int _rendererVersion;
        private int _materialVersions;

        public void Snapshot()
        {
            _transformVersion = Renderer.Transform.Version;
            _filterVersion = Renderer.Filter?.Version ?? -1;
            _mesh = Renderer.Mesh;
            _meshVersion = _mesh?.Version ?? -1;
            _rendererVersion = Renderer.Version;
            _materialVersions = MaterialVersions();
        }

        public bool HasChanged()
            => Renderer.Transform.Version != _transformVersion
            || (Renderer.Filter?.Version ?? -1) != _filterVersion
            || Renderer.Mesh != _mesh
            || (_mesh?.Version ?? -1) != _meshVersion
            || Renderer.Version != _rendererVersion
            || MaterialVersions() != _materialVersions;

        private int MaterialVersions()
        {
            int sum = 0;
            Material[] mats = Renderer.Materials;
            for (int i = 0; i < mats.Length; i++)
            {
                sum = sum * 31 + mats[i].Version;
            }
            return sum;
        }
    }
}
