/*
 * Checks how InputWords turns a word into a ControlScheme, and that the command line accepts every
 * word its table lists.
 */
using MechaRampage.Desktop.Cli;
using MechaRampage.Engine.UI;

namespace MechaRampage.Desktop.Tests.Cli;

public sealed class InputWordsTests
{
    /// <summary>
    /// " Touch " shows that case and surrounding spaces are ignored.
    /// </summary>
    [Theory]
    [InlineData("keyboard", ControlScheme.KeyboardMouse)]
    [InlineData("joypad", ControlScheme.Gamepad)]
    [InlineData(" Touch ", ControlScheme.Touch)]
    public void EachWordNamesItsScheme(string word, ControlScheme scheme)
    {
        Assert.True(InputWords.TryParse(word, out ControlScheme parsed));
        Assert.Equal(scheme, parsed);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("wheel")]
    public void AnythingElseForcesNothing(string? word)
        => Assert.False(InputWords.TryParse(word, out _));

    [Fact]
    public void TheCommandLineAcceptsExactlyTheTableWords()
    {
        foreach (string word in InputWords.Names)
        {
            CommandLineOutcome outcome = new GameCommandLine().Parse(["--input", word], TextWriter.Null, TextWriter.Null);
            // A refused word leaves Options null, so the comparison fails and reports that word.
            Assert.Equal(word, outcome.Options?.InputType);
        }
    }
}
