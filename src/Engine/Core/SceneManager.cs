namespace MechaRampage.Engine.Core;

/// <summary>Scene loading as game code calls it.</summary>
public static class SceneManager
{
    public static void LoadScene(int index) => Runtime.Current.Scenes.LoadScene(index);
    public static void LoadScene(string name) => Runtime.Current.Scenes.LoadScene(name);
    public static int ActiveSceneIndex => Runtime.Current.Scenes.ActiveSceneIndex;
    public static string ActiveSceneName => Runtime.Current.Scenes.ActiveSceneName;
}
