/*
 * Turns an analytics event value into its name by using the value's number as an index into a
 * table built once. AdmobGA_Helper.GA_Log asks here and drops the event when TryGet returns false.
 * The order of the steps in Build is therefore the contract: inserting, removing or moving a name
 * shifts every name after it onto the wrong event.
 */
using System.Diagnostics.CodeAnalysis;

namespace MechaRampage.Game.Ads;

/// <summary>
/// The analytics event name of each <see cref="AdmobGAEvents"/> value: "Admob_" + format + "_" + step +
/// "_" + tier + "_Ecpm". Built in the enumeration's own order, group by group, so one table serves all.
/// </summary>
internal static class AdmobGAEventNames
{
    private static readonly string[] FullScreen = ["iAd", "iAdStatic", "vAd", "rAd", "riAd", "aoAd"];
    private static readonly string[] Banners = ["SB", "AB", "SMB", "MB"];
    /// <summary>
    /// Must stay below the two format arrays: initializers run in textual order, and Build would
    /// find them null.
    /// </summary>
    private static readonly string[] Names = Build();

    public static int Count => Names.Length;

    public static bool TryGet(AdmobGAEvents value, [NotNullWhen(true)] out string? name)
    {
        int index = (int)value;
        // The unsigned compare covers both ends in one test: -1 becomes 4294967295 and fails, just
        // as 230 does.
        if ((uint)index < (uint)Names.Length)
        {
            name = Names[index];
            return true;
        }
        name = null;
        return false;
    }

    private static string[] Build()
    {
        // 230 is the exact final count, so the list never has to grow.
        var names = new List<string>(230) { "Admob_Initializing", "Admob_Initialized" };

        // Index = 2 + 18 × step + 3 × format + tier. Loaded (1) for vAd (2) at High (0) gives 26,
        // "Admob_vAd_Loaded_H_ECPM".
        foreach (string step in (string[])["Request", "Loaded", "ShowCall", "WillDisplay", "Displayed", "NoInventory"])
        {
            foreach (string format in FullScreen)
            {
                AddTiers(names, format, step);
            }
        }
        AddTiers(names, "rAd", "Started");
        AddTiers(names, "rAd", "Reward");
        AddTiers(names, "riAd", "Reward");
        // These four have no tier and take one index each, 119 to 122.
        names.AddRange(["Admob_iAd_Clicked", "Admob_iAdStatic_Clicked", "Admob_vAd_Clicked", "Admob_rAd_Clicked"]);
        AddTiers(names, "riAd", "Clicked");
        AddTiers(names, "aoAd", "Clicked");
        foreach (string format in FullScreen)
        {
            AddTiers(names, format, "Closed");
        }
        names.AddRange(["Admob_Adapters_Initialized", "Admob_Adapters_NotInitialized", "Admob_rAd_RewardFailedToShow"]);

        // Starts at index 150. The steps run in a different order from the full-screen loop, so
        // the two cannot be merged.
        foreach (string step in (string[])["Request", "ShowCall", "Loaded", "NoInventory", "Displayed"])
        {
            foreach (string format in Banners)
            {
                AddTiers(names, format, step);
            }
        }
        foreach (string format in Banners)
        {
            names.Add($"Admob_{format}_Clicked");
        }
        foreach (string format in Banners)
        {
            AddTiers(names, format, "Closed");
        }
        // GA_Log handles the two interstitial offline events before looking here, but their
        // entries must stay so that the last name keeps index 229.
        names.AddRange(["Admob_SB_ShowCall_Offline", "Admob_iAd_ShowCall_Offline", "Admob_iAdStatic_ShowCall_Offline", "Admob_rAd_ShowCall_Offline"]);
        return names.ToArray();
    }

    private static void AddTiers(List<string> names, string format, string step)
    {
        // The video interstitial's loaded events have always been spelled with a capital ECPM.
        string suffix = format == "vAd" && step == "Loaded" ? "ECPM" : "Ecpm";
        // H, M, L is the tier order within each group of three.
        foreach (char tier in "HML")
        {
            names.Add($"Admob_{format}_{step}_{tier}_{suffix}");
        }
    }
}
