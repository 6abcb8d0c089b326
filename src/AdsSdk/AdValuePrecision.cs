namespace MechaRampage.AdsSdk;

/// <summary>How exact the value of a paid event is.</summary>
public enum AdValuePrecision
{
    /// <summary>The network did not say.</summary>
    Unknown,
    /// <summary>An estimate.</summary>
    Estimated,
    /// <summary>The value paid.</summary>
    Exact,
}
