namespace MechaRampage.AdsSdk;

/// <summary>Whether a mediation adapter finished starting.</summary>
public enum AdapterState
{
    /// <summary>The adapter has not started (or failed to).</summary>
    NotReady,
    /// <summary>The adapter is ready to serve.</summary>
    Ready,
}
