using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using MechaRampage.Desktop.Hosting;
using Raylib_cs;

namespace MechaRampage.Bench.Render;

/// <summary>
/// The raw-Raylib yardstick: draws the triangles a captured frame submitted (MECHARAMPAGE_CAPTURE in the game)
/// with plain DrawMesh and raylib's default material, no shadows, lights, UI or game step, and prints its frame
/// times and its process CPU time per frame (all threads). Like the game it runs without vsync (no vsync hint) and leaves its first frames out; every mesh is
/// uploaded once before the timed loop, which allocates nothing (its line says so). Our frame time over this one says how far the renderer and the game are from the drawing limit.
/// A file with several captured frames (MECHARAMPAGE_CAPTURE_FRAME=N,M,...) is drawn a frame at a time in turn, so its figures are the mean over them.
/// <c>dotnet run -c Release --project bench -- raw --capture FILE [--seconds 10] [--window WxH] [--screenshot FILE.png]</c>
/// </summary>
public static class RawCaptureDraw
{
    /// <summary>
    /// A capture must begin with this number; Capture.Read refuses any other file before it reads
    /// further.
    /// </summary>
    private const int Magic = 0x3150434D;

    // Left out of the figures, as the game's statistics leave out theirs: shader compilation and first uploads.
    private const int WarmupFrames = 120;

    public static int Run(string[] args)
    {
        string? path = Value(args, "--capture");
        if (path is null || !File.Exists(path))
        {
            Console.Error.WriteLine("raw: --capture FILE is required (a frame written by the game with MECHARAMPAGE_CAPTURE=FILE).");
            return 2;
        }
        double seconds = double.TryParse(Value(args, "--seconds"), NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s > 0 ? s : 10;
        string? shot = Value(args, "--screenshot");
        List<Capture> captures = Capture.ReadAll(path);
        Capture first = captures[0];
        int width = first.Width, height = first.Height;
        if (Value(args, "--window") is { } size && size.Split('x') is [var ws, var hs] && int.TryParse(ws, out int w) && int.TryParse(hs, out int h))
        {
            (width, height) = (w, h);
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "raw capture");
        Material material = Raylib.LoadMaterialDefault();
        var meshes = new Mesh[captures.Count][];
        long triangles = 0, draws = 0;
        for (int c = 0; c < captures.Count; c++)
        {
            Capture capture = captures[c];
            meshes[c] = new Mesh[capture.Geometry.Count];
            for (int i = 0; i < meshes[c].Length; i++)
            {
                meshes[c][i] = Upload(capture.Geometry[i], shaded: shot is not null);
            }
            foreach (Draw d in capture.Draws)
            {
                triangles += capture.Geometry[d.Geometry].Length / 9;
            }
            draws += capture.Draws.Count;
        }

        var times = new List<double>(1 << 16);
        var clock = Stopwatch.StartNew();
        long last = clock.ElapsedTicks;
        int frame = 0;
        long allocatedAtStart = 0;
        double cpuAtStart = 0, cpuAtEnd = 0;
        while (clock.Elapsed.TotalSeconds < seconds + 2 && !Raylib.WindowShouldClose() && times.Count < times.Capacity)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(16, 20, 28, 255));
            int k = frame % captures.Count;
            DrawFrame(captures[k], meshes[k], material, width / (float)captures[k].Width, height / (float)captures[k].Height);
            Raylib.EndDrawing();
            long now = clock.ElapsedTicks;
            if (frame == WarmupFrames && shot is not null)
            {
                // The picture to hold against the game's own screenshot: the same triangles, plainly lit.
                Image picture = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(picture, shot);
                Raylib.UnloadImage(picture);
            }
            if (++frame > WarmupFrames)
            {
                times.Add((now - last) * 1000.0 / Stopwatch.Frequency);
                cpuAtEnd = ProcessCpuClock.Seconds();
            }
            else if (frame == WarmupFrames)
            {
                allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
                cpuAtStart = ProcessCpuClock.Seconds();
            }
            last = now;
        }
        double allocatedPerFrame = times.Count == 0 ? 0 : (GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart) / (double)times.Count;
        foreach (Mesh[] set in meshes)
        {
            foreach (Mesh m in set)
            {
                Raylib.UnloadMesh(m);
            }
        }
        Raylib.CloseWindow();

