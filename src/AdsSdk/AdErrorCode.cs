namespace MechaRampage.AdsSdk;

/// <summary>Why a load, show or presentation failed.</summary>
public enum AdErrorCode
{
    /// <summary>Something went wrong inside the SDK.</summary>
    InternalError = 1,

    /// <summary>The request was malformed (for example an empty ad unit id).</summary>
    InvalidRequest = 2,

    /// <summary>The network was not reachable when the request was made.</summary>
    NetworkError = 3,

    /// <summary>The ad unit had no inventory for this request.</summary>
    NoFill = 4,

    /// <summary>Show was called on an ad that holds no loaded ad.</summary>
    NotReady = 5,

    /// <summary>Another full-screen ad is on screen.</summary>
    AlreadyShowing = 6,

    /// <summary>A one-shot ad (app-open, rewarded interstitial) was shown before.</summary>
    AlreadyUsed = 7,

    /// <summary>The ad's creative could not be presented.</summary>
    ShowFailed = 8,
}
