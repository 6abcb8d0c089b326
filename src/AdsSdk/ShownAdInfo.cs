namespace MechaRampage.AdsSdk;

/// <summary>
/// The full-screen ad on screen, for the desktop's "Test Ad" overlay: what it is, since when, when it closes by
/// itself (null: only by its close button) and whether its reward has been earned.
/// </summary>
public sealed record ShownAdInfo(
    AdFormat Format,
    string AdUnitId,
    string TierLabel,
    double ShownAtSeconds,
    double? ClosesAtSeconds,
    bool IsRewarded,
    bool RewardEarned);
