namespace MechaRampage.Engine.Prefs;

/// <summary>One stored preference with its type.</summary>
public readonly record struct PreferenceEntry(string Key, PreferenceType Type, int IntValue, float FloatValue)
{
    /// <summary>
    /// "key=value (type)", floats written round-trip and culture-free, as the preference dump shows them.
    /// </summary>
    public override string ToString() => Type == PreferenceType.Int
        ? $"{Key}={IntValue} (int)"
        : $"{Key}={FloatValue.ToString("R", System.Globalization.CultureInfo.InvariantCulture)} (float)";
}
