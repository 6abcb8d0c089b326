namespace MechaRampage.Engine.Prefs;

/// <summary>Whose rules decide where the game's data directory is when --data-dir is not given.</summary>
public enum DataDirectoryConvention
{
    /// <summary>$XDG_DATA_HOME/mecharampage, else ~/.local/share/mecharampage.</summary>
    Linux,

    /// <summary>%LOCALAPPDATA%\MechaRampage, else the profile's AppData\Local\MechaRampage.</summary>
    Windows,

    /// <summary>~/Library/Application Support/MechaRampage.</summary>
    MacOS,
}
