namespace MechaRampage.AdsSdk.Fill;

/// <summary>A fill-model file that cannot be used, with the place of the fault: "file:line:column: problem".</summary>
public sealed class FillModelException : Exception
{
    /// <summary>A fault at <paramref name="line"/> and <paramref name="column"/> of <paramref name="source"/>.</summary>
    public FillModelException(string source, int line, int column, string problem, Exception? inner = null)
        : base(MechaRampage.Engine.Platform.PrintableText.Escape(line > 0 ? $"{source}:{line}:{column}: {problem}" : $"{source}: {problem}"), inner)
    {
        FilePath = source;
        Line = line;
        Column = column;
        Problem = problem;
    }

    /// <summary>The file (or the name given to parsed text).</summary>
    public string FilePath { get; }

    /// <summary>1-based line of the fault; 0 when the file could not be read at all.</summary>
    public int Line { get; }

    /// <summary>1-based column (in bytes) of the fault.</summary>
    public int Column { get; }

    /// <summary>What is wrong, without the place.</summary>
    public string Problem { get; }
}
