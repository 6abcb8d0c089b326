using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.Platform;

/// <summary>Device facts as game code reads them.</summary>
public static class SystemInfo
{
    /// <summary>The device's memory in megabytes (detected at start unless a test set it).</summary>
    public static int SystemMemorySize => Runtime.Current.Platform.SystemMemoryMb;
}
