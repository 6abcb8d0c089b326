namespace MechaRampage.AdsSdk;

/// <summary>How exact the value of a paid event is.</summary>
public enum AdValuePrecision
{
    Unknown,
    Estimated,
    Exact,
}
