using MechaRampage.Engine.Platform;

namespace MechaRampage.Desktop.Hosting;

/// <summary>
/// The log a windowed run keeps in the data directory when no --log is given, since a game started from the
/// desktop has no terminal to read: logs/mecharampage.log, with the runs before it as mecharampage.1.log (the
/// last) to mecharampage.4.log. Lines written before the file can be opened (the store's start-up warnings) are
/// held and written first. A file that cannot be opened costs only the file: the run goes on.
/// </summary>
public sealed class RunLogFile : ILogSink
{
    public const string FolderName = "logs";
    public const string FileName = "mecharampage.log";

    /// <summary>The current run's file and the four before it.</summary>
    public const int KeptRuns = 5;

    private const int MaxHeldLines = 2_000;

    private readonly object _gate = new();
    private List<LogEntry>? _held = new();
    private FileLogSink? _file;

    /// <summary>The open file's full path; null until <see cref="Open"/> succeeded.</summary>
    public string? Path { get; private set; }

    /// <summary>The file for run <paramref name="age"/> back (0 the current one) in <paramref name="dataDirectory"/>.</summary>
    public static string PathFor(string dataDirectory, int age = 0)
        => System.IO.Path.Combine(dataDirectory, FolderName, age == 0 ? FileName : $"mecharampage.{age}.log");

    /// <summary>Moves the earlier runs' files one step back, dropping the oldest, and starts this run's file.
    /// Call once the data directory is this process's (the store's lock is held). Returns why it failed, or null.</summary>
    public string? Open(string dataDirectory)
    {
        string path = System.IO.Path.GetFullPath(PathFor(dataDirectory));
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            File.Delete(PathFor(dataDirectory, KeptRuns - 1));
            for (int age = KeptRuns - 2; age >= 0; age--)
            {
                string from = PathFor(dataDirectory, age);
                if (File.Exists(from))
                {
                    File.Move(from, PathFor(dataDirectory, age + 1), overwrite: true);
                }
            }
            var file = new FileLogSink(path);
            lock (_gate)
            {
                foreach (LogEntry entry in _held!)
                {
                    file.Write(entry);
                }
                _held = null;
                _file = file;
                Path = path;
            }
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            lock (_gate)
            {
                _held = null;
            }
            return ex.Message;
        }
    }

    public void Write(in LogEntry entry)
    {
        lock (_gate)
        {
            if (_file is not null)
            {
                _file.Write(entry);
            }
            else if (_held is { Count: < MaxHeldLines })
            {
                _held.Add(entry);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
            _held = null;
        }
    }
}
