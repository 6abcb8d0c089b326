/*
 * Forwards game code's static calls to the Runtime current at each call, holding no state itself.
 */
using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.Platform;

/// <summary>The app's platform calls as game code makes them.</summary>
public static class Application
{
    public static void OpenURL(string url)
    {
        Runtime rt = Runtime.Current;
        // The bool result is dropped, so a refused address shows only as a log warning.
        rt.Platform.OpenUrl(url, rt.Log);
    }

    public static void Quit()
    {
        Runtime rt = Runtime.Current;
        rt.Log.Info("Application quit requested");
        rt.RequestQuit();
        // Raises QuitRequested, so its handlers run after RequestQuit.
        rt.Platform.Quit();
    }

    public static NetworkReachability InternetReachability => Runtime.Current.Platform.InternetReachability;
    public static bool IsPaused => Runtime.Current.ApplicationPaused;
}
