using MechaRampage.Engine.Rendering;
using Raylib_cs;

namespace MechaRampage.Desktop.Rendering;

/// <summary>Vertex arrays on the GPU: one buffer per attribute in rlgl's default slots, and 16-bit indices.</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private uint _vao;
    private uint _positions, _uv, _normals, _colors, _emission, _indices;

    public int IndexCount { get; private set; }
    public int VertexCount { get; private set; }
    public Bounds Bounds { get; private set; }

    public static GpuMesh Upload(GeometryBuffer g)
    {
        var mesh = new GpuMesh();
        mesh.Load(g);
        return mesh;
    }

    private void Load(GeometryBuffer g)
    {
        VertexCount = g.VertexCount;
        IndexCount = g.IndexCount;
        Bounds = g.Bounds;
        if (VertexCount == 0 || IndexCount == 0)
        {
            return;
        }
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        fixed (float* p = g.Positions)
        {
            _positions = Attribute(0, p, VertexCount * 12, 3, Rlgl.FLOAT, false);
        }
        fixed (float* p = g.Uv)
        {
            _uv = Attribute(1, p, VertexCount * 8, 2, Rlgl.FLOAT, false);
        }
        fixed (float* p = g.Normals)
        {
            _normals = Attribute(2, p, VertexCount * 12, 3, Rlgl.FLOAT, false);
        }
        fixed (byte* p = g.Colors)
        {
            _colors = Attribute(3, p, VertexCount * 4, 4, Rlgl.UNSIGNED_BYTE, true);
        }
        fixed (byte* p = g.Emission)
        {
            _emission = Attribute(4, p, VertexCount * 4, 4, Rlgl.UNSIGNED_BYTE, true);
        }
        fixed (ushort* p = g.Indices)
        {
            _indices = Rlgl.LoadVertexBufferElement(p, IndexCount * 2, false);
        }
        Rlgl.DisableVertexArray();
    }

    private static uint Attribute(uint slot, void* data, int bytes, int components, int type, bool normalized)
    {
        uint id = Rlgl.LoadVertexBuffer(data, bytes, false);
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
        if (indexCount < 0)
        {
            indexCount = IndexCount - indexStart;
        }
        if (Rlgl.EnableVertexArray(_vao))
        {
            Rlgl.DrawVertexArrayElements(indexStart, indexCount, null);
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
        _vao = 0;
    }
}
