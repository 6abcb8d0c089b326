namespace MechaRampage.Engine.Platform;

/// <summary>Opens an address in the user's browser.</summary>
public interface IUrlLauncher
{
    /// <summary>Opens an address already checked to be http or https; may throw when no handler exists.</summary>
    void Launch(Uri uri);
}
