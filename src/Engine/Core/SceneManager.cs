namespace MechaRampage.Engine.Core;

/// <summary>Scene loading as game code calls it.</summary>
public static class SceneManager
{
    /// <summary>Loads the scene at the end of the frame, in the current runtime.</summary>
    public static void LoadScene(int index) => Runtime.Current.Scenes.LoadScene(index);
    /// <summary>Loads the scene of that name at the end of the frame, in the current runtime.</summary>
    public static void LoadScene(string name) => Runtime.Current.Scenes.LoadScene(name);
    /// <summary>Index of the scene loaded last, or -1.</summary>
    public static int ActiveSceneIndex => Runtime.Current.Scenes.ActiveSceneIndex;
    /// <summary>Name of the scene loaded last, or "".</summary>
    public static string ActiveSceneName => Runtime.Current.Scenes.ActiveSceneName;
}
