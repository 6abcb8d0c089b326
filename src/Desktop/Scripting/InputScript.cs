/*
 * Turns a text script into a list of typed commands, or throws a ScriptException that carries the
 * script's name and a line number. Load reads and decodes the file, then hands the text to Parse,
 * which can also be called directly with text already in memory. Parse strips the comment from
 * each line and passes what remains to ParseLine, which checks the arguments and builds one
 * command. The first bad line ends the parse, so an InputScript exists only when every line was
 * valid.
 */
using MechaRampage.Engine.Platform;
using System.Globalization;
using MechaRampage.Desktop.Cli;
using MechaRampage.Engine.Input;

namespace MechaRampage.Desktop.Scripting;

/// <summary>
/// A parsed input script: one command a line, blank lines and <c>#</c> comments ignored (a comment starts at
/// a <c>#</c> at the start of a line or after a space). The whole file is parsed before the game starts, so a
/// typo fails at once with its line number instead of minutes into a run.
/// </summary>
public sealed class InputScript
{
    /// <summary>
    /// Shown in the unknown-command error; it must be kept in step with the cases in ParseLine by
    /// hand.
    /// </summary>
    private const string KnownCommands = "wait, click, key, mouse, pref or quit";

    private InputScript(string name, IReadOnlyList<ScriptCommand> commands)
    {
        Name = name;
        Commands = commands;
    }

    /// <summary>The name errors are reported under (the path as given on the command line).</summary>
    public string Name { get; }

    /// <summary>
    /// Commands in file order, each carrying its own line number; empty when the script holds only
    /// blanks and comments.
    /// </summary>
    public IReadOnlyList<ScriptCommand> Commands { get; }

    /// <summary>Reads and parses the file; any problem is a <see cref="ScriptException"/>.</summary>
    public static InputScript Load(string path)
    {
        string text;
        try
        {
            // A script may come from a pipe (--script <(generate)), so it is read as a stream, up to its cap.
            text = InputFile.DecodeUtf8(InputFile.ReadStream(path, InputFile.MaxScriptBytes));
        }
        catch (InputFileException ex) when (ex.Line > 0)
        {
            throw new ScriptException(path, ex.Line, $"column {ex.Column}: {ex.Problem}", ex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException(path, 0, $"cannot read the script: {ex.Message}", ex);
        }
        return Parse(path, text);
    }

    public static InputScript Parse(string name, string text)
    {
        var commands = new List<ScriptCommand>();
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Trim also drops the '\r' that splitting on '\n' leaves behind in files with Windows
            // line endings.
            string line = StripComment(lines[i]).Trim();
            if (line.Length > 0)
            {
                commands.Add(ParseLine(name, i + 1, line));
            }
        }
        return new InputScript(name, commands);
    }

    /// <summary>
    /// The space rule keeps a '#' inside a word: "click a#b" stays whole, while "click a #b"
    /// becomes "click a ".
    /// </summary>
    private static string StripComment(string line)
    {
        for (int i = 0; i < line.Length; i++)
        {
            if (line[i] == '#' && (i == 0 || char.IsWhiteSpace(line[i - 1])))
            {
                return line[..i];
            }
        }
        return line;
    }

    private static ScriptCommand ParseLine(string name, int number, string line)
    {
        // The line arrives trimmed and non-empty, so the verb has at least one character.
        int space = line.IndexOfAny([' ', '\t']);
        string verb = space < 0 ? line : line[..space];
        string rest = space < 0 ? "" : line[(space + 1)..].Trim();
        string[] args = rest.Length == 0 ? [] : rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        // Returns the exception rather than throwing it, so the throw at each call site lets the
        // compiler see that the out variables are assigned afterwards.
        ScriptException Fail(string problem) => new(name, number, problem);

        // Invariant lowering keeps verbs such as QUIT matching under cultures with other casing
        // rules for I.
        switch (verb.ToLowerInvariant())
        {
            case "wait":
                if (args.Length != 1 || !TryNumber(args[0], out double seconds) || seconds < 0)
                {
                    throw Fail($"wait needs one number of seconds, 0 or more (wait 2.5), not '{rest}'");
                }
                return new ScriptCommand.Wait(number, seconds);

            case "click":
                if (rest.Length == 0)
                {
                    throw Fail("click needs the name of a button (click insok)");
                }
                // Takes the rest of the line rather than args, so a button name may contain
                // spaces.
                return new ScriptCommand.Click(number, rest);

            case "key":
                if (args.Length != 2)
                {
                    throw Fail($"key needs a key name and down, up or tap (key space tap), not '{rest}'");
                }
                if (!KeyNames.TryParse(args[0], out KeyCode code))
                {
                    throw Fail($"unknown key '{args[0]}'");
                }
                KeyAction action = args[1].ToLowerInvariant() switch
                {
                    "down" => KeyAction.Down,
                    "up" => KeyAction.Up,
                    "tap" => KeyAction.Tap,
                    _ => throw Fail($"key {args[0]} needs down, up or tap, not '{args[1]}'"),
                };
                return new ScriptCommand.Key(number, code, action);

            case "mouse":
                // A finite double can still overflow a float: 1e300 passes TryNumber but casts to
                // infinity, hence the second check.
                if (args.Length != 2 || !TryNumber(args[0], out double dx) || !TryNumber(args[1], out double dy)
                    || !float.IsFinite((float)dx) || !float.IsFinite((float)dy))
                {
                    throw Fail($"mouse needs two numbers, DX and DY in pixels (mouse 40 -10), not '{rest}'");
                }
                return new ScriptCommand.Mouse(number, (float)dx, (float)dy);

            case "pref":
                // Arguments are split at spaces and tabs, so a value containing either counts as
                // extra arguments and is rejected.
                if (args.Length != 2)
                {
                    throw Fail($"pref needs a key and a value (pref Coins 150), not '{rest}'");
                }
                if (!PreferenceLiteral.TryParse(args[1], out PreferenceLiteral value, out string why))
                {
                    throw Fail($"pref {args[0]}: {why}");
                }
                return new ScriptCommand.Pref(number, args[0], value);

            case "quit":
                if (args.Length != 0)
                {
                    throw Fail($"quit takes nothing after it, not '{rest}'");
                }
                return new ScriptCommand.Quit(number);

            default:
                throw Fail($"unknown command '{verb}' (expected {KnownCommands})");
        }
    }

    /// <summary>
    /// The invariant culture makes "2.5" parse alike on every machine; the finite test turns away
    /// "NaN" and "Infinity", which double.TryParse accepts.
    /// </summary>
    private static bool TryNumber(string text, out double value)
        => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
}
