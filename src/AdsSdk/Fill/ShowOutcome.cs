namespace MechaRampage.AdsSdk.Fill;

/// <summary>How a shown full-screen ad ends.</summary>
public enum ShowOutcome
{
    /// <summary>Watched to the end: rewarded formats earn their reward, then the ad closes.</summary>
    Completed,

    /// <summary>Closed before the reward was due: nothing is earned.</summary>
    ClosedEarly,

    /// <summary>The ad fails to show (failed to show / failed to present) and is used up.</summary>
    FailedToShow,
}
