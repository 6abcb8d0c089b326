/*
 * Checks how PreferenceLiteral decides from the spelling of a text whether it is an integer or a
 * float, what it refuses, and how a literal is written to a preference store. The tests are
 * independent and touch no files, as the store used is held in memory.
 */
using MechaRampage.Desktop.Cli;
using MechaRampage.Engine.Prefs;

namespace MechaRampage.Desktop.Tests.Cli;

public sealed class PreferenceLiteralTests
{
    [Theory]
    [InlineData("150", 150)]
    [InlineData("0", 0)]
    [InlineData("-3", -3)]
    [InlineData("+7", 7)]
    [InlineData("2147483647", int.MaxValue)]
    [InlineData("-2147483648", int.MinValue)]
    public void DigitsAreAnInteger(string text, int expected)
    {
        Assert.True(PreferenceLiteral.TryParse(text, out PreferenceLiteral value, out _));
        // Comparing whole literals checks the type together with the number.
        Assert.Equal(PreferenceLiteral.Int(expected), value);
    }

    [Theory]
    [InlineData("0.5", 0.5f)]
    [InlineData("1.", 1f)]
    [InlineData(".25", 0.25f)]
    [InlineData("-0.75", -0.75f)]
    [InlineData("1e3", 1000f)]
    [InlineData("2.5E-1", 0.25f)]
    [InlineData("150.0", 150f)]
    public void APointOrAnExponentMakesAFloat(string text, float expected)
    {
        Assert.True(PreferenceLiteral.TryParse(text, out PreferenceLiteral value, out _));
        // The type follows the spelling and not the value: 150.0 is a float although it is whole,
        // while 150 is an integer.
        Assert.Equal(PreferenceType.Float, value.Type);
        Assert.Equal(expected, value.FloatValue);
    }

    [Theory]
    [InlineData("")]
    [InlineData("-")]
    [InlineData(".")]
    [InlineData("abc")]
    [InlineData("12x")]
    [InlineData("0,5")]
    [InlineData(" 5")]
    [InlineData("1e")]
    [InlineData("1.2.3")]
    [InlineData("0x10")]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("2147483648")]
    [InlineData("1e39")]
    public void AnythingElseIsRefusedWithAReason(string text)
    {
        // 2147483648 is one more than an int can hold and must be refused, not turned into a
        // float. Surrounding space, hexadecimal and named values are refused too.
        Assert.False(PreferenceLiteral.TryParse(text, out _, out string error));
        Assert.Contains($"'{text}'", error);
    }

    [Fact]
    public void WritingStoresTheValueUnderItsType()
    {
        var store = new InMemoryPreferenceStore();

        PreferenceLiteral.Int(150).WriteTo(store, "Coins");
        PreferenceLiteral.Float(0.5f).WriteTo(store, "Volume");

        Assert.Equal(150, store.GetInt("Coins"));
        // Reading a key as the other type gives zero instead of a converted number, so a wrong
        // type in WriteTo would show here.
        Assert.Equal(0f, store.GetFloat("Coins"));
        Assert.Equal(0.5f, store.GetFloat("Volume"));
        Assert.Equal(0, store.GetInt("Volume"));
    }
}
