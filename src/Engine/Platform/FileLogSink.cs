namespace MechaRampage.Engine.Platform;

/// <summary>Appends every line to a file as frame TAB seconds TAB text, flushed per line so a crash keeps it.</summary>
public sealed class FileLogSink : ILogSink
{
    private readonly StreamWriter _writer;
    private string? _failure;

    /// <summary>Creates (or empties) the file and its folder; throws the IO error when that fails.</summary>
    public FileLogSink(string path)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true, NewLine = "\n" };
    }

    /// <summary>Why writing the file failed (disk full, device error); null while it works. Lines after a failure are dropped.</summary>
    public string? Failure => Volatile.Read(ref _failure);

    /// <summary>
    /// Appends and flushes the line; after a write failure lines are dropped (see <see cref="Failure"/>).
    /// </summary>
    public void Write(in LogEntry entry)
    {
        if (Failure is not null)
        {
            return;
        }
        try
        {
            _writer.WriteLine(entry.Format());
        }
        catch (IOException ex)
        {
            Volatile.Write(ref _failure, ex.Message);
        }
    }

    /// <summary>Closes the file; a failure to close is kept in <see cref="Failure"/>.</summary>
    public void Dispose()
    {
        try
        {
            _writer.Dispose();
        }
        catch (IOException ex)
        {
            Interlocked.CompareExchange(ref _failure, ex.Message, null);
        }
    }
}
