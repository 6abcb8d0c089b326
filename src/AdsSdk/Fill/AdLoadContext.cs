namespace MechaRampage.AdsSdk.Fill;

/// <summary>One load request as a backend sees it: unit, format, virtual time, and whether it is a banner's refresh.</summary>
public sealed record AdLoadContext(string AdUnitId, AdFormat Format, double RequestedAtSeconds, bool IsRefresh);
