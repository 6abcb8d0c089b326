namespace MechaRampage.Desktop.Cli;

/// <summary>
/// One --pref KEY=VALUE as given, with its value typed once when it is made: the command line reports
/// <see cref="Error"/>, the start-up writes <see cref="Value"/>.
/// </summary>
public readonly record struct PreferenceArgument(string Key, string Text)
{
    private readonly (bool Ok, PreferenceLiteral Value, string Error) _parsed = Parse(Text);

    /// <summary>True when <see cref="Text"/> is an integer or a float literal.</summary>
    public bool IsValid => _parsed.Ok;

    /// <summary>The typed value; default when <see cref="IsValid"/> is false.</summary>
    public PreferenceLiteral Value => _parsed.Value;

    /// <summary>Why <see cref="Text"/> is refused; empty when it is valid.</summary>
    public string Error => _parsed.Error;

    private static (bool, PreferenceLiteral, string) Parse(string text)
        => PreferenceLiteral.TryParse(text, out PreferenceLiteral value, out string error) ? (true, value, "") : (false, default, error);
}
