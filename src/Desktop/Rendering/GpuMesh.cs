using MechaRampage.Engine.Rendering;
using Raylib_cs;

namespace MechaRampage.Desktop.Rendering;

/// <summary>Vertex arrays on the GPU: one buffer per attribute in rlgl's default slots, and 16-bit indices.</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private uint _vao;
    private uint _positions, _uv, _normals, _colors, _emission, _indices;
    /// <summary>
    /// Allocated sizes in vertices and indices, which may exceed the counts in use. Dispose leaves
    /// them set, because Stream calls it while growing and then derives the new sizes from them.
    /// </summary>
    private int _vertexCapacity, _indexCapacity;

    public int IndexCount { get; private set; }
    public int VertexCount { get; private set; }
    public Bounds Bounds { get; private set; }

    public static GpuMesh Upload(GeometryBuffer g)
    {
        var mesh = new GpuMesh();
        mesh.Stream(g);
        return mesh;
    }

    /// <summary>
    /// Replaces the contents (meshes, merged blocks, and the moving objects' batches rebuilt every frame): the
    /// buffers are written in place and reallocated only when the geometry outgrows them.
    /// </summary>
    public void Stream(GeometryBuffer g)
    {
        VertexCount = g.VertexCount;
        IndexCount = g.IndexCount;
        Bounds = g.Bounds;
        if (VertexCount == 0 || IndexCount == 0)
        {
            return;
        }
        if (!g.HasAllAttributes)
        {
            // Its upload-only arrays were dropped: reading them would read past their end.
            throw new InvalidOperationException("The geometry's normals, UVs, colours or emission were dropped after upload; rebuild it before streaming it again.");
        }
        if (_vao == 0 || VertexCount > _vertexCapacity || IndexCount > _indexCapacity)
        {
            Dispose();
            _vertexCapacity = Math.Min(GeometryBuffer.MaxVertices, Math.Max(VertexCount, _vertexCapacity * 3 / 2));
            _indexCapacity = Math.Max(IndexCount, _indexCapacity * 3 / 2);
            _vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(_vao);
            _positions = Attribute(0, _vertexCapacity * 12, 3, Rlgl.FLOAT, false);
            _uv = Attribute(1, _vertexCapacity * 8, 2, Rlgl.FLOAT, false);
            _normals = Attribute(2, _vertexCapacity * 12, 3, Rlgl.FLOAT, false);
            _colors = Attribute(3, _vertexCapacity * 4, 4, Rlgl.UNSIGNED_BYTE, true);
            _emission = Attribute(4, _vertexCapacity * 4, 4, Rlgl.UNSIGNED_BYTE, true);
            _indices = Rlgl.LoadVertexBufferElement(null, _indexCapacity * 2, true);
            Rlgl.DisableVertexArray();
        }
        fixed (float* p = g.Positions)
        {
            Rlgl.UpdateVertexBuffer(_positions, p, VertexCount * 12, 0);
        }
        fixed (float* p = g.Uv)
        {
            Rlgl.UpdateVertexBuffer(_uv, p, VertexCount * 8, 0);
        }
        fixed (float* p = g.Normals)
        {
            Rlgl.UpdateVertexBuffer(_normals, p, VertexCount * 12, 0);
        }
        fixed (byte* p = g.Colors)
        {
            Rlgl.UpdateVertexBuffer(_colors, p, VertexCount * 4, 0);
        }
        fixed (byte* p = g.Emission)
        {
            Rlgl.UpdateVertexBuffer(_emission, p, VertexCount * 4, 0);
        }
        // The element buffer belongs to the vertex array: bind it before writing.
        Rlgl.EnableVertexArray(_vao);
        fixed (ushort* p = g.Indices)
        {
            Rlgl.UpdateVertexBufferElements(_indices, p, IndexCount * 2, 0);
        }
        Rlgl.DisableVertexArray();
    }

    /// <summary>
    /// Creates an empty dynamic buffer and ties it to a shader slot. LoadVertexBuffer leaves the
    /// new buffer bound, and SetVertexAttribute attaches whichever is bound, so the order matters.
    /// With normalized set, bytes 0 to 255 reach the shader as 0 to 1.
    /// </summary>
    private static uint Attribute(uint slot, int bytes, int components, int type, bool normalized)
    {
        uint id = Rlgl.LoadVertexBuffer(null, bytes, true);
        Rlgl.SetVertexAttribute(slot, components, type, normalized, 0, 0);
        Rlgl.EnableVertexAttribute(slot);
        return id;
    }

    /// <summary>Draws an index range (all of it by default) with whatever shader and uniforms are set.</summary>
    public void Draw(int indexStart = 0, int indexCount = -1)
    {
        if (_vao == 0)
        {
            return;
        }
        // A negative count means "to the end": with 300 indices and a start of 120, it draws 180.
        if (indexCount < 0)
        {
            indexCount = IndexCount - indexStart;
        }
        if (Rlgl.EnableVertexArray(_vao))
        {
            // The start is counted in indices, not bytes. The null pointer makes the draw read
            // from the vertex array's own index buffer.
            Rlgl.DrawVertexArrayElements(indexStart, indexCount, null);
        }
    }

    /// <summary>Draws several index ranges at once (one call where the driver offers it).</summary>
    public void Draw(ReadOnlySpan<(int Start, int Count)> ranges)
    {
        if (_vao == 0 || ranges.Length == 0)
        {
            return;
        }
        // A single range gains nothing from a multi-draw, and without driver support the ranges
        // are drawn one at a time with the same result.
        if (ranges.Length == 1 || !GlNative.CanMultiDraw)
        {
            foreach ((int start, int count) in ranges)
            {
                Draw(start, count);
            }
            return;
        }
        if (Rlgl.EnableVertexArray(_vao))
        {
            GlNative.MultiDrawTriangles(ranges);
        }
    }

    public void Dispose()
    {
        if (_vao == 0)
        {
            return;
        }
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_positions);
        Rlgl.UnloadVertexBuffer(_uv);
        Rlgl.UnloadVertexBuffer(_normals);
        Rlgl.UnloadVertexBuffer(_colors);
        Rlgl.UnloadVertexBuffer(_emission);
        Rlgl.UnloadVertexBuffer(_indices);
        // Clearing the id makes a second Dispose harmless and tells Stream to allocate again if
        // the object is reused.
        _vao = 0;
    }
}
