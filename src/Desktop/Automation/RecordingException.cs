using MechaRampage.Engine.Platform;

namespace MechaRampage.Desktop.Automation;

/// <summary>A recording that cannot be read; the message names the file and line ("run.jsonl:12: ...").</summary>
public sealed class RecordingException : Exception
{
    public RecordingException(string source, int line, string problem, Exception? innerException = null)
        : base(PrintableText.Escape(line > 0 ? $"{source}:{line}: {problem}" : $"{source}: {problem}"), innerException)
    {
        Line = line;
    }

    /// <summary>1-based line number; 0 when the whole file is at fault.</summary>
    public int Line { get; }
}
