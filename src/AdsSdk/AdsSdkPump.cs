using MechaRampage.Engine.Core;

namespace MechaRampage.AdsSdk;

/// <summary>
/// Steps the ads SDK with the main loop: before each frame's handed-over work runs, it gives the SDK thread the
/// frame's unscaled time and (deterministic mode) waits until every event due by then has been raised, so the
/// work those events hand over runs in the same frame.
/// </summary>
public sealed class AdsSdkPump : IRuntimeSystem
{
    internal AdsSdkPump(AdsService service) => Service = service;

    /// <summary>The service the pump steps.</summary>
    public AdsService Service { get; }

    /// <summary>The SDK and its ads keep running while the game is in the background.</summary>
    public bool RunsInBackground => true;

    /// <summary>Hands the SDK thread the frame's unscaled time before the frame's handed-over work runs.</summary>
    public void BeforeFrame(Runtime runtime) => Service.AdvanceTo(runtime.Time.UnscaledTimeAsDouble);
}
