using MechaRampage.Engine.Core;
using MechaRampage.Game.Ads;

namespace MechaRampage.Game.Scenes;

/// <summary>Puts the one ads manager into the splash scene; it survives every later scene load.</summary>
public static class AdsManagerSetup
{
    public const string ObjectName = "AdmobAdsManager";

    /// <summary>
    /// Creates the manager unless a live one exists already (the splash scene loaded again), configured with
    /// <paramref name="settings"/>, or with the shipped file when none are given.
    /// </summary>
    public static AdmobAdsManager EnsureManager(Runtime runtime, AdsSettings? settings = null)
    {
        if (AdmobAdsManager.TryGetInstance(out AdmobAdsManager? existing))
        {
            return existing;
        }
        AdmobAdsManager manager;
        // Configured before it wakes: Awake picks the unit ids from the settings.
        using (runtime.Batch())
        {
            var obj = new GameObject(runtime, ObjectName);
            manager = obj.AddComponent<AdmobAdsManager>();
            manager.Configure(settings ?? AdsSettingsLoader.LoadDefault());
        }
        MechaRampage.Engine.UI.UiSystem.Get(runtime).ReservedAreas = BannerClearance.Measure;
        return manager;
    }
}
