namespace MechaRampage.Engine.Prefs;

/// <summary>The two kinds of value the store keeps apart.</summary>
public enum PreferenceType
{
    /// <summary>A 32-bit integer.</summary>
    Int,
    /// <summary>A 32-bit float.</summary>
    Float,
}
