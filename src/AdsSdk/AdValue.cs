namespace MechaRampage.AdsSdk;

/// <summary>
/// The revenue of one paid event: an ISO currency code and the value in millionths of that currency.
/// </summary>
public sealed record AdValue(string CurrencyCode, long Value, AdValuePrecision Precision);