        double cpuPerFrame = times.Count == 0 ? 0 : (cpuAtEnd - cpuAtStart) * 1000.0 / times.Count;
        times.Sort();
        if (times.Count == 0)
        {
            Console.Error.WriteLine("raw: too short to measure.");
            return 1;
        }
        string spread = captures.Count > 1 ? $" (means over {captures.Count} captured frames drawn in turn)" : "";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"raw: {times.Count} frames at {width}x{height}: median {times[times.Count / 2]:0.00} ms, p95 {times[(int)(times.Count * 0.95)]:0.00} ms, " +
            $"max {times[^1]:0.00} ms; cpu {cpuPerFrame:0.00} ms per frame (all threads); {draws / captures.Count} draws, {triangles / captures.Count} triangles, {first.Cameras.Count} cameras{spread}; " +
            $"{allocatedPerFrame:0.0} bytes allocated per frame"));
        return 0;
    }

    /// <summary>
    /// Sets up the view only when the camera changes from one draw to the next, so the captured
    /// order is kept. sx and sy scale the captured viewports to the window: a 1280-wide capture in
    /// a 640-wide window has sx 0.5.
    /// </summary>
    private static void DrawFrame(Capture capture, Mesh[] meshes, Material material, float sx, float sy)
    {
        // Matches no index into the camera list, so the first draw with a real camera sets up its
        // view.
        int camera = -2;
        foreach (Draw d in capture.Draws)
        {
            if (d.Camera != camera)
            {
                camera = d.Camera;
                // Draws with a negative camera index belong to no captured view and are skipped.
                if (camera < 0)
                {
                    continue;
                }
                CameraView c = capture.Cameras[camera];
                // Flushes what raylib still has batched, which would otherwise be drawn with the
                // next camera's viewport and matrices.
                Rlgl.DrawRenderBatchActive();
                Rlgl.Viewport((int)(c.X * sx), (int)(c.Y * sy), (int)(c.W * sx), (int)(c.H * sy));
                // System.Numerics keeps translation in the fourth row and raylib expects it in the
                // fourth column, hence the transposing here, for the view and for each model
                // matrix.
                Rlgl.SetMatrixProjection(Matrix4x4.Transpose(c.Projection));
                Rlgl.SetMatrixModelView(Matrix4x4.Transpose(c.View));
                Rlgl.EnableDepthTest();
                Rlgl.EnableDepthMask();
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(0); // the game's front faces wind clockwise
            }
            if (camera >= 0)
            {
                Raylib.DrawMesh(meshes[d.Geometry], material, Matrix4x4.Transpose(d.Model));
            }
        }
        // Flushes first, then puts back back-face culling and the full viewport, so that the
        // camera state does not leak into what raylib draws next.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.Viewport(0, 0, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
    }

    // Shaded (screenshot runs only): a grey per face from its facing, so the picture shows shapes, not one white sheet.
    private static Mesh Upload(float[] positions, bool shaded)
    {
        // The triangles are not indexed: a box of 12 triangles comes as 108 floats, giving 36
        // vertices.
        var mesh = new Mesh(positions.Length / 3, positions.Length / 9);
        mesh.AllocVertices();
        positions.AsSpan().CopyTo(mesh.VerticesAs<float>());
        if (shaded)
        {
            mesh.AllocColors();
            Span<Color> colors = mesh.ColorsAs<Color>();
            var light = Vector3.Normalize(new Vector3(0.4f, 1f, -0.6f));
            for (int t = 0; t < positions.Length / 9; t++)
            {
                var a = new Vector3(positions[t * 9], positions[t * 9 + 1], positions[t * 9 + 2]);
                var b = new Vector3(positions[t * 9 + 3], positions[t * 9 + 4], positions[t * 9 + 5]);
                var c = new Vector3(positions[t * 9 + 6], positions[t * 9 + 7], positions[t * 9 + 8]);
                Vector3 n = Vector3.Cross(b - a, c - a);
                // The absolute value makes the winding irrelevant. A triangle without area has no
                // normal, and normalizing it would give NaN, so it gets 0.
                float lit = n.LengthSquared() > 0 ? MathF.Abs(Vector3.Dot(Vector3.Normalize(n), light)) : 0f;
                // Greys run from 60 (edge-on to the light) to 250 (facing it), which stays within
                // a byte.
                byte grey = (byte)(60 + 190 * lit);
                colors[t * 3] = colors[t * 3 + 1] = colors[t * 3 + 2] = new Color(grey, grey, grey, (byte)255);
            }
        }
        // Passed by reference because raylib writes the buffer handles into the struct; returning
        // a copy made earlier would lose them.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// Gives the argument after the first occurrence of the name, or null when the name is absent
    /// or comes last.
    /// </summary>
    private static string? Value(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>
    /// The viewport is in pixels of the captured window size, which DrawFrame scales to the real
    /// one.
    /// </summary>
    private readonly record struct CameraView(int X, int Y, int W, int H, Matrix4x4 View, Matrix4x4 Projection);

    private readonly record struct Draw(int Camera, int Geometry, Matrix4x4 Model);

    private sealed record Capture(int Width, int Height, List<CameraView> Cameras, List<float[]> Geometry, List<Draw> Draws)
    {
        /// <summary>Every frame in the file, in the order they were captured.</summary>
        public static List<Capture> ReadAll(string path)
        {
            using var r = new BinaryReader(File.OpenRead(path));
            var frames = new List<Capture>();
            do
            {
                frames.Add(Read(r, path));
            }
            while (r.BaseStream.Position < r.BaseStream.Length);
            return frames;
        }

        private static Capture Read(BinaryReader r, string path)
        {
            if (r.ReadInt32() != Magic)
            {
                throw new InvalidDataException($"'{path}' is not a frame capture.");
            }
            int width = r.ReadInt32(), height = r.ReadInt32();
            var cameras = new List<CameraView>();
            for (int n = r.ReadInt32(); n > 0; n--)
            {
                cameras.Add(new CameraView(r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), ReadMatrix(r), ReadMatrix(r)));
            }
            var geometry = new List<float[]>();
            for (int n = r.ReadInt32(); n > 0; n--)
            {
                var p = new float[r.ReadInt32() * 3];
                for (int i = 0; i < p.Length; i++)
                {
                    p[i] = r.ReadSingle();
                }
                geometry.Add(p);
            }
            var draws = new List<Draw>();
            for (int n = r.ReadInt32(); n > 0; n--)
            {
                draws.Add(new Draw(r.ReadInt32(), r.ReadInt32(), ReadMatrix(r)));
            }
            return new Capture(width, height, cameras, geometry, draws);
        }

        private static Matrix4x4 ReadMatrix(BinaryReader r)
        {
            var m = new Matrix4x4();
            for (int row = 0; row < 4; row++)
            {
                for (int col = 0; col < 4; col++)
                {
                    m[row, col] = r.ReadSingle();
                }
            }
            return m;
        }
    }
}
