using System.Diagnostics;
using MechaRampage.Desktop.Audio;
using MechaRampage.Desktop.Demo;
using MechaRampage.Desktop.Hosting;
using MechaRampage.Desktop.Rendering;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Navigation;
using MechaRampage.Engine.Physics;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.UI;
using MechaRampage.Game;
using Raylib_cs;

namespace MechaRampage.Desktop.Window;

/// <summary>
/// Runs a session in a native 1280×720 resizable window: input from the window, frames at the display's
/// pace (vsync unless --no-vsync), the 3D view and the UI, sound, a minimised window as the app in the background
/// (a window without focus only mutes), the --screenshot picture and the --benchmark figures. Closing the window ends the
/// run normally; the caller then runs the quit callbacks and closes the session.
/// </summary>
public sealed class WindowHost : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    /// <summary>"MechaRampage 1.0.0+4dd4dde": a bug report's screenshot names the build.</summary>
    public static readonly string Title = GameVersion.Display;
    private const float MaxFrameSeconds = 0.1f;

    private readonly GameSession _session;
    private readonly RaylibInput _input = new();
    private readonly AdOverlay _ads = new();
    private readonly SaveNotice _saveNotice = new();
    private readonly Stopwatch _clock = new();
    private readonly RaylibWindowService _window = new();
    private QualityProbe? _probe;
    private SceneRenderer? _scene;
    private UiRenderer? _ui;
    private RaylibAudioOutput? _audio;
    private FrameStatistics? _stats;
    private bool _open;
    private bool _wasFocused;
    private bool _wasMinimised;
    private bool _muted;
    private bool _screenshotTaken;
    private long _lastTick;
    private bool _mallocTuned;
    private const int SettleFramesAfterLoad = 60;
    private int _loadsSeen;
    private int _settleIn;
    private bool _presented;
    private Task<byte[][]>? _icon;
    private RenderScaler _scaler = new(adaptive: false);
    private FullscreenSwitch? _fullscreen;
    private RenderTexture2D _target;
    private RenderTexture2D _held;
    private bool _holding;
    private double _scaleSum;
    private long _scaleFrames;
    private readonly KeptFrame _kept = new();
    private bool _keepFrame;
    private int _backdropReuses;
    private int _framesSinceBackdropHeld;
    private const int KeptFrameGraceFrames = 3;

    public WindowHost(GameSession session) => _session = session;

    /// <summary>Runs until the window closes or the session stops; returns the exit code.</summary>
    public static int Run(GameSession session)
    {
        if (session.Options.Demo)
        {
            DemoScene.Register(session.Runtime, session.Options.Scene, DemoSceneOptions.Default);
            session.Runtime.Scenes.SetInitialScene(session.Options.Scene);
        }
        using var host = new WindowHost(session);
        if (!host.Open())
        {
            session.Runtime.Log.Error(GameBootstrap.NoWindowMessage("the window system refused the window (is OpenGL 3.3 available?)"));
            return ExitCodes.NoWindow;
        }
        while (host.Frame())
        {
        }
        host.Finish();
        return session.ExitCode;
    }

    internal SceneRenderer? SceneRenderer => _scene;

    /// <summary>Opens the window, the renderers and the audio device; false when no window could be had.</summary>
    public bool Open()
    {
        _mallocTuned = NativeMemoryTuning.Apply();
        Runtime runtime = _session.Runtime;
        GameOptions options = _session.Options;
        RenderOptions render = RenderOptions.From(options, Environment.GetEnvironmentVariable);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (!render.NoVsync)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        Raylib.SetConfigFlags(flags);
        (int width, int height) = options.WindowSize ?? (DefaultWidth, DefaultHeight);
        _icon = AppIconImages.RenderInBackground();
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
        {
            return false;
        }
        _open = true;
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        runtime.Platform.Window = _window;
        ApplyPlayerSettings(runtime, options);
        Raylib.SetWindowMinSize((int)UiLayout.MinimumWindow.X, (int)UiLayout.MinimumWindow.Y);
        UiSystem.Get(runtime).LocksCursorInPlay = true;
        _fullscreen = new FullscreenSwitch(runtime.Prefs, _window);
        if (options.Fullscreen is { } forced)
        {
            // --fullscreen / --windowed: this run only, over the stored choice.
            _window.RequestFullscreen(forced);
            _window.Apply();
        }
        (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        GlNative.Load();
        // A smaller 3D picture only pays when pixels are the cost; with early flushes the software rasteriser
        // keeps up with the vertices, and the scaled copy costs more than it saves. Kept as a fixed setting.
        _scaler = new RenderScaler(adaptive: false, render.FixedRenderScale);
        _scene = new SceneRenderer(render);
        _session.Runtime.Scenes.SceneUnloaded += BetweenScenes;
        _keepFrame = render.KeepFrame;
        _ui = new UiRenderer(_scene.Gpu);
        if (_ui.FontFallback)
        {
            runtime.Log.Warning("UI: the bundled font is missing; texts use raylib's built-in font.");
        }
        if (!_scene.ShadowsAvailable)
        {
            runtime.Log.Warning("Rendering: this OpenGL driver cannot draw the sun's shadow map; shadows are off.");
        }
        _audio = RaylibAudioOutput.Open(runtime.Log);
        if (_audio.Ready)
        {
            _session.Mixer?.AddSink(_audio);
        }
        if (options.Benchmark)
        {
            _stats = new FrameStatistics();
        }
        _wasFocused = Raylib.IsWindowFocused();
        if (options.FastForwardSeconds is { } ahead)
        {
            // Played before the clock starts, so the first drawn frame neither counts it nor takes it as its step.
            var size = new System.Numerics.Vector2(width, height);
            RenderWorld.Get(runtime).ScreenSize = size;
            UiSystem.Get(runtime).WindowSize = size;
            _session.FastForward(ahead);
        }
        _clock.Start();
        _lastTick = _clock.ElapsedTicks;
        return true;
    }

    /// <summary>
    /// A player's own run takes the stored window and look, and on its very first start measures the look this
    /// machine can afford and stores it. Runs that a script, the bot, a replay, a screenshot or a benchmark drive
    /// keep the window the command line gives and a fixed look, so they repeat on any machine.
    /// </summary>
    private void ApplyPlayerSettings(Runtime runtime, GameOptions options)
    {
        bool driven = options.Benchmark || options.Script is not null || options.Autoplay || options.Replay is not null
            || options.Screenshot is not null || options.Demo;
        if (driven)
        {
            return;
        }
        if (options.WindowSize is null)
        {
            GameSettings.ApplyWindow(runtime);
            _window.Apply();
        }
        if (GameSettings.HasQuality(runtime.Prefs))
        {
            GameSettings.ApplyQuality(runtime);
        }
        else
        {
            _probe = new QualityProbe();
        }
    }

    /// <summary>One frame: input, the game's step, drawing, sound. False once the run should end.</summary>
    public bool Frame()
    {
        if (!_open || Raylib.WindowShouldClose() || _session.StopRequested || _session.LimitReached)
        {
            return false;
        }
        Runtime runtime = _session.Runtime;
        _window.Apply();
        long start = _clock.ElapsedTicks;
        float dt = Math.Clamp((float)((start - _lastTick) / (double)Stopwatch.Frequency), 0f, MaxFrameSeconds);
        _lastTick = start;

        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var size = new System.Numerics.Vector2(width, height);
        RenderWorld.Get(runtime).ScreenSize = size;
        UiSystem ui = UiSystem.Get(runtime);
        ui.WindowSize = size;
        _input.Poll(runtime.Input);
        // A full-screen ad takes its own clicks; while it covers the game the runtime's input takes none.
        _ads.HandleInput(runtime, width, height);

        _session.Frame(dt);
        AfterLoads(runtime);
        if (runtime.Input.GetKeyDown(MechaRampage.Engine.Input.KeyCode.F9))
        {
            // Read from the game's input so a script or the bot can open it too.
            _ads.ToggleInspector();
        }
        _fullscreen!.Update(runtime.Input);
        // The mix itself holds while the game is in the background (an ad covers it, the window is minimised);
        // a window without focus plays on muted.
        if (_audio is not null)
        {
            _audio.Muted = _muted;
            _audio.Pump();
        }
        long stepped = _clock.ElapsedTicks;

        Raylib.BeginDrawing();
        PixelRect? uiChanged = _ui!.Prepare(ui);
        if (!DrawKept(runtime, width, height, uiChanged))
        {
            Draw3D(runtime, width, height);
            _ui.Draw();
        }
        // Under the ads: a full-screen ad covers it like the rest of the game (and keeps its close button clear).
        _saveNotice.Draw(runtime, _ui.Fonts, width, height);
        _ads.Draw(runtime, _ui.Fonts, width, height);
        bool last = _session.StopRequested || _session.LimitReached;
        MaybeScreenshot(runtime, last);
        long submitted = _clock.ElapsedTicks;
        Raylib.EndDrawing();
        TrackWindowState(runtime);
        if (_icon is { IsCompleted: true } icon)
        {
            _icon = null;
            if (icon.IsCompletedSuccessfully)
            {
                AppIconImages.SetOnWindow(icon.Result);
            }
        }

        long end = _clock.ElapsedTicks;
        if (_stats is not null)
        {
            var split = new FrameSplit(SystemMs(runtime, runtime.GetSystem<PhysicsWorld>()), SystemMs(runtime, runtime.GetSystem<NavigationSystem>()), Ms(submitted - stepped), Ms(end - submitted));
            _stats.Record(Ms(end - start), Ms(stepped - start), Ms(end - stepped), _scene!.Stats.Triangles, _scene.Stats.DrawCalls, split);
        }
        if (!_presented && _stats is not null)
        {
            // Start-up as the player sees it: from the process's start to the first picture on screen (--benchmark only: the time differs run to run).
            _presented = true;
            double sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            runtime.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"first frame presented {sinceStart:0} ms after process start"));
        }
        _scaler.Record(Ms(end - start));
        if (_probe is not null && _probe.Record(Ms(end - start)))
        {
            _probe.Store(runtime);
            _probe = null;
        }
        return true;
    }

    // Between scenes the renderer lets go of the old scene, and what it leaves is collected before the new one is
    // built: the peak of a load is then the new scene and its garbage, not both scenes at once.
    private void BetweenScenes()
    {
        if (!NativeMemoryTuning.TrimsMemory)
        {
            return;
        }
        _scene!.ForgetScene(_session.Runtime);
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    // A second into a scene its build's garbage, the last scene's GPU copies and the merged blocks' spare room go,
    // and the freed native heap goes back to the system. Play allocates next to nothing, so no collection would
    // come by itself to shrink the heap before the next load.
    private void AfterLoads(Runtime runtime)
    {
        if (!NativeMemoryTuning.TrimsMemory)
        {
            return;
        }
        if (runtime.Scenes.LoadCount != _loadsSeen)
        {
            _loadsSeen = runtime.Scenes.LoadCount;
            _settleIn = SettleFramesAfterLoad;
        }
        else if (_settleIn > 0 && --_settleIn == 0)
        {
            int freed = _scene!.SettleScene(SettleFramesAfterLoad);
            // Aggressive, not just forced: a forced collection keeps its emptied regions committed for later
            // allocations (119 MiB committed for 55 MiB live after the first level), and play allocates too little
            // for a later collection to give them back.
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            NativeMemoryTuning.Trim();
            if (_stats is not null)
            {
                // A measured run says so (the figures differ run to run, like the build times).
                runtime.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"memory handed back after scene {runtime.Scenes.ActiveSceneIndex}: {freed} GPU copies freed, {_scene.DroppedAttributeBytes / 1048576.0:0} MiB of merged-block attributes dropped so far, {_scene.MergedMemoryReport()}, managed heap {GC.GetTotalMemory(false) / 1048576.0:0} MiB ({ManagedHeapReport()})"));
            }
        }
    }

    /// <summary>
    /// The 3D view and the UI through the kept picture, when the frame before drew its still part from the kept
    /// backdrop and the UI looks as it did: then only what moves is drawn again. False when this frame must be
    /// drawn straight into the window (the kept picture is then forgotten).
    /// </summary>
    private bool DrawKept(Runtime runtime, int width, int height, PixelRect? uiChanged)
    {
        // A backdrop kept in one of the last frames is likely kept again (a drifting camera takes it anew every few
        // frames); a scene that never keeps it would only pay the copy to the window.
        int reuses = _scene!.BackdropReuses;
        _framesSinceBackdropHeld = reuses != _backdropReuses ? 0 : _framesSinceBackdropHeld + 1;
        _backdropReuses = reuses;
        bool backdropHeld = _framesSinceBackdropHeld < KeptFrameGraceFrames;
        if (!_keepFrame || !_kept.Usable || uiChanged is not { } changed || !backdropHeld || RenderWorld.Get(runtime).HoldPicture || _scaler.Scale < 0.999f
            || !_scene.MovingArea(runtime, width, height, out PixelRect moving) || !_kept.Worth(width, height, moving, changed))
        {
            _kept.Invalidate();
            return false;
        }
        bool parts = _kept.Begin(width, height, moving, changed);
        _scene.Render(runtime, width, height, parts ? _kept.MovingPart : null);
        parts &= _scene.DrewPartOnly;
        if (!parts)
        {
            _ui!.Draw();
        }
        else
        {
            // Nothing moves over the other part (it lies outside every moving thing's pixels, now and last frame): the still picture there.
            PixelRect other = _kept.OtherPart;
            if (!other.IsEmpty)
            {
                _scene.ShowStill(other, height);
            }
            _ui!.Draw(_kept.MovingPart);
            if (!other.IsEmpty)
            {
                _ui.Draw(other);
            }
        }
        _scaleSum += 1.0;
        _scaleFrames++;
        if (!_kept.End(parts))
        {
            Draw3D(runtime, width, height);
            _ui.Draw();
        }
        return true;
    }

    /// <summary>The 3D view, straight into the window or, when frames run slow, smaller and scaled up.</summary>
    private void Draw3D(Runtime runtime, int width, int height)
    {
        bool hold = RenderWorld.Get(runtime).HoldPicture;
        if (hold && _holding && _held.Texture.Width == width && _held.Texture.Height == height)
        {
            // Hit-stop: the picture of the blow stays up a few frames while the game runs on underneath.
            Blit(_held, width, height);
            return;
        }
        _holding = false;
        if (hold)
        {
            // The first frame of a hold is drawn into a picture kept for the frames after it.
            if (_held.Id == 0 || _held.Texture.Width != width || _held.Texture.Height != height)
            {
                if (_held.Id != 0)
                {
                    Raylib.UnloadRenderTexture(_held);
                }
                _held = Raylib.LoadRenderTexture(width, height);
            }
            Raylib.BeginTextureMode(_held);
            _scene!.Render(runtime, width, height);
            Raylib.EndTextureMode();
            Blit(_held, width, height);
            _holding = true;
            return;
        }
        float scale = _scaler.Scale;
        _scaleSum += scale;
        _scaleFrames++;
        if (scale >= 0.999f)
        {
            _scene!.Render(runtime, width, height);
            return;
        }
        int w = Math.Max(1, (int)(width * scale)), h = Math.Max(1, (int)(height * scale));
        if (_target.Id == 0 || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            if (_target.Id != 0)
            {
                Raylib.UnloadRenderTexture(_target);
            }
            _target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_target.Texture, Raylib_cs.TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(_target);
        _scene!.Render(runtime, w, h);
        Raylib.EndTextureMode();
        Blit(_target, width, height);
    }

    // Render textures are stored bottom-up: a negative source height turns the picture the right way up.
    private static void Blit(RenderTexture2D picture, int width, int height)
        => Raylib.DrawTexturePro(picture.Texture, new Rectangle(0f, 0f, picture.Texture.Width, -picture.Texture.Height), new Rectangle(0f, 0f, width, height), System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static double SystemMs(Runtime runtime, IRuntimeSystem? system)
        => system is null ? 0 : runtime.SystemTicksLastStep(system) * 1000.0 / Stopwatch.Frequency;

    private void MaybeScreenshot(Runtime runtime, bool lastFrame)
    {
        GameOptions o = _session.Options;
        if (o.Screenshot is not { } path || _screenshotTaken)
        {
            return;
        }
        double now = runtime.Time.UnscaledTimeAsDouble;
        bool due = o.ScreenshotAt is { } at ? now >= at - 1e-9 : lastFrame;
        if (!due && !lastFrame)
        {
            return;
        }
        if (!due)
        {
            runtime.Log.Warning($"The run ended at {now:0.00} s, before --screenshot-at {o.ScreenshotAt:0.00}; the screenshot shows its last frame.");
        }
        _screenshotTaken = true;
        if (!Screenshot.Save(path, runtime.Log))
        {
            _session.Stop(ExitCodes.OutputFailed);
        }
    }

    // A minimised window is in the background, as a phone app behind another; a window that only lost focus plays
    // on with its sound muted. Only changes count: a window that never had focus (a bare X server) plays normally.
    private void TrackWindowState(Runtime runtime)
    {
        bool minimised = Raylib.IsWindowMinimized();
        if (minimised != _wasMinimised)
        {
            _wasMinimised = minimised;
            runtime.Log.Info(minimised ? "window: minimised, the game goes to the background" : "window: restored");
            runtime.RequestBackground(BackgroundCauses.Minimised, minimised);
        }
        bool focused = Raylib.IsWindowFocused();
        if (focused != _wasFocused)
        {
            _wasFocused = focused;
            _muted = !focused;
            if (!focused)
            {
                runtime.Input.ReleaseAll();
            }
        }
    }

    /// <summary>Prints the benchmark figures (when asked for) and closes the window.</summary>
    public void Finish()
    {
        if (_stats is not null && _open)
        {
            RenderStats s = _scene!.Stats;
            string extra = $"; last frame {s.DrawCalls} draw calls ({s.Batches} of them batched moving meshes), {s.Triangles} triangles, {_ui!.ItemsDrawn} UI items; " +
                           $"static rebuilds {_scene.StaticRebuilds} ({_scene.HiddenTriangles} pressed-together triangles left out), shadow map renders {_scene.ShadowRenders}, still backdrop reused {_scene.BackdropReuses} frames, only the moving part drawn {_kept.PartFrames} frames; " +
                           $"3D resolution {(_scaler.Adaptive ? "dynamic" : "fixed")}, average scale {_scaleSum / Math.Max(1, _scaleFrames):0.00}; " +
                           $"malloc tuning {(_mallocTuned ? "on" : "off")}, memory trim after loads {(NativeMemoryTuning.TrimsMemory ? "on" : "off")}";
            _session.Runtime.Log.Info(_stats.Report(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), extra));
        }
        Dispose();
    }

    public void Dispose()
    {
        if (!_open)
        {
            return;
        }
        _open = false;
        if (_audio is not null)
        {
            _session.Mixer?.RemoveSink(_audio);
            _audio.Dispose();
        }
        // Window wishes after the window is gone are only kept.
        _session.Runtime.Platform.Window = new MechaRampage.Engine.Platform.HeadlessWindowService();
        _ui?.Dispose();
        _kept.Dispose();
        _scene?.Dispose();
        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
        }
        if (_held.Id != 0)
        {
            Raylib.UnloadRenderTexture(_held);
        }
        Raylib.CloseWindow();
    }

    // What the last collection left: committed, and each generation's size and free room, in MiB.
    private static string ManagedHeapReport()
    {
        GCMemoryInfo info = GC.GetGCMemoryInfo();
        var text = new System.Text.StringBuilder(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{info.TotalCommittedBytes / 1048576.0:0} MiB committed"));
        string[] names = ["gen0", "gen1", "gen2", "large", "pinned"];
        ReadOnlySpan<GCGenerationInfo> generations = info.GenerationInfo;
        for (int i = 0; i < generations.Length && i < names.Length; i++)
        {
            text.Append(System.Globalization.CultureInfo.InvariantCulture, $", {names[i]} {generations[i].SizeAfterBytes / 1048576.0:0.0}/{generations[i].FragmentationAfterBytes / 1048576.0:0.0} free");
        }
        return text.ToString();
    }
}
