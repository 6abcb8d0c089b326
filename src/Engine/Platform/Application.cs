using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.Platform;

/// <summary>The app's platform calls as game code makes them.</summary>
public static class Application
{
    /// <summary>
    /// Opens an http or https address with the platform's launcher; anything else is refused and logged.
    /// </summary>
    public static void OpenURL(string url)
    {
        Runtime rt = Runtime.Current;
        // The bool result is dropped, so a refused address shows only as a log warning.
        rt.Platform.OpenUrl(url, rt.Log);
    }

    /// <summary>Asks the current runtime to end after this frame and tells the host; logged.</summary>
    public static void Quit()
    {
        Runtime rt = Runtime.Current;
        rt.Log.Info("Application quit requested");
        rt.RequestQuit();
        // Raises QuitRequested, so its handlers run after RequestQuit.
        rt.Platform.Quit();
    }

    /// <summary>How the device reaches the internet now.</summary>
    public static NetworkReachability InternetReachability => Runtime.Current.Platform.InternetReachability;
    /// <summary>The app is in the background (a full-screen ad covers it).</summary>
    public static bool IsPaused => Runtime.Current.ApplicationPaused;
}
