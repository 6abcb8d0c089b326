namespace MechaRampage.Engine.Platform;

/// <summary>Opens an address in the user's browser.</summary>
public interface IUrlLauncher
{
    void Launch(Uri uri);
}
