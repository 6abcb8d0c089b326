namespace MechaRampage.AdsSdk;

/// <summary>The SDK's entry point as game code calls it; acts on <see cref="AdsService.Current"/>.</summary>
public static class MobileAds
{
    /// <summary>Starts the SDK; <paramref name="onComplete"/> receives the adapter status map on the SDK thread.</summary>
    public static void Initialize(Action<InitializationStatus> onComplete) => AdsService.Current.Initialize(onComplete);
}
