namespace MechaRampage.AdsSdk.Fill;

/// <summary>One show of a loaded full-screen ad (or a click on a banner) as a backend sees it.</summary>
public sealed record AdShowContext(string AdUnitId, AdFormat Format, double ShownAtSeconds);
