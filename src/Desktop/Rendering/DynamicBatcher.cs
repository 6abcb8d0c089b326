using System.Numerics;
using MechaRampage.Engine.Rendering;
using EngineColor = MechaRampage.Engine.UI.Color;
using EngineTexture = MechaRampage.Engine.Rendering.Texture2D;
using Material = MechaRampage.Engine.Rendering.Material;
using Mesh = MechaRampage.Engine.Rendering.Mesh;

namespace MechaRampage.Desktop.Rendering;

/// <summary>
/// Gathers small moving meshes (robot parts, soldiers, cars, debris) into a few streamed vertex buffers per
/// camera, already placed in the world with their material's colour and emission baked into the vertices, so
/// hundreds of parts cost a handful of draw calls. A software rasteriser pays far more per draw call than per
/// transformed vertex, and so does any driver at this size. Meshes too big to be worth copying every frame,
/// see-through and two-sided surfaces, and colours outside 0..1 keep their own draw calls.
/// </summary>
internal sealed class DynamicBatcher : IDisposable
{
    /// <summary>
    /// Meshes above this many vertices are drawn on their own. A draw call costs about 10 µs on the software
    /// rasteriser with its uniforms; placing a vertex about 40 ns, and a batch keeps only the faces the camera
    /// sees, so the GPU shades half the corners it would for the mesh drawn whole.
    /// </summary>
    public const int MaxMeshVertices = 256;

    private readonly List<Chunk> _chunks = new();
    private int _used;

    /// <summary>Whether a renderer's sub-mesh can go into a batch.</summary>
    public static bool Accepts(Mesh mesh, Material mat)
        => mesh.VertexCount <= MaxMeshVertices && !mat.Transparent && !mat.DoubleSided && InUnitRange(mat.Color) && InUnitRange(mat.Emission);

    private static bool InUnitRange(EngineColor c) => c.R <= 1f && c.G <= 1f && c.B <= 1f && c.R >= 0f && c.G >= 0f && c.B >= 0f;

    /// <summary>Empties every batch (their buffers are kept).</summary>
    public void Begin()
    {
        for (int i = 0; i < _used; i++)
        {
            _chunks[i].Cpu.Clear();
        }
        _used = 0;
    }

    /// <summary>Adds a sub-mesh placed in the world; given an eye, only its triangles that face it are kept.</summary>
    public void Add(Mesh mesh, int subMesh, Material mat, in Matrix4x4 model, Vector3? eye)
    {
        SubMesh range = mesh.GetSubMesh(subMesh);
        Chunk chunk = ChunkFor(mat.MainTexture, mesh.VertexCount);
        chunk.Cpu.Append(mesh, range.IndexStart, range.IndexCount, model, mat.Color, mat.TextureScale, mat.TextureOffset, mat.Emission, mat.Unlit, eye);
    }

    /// <summary>The batches filled since <see cref="Begin"/>.</summary>
    public int Count => _used;

    public EngineTexture? TextureOf(int index) => _chunks[index].Texture;

    /// <summary>What batch <paramref name="index"/> holds, on the CPU side.</summary>
    public GeometryBuffer Geometry(int index) => _chunks[index].Cpu;

    /// <summary>Streams batch <paramref name="index"/> to its buffers and returns them, ready to draw.</summary>
    public GpuMesh Upload(int index)
    {
        Chunk c = _chunks[index];
        c.Gpu.Stream(c.Cpu);
        return c.Gpu;
    }

    private Chunk ChunkFor(EngineTexture? texture, int vertices)
    {
        for (int i = _used - 1; i >= 0; i--)
        {
            Chunk c = _chunks[i];
            if (ReferenceEquals(c.Texture, texture) && c.Cpu.HasRoomFor(vertices))
            {
                return c;
            }
        }
        if (_used == _chunks.Count)
        {
            _chunks.Add(new Chunk()); // grows once to the scene's needs
        }
        Chunk next = _chunks[_used++];
        next.Texture = texture;
        next.Cpu.Clear();
        return next;
    }

    public void Dispose()
    {
        foreach (Chunk c in _chunks)
        {
            c.Gpu.Dispose();
        }
        _chunks.Clear();
        _used = 0;
    }

    private sealed class Chunk
    {
        public readonly GeometryBuffer Cpu = new();
        public readonly GpuMesh Gpu = new();
        public EngineTexture? Texture;
    }
}
