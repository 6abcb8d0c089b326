namespace MechaRampage.AdsSdk.Fill;

/// <summary>
/// Decides what the simulated ad network answers: the initialisation map, each load's fill and latency, each
/// show's behaviour. Called on the main thread or the SDK thread, so implementations are thread-safe.
/// </summary>
public interface IAdBackend
{
    /// <summary>The adapter map initialisation answers with, and when.</summary>
    InitializationPlan PlanInitialization();

    /// <summary>Whether a load fills, how long it takes, and how a filled banner refreshes.</summary>
    LoadPlan PlanLoad(AdLoadContext request);

    /// <summary>How a shown ad behaves: when it closes, whether it rewards, whether it fails to show.</summary>
    ShowPlan PlanShow(AdShowContext show);

    /// <summary>The tier label ("High", "Medium", "Low" or "") the overlays print for a unit.</summary>
    string TierLabelOf(string adUnitId);
}
