using MechaRampage.Desktop.Cli;
using MechaRampage.Engine.UI;
using MechaRampage.Kits.Arena;

namespace MechaRampage.Desktop.Tests.Cli;

public sealed class InputWordsTests
{
    [Theory]
    [InlineData("keyboard", ArenaInputType.Keyboard, ControlScheme.KeyboardMouse)]
    [InlineData("joypad", ArenaInputType.Joypad, ControlScheme.Gamepad)]
    [InlineData(" Touch ", ArenaInputType.TouchScreen, ControlScheme.Touch)]
    public void EachWordForcesTheArenaAndTheMenusAlike(string word, ArenaInputType arena, ControlScheme scheme)
    {
        Assert.True(InputWords.TryParse(word, out ArenaInputType? parsedArena, out ControlScheme parsedScheme));
        Assert.Equal(arena, parsedArena);
        Assert.Equal(scheme, parsedScheme);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("wheel")]
    public void AnythingElseForcesNothing(string? word)
        => Assert.False(InputWords.TryParse(word, out _, out _));

    [Fact]
    public void TheCommandLineAcceptsExactlyTheTableWords()
    {
        foreach (string word in InputWords.Names)
        {
            CommandLineOutcome outcome = new GameCommandLine().Parse(["--input", word], TextWriter.Null, TextWriter.Null);
            Assert.Equal(word, outcome.Options?.InputType);
        }
    }
}
