using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.Particles;
using MechaRampage.Engine.Rendering;
using Raylib_cs;
using EngineColor = MechaRampage.Engine.UI.Color;
using Material = MechaRampage.Engine.Rendering.Material;
using EngineTexture = MechaRampage.Engine.Rendering.Texture2D;
using Mesh = MechaRampage.Engine.Rendering.Mesh;
using TextureFilter = MechaRampage.Engine.Rendering.TextureFilter;
using TextureWrap = MechaRampage.Engine.Rendering.TextureWrap;

namespace MechaRampage.Desktop.Rendering;

/// <summary>
/// Draws a runtime's world: every enabled camera in depth order into its viewport, with merged static blocks,
/// moving renderers (shared meshes, per-object transforms), the sky, blob shadows, transparent surfaces and
/// particles, all lit by one shader (sun with a static shadow map, hemisphere ambient, point lights, fog).
/// Steady frames allocate nothing.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int ShadowMapSize = 2048;
    /// <summary>
    /// Sizes the light arrays and the slots that PickPointLights fills.
    /// </summary>
    private const int MaxPointLights = 4;

    // A software rasteriser shades vertices on this thread and pixels on its own threads, but only starts on
    // the pixels at a flush: handing over work now and then lets both run at once. Each flush wakes every
    // rasteriser thread and costs the process 1-2 ms of CPU, so only a few a frame (every 4,000 triangles cost
    // endless 4-8 ms of CPU a frame more than every 16,000, and bought no wall time on a busy machine).
    private const int FlushEveryTriangles = 16000;
    private const float RestingCellMetres = 48f;

    // Soft round textures: the blob shadow under things and the particle sprite (size in pixels, fall-off power).
    private const int BlobTextureSize = 64;
    private const float BlobFalloff = 2.2f;
    private const int ParticleTextureSize = 32;
    private const float ParticleFalloff = 1.4f;

    // First sizes of the per-frame lists; they grow, and then stay, to the busiest frame's count.
    private const int InitialDrawListSize = 64;

    // What a frame with no camera shows: near-black blue.
    private static readonly Color NoCameraBackground = new(16, 20, 28, 255);

    // What this run asked for; MergeResting and friends are only ever turned off to measure them.
    private readonly RenderOptions _options;
    private readonly bool _flushEarly;

    private readonly GpuResources _gpu = new();
    private readonly StaticBatcher _batcher = new();
    // Moving objects standing still, merged like static ones in smaller cells (they are culled more finely).
    private readonly RestingSet _resting = new();
    private readonly StaticBatcher _restingBatcher = new(RestingCellMetres);
    private readonly DynamicBatcher _dynamic = new();
    private readonly BackdropCache _backdrop = new();
    private readonly StaticBatcher[] _stillBatchers;
    private readonly Dictionary<StaticBatch, GpuBatch> _batches = new(ReferenceEqualityComparer.Instance);
    // The bench project's one-frame capture; null in normal runs.
    private readonly FrameCapture? _capture;

    // By (two-sided ? 4 : 0) + (textured ? 2 : 0) + (point lights ? 1 : 0).
    private readonly LitShader[] _lit = new LitShader[8];
    private readonly LitShader _sky;
    private readonly LitShader _depth;
    private readonly ShadowMap? _shadow;
    private readonly SkyDome _skyDome = new();
    private readonly uint _blobTexture;
    private readonly uint _particleTexture;
    private readonly Vector4[] _pointPos = new Vector4[MaxPointLights];
    private readonly Vector4[] _pointColor = new Vector4[MaxPointLights];

    // Per-frame draw lists.
    private TransparentDraw[] _transparent = new TransparentDraw[InitialDrawListSize];
    private StaticBatch[] _order = new StaticBatch[InitialDrawListSize];
    private float[] _orderKeys = new float[InitialDrawListSize];
    private int _transparentCount;

    // GL state as last set, so unchanged uniforms and bindings are not sent again.
    private LitShader? _current;
    private int _pointCount;
    private bool _shadowsOn;
    private int _frameUniforms;
    private Vector3 _lastEye = new(float.NaN);
    private uint _boundTexture;
    private int _uploadsSeen;
    private int _staticStamp;
    private int _trianglesSinceFlush;
    // This camera's sky: the dome to draw (its lower rings left out where they would show no sun glow) and whether it is cut.
    private Mesh _skyMesh = null!;
    private bool _skyCut;
    // Squared distance past which the fog hides everything the lighting shader draws (infinite without fog).
    private float _fogHidesSquared = float.PositiveInfinity;

    // This frame's figures so far; read through Stats.
    private int _drawCalls;
    private int _triangles;
    private int _blobs;
    private int _particles;
    private int _dynamicBatches;
    // The pixels this frame may draw alone (see Render), or null.
    private PixelRect? _part;

    public SceneRenderer(RenderOptions options)
    {
        _options = options;
        _flushEarly = options.EarlyFlush && GlNative.IsSoftwareRenderer();
        _capture = FrameCapture.For(options);
        _stillBatchers = [_batcher, _restingBatcher];
        for (int i = 0; i < _lit.Length; i++)
        {
            (string vs, string fs) = ShaderSources.Lit(textured: (i & 2) != 0, pointLights: (i & 1) != 0, twoSided: (i & 4) != 0);
            _lit[i] = LitShader.Load(vs, fs, "lighting");
        }
        _sky = LitShader.Load(ShaderSources.SkyVertex, ShaderSources.SkyFragment, "sky");
        _depth = LitShader.Load(ShaderSources.DepthVertex, ShaderSources.DepthFragment, "shadow depth");
        var shadow = new ShadowMap(ShadowMapSize);
        if (shadow.Usable)
        {
            _shadow = shadow;
        }
        else
        {
            shadow.Dispose();
        }
        _blobTexture = GpuResources.Upload(RadialTexture(BlobTextureSize, BlobFalloff), BlobTextureSize, BlobTextureSize, TextureFilter.Bilinear, TextureWrap.Clamp);
        _particleTexture = GpuResources.Upload(RadialTexture(ParticleTextureSize, ParticleFalloff), ParticleTextureSize, ParticleTextureSize, TextureFilter.Bilinear, TextureWrap.Clamp);
    }

    /// <summary>The GPU copies of meshes and textures, shared with the UI renderer.</summary>
    public GpuResources Gpu => _gpu;

    /// <summary>Figures of the last frame, for the benchmark and tests.</summary>
    public RenderStats Stats => new(_drawCalls, _triangles, _blobs, _particles, _dynamicBatches);

    public bool ShadowsAvailable => _shadow is not null;
    public int ShadowRenders => _shadow?.Renders ?? 0;
    public int StaticRebuilds => _batcher.RebuildCount;
    public int BackdropReuses => _backdrop.Reuses;
    public int HiddenTriangles => _batcher.HiddenTriangles;

    /// <summary>Lets go of what the last scene's renderers left in the merged blocks, once the scene is gone.</summary>
    public void ForgetScene(Runtime runtime)
    {
        RenderWorld world = RenderWorld.Get(runtime);
        if (_batcher.Update(world) > 0)
        {
            UploadBatches(_batcher);
        }
        _resting.Update(world);
        if (_restingBatcher.Update(_resting.Members, _resting.Version) > 0)
        {
            UploadBatches(_restingBatcher);
        }
    }

    /// <summary>
    /// Once a new scene has drawn a while: frees the GPU copies no frame has used for <paramref name="unusedFrames"/>
    /// frames (the last scene's) and the room the merged blocks grew into past what they hold; returns how many copies went.
    /// </summary>
    public int SettleScene(int unusedFrames)
    {
        int freed = _gpu.Evict(unusedFrames);
        _batcher.TrimExcess();
        _restingBatcher.TrimExcess();
        // The bench's capture draws from the CPU copies; nothing else reads more than positions and indices again.
        if (_capture is null)
        {
            DropUploadOnlyAttributes(_batcher);
            DropUploadOnlyAttributes(_restingBatcher);
        }
        return freed;
    }

    /// <summary>Where the merged blocks' managed memory is, in MiB, for a measured run's log.</summary>
    public string MergedMemoryReport()
    {
        (long blocks, long parts, long scratch) = _batcher.HeldBytes();
        (long restBlocks, long restParts, long restScratch) = _restingBatcher.HeldBytes();
        (int textures, long pixels) = _gpu.TextureMemory();
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{textures} textures with {pixels / 1048576.0:0.0} MiB of pixels, merged blocks {(blocks + restBlocks) / 1048576.0:0.0} MiB, split parts {(parts + restParts) / 1048576.0:0.0} MiB, touching-face room {(scratch + restScratch) / 1048576.0:0.0} MiB");
    }

    /// <summary>Bytes of merged-block attributes let go after upload so far (see <see cref="SettleScene"/>).</summary>
    public long DroppedAttributeBytes { get; private set; }

    /// <summary>Drops the merged blocks' normals, UVs, colours and emission that are already on the GPU; a rebuild grows them back.</summary>
    private void DropUploadOnlyAttributes(StaticBatcher batcher)
    {
        foreach (StaticBatch batch in batcher.Batches)
        {
            if (_batches.TryGetValue(batch, out GpuBatch? gpu) && gpu.Version == batch.Version)
            {
                foreach (GeometryBuffer piece in batch.Pieces)
                {
                    DroppedAttributeBytes += ((long)piece.Normals.Length + piece.Uv.Length) * sizeof(float) + piece.Colors.Length + piece.Emission.Length;
                    piece.DropUploadOnlyAttributes();
                }
            }
        }
    }

    /// <summary>Whether the last frame drew only the part it was given (its still part was exactly the kept picture's).</summary>
    public bool DrewPartOnly { get; private set; }

    /// <summary>
    /// Draws the frame; given <paramref name="part"/>, only those pixels when the kept backdrop shows the still part
    /// exactly as the frame before did (the rest of the target then holds the frame before's), else all of them.
    /// </summary>
    public void Render(Runtime runtime, int screenWidth, int screenHeight, PixelRect? part = null)
    {
        _part = part;
        DrewPartOnly = false;
        (_drawCalls, _triangles, _blobs, _particles, _dynamicBatches) = (0, 0, 0, 0, 0);
        _capture?.BeginFrame();
        RenderWorld world = RenderWorld.Get(runtime);
        int rebuilt = _batcher.Update(world);
        if (rebuilt > 0)
        {
            UploadBatches(_batcher);
            _staticStamp++;
        }
        if (_options.MergeResting)
        {
            _resting.Update(world);
            if (_restingBatcher.Update(_resting.Members, _resting.Version) > 0)
            {
                UploadBatches(_restingBatcher);
            }
        }
        ReadOnlySpan<Camera> cameras = world.Cameras;
        if (cameras.Length == 0)
        {
            Raylib.ClearBackground(NoCameraBackground);
            _gpu.EndFrame();
            return;
        }
        Matrix4x4 savedProjection = Rlgl.GetMatrixProjection();
        Matrix4x4 savedModelView = Rlgl.GetMatrixModelview();
        UpdateShadowMap(world);
        for (int i = 0; i < cameras.Length; i++)
        {
            RenderCamera(runtime, world, cameras[i], screenWidth, screenHeight);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        // The target's own size, not rlgl's framebuffer size: raylib does not update that one when the window is resized.
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.SetCullFace(1);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        _capture?.EndFrame(screenWidth, screenHeight, runtime.Log.Info);
        _gpu.EndFrame();
    }

    /// <summary>
    /// Copies changed blocks to the GPU, one GpuMesh per piece, and passes over those whose version
    /// is already there.
    /// </summary>
    private void UploadBatches(StaticBatcher batcher)
    {
        foreach (StaticBatch batch in batcher.Batches)
        {
            if (!_batches.TryGetValue(batch, out GpuBatch? gpu))
            {
                gpu = new GpuBatch();
                _batches.Add(batch, gpu);
            }
            if (gpu.Version == batch.Version)
            {
                continue;
            }
            // Rewrite the buffers in place where they are big enough: resting objects come and go all game.
            for (int p = 0; p < batch.PieceCount; p++)
            {
                // Pieces are visited in order, so the list is never short by more than one and a
                // single Add is enough.
                if (p == gpu.Pieces.Count)
                {
                    gpu.Pieces.Add(new GpuMesh());
                }
                gpu.Pieces[p].Stream(batch.Pieces[p]);
            }
            // After this the GPU list is exactly as long as the batch's, so drawing loops can run
            // over gpu.Pieces without meeting old geometry.
            gpu.Trim(batch.PieceCount);
            gpu.Version = batch.Version;
        }
    }

    /// <summary>
    /// The window pixels this frame's moving things cover (moving and unmerged renderers, blob shadows, particles) under
    /// the one camera that fills the window; false when that cannot be told (other cameras, a box behind the eye).
    /// </summary>
    public bool MovingArea(Runtime runtime, int screenWidth, int screenHeight, out PixelRect area)
    {
        area = default;
        RenderWorld world = RenderWorld.Get(runtime);
        if (world.Cameras.Length != 1)
        {
            return false;
        }
        Camera camera = world.Cameras[0];
        ViewportRect v = camera.Viewport;
        if (v.X != 0f || v.Y != 0f || v.Width != 1f || v.Height != 1f)
        {
            return false;
        }
        var covered = new ScreenBounds(camera.RenderViewMatrix * camera.GetProjectionMatrix(screenWidth / (float)screenHeight), screenWidth, screenHeight);
        int mask = camera.CullingMask;
        foreach (MeshRenderer mr in world.DynamicRenderers)
        {
            if (mr.Mesh is { } mesh && !(mr.Resting && _options.MergeResting) && (mask & (1 << (mr.GameObject.Layer & 31))) != 0)
            {
                covered.Add(mesh, mr.Transform.LocalToWorldMatrix, mr.WorldBounds);
            }
        }
        foreach (StaticBatcher batcher in _stillBatchers)
        {
            foreach (MeshRenderer mr in batcher.Unmerged)
            {
                if (mr.Mesh is { } mesh)
                {
                    covered.Add(mesh, mr.Transform.LocalToWorldMatrix, mr.WorldBounds);
                }
            }
        }
        foreach (BlobShadow b in world.BlobShadows)
        {
            // As drawn: a square on the ground, grown by up to 30% as its caster rises.
            Vector3 p = b.Transform.Position;
            float radius = b.Radius * 1.3f;
            covered.Add(new Bounds(new Vector3(p.X - radius, b.GroundHeight - 0.1f, p.Z - radius), new Vector3(p.X + radius, b.GroundHeight + 0.1f, p.Z + radius)));
        }
        if (runtime.GetSystem<ParticleRegistry>() is { } registry)
        {
            IReadOnlyList<ParticleSystem> live = registry.Live;
            for (int i = 0; i < live.Count; i++)
            {
                ParticleSystem ps = live[i];
                bool local = ps.SimulationSpace == ParticleSimulationSpace.Local;
                Matrix4x4 toWorld = local ? ps.Transform.LocalToWorldMatrix : Matrix4x4.Identity;
                foreach (ref readonly Particle p in ps.Particles)
                {
                    // A facing square of the particle's size round its centre: inside the cube of that size.
                    Vector3 c = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                    float half = p.Size * 0.5f;
                    covered.Add(new Bounds(c - new Vector3(half), c + new Vector3(half)));
                }
            }
        }
        area = covered.Rect;
        return !covered.Unbounded;
    }

    /// <summary>Copies the kept backdrop's pixels in a part of the target: only right after a frame that <see cref="DrewPartOnly"/>.</summary>
    public void ShowStill(PixelRect part, int targetHeight)
    {
        if (DrewPartOnly)
        {
            _backdrop.Show(part.X, part.BottomUp(targetHeight), part.Width, part.Height, countReuse: false);
        }
    }

    // Sun shadows of static geometry.

    private void UpdateShadowMap(RenderWorld world)
    {
        Light? sun = world.Sun;
        Camera? main = world.MainCamera;
        if (_shadow is null || sun is null || !sun.Shadows || !world.Settings.ShadowsEnabled || main is null || world.Settings.ShadowStrength <= 0f)
        {
            return;
        }
        Vector3 sunDir = -sun.Direction.Normalized();
        float half = MathF.Max(10f, world.Settings.ShadowDistance);
        Vector3 fwd = main.Transform.Forward.Flat().Normalized();
        Vector3 focus = main.Transform.Position.Flat() + fwd * (half * 0.45f);
        if (!_shadow.NeedsRender(focus, sunDir, half, _staticStamp))
        {
            return;
        }
        Matrix4x4 vp = _shadow.Begin(focus, sunDir, half, _staticStamp);
        Rlgl.EnableShader(_depth.Id);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1); // draws the faces turned from the sun: less acne on lit faces
        var frustum = Frustum.FromViewProjection(vp);
        LitShader.SetMatrix(_depth.Mvp, vp);
        foreach (StaticBatch batch in _batcher.Batches)
        {
            if (batch.PieceCount == 0 || !frustum.Intersects(batch.Bounds) || !_batches.TryGetValue(batch, out GpuBatch? gpu))
            {
                continue;
            }
            for (int p = 0; p < gpu.Pieces.Count; p++)
            {
                if (frustum.Intersects(gpu.Pieces[p].Bounds))
                {
                    gpu.Pieces[p].Draw();
                }
            }
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        _shadow.End();
    }

    // One camera.

    private void RenderCamera(Runtime runtime, RenderWorld world, Camera camera, int targetWidth, int targetHeight)
    {
        // The viewport in the target's pixels (the window, or a smaller picture scaled up to it).
        ViewportRect v = camera.Viewport;
        int x = (int)MathF.Round(v.X * targetWidth), y = (int)MathF.Round(v.Y * targetHeight);
        int w = Math.Max(1, (int)MathF.Round(v.Width * targetWidth)), h = Math.Max(1, (int)MathF.Round(v.Height * targetHeight));
        int glY = targetHeight - y - h;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, glY, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, glY, w, h);
        RenderSettings settings = world.Settings;

        float aspect = w / (float)h;
        Matrix4x4 view = camera.RenderViewMatrix;
        Matrix4x4 proj = camera.GetProjectionMatrix(aspect);
        Matrix4x4 vp = view * proj;
        _capture?.Camera(x, glY, w, h, view, proj);
        var frustum = Frustum.FromViewProjection(vp);
        Vector3 eye = camera.RenderEye;
        float hides = settings.FogHidesBeyondMetres;
        _fogHidesSquared = float.IsFinite(hides) ? hides * hides : float.PositiveInfinity;
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0); // our front faces wind clockwise: cull GL's front (counter-clockwise) ones
        Rlgl.DisableColorBlend();
        SetFrameUniforms(world, settings, eye);

        // A single camera over the whole target with a picture of its own may keep its still part between frames.
        bool keepable = _options.CacheBackdrop && world.Cameras.Length == 1 && camera.ClearFlags != CameraClearFlags.DepthOnly
            && x == 0 && glY == 0 && w == targetWidth && h == targetHeight;
        BackdropCache.Key key = keepable ? BackdropKey(camera, view, proj, w, h, settings, frustum, eye) : default;
        bool holds = keepable && _backdrop.Holds(key);
        PixelRect shown = new(x, y, w, h);
        if (holds && _part is { } part)
        {
            // Only the part that moves; the scissor keeps every draw below inside it.
            shown = part;
            Rlgl.Scissor(part.X, part.BottomUp(targetHeight), part.Width, part.Height);
            DrewPartOnly = true;
        }
        bool fromCache = holds && _backdrop.Show(shown.X, shown.BottomUp(targetHeight), shown.Width, shown.Height);
        if (!fromCache && keepable && _backdrop.ShouldTake(key))
        {
            // The camera barely moved since the last frame: draw the still part into the cache and copy it here, then the rest over it.
            uint target = _backdrop.BeginTake(key, targetWidth, targetHeight);
            Rlgl.Viewport(x, glY, w, h);
            ClearTarget(camera, settings);
            DrawStill(camera, frustum, vp, eye, draw: true);
            _backdrop.EndTake(target);
            fromCache = !_backdrop.Broken;
        }
        if (!fromCache)
        {
            ClearTarget(camera, settings);
        }

        // Moving renderers (and static ones that cannot be merged) first: the player's robot often hides much of the view.
        _transparentCount = 0;
        int mask = camera.CullingMask;
        _dynamic.Begin();
        foreach (MeshRenderer mr in world.DynamicRenderers)
        {
            DrawRenderer(mr, mask, vp, frustum, eye);
        }
        foreach (MeshRenderer mr in _batcher.Unmerged)
        {
            DrawRenderer(mr, mask, vp, frustum, eye);
        }
        foreach (MeshRenderer mr in _restingBatcher.Unmerged)
        {
            DrawRenderer(mr, mask, vp, frustum, eye, includeResting: true);
        }
        DrawDynamicBatches(vp);
        FlushForSoftwareRasteriser();

        if (fromCache)
        {
            // The triangles the kept picture stands for still go to the frame capture (the raw program draws them all).
            DrawStill(camera, frustum, vp, eye, draw: false);
        }
        else
        {
            DrawStill(camera, frustum, vp, eye, draw: true);
        }

        // Transparent surfaces, far to near.
        if (_transparentCount > 0)
        {
            Array.Sort(_transparent, 0, _transparentCount, TransparentDraw.FarFirst);
            // rlgl flushes its batch on a blend change, which unbinds every program: change it first.
            Rlgl.SetBlendMode(BlendMode.Alpha);
            _current = null;
            Rlgl.EnableColorBlend();
            Rlgl.DisableDepthMask();
            for (int i = 0; i < _transparentCount; i++)
            {
                ref TransparentDraw d = ref _transparent[i];
                DrawSubMesh(d.Renderer, d.SubMesh, d.Material, d.Model, vp, blended: true);
                d = default;
            }
            Rlgl.EnableDepthMask();
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        _current = null;

        // Blob shadows and particles through rlgl's batch.
        Rlgl.EnableColorBlend();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawBlobShadows(world, frustum, eye, settings);
        DrawParticles(runtime, camera, frustum);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableScissorTest();
    }

    /// <summary>
    /// The still part of a camera's picture: merged static blocks (near first, so the depth test spares the
    /// shading of what they hide) and the sky where nothing was drawn. With <paramref name="draw"/> false
    /// nothing is drawn: the blocks' textures are checked for changes and the triangles go to the frame capture.
    /// </summary>
    private void DrawStill(Camera camera, in Frustum frustum, in Matrix4x4 vp, Vector3 eye, bool draw)
    {
        int visible = GatherVisible(_batcher, frustum, eye, 0);
        if (_options.MergeResting)
        {
            visible = GatherVisible(_restingBatcher, frustum, eye, visible);
        }
        Array.Sort(_orderKeys, _order, 0, visible);
        for (int i = 0; i < visible; i++)
        {
            StaticBatch batch = _order[i];
            _order[i] = null!;
            if (!_batches.TryGetValue(batch, out GpuBatch? gpu))
            {
                continue;
            }
            if (draw)
            {
                UseMerged(batch.Texture, vp);
            }
            else if (batch.Texture is not null)
            {
                _gpu.Texture(batch.Texture); // a changed picture is uploaded, and the next frame's key differs
            }
            for (int p = 0; p < gpu.Pieces.Count; p++)
            {
                if (frustum.Intersects(gpu.Pieces[p].Bounds) && DistanceSquared(gpu.Pieces[p].Bounds, eye) <= _fogHidesSquared)
                {
                    if (draw || _capture is not null)
                    {
                        DrawFacing(batch, p, gpu.Pieces[p], eye, draw);
                    }
                }
            }
        }

        // Sky where nothing was drawn.
        if (camera.ClearFlags != CameraClearFlags.Sky)
        {
            return;
        }
        float radius = camera.FarClipPlane * 0.9f;
        Matrix4x4 model = Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(eye);
        _capture?.Draw(_skyMesh, 0, _skyMesh.Triangles.Length, model);
        if (draw)
        {
            Rlgl.EnableShader(_sky.Id);
            _current = null;
            LitShader.SetMatrix(_sky.Mvp, model * vp);
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthMask();
            _gpu.Mesh(_skyMesh).Draw();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            _drawCalls++;
        }
    }

    /// <summary>
    /// One merged piece: only the runs of triangles that face the eye (the rest would be culled after their
    /// corners were shaded, and shading corners is most of a software renderer's frame).
    /// </summary>
    private void DrawFacing(StaticBatch batch, int piece, GpuMesh gpu, Vector3 eye, bool draw = true)
    {
        Span<(int Start, int Count)> ranges = stackalloc (int, int)[FacingGroups.MaxRanges];
        int n;
        if (_options.DrawFacing && piece < batch.Facing.Count && batch.Facing[piece].TriangleCount * 3 == gpu.IndexCount)
        {
            n = batch.Facing[piece].Visible(eye, ranges);
        }
        else
        {
            ranges[0] = (0, gpu.IndexCount);
            n = 1;
        }
        int triangles = 0;
        for (int r = 0; r < n; r++)
        {
            triangles += ranges[r].Count / 3;
            _capture?.Draw(batch.Pieces[piece], ranges[r].Start, ranges[r].Count, Matrix4x4.Identity);
        }
        if (!draw)
        {
            return;
        }
        gpu.Draw(ranges[..n]);
        _drawCalls += n > 0 ? 1 : 0;
        _triangles += triangles;
        _trianglesSinceFlush += triangles;
        if (_trianglesSinceFlush >= FlushEveryTriangles)
        {
            FlushForSoftwareRasteriser();
        }
    }

    /// <summary>Adds a batcher's blocks in view to the draw order after <paramref name="visible"/> others; returns the new count.</summary>
    private int GatherVisible(StaticBatcher batcher, in Frustum frustum, Vector3 eye, int visible)
    {
        // Tests whole blocks by their bounds; the caller tests the pieces later. Passing the count
        // already gathered lets a second batcher append to the same list.
        foreach (StaticBatch batch in batcher.Batches)
        {
            if (batch.PieceCount == 0 || !frustum.Intersects(batch.Bounds))
            {
                continue;
            }
            float distanceSquared = DistanceSquared(batch.Bounds, eye);
            if (distanceSquared > _fogHidesSquared)
            {
                continue;
            }
            if (visible == _order.Length)
            {
                Array.Resize(ref _order, visible * 2); // grows once to the scene's needs
                Array.Resize(ref _orderKeys, visible * 2);
            }
            _order[visible] = batch;
            _orderKeys[visible] = distanceSquared;
            visible++;
        }
        return visible;
    }

    /// <summary>Squared distance from a point to the nearest point of a box (0 inside it).</summary>
    private static float DistanceSquared(in Bounds b, Vector3 p)
    {
        // On each axis at most one difference is positive. For a box from 2 to 5 and a point at 0
        // they are 2 and -5, giving 2; between the faces both are negative and the result is 0.
        Vector3 d = Vector3.Max(Vector3.Max(b.Min - p, p - b.Max), Vector3.Zero);
        return d.LengthSquared();
    }

    private void ClearTarget(Camera camera, RenderSettings settings)
    {
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.DepthOnly:
                GlNative.Clear(GlNative.DepthBufferBit | GlNative.StencilBufferBit);
                break;
            case CameraClearFlags.SolidColor:
                Clear(camera.BackgroundColor);
                break;
            default:
                // Under a cut dome the cleared colour is the sky's own below the horizon.
                EngineColor h = settings.SkyHorizonColor;
                Clear(_skyCut ? new EngineColor(h.R * SkyDome.BelowHorizonShade, h.G * SkyDome.BelowHorizonShade, h.B * SkyDome.BelowHorizonShade, h.A) : h);
                break;
        }
    }

    /// <summary>What the still part of this camera's picture is drawn from this frame.</summary>
    private BackdropCache.Key BackdropKey(Camera camera, in Matrix4x4 view, in Matrix4x4 proj, int w, int h, RenderSettings settings, in Frustum frustum, Vector3 eye)
    {
        var state = new HashCode();
        state.Add(_frameUniforms);
        state.Add(_staticStamp);
        state.Add(_options.MergeResting ? _resting.Version : 0);
        state.Add(_restingBatcher.RebuildCount);
        state.Add(_batcher.RebuildCount);
        state.Add(ShadowRenders);
        state.Add(_gpu.TextureUploads);
        state.Add(_fogHidesSquared);
        state.Add(camera.ClearFlags);
        state.Add(camera.BackgroundColor);
        state.Add(camera.FarClipPlane);
        state.Add(settings.SkyHorizonColor);
        state.Add(_skyCut);
        // Finding the nearest surface walks triangles: only worth it for a camera that barely moved since the last frame.
        float nearest = Vector3.DistanceSquared(eye, _lastEye) < 0.01f ? NearestStill(frustum, eye) : 0f;
        _lastEye = eye;
        return new BackdropCache.Key(view, proj, 0, 0, w, h, nearest, state.ToHashCode());
    }

    /// <summary>Metres from the eye to the nearest point of a merged piece inside the view (infinite when none is).</summary>
    private float NearestStill(in Frustum frustum, Vector3 eye)
    {
        float nearest = float.PositiveInfinity;
        foreach (StaticBatcher batcher in _stillBatchers)
        {
            if (batcher == _restingBatcher && !_options.MergeResting)
            {
                continue;
            }
            foreach (StaticBatch batch in batcher.Batches)
            {
                if (batch.PieceCount == 0 || !frustum.Intersects(batch.Bounds) || !_batches.TryGetValue(batch, out GpuBatch? gpu))
                {
                    continue;
                }
                for (int p = 0; p < gpu.Pieces.Count && p < batch.PieceCount; p++)
                {
                    Bounds box = gpu.Pieces[p].Bounds;
                    if (frustum.Intersects(box) && DistanceSquared(box, eye) < nearest)
                    {
                        nearest = VisibleNearest.DistanceSquared(batch.Pieces[p], eye, frustum, nearest);
                    }
                }
            }
        }
        return MathF.Sqrt(nearest);
    }

    private static void Clear(EngineColor c)
    {
        (byte r, byte g, byte b, byte a) = c.ToBytes();
        Rlgl.ClearColor(r, g, b, a);
        // Stencil too, though nothing uses it: a software rasteriser clears depth alone from a depth-and-stencil
        // buffer a pixel at a time (keeping the stencil bits), and both at once as one fill.
        if (GlNative.Loaded)
        {
            GlNative.Clear(GlNative.ColorBufferBit | GlNative.DepthBufferBit | GlNative.StencilBufferBit);
        }
        else
        {
            Rlgl.ClearScreenBuffers();
        }
    }

    /// <summary>Sets what is the same for the whole camera (sun, sky, fog, shadows, point lights) on every program.</summary>
    private void SetFrameUniforms(RenderWorld world, RenderSettings s, Vector3 eye)
    {
        Light? sun = world.Sun;
        Vector3 sunDir = sun is null ? Vector3.UnitY : -sun.Direction.Normalized();
        Vector3 sunColor = sun is null ? Vector3.Zero : Rgb(sun.Color) * sun.Intensity;
        bool shadows = _shadow is { Valid: true } && sun is { Shadows: true } && s.ShadowsEnabled && s.ShadowStrength > 0f;
        _shadowsOn = shadows;
        _pointCount = PickPointLights(world, eye);
        var uniforms = new HashCode();
        uniforms.Add(sunDir);
        uniforms.Add(sunColor);
        uniforms.Add(shadows);
        uniforms.Add(s.AmbientSkyColor);
        uniforms.Add(s.AmbientEquatorColor);
        uniforms.Add(s.AmbientGroundColor);
        uniforms.Add(s.AmbientIntensity);
        uniforms.Add(s.FogColor);
        uniforms.Add(s.Fog ? s.FogDensity : 0f);
        uniforms.Add(s.ShadowStrength);
        uniforms.Add(s.SkyTopColor);
        uniforms.Add(_pointCount);
        for (int i = 0; i < _pointCount; i++)
        {
            uniforms.Add(_pointPos[i]);
            uniforms.Add(_pointColor[i]);
        }
        _frameUniforms = uniforms.ToHashCode();
        if (shadows)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(_shadow!.DepthTexture);
            Rlgl.ActiveTextureSlot(0);
        }
        foreach (LitShader lit in _lit)
        {
            Rlgl.EnableShader(lit.Id);
            lit.HoldsMergedState = false; // a new camera: new matrices
            LitShader.SetVec3(lit.SunDir, sunDir);
            LitShader.SetVec3(lit.SunColor, sunColor);
            LitShader.SetVec3(lit.AmbientSky, Rgb(s.AmbientSkyColor) * s.AmbientIntensity);
            LitShader.SetVec3(lit.AmbientEquator, Rgb(s.AmbientEquatorColor) * s.AmbientIntensity);
            LitShader.SetVec3(lit.AmbientGround, Rgb(s.AmbientGroundColor) * s.AmbientIntensity);
            LitShader.SetVec4(lit.Fog, new Vector4(Rgb(s.FogColor), s.Fog ? s.FogDensity : 0f));
            LitShader.SetVec3(lit.CameraPos, eye);
            LitShader.SetVec2(lit.ShadowParams, new Vector2(shadows ? Math.Clamp(s.ShadowStrength, 0f, 1f) : 0f, 0f));
            if (shadows)
            {
                LitShader.SetMatrix(lit.ShadowMatrix, _shadow!.WorldToShadow);
            }
            LitShader.SetInt(lit.PointCount, _pointCount);
            if (_pointCount > 0)
            {
                LitShader.SetVec4Array(lit.PointPos, _pointPos.AsSpan(0, _pointCount));
                LitShader.SetVec4Array(lit.PointColor, _pointColor.AsSpan(0, _pointCount));
            }
        }
        _skyMesh = _skyDome.Pick(sunDir, sunColor, out _skyCut);
        Rlgl.EnableShader(_sky.Id);
        LitShader.SetVec3(_sky.SunDir, sunDir);
        LitShader.SetVec3(_sky.SunColor, sunColor);
        LitShader.SetVec3(_sky.SkyTop, Rgb(s.SkyTopColor));
        LitShader.SetVec3(_sky.SkyHorizon, Rgb(s.SkyHorizonColor));
        _current = null;
        _boundTexture = uint.MaxValue;
    }

    /// <summary>The nearest point lights to the eye, at most four, into the uniform arrays; returns how many.</summary>
    private int PickPointLights(RenderWorld world, Vector3 eye)
    {
        // Keeps a short list sorted by distance through insertion. Squared distances 9, 4 and 25
        // arriving in that order give 4, 9, 25 and a count of 3; once the list is full, a nearer
        // light pushes out the farthest.
        int count = 0;
        Array.Clear(_pointPos);
        Array.Clear(_pointColor);
        Span<float> best = stackalloc float[MaxPointLights];
        // Empty slots hold the largest float, so any real distance beats them.
        best.Fill(float.MaxValue);
        foreach (Light l in world.Lights)
        {
            // Lights that cannot reach or brighten anything are left out, so they take no slot
            // from useful ones.
            if (l.Type != LightType.Point || l.Range <= 0f || l.Intensity <= 0f)
            {
                continue;
            }
            Vector3 p = l.Transform.Position;
            float d = Vector3.DistanceSquared(p, eye);
            for (int i = 0; i < MaxPointLights; i++)
            {
                if (d < best[i])
                {
                    // Shifts from the far end towards i, so no entry is overwritten before it has
                    // been copied.
                    for (int j = MaxPointLights - 1; j > i; j--)
                    {
                        best[j] = best[j - 1];
                        _pointPos[j] = _pointPos[j - 1];
                        _pointColor[j] = _pointColor[j - 1];
                    }
                    best[i] = d;
                    // The range rides in w beside the position, while the colour is already
                    // multiplied by its intensity.
                    _pointPos[i] = new Vector4(p, l.Range);
                    _pointColor[i] = new Vector4(Rgb(l.Color) * l.Intensity, 1f);
                    count = Math.Min(MaxPointLights, count + 1);
                    break;
                }
            }
        }
        return count;
    }

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    /// <summary>Binds the lighting program for a surface (with a texture lookup or without) and its texture.</summary>
    private void Use(EngineTexture? texture, bool twoSided = false)
    {
        // Same bit layout as the constructor: an untextured single-sided surface with point lights
        // in reach of the count gives index 1.
        LitShader program = _lit[(twoSided ? 4 : 0) + (texture is null ? 0 : 2) + (_pointCount > 0 ? 1 : 0)];
        if (program != _current)
        {
            Rlgl.EnableShader(program.Id);
            _current = program;
        }
        if (texture is not null)
        {
            // The lookup may upload a texture and so disturb the binding; BindTexture runs after
            // it and notices through the upload count.
            BindTexture(_gpu.Texture(texture));
        }
    }

    /// <summary>
    /// Writes to the program Use bound last, so Use must come first. The third component stays 0.
    /// </summary>
    private void SetFlags(bool blended, bool doubleSided)
        => LitShader.SetVec4(_current!.Flags, new Vector4(blended ? 1f : 0f, doubleSided ? 1f : 0f, 0f, _shadowsOn ? 1f : 0f));

    private void SetObject(in Matrix4x4 mvp, in Matrix4x4 model, in Matrix4x4 normal)
    {
        // The per-object values about to be written replace any merged set-up. UseMerged raises
        // the flag again after its own call.
        _current!.HoldsMergedState = false;
        LitShader.SetMatrix(_current.Mvp, mvp);
        LitShader.SetMatrix(_current.Model, model);
        LitShader.SetMatrix(_current.Normal, normal);
    }

    private void BindTexture(uint id)
    {
        if (_gpu.TextureUploads != _uploadsSeen)
        {
            // An upload leaves texture 0 bound (and may reuse a freed id): bind again.
            _uploadsSeen = _gpu.TextureUploads;
            _boundTexture = uint.MaxValue;
        }
        if (id != _boundTexture)
        {
            Rlgl.EnableTexture(id);
            _boundTexture = id;
        }
    }

    private void DrawRenderer(MeshRenderer mr, int cullingMask, in Matrix4x4 vp, in Frustum frustum, Vector3 eye, bool includeResting = false)
    {
        Mesh? mesh = mr.Mesh;
        if (mesh is null || mr.MaterialCount == 0 || (mr.Resting && _options.MergeResting && !includeResting) || (cullingMask & (1 << (mr.GameObject.Layer & 31))) == 0)
        {
            return;
        }
        Bounds bounds = mr.WorldBounds;
        if (!frustum.Intersects(bounds) || DistanceSquared(bounds, eye) > _fogHidesSquared)
        {
            return;
        }
        Matrix4x4 model = mr.Transform.LocalToWorldMatrix;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            Material mat = mr.GetMaterial(s)!;
            if (mat.Transparent)
            {
                AddTransparent(mr, s, mat, model, Vector3.DistanceSquared(bounds.Center, eye));
                continue;
            }
            if (_options.BatchDynamic && DynamicBatcher.Accepts(mesh, mat))
            {
                _dynamic.Add(mesh, s, mat, model, _options.DrawFacing ? eye : null);
                continue;
            }
            DrawSubMesh(mr, s, mat, model, vp, blended: false);
        }
    }

    private void FlushForSoftwareRasteriser()
    {
        if (_flushEarly)
        {
            GlNative.Flush();
        }
        // Reset even when early flushing is off, which keeps the counter from growing without end.
        _trianglesSinceFlush = 0;
    }

    /// <summary>Sets up for merged geometry: already in world space, its colours and emission in the vertices.</summary>
    private void UseMerged(EngineTexture? texture, in Matrix4x4 vp)
    {
        // Runs before the early return, because the texture can differ between blocks even when
        // the uniforms need no change.
        Use(texture);
        if (_current!.HoldsMergedState)
        {
            return; // each uniform set makes the driver copy the program's constants again before the next draw
        }
        // The vertices are in world space, so the camera matrix alone places them and the model
        // and normal matrices are identity.
        SetObject(vp, Matrix4x4.Identity, Matrix4x4.Identity);
        // White and zero leave the vertices' own colours and emission as they are.
        LitShader.SetVec4(_current.Diffuse, Vector4.One);
        LitShader.SetVec4(_current.Emission, Vector4.Zero);
        SetFlags(blended: false, doubleSided: false);
        _current.HoldsMergedState = true;
    }

    /// <summary>The small moving meshes gathered this camera, a draw call per texture (and per 64k vertices).</summary>
    private void DrawDynamicBatches(in Matrix4x4 vp)
    {
        for (int i = 0; i < _dynamic.Count; i++)
        {
            GpuMesh gpu = _dynamic.Upload(i);
            UseMerged(_dynamic.TextureOf(i), vp);
            gpu.Draw();
            _capture?.Draw(_dynamic.Geometry(i), 0, gpu.IndexCount, Matrix4x4.Identity);
            _drawCalls++;
            _dynamicBatches++;
            _triangles += gpu.IndexCount / 3;
        }
    }

    private void DrawSubMesh(MeshRenderer mr, int subMesh, Material mat, in Matrix4x4 model, in Matrix4x4 vp, bool blended)
    {
        Mesh mesh = mr.Mesh!;
        GpuMesh gpu = _gpu.Mesh(mesh);
        Use(mat.MainTexture, mat.DoubleSided);
        Matrix4x4.Invert(model, out Matrix4x4 inverse);
        SetObject(model * vp, model, Matrix4x4.Transpose(inverse));
        EngineColor c = mat.Color;
        LitShader.SetVec4(_current!.Diffuse, new Vector4(c.R, c.G, c.B, c.A));
        EngineColor e = mat.Emission;
        LitShader.SetVec4(_current.Emission, new Vector4(e.R, e.G, e.B, mat.Unlit ? 1f : 0f));
        SetFlags(blended, mat.DoubleSided);
        if (mat.DoubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
        SubMesh range = mesh.GetSubMesh(subMesh);
        gpu.Draw(range.IndexStart, range.IndexCount);
        _capture?.Draw(mesh, range.IndexStart, range.IndexCount, model);
        if (mat.DoubleSided)
        {
            Rlgl.EnableBackfaceCulling();
        }
        _drawCalls++;
        _triangles += range.IndexCount / 3;
    }

    private void AddTransparent(MeshRenderer mr, int subMesh, Material mat, in Matrix4x4 model, float distanceSquared)
    {
        if (_transparentCount == _transparent.Length)
        {
            Array.Resize(ref _transparent, _transparent.Length * 2); // grows once to the scene's needs
        }
        // Model is stored by value, so the entry still holds the right transform when it is drawn
        // after sorting.
        _transparent[_transparentCount++] = new TransparentDraw(mr, subMesh, mat, model, distanceSquared);
    }

    // Blob shadows and particles.

    private void DrawBlobShadows(RenderWorld world, in Frustum frustum, Vector3 eye, RenderSettings s)
    {
        ReadOnlySpan<BlobShadow> blobs = world.BlobShadows;
        if (blobs.Length == 0)
        {
            return;
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.SetTexture(_blobTexture);
        Rlgl.Begin(DrawMode.Quads);
        float density = s.Fog ? s.FogDensity : 0f;
        foreach (BlobShadow b in blobs)
        {
            Vector3 p = b.Transform.Position;
            float height = p.Y - b.GroundHeight;
            float fade = 1f - Math.Clamp(height / MathF.Max(0.01f, b.FadeHeightMetres), 0f, 1f);
            float radius = b.Radius * (1f + 0.3f * (1f - fade));
            var box = new Bounds(new Vector3(p.X - radius, b.GroundHeight - 0.1f, p.Z - radius), new Vector3(p.X + radius, b.GroundHeight + 0.1f, p.Z + radius));
            if (fade <= 0f || !frustum.Intersects(box))
            {
                continue;
            }
            float dist = Vector3.Distance(p, eye) * density;
            float alpha = Math.Clamp(b.Opacity, 0f, 1f) * fade * MathF.Exp(-dist * dist);
            byte a = (byte)(alpha * 255f);
            float y = b.GroundHeight + 0.04f;
            Rlgl.Color4ub(0, 0, 0, a);
            Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex3f(p.X - radius, y, p.Z - radius);
            Rlgl.TexCoord2f(0f, 1f);
            Rlgl.Vertex3f(p.X - radius, y, p.Z + radius);
            Rlgl.TexCoord2f(1f, 1f);
            Rlgl.Vertex3f(p.X + radius, y, p.Z + radius);
            Rlgl.TexCoord2f(1f, 0f);
            Rlgl.Vertex3f(p.X + radius, y, p.Z - radius);
            _blobs++;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawParticles(Runtime runtime, Camera camera, in Frustum frustum)
    {
        ParticleRegistry? registry = runtime.GetSystem<ParticleRegistry>();
        if (registry is null || registry.Live.Count == 0)
        {
            return;
        }
        Quaternion rot = camera.Transform.Rotation;
        Vector3 right = Vector3.Transform(Vector3.UnitX, rot);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rot);
        float density = RenderWorld.Get(runtime).Settings.EffectsDensity;
        IReadOnlyList<ParticleSystem> live = registry.Live;
        for (int pass = 0; pass < 2; pass++)
        {
            bool additive = pass == 1;
            bool begun = false;
            for (int i = 0; i < live.Count; i++)
            {
                ParticleSystem ps = live[i];
                if (ps.Additive != additive || ps.ParticleCount == 0)
                {
                    continue;
                }
                if (!begun)
                {
                    Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
                    // After Begin: rlgl gives a draw of a new mode the default texture.
                    Rlgl.Begin(DrawMode.Triangles);
                    Rlgl.SetTexture(_particleTexture);
                    begun = true;
                }
                bool local = ps.SimulationSpace == ParticleSimulationSpace.Local;
                Matrix4x4 toWorld = local ? ps.Transform.LocalToWorldMatrix : Matrix4x4.Identity;
                int index = 0;
                foreach (ref readonly Particle p in ps.Particles)
                {
                    // A thinner effects density leaves out an even spread of particles (a fixed pattern, so none flickers).
                    if (density < 1f && ((index++ * 0.618034f) % 1f) >= density)
                    {
                        continue;
                    }
                    Vector3 c = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                    float half = p.Size * 0.5f;
                    if (!frustum.Intersects(new Bounds(c - new Vector3(half), c + new Vector3(half))))
                    {
                        continue;
                    }
                    (byte r, byte g, byte b, byte a) = p.Color.ToBytes();
                    Rlgl.Color4ub(r, g, b, a);
                    Sprite(c, right * half, up * half);
                    _particles++;
                }
            }
            if (begun)
            {
                Rlgl.End();
                Rlgl.SetTexture(0);
            }
        }
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    // The particle texture is clear outside its inscribed circle, so a sprite is the octagon round that circle:
    // the same picture with a sixth fewer pixels blended than the square (particles overlap thickly in a blast).
    private static readonly Vector2[] OctagonCorners = Octagon();

    private static Vector2[] Octagon()
    {
        var corners = new Vector2[8];
        float reach = 1f / MathF.Cos(MathF.PI / 8f);
        for (int k = 0; k < 8; k++)
        {
            float angle = MathF.PI / 8f + k * MathF.PI / 4f;
            corners[k] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach;
        }
        return corners;
    }

    /// <summary>One particle facing the camera, as six triangles fanned from one corner (inside rlgl's Begin(Triangles)).</summary>
    private static void Sprite(Vector3 centre, Vector3 right, Vector3 up)
    {
        for (int k = 1; k < 7; k++)
        {
            SpriteCorner(centre, right, up, OctagonCorners[0]);
            SpriteCorner(centre, right, up, OctagonCorners[k]);
            SpriteCorner(centre, right, up, OctagonCorners[k + 1]);
        }
    }

    private static void SpriteCorner(Vector3 centre, Vector3 right, Vector3 up, Vector2 at)
    {
        // u runs along right, v down from the top, as on the square it replaces.
        Rlgl.TexCoord2f(0.5f + 0.5f * at.X, 0.5f - 0.5f * at.Y);
        Vertex(centre + right * at.X + up * at.Y);
    }

    /// <summary>White with alpha falling from the centre: the soft disc of blob shadows and particles.</summary>
    private static byte[] RadialTexture(int size, float power)
    {
        var px = new byte[size * size * 4];
        for (int yy = 0; yy < size; yy++)
        {
            for (int xx = 0; xx < size; xx++)
            {
                // Maps pixel centres to -1..1. For size 64 the first is about -0.984 and the last
                // 0.984, so the disc is symmetric.
                float dx = (xx + 0.5f) / size * 2f - 1f, dy = (yy + 0.5f) / size * 2f - 1f;
                // The corners lie beyond distance 1 and are held there, which makes them fully
                // transparent.
                float d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                // Halfway out, a power of 2.2 leaves about 0.22, stored as 55, while 1.4 leaves
                // about 0.38, stored as 96.
                float a = MathF.Pow(1f - d, power);
                int o = (yy * size + xx) * 4;
                px[o] = px[o + 1] = px[o + 2] = 255;
                px[o + 3] = (byte)(Math.Clamp(a, 0f, 1f) * 255f);
            }
        }
        return px;
    }

    public void Dispose()
    {
        foreach (GpuBatch b in _batches.Values)
        {
            b.Release();
        }
        _batches.Clear();
        _gpu.Dispose();
        _dynamic.Dispose();
        _shadow?.Dispose();
        _backdrop.Dispose();
        Rlgl.UnloadTexture(_blobTexture);
        Rlgl.UnloadTexture(_particleTexture);
        foreach (LitShader lit in _lit)
        {
            lit.Dispose();
        }
        _sky.Dispose();
        _depth.Dispose();
    }

    /// <summary>
    /// The GPU side of one StaticBatch: a mesh per piece and the batch version they were made from.
    /// </summary>
    private sealed class GpuBatch
    {
        public readonly List<GpuMesh> Pieces = new(1);
        /// <summary>
        /// Starts at -1 so that a new entry differs from any version of 0 or above and gets its
        /// first upload.
        /// </summary>
        public int Version = -1;

        public void Release() => Trim(0);

        /// <summary>Frees the pieces past the first <paramref name="count"/>.</summary>
        public void Trim(int count)
        {
            // The meshes must be disposed before RemoveRange drops the last references to them.
            for (int i = count; i < Pieces.Count; i++)
            {
                Pieces[i].Dispose();
            }
            if (Pieces.Count > count)
            {
                Pieces.RemoveRange(count, Pieces.Count - count);
            }
        }
    }

    /// <summary>
    /// One transparent submesh waiting for its turn, with everything DrawSubMesh needs.
    /// </summary>
    private readonly record struct TransparentDraw(MeshRenderer Renderer, int SubMesh, Material Material, Matrix4x4 Model, float DistanceSquared)
    {
        /// <summary>
        /// Comparing b with a reverses the order, so larger distances sort first. Held in a static
        /// field so that sorting creates no comparer per frame.
        /// </summary>
        public static readonly IComparer<TransparentDraw> FarFirst = Comparer<TransparentDraw>.Create((a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared));
    }
}
