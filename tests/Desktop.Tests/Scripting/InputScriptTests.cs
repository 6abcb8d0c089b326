/*
 * Pins down the text format of input scripts: which command each line becomes, and which message a
 * bad line gives. Scripts are handed to InputScript.Parse as strings together with a file name,
 * and the name shows up in the error text. One test goes through InputScript.Load instead, to see
 * how a failed read is reported. The tests share no state and can run in any order.
 */
using MechaRampage.Desktop.Cli;
using MechaRampage.Desktop.Scripting;
using MechaRampage.Engine.Input;

namespace MechaRampage.Desktop.Tests.Scripting;

public sealed class InputScriptTests
{
    [Fact]
    public void EveryCommandParsesWithItsLineNumber()
    {
        const string text = """
            # walk into the first level
            wait 5.5

            click selectlevel 3
            click pausepanel/Home   # trailing comment
            key SPACE tap
            key right down
            key W up
            mouse 40 -12.5
            pref Coins 150
            pref Volume 0.5
            quit
            """;

        InputScript script = InputScript.Parse("run.txt", text);

        // Order, line numbers and argument types are compared together. A pref value without a
        // decimal point becomes an Int literal (150), one with a point a Float (0.5).
        Assert.Equal<ScriptCommand>(
        [
            new ScriptCommand.Wait(2, 5.5),
            new ScriptCommand.Click(4, "selectlevel 3"),
            new ScriptCommand.Click(5, "pausepanel/Home"),
            new ScriptCommand.Key(6, KeyCode.Space, KeyAction.Tap),
            new ScriptCommand.Key(7, KeyCode.RightArrow, KeyAction.Down),
            new ScriptCommand.Key(8, KeyCode.W, KeyAction.Up),
            new ScriptCommand.Mouse(9, 40f, -12.5f),
            new ScriptCommand.Pref(10, "Coins", PreferenceLiteral.Int(150)),
            new ScriptCommand.Pref(11, "Volume", PreferenceLiteral.Float(0.5f)),
            new ScriptCommand.Quit(12),
        ], script.Commands);
    }

    [Fact]
    public void WindowsLineEndingsAndAHashInsideANameAreKept()
    {
        // The carriage return has to be dropped, or the button would be called "shop#2\r". A #
        // starts a comment only outside a word, as after the space in "# trailing comment" above.
        InputScript script = InputScript.Parse("run.txt", "wait 1\r\nclick shop#2\r\n");

        Assert.Equal<ScriptCommand>([new ScriptCommand.Wait(1, 1), new ScriptCommand.Click(2, "shop#2")], script.Commands);
    }

    /// <summary>
    /// Each row pairs a bad line with the start of its message. "none" and "65" are refused
    /// although an enum parse would accept both, and 1e300 fits a double but is too large for the
    /// float a mouse move holds.
    /// </summary>
    [Theory]
    [InlineData("jump", "unknown command 'jump'")]
    [InlineData("wait", "wait needs one number of seconds")]
    [InlineData("wait soon", "wait needs one number of seconds")]
    [InlineData("wait -1", "wait needs one number of seconds")]
    [InlineData("wait 1 2", "wait needs one number of seconds")]
    [InlineData("click", "click needs the name of a button")]
    [InlineData("click   # nothing but a comment", "click needs the name of a button")]
    [InlineData("key space", "key needs a key name and down, up or tap")]
    [InlineData("key warp tap", "unknown key 'warp'")]
    [InlineData("key none tap", "unknown key 'none'")]
    [InlineData("key 65 tap", "unknown key '65'")]
    [InlineData("key space hold", "key space needs down, up or tap, not 'hold'")]
    [InlineData("mouse 10", "mouse needs two numbers")]
    [InlineData("mouse left 10", "mouse needs two numbers")]
    [InlineData("mouse 1e300 0", "mouse needs two numbers")]
    [InlineData("pref Coins", "pref needs a key and a value")]
    [InlineData("pref Coins many", "pref Coins: 'many' is neither an integer")]
    [InlineData("quit now", "quit takes nothing after it")]
    public void ASyntaxErrorNamesTheFileAndLine(string badLine, string problem)
    {
        string text = $"# header\nwait 1\n\n{badLine}\nquit\n";

        ScriptException ex = Assert.Throws<ScriptException>(() => InputScript.Parse("run.txt", text));

        Assert.Equal(4, ex.Line);
        // Only the start is compared, so a message may go on after the part given in the row.
        Assert.StartsWith($"run.txt:4: {problem}", ex.Message);
    }

    /// <summary>
    /// Several names may lead to one key: "left" and "leftarrow" both give LeftArrow, "3" and
    /// "alpha3" both give Alpha3.
    /// </summary>
    [Theory]
    [InlineData("space", KeyCode.Space)]
    [InlineData("Enter", KeyCode.Return)]
    [InlineData("return", KeyCode.Return)]
    [InlineData("esc", KeyCode.Escape)]
    [InlineData("left", KeyCode.LeftArrow)]
    [InlineData("UP", KeyCode.UpArrow)]
    [InlineData("leftarrow", KeyCode.LeftArrow)]
    [InlineData("3", KeyCode.Alpha3)]
    [InlineData("alpha3", KeyCode.Alpha3)]
    [InlineData("shift", KeyCode.LeftShift)]
    [InlineData("f12", KeyCode.F12)]
    [InlineData("mouse0", KeyCode.Mouse0)]
    public void KeyNamesTakeEngineNamesInAnyCaseAndEverydayAliases(string name, KeyCode expected)
    {
        Assert.True(KeyNames.TryParse(name, out KeyCode key));
        Assert.Equal(expected, key);
    }

    [Fact]
    public void AnUnreadableFileIsAScriptError()
    {
        // The fresh GUID makes sure that no such file exists.
        string missing = Path.Combine(Path.GetTempPath(), $"mr-missing-{Guid.NewGuid():N}.txt");

        ScriptException ex = Assert.Throws<ScriptException>(() => InputScript.Load(missing));

        // There is no line number here, because the failure concerns the whole file.
        Assert.StartsWith($"{missing}: cannot read the script", ex.Message);
    }
}
