namespace MechaRampage.AdsSdk;

/// <summary>One adapter's answer at initialisation: its state, a description and how long it took to start.</summary>
public sealed record AdapterStatus(AdapterState State, string Description, double LatencySeconds);
