using MechaRampage.Engine.Platform;

namespace MechaRampage.Desktop.Scripting;

/// <summary>A script that cannot be read or parsed; the message names the file and line ("run.txt:4: ...").</summary>
public sealed class ScriptException : Exception
{
    public ScriptException(string source, int line, string problem, Exception? innerException = null)
        : base(PrintableText.Escape(line > 0 ? $"{source}:{line}: {problem}" : $"{source}: {problem}"), innerException)
    {
        ScriptName = source;
        Line = line;
        Problem = problem;
    }

    public string ScriptName { get; }

    /// <summary>1-based line number; 0 when the whole file is at fault.</summary>
    public int Line { get; }

    public string Problem { get; }
}
