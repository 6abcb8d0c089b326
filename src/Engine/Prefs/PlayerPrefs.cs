using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.Prefs;

/// <summary>The preference store as game code calls it.</summary>
public static class PlayerPrefs
{
    private static IPreferenceStore Store => Runtime.Current.Prefs;

    /// <summary>The integer at key in the current runtime's store, or defaultValue when missing or a float.</summary>
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    /// <summary>The float at key in the current runtime's store, or defaultValue when missing or an integer.</summary>
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    /// <summary>
    /// Stores an integer at key; on disk when it returns unless the disk refuses it (see <see
    /// cref="IPreferenceStore.SaveProblem"/>).
    /// </summary>
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    /// <summary>Stores a float at key, durably.</summary>
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    /// <summary>Something is stored at key, of either type.</summary>
    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>
    /// Adds <paramref name="amount"/> to the integer at <paramref name="key"/> (a get, then a set) and returns the new
    /// value. A count stops at the integer's limits instead of wrapping round to the other end.
    /// </summary>
    public static int AddInt(string key, int amount)
    {
        int value = SaturatingAdd(Store.GetInt(key), amount);
        Store.SetInt(key, value);
        return value;
    }

    /// <summary><paramref name="a"/> + <paramref name="b"/>, held at <see cref="int.MaxValue"/> and <see cref="int.MinValue"/>.</summary>
    public static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
    /// <summary>Removes the key; a missing key is no error.</summary>
    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>Every set is already durable; kept for callers that ask for a save.</summary>
    public static void Save()
    {
    }
}
