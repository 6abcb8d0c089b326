namespace MechaRampage.AdsSdk.Fill;

/// <summary>
/// Decides what the simulated ad network answers: the initialisation map, each load's fill and latency, each
/// show's behaviour. Called on the main thread or the SDK thread, so implementations are thread-safe.
/// </summary>
public interface IAdBackend
{
    InitializationPlan PlanInitialization();

    LoadPlan PlanLoad(AdLoadContext request);

    ShowPlan PlanShow(AdShowContext show);

    /// <summary>The tier label ("High", "Medium", "Low" or "") the overlays print for a unit.</summary>
    string TierLabelOf(string adUnitId);
}
