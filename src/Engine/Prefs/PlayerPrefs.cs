using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.Prefs;

/// <summary>The preference store as game code calls it.</summary>
public static class PlayerPrefs
{
    private static IPreferenceStore Store => Runtime.Current.Prefs;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>Every set is already durable; kept for callers that ask for a save.</summary>
    public static void Save()
    {
    }
}
