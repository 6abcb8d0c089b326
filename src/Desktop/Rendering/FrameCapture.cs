using System.Numerics;
using MechaRampage.Engine.Rendering;
using Mesh = MechaRampage.Engine.Rendering.Mesh;

namespace MechaRampage.Desktop.Rendering;

/// <summary>
/// Writes the triangles the renderer submitted in one frame (each draw's geometry, model matrix and camera)
/// to a file, for the raw-drawing yardstick in the bench project. Asked for with MECHARAMPAGE_CAPTURE=FILE;
/// MECHARAMPAGE_CAPTURE_FRAME=N (or N,M,...) picks the rendered frames (600 unless given): each kept frame is
/// appended to the file as a record of its own, so the yardstick can draw a spread of frames, not one that happened
/// to look at little. Off, it costs one null check a draw.
/// </summary>
internal sealed class FrameCapture
{
    public const int Magic = 0x3150434D; // "MCP1"

    private readonly string _path;
    private readonly IReadOnlyList<int> _frames;
    private int _next;
    private int _frame;
    /// <summary>
    /// Maps a source object and index range to its position in _geometry, so a mesh drawn many
    /// times is expanded and written once.
    /// </summary>
    private readonly Dictionary<(object Source, int Start, int Count), int> _geometryIds = new();
    private readonly List<float[]> _geometry = new();
    private readonly List<(int Camera, int Geometry, Matrix4x4 Model)> _draws = new();
    private readonly List<(int X, int Y, int W, int H, Matrix4x4 View, Matrix4x4 Projection)> _cameras = new();
    /// <summary>
    /// Frames begun so far. It is raised before the comparison in BeginFrame, so frame 1 is the
    /// first one rendered.
    /// </summary>
    private int _rendered;

    private FrameCapture(string path, IReadOnlyList<int> frames)
    {
        _path = path;
        _frames = frames;
    }

    /// <summary>The capture the options ask for, or null.</summary>
    public static FrameCapture? For(RenderOptions options)
        => options.CapturePath is { } path ? new FrameCapture(path, options.CaptureFrames) : null;

    /// <summary>True while the frame being rendered is the one to keep.</summary>
    public bool Active { get; private set; }

    public bool Done { get; private set; }

    public void BeginFrame()
    {
        _rendered++;
        Active = !Done && _rendered == _frames[_next];
        if (Active)
        {
            _frame = _rendered;
        }
    }

    public void Camera(int x, int glY, int w, int h, in Matrix4x4 view, in Matrix4x4 projection)
    {
        if (Active)
        {
            _cameras.Add((x, glY, w, h, view, projection));
        }
    }

    /// <summary>
    /// Records a mesh draw against the latest camera. Camera must have been called first in this
    /// frame, or the stored camera index would be -1.
    /// </summary>
    public void Draw(Mesh mesh, int indexStart, int indexCount, in Matrix4x4 model)
    {
        if (!Active)
        {
            return;
        }
        // The callback runs only for a range not seen before. It follows the indices and copies
        // three floats per corner, so shared vertices are repeated: 36 indices give 108 floats.
        // Positions stay in model space, and the matrix is kept with the draw.
        int id = Geometry(mesh, indexStart, indexCount, () =>
        {
            Vector3[] v = mesh.Vertices;
            int[] t = mesh.Triangles;
            var positions = new float[indexCount * 3];
            for (int i = 0; i < indexCount; i++)
            {
                Vector3 p = v[t[indexStart + i]];
                positions[i * 3] = p.X;
                positions[i * 3 + 1] = p.Y;
                positions[i * 3 + 2] = p.Z;
            }
            return positions;
        });
        _draws.Add((_cameras.Count - 1, id, model));
    }

    /// <summary>
    /// The same recording for a CPU-side buffer, whose positions are a flat float array; index 5
    /// therefore starts at element 15.
    /// </summary>
    public void Draw(GeometryBuffer g, int indexStart, int indexCount, in Matrix4x4 model)
    {
        if (!Active)
        {
            return;
        }
        int id = Geometry(g, indexStart, indexCount, () =>
        {
            var positions = new float[indexCount * 3];
            for (int i = 0; i < indexCount; i++)
            {
                int k = g.Indices[indexStart + i] * 3;
                positions[i * 3] = g.Positions[k];
                positions[i * 3 + 1] = g.Positions[k + 1];
                positions[i * 3 + 2] = g.Positions[k + 2];
            }
            return positions;
        });
        _draws.Add((_cameras.Count - 1, id, model));
    }

    /// <summary>
    /// Returns the list position of a range's triangles, expanding them on first sight. The copy is
    /// taken then, so a source must keep its contents for the rest of the captured frame: a later
    /// draw with the same key reuses the first copy.
    /// </summary>
    private int Geometry(object source, int start, int count, Func<float[]> expand)
    {
        if (!_geometryIds.TryGetValue((source, start, count), out int id))
        {
            id = _geometry.Count;
            _geometry.Add(expand());
            _geometryIds.Add((source, start, count), id);
        }
        return id;
    }

    /// <summary>Writes the file once the kept frame is drawn: the window size, cameras, unindexed triangles, draws.</summary>
    public void EndFrame(int width, int height, Action<string> log)
    {
        if (!Active)
        {
            return;
        }
        Active = false;
        _next++;
        Done = _next == _frames.Count;
        // The first kept frame starts the file; the others follow it.
        using (var w = new BinaryWriter(new FileStream(_path, _next == 1 ? FileMode.Create : FileMode.Append, FileAccess.Write)))
        {
            w.Write(Magic);
            w.Write(width);
            w.Write(height);
            w.Write(_cameras.Count);
            foreach (var c in _cameras)
            {
                w.Write(c.X);
                w.Write(c.Y);
                w.Write(c.W);
                w.Write(c.H);
                WriteMatrix(w, c.View);
                WriteMatrix(w, c.Projection);
            }
            w.Write(_geometry.Count);
            foreach (float[] g in _geometry)
            {
                w.Write(g.Length / 3);
                foreach (float f in g)
                {
                    w.Write(f);
                }
            }
            w.Write(_draws.Count);
            foreach (var d in _draws)
            {
                w.Write(d.Camera);
                w.Write(d.Geometry);
                WriteMatrix(w, d.Model);
            }
        }
        long triangles = 0;
        foreach (var d in _draws)
        {
            triangles += _geometry[d.Geometry].Length / 9;
        }
        log($"capture: frame {_frame}, {_cameras.Count} cameras, {_draws.Count} draws, {triangles} triangles written to {_path}");
        _geometryIds.Clear();
        _geometry.Clear();
        _draws.Clear();
        _cameras.Clear();
    }

    /// <summary>
    /// Writes 16 floats row by row. System.Numerics keeps translation in the fourth row, so it
    /// lands in floats 12 to 14 counting from 0.
    /// </summary>
    private static void WriteMatrix(BinaryWriter w, in Matrix4x4 m)
    {
        for (int r = 0; r < 4; r++)
        {
            for (int c = 0; c < 4; c++)
            {
                w.Write(m[r, c]);
            }
        }
    }
}
