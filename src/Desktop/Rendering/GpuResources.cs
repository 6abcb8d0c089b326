using MechaRampage.Engine.Rendering;
using MechaRampage.Desktop.Window;
using Raylib_cs;
using EngineTexture = MechaRampage.Engine.Rendering.Texture2D;
using Mesh = MechaRampage.Engine.Rendering.Mesh;
using TextureFilter = MechaRampage.Engine.Rendering.TextureFilter;
using TextureWrap = MechaRampage.Engine.Rendering.TextureWrap;

namespace MechaRampage.Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's meshes and textures, uploaded on first use and again when their version
/// moves. Lookups allocate nothing once everything is uploaded.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    /// <summary>
    /// Both the gap between sweeps and the idle age allowed. An entry last used at frame 0 is
    /// exactly 600 old at the first sweep and stays; it goes at frame 1200.
    /// </summary>
    private const long EvictAfterFrames = 600;

    /// <summary>
    /// Keys compare by reference, so two meshes with equal contents keep separate GPU copies.
    /// </summary>
    private readonly Dictionary<Mesh, MeshEntry> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineTexture, TextureEntry> _textures = new(ReferenceEqualityComparer.Instance);
    private long _frame;

    public int MeshUploads { get; private set; }
    public int TextureUploads { get; private set; }

    public GpuMesh Mesh(Mesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out MeshEntry? entry))
        {
            entry = new MeshEntry();
            _meshes.Add(mesh, entry);
        }
        entry.LastUsed = _frame;
        // The null check is needed beside the version: a new entry's Version is 0, which may equal
        // the mesh's own.
        if (entry.Gpu is null || entry.Version != mesh.Version)
        {
            entry.Gpu?.Dispose();
            entry.Gpu = GpuMesh.Upload(GeometryBuffer.FromMesh(mesh));
            entry.Version = mesh.Version;
            MeshUploads++;
        }
        return entry.Gpu;
    }

    /// <summary>The GL texture of an engine texture; null stands for plain white.</summary>
    public uint Texture(EngineTexture? texture)
    {
        if (texture is null)
        {
            return Rlgl.GetTextureIdDefault();
        }
        if (!_textures.TryGetValue(texture, out TextureEntry? entry))
        {
            entry = new TextureEntry();
            _textures.Add(texture, entry);
        }
        entry.LastUsed = _frame;
        // Id 0 marks an entry that was never uploaded; there is then nothing to unload first.
        if (entry.Id == 0 || entry.Version != texture.Version)
        {
            if (entry.Id != 0)
            {
                Rlgl.UnloadTexture(entry.Id);
            }
            entry.Id = Upload(texture.Pixels, texture.Width, texture.Height, texture.Filter, texture.Wrap);
            entry.Version = texture.Version;
            TextureUploads++;
        }
        return entry.Id;
    }

    /// <summary>The textures on the GPU now and the bytes of their pixels' CPU copies, for memory reports.</summary>
    public (int Count, long PixelBytes) TextureMemory()
    {
        long bytes = 0;
        foreach (EngineTexture t in _textures.Keys)
        {
            bytes += (long)t.Width * t.Height * 4;
        }
        return (_textures.Count, bytes);
    }

    /// <summary>Counts frames and, now and then, frees what no frame has used for a while (old scenes' meshes).</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % EvictAfterFrames != 0)
        {
            return;
        }
        if (Evict(EvictAfterFrames) > 0)
        {
            NativeMemoryTuning.Trim();
        }
    }

    /// <summary>Frees what no frame has used for more than <paramref name="unusedFrames"/> frames; returns how many.</summary>
    public int Evict(long unusedFrames)
    {
        int freed = 0;
        foreach ((Mesh key, MeshEntry e) in _meshes)
        {
            if (_frame - e.LastUsed > unusedFrames)
            {
                e.Gpu?.Dispose();
                _meshes.Remove(key);
                freed++;
            }
        }
        foreach ((EngineTexture key, TextureEntry e) in _textures)
        {
            if (_frame - e.LastUsed > unusedFrames)
            {
                Rlgl.UnloadTexture(e.Id);
                _textures.Remove(key);
                freed++;
            }
        }
        return freed;
    }

    private sealed class MeshEntry
    {
        public GpuMesh? Gpu;
        public int Version;
        public long LastUsed;
    }

    private sealed class TextureEntry
    {
        public uint Id;
        public int Version;
        public long LastUsed;
    }

    public static uint Upload(byte[] rgba, int width, int height, TextureFilter filter, TextureWrap wrap)
    {
        uint id;
        // Mipmaps made here rather than by the driver: a software rasteriser's mipmap pass costs ~0.1 s the first
        // time it runs, which would land in the first frame.
        int mipmaps = 1;
        byte[] levels = filter == TextureFilter.Trilinear ? MipChain.Rgba(rgba, width, height, out mipmaps) : rgba;
        fixed (byte* p = levels)
        {
            id = Rlgl.LoadTexture(p, width, height, PixelFormat.UncompressedR8G8B8A8, mipmaps);
        }
        int min = filter switch
        {
            TextureFilter.Point => Rlgl.TEXTURE_FILTER_NEAREST,
            TextureFilter.Bilinear => Rlgl.TEXTURE_FILTER_LINEAR,
            // Bilinear within the nearest mip level: half the texel reads of full trilinear, which matters on software renderers.
            _ => mipmaps > 1 ? Rlgl.TEXTURE_FILTER_LINEAR_MIP_NEAREST : Rlgl.TEXTURE_FILTER_LINEAR,
        };
        int mag = filter == TextureFilter.Point ? Rlgl.TEXTURE_FILTER_NEAREST : Rlgl.TEXTURE_FILTER_LINEAR;
        int w = wrap == TextureWrap.Clamp ? Rlgl.TEXTURE_WRAP_CLAMP : Rlgl.TEXTURE_WRAP_REPEAT;
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, min);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, mag);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, w);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, w);
        return id;
    }

    public void Dispose()
    {
        foreach (MeshEntry e in _meshes.Values)
        {
            e.Gpu?.Dispose();
        }
        _meshes.Clear();
        foreach (TextureEntry e in _textures.Values)
        {
            Rlgl.UnloadTexture(e.Id);
        }
        _textures.Clear();
    }
}
