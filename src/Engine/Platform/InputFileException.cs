namespace MechaRampage.Engine.Platform;

/// <summary>An input file the run will not read (too big, not a regular file, not UTF-8); the message says why.</summary>
public sealed class InputFileException : IOException
{
    /// <summary>A refusal for problem; with a line number the message says where.</summary>
    public InputFileException(string problem, int line = 0, int column = 0)
        : base(line > 0 ? $"line {line}, column {column}: {problem}" : problem)
    {
        Problem = problem;
        Line = line;
        Column = column;
    }

    /// <summary>What is wrong, without the place.</summary>
    public string Problem { get; }

    /// <summary>Where a text fault stands (from 1), or 0.</summary>
    public int Line { get; }

    /// <summary>The byte column of a text fault (from 1), or 0.</summary>
    public int Column { get; }
}
