using System.Numerics;
using System.Runtime.InteropServices;
using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.Rendering;

/// <summary>
/// What one runtime shows: its enabled cameras (in depth order), lights, moving and static mesh renderers
/// and blob shadows, plus the render settings. Components register themselves when enabled; a renderer
/// walks the spans below each frame without allocating.
/// </summary>
public sealed class RenderWorld : IRuntimeSystem
{
    /// <summary>The screen size assumed until the host reports the window's.</summary>
    public static readonly Vector2 DefaultScreenSize = new(1280f, 720f);

    private readonly List<MeshRenderer> _dynamic = new();
    private readonly List<MeshRenderer> _static = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    private readonly List<BlobShadow> _blobs = new();

    private RenderWorld()
    {
    }

    /// <summary>The runtime's render world, created and registered on first use.</summary>
    public static RenderWorld Get(Runtime runtime)
        => runtime.GetOrAddSystem(static _ => new RenderWorld());

    /// <summary>Ambient, fog and sky of this world.</summary>
    public RenderSettings Settings { get; } = new();

    /// <summary>Window size in pixels; the host keeps it current.</summary>
    public Vector2 ScreenSize { get; set; } = DefaultScreenSize;

    /// <summary>
    /// The game asks the window to keep showing the last 3D picture this frame (a hit-stop). Presentation only:
    /// the frame still runs; a host without a picture to hold draws as usual.
    /// </summary>
    public bool HoldPicture { get; set; }

    /// <summary>Enabled renderers that are not <see cref="MeshRenderer.IsStatic"/>, in the order enabled.</summary>
    public ReadOnlySpan<MeshRenderer> DynamicRenderers => CollectionsMarshal.AsSpan(_dynamic);
    /// <summary>Enabled renderers that are <see cref="MeshRenderer.IsStatic"/>, in the order enabled.</summary>
    public ReadOnlySpan<MeshRenderer> StaticRenderers => CollectionsMarshal.AsSpan(_static);

    /// <summary>Enabled cameras, lowest depth first (ties in the order they were enabled).</summary>
    public ReadOnlySpan<Camera> Cameras => CollectionsMarshal.AsSpan(_cameras);

    /// <summary>Enabled lights, in the order enabled.</summary>
    public ReadOnlySpan<Light> Lights => CollectionsMarshal.AsSpan(_lights);
    /// <summary>Enabled blob shadows, in the order enabled.</summary>
    public ReadOnlySpan<BlobShadow> BlobShadows => CollectionsMarshal.AsSpan(_blobs);

    /// <summary>Bumped whenever a static renderer joins or leaves, so merged geometry knows to look again.</summary>
    public int StaticSetVersion { get; private set; }

    /// <summary>Bumped whenever a moving renderer joins or leaves.</summary>
    public int DynamicSetVersion { get; private set; }

    /// <summary>
    /// The first enabled camera tagged MainCamera, else the first enabled camera; null when none is enabled.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < _cameras.Count; i++)
            {
                if (_cameras[i].CompareTag(Camera.MainCameraTag))
                {
                    return _cameras[i];
                }
            }
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// <summary>The sun: the settings' choice when enabled, else the first enabled directional light.</summary>
    public Light? Sun
    {
        get
        {
            if (Settings.Sun is { IsLive: true, Type: LightType.Directional } chosen)
            {
                return chosen;
            }
            for (int i = 0; i < _lights.Count; i++)
            {
                if (_lights[i].Type == LightType.Directional)
                {
                    return _lights[i];
                }
            }
            return null;
        }
    }

    internal void Add(MeshRenderer renderer)
    {
        if (renderer.WorldSlot >= 0)
        {
            return;
        }
        List<MeshRenderer> list = renderer.IsStatic ? _static : _dynamic;
        renderer.WorldSlot = list.Count;
        list.Add(renderer);
        if (renderer.IsStatic)
        {
            StaticSetVersion++;
        }
        else
        {
            DynamicSetVersion++;
        }
    }

    internal void Remove(MeshRenderer renderer)
    {
        int slot = renderer.WorldSlot;
        if (slot < 0)
        {
            return;
        }
        List<MeshRenderer> list = renderer.IsStatic ? _static : _dynamic;
        int last = list.Count - 1;
        if (slot != last)
        {
            list[slot] = list[last];
            list[slot].WorldSlot = slot;
        }
        list.RemoveAt(last);
        renderer.WorldSlot = -1;
        if (renderer.IsStatic)
        {
            StaticSetVersion++;
        }
        else
        {
            DynamicSetVersion++;
        }
    }

    internal void Add(Camera camera)
    {
        if (!_cameras.Contains(camera))
        {
            _cameras.Add(camera);
            SortCameras();
        }
    }

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void SortCameras()
    {
        // Insertion sort: stable, and the list is tiny.
        for (int i = 1; i < _cameras.Count; i++)
        {
            Camera c = _cameras[i];
            int j = i - 1;
            while (j >= 0 && _cameras[j].Depth > c.Depth)
            {
                _cameras[j + 1] = _cameras[j];
                j--;
            }
            _cameras[j + 1] = c;
        }
    }

    internal void Add(Light light)
    {
        if (!_lights.Contains(light))
        {
            _lights.Add(light);
        }
    }

    internal void Remove(Light light) => _lights.Remove(light);

    internal void Add(BlobShadow blob)
    {
        if (!_blobs.Contains(blob))
        {
            _blobs.Add(blob);
        }
    }

    internal void Remove(BlobShadow blob) => _blobs.Remove(blob);
}
