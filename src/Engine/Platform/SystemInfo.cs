using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.Platform;

/// <summary>Device facts as game code reads them.</summary>
public static class SystemInfo
{
    public static int SystemMemorySize => Runtime.Current.Platform.SystemMemoryMb;
}
