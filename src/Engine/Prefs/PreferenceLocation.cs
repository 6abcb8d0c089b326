namespace MechaRampage.Engine.Prefs;

/// <summary>
/// Where the preference database lives: the <c>--data-dir</c> value, else where the system keeps an
/// application's data: on Linux <c>$XDG_DATA_HOME/mecharampage</c>, else <c>~/.local/share/mecharampage</c>; on
/// Windows <c>%LOCALAPPDATA%\MechaRampage</c>; on macOS <c>~/Library/Application Support/MechaRampage</c>.
/// The file names inside the directory are fixed.
/// </summary>
public sealed record PreferenceLocation
{
    /// <summary>The data folder's name on Linux, lower case as XDG folders are.</summary>
    public const string AppDirectoryName = "mecharampage";

    /// <summary>The data folder's name on Windows and macOS, where application folders carry the product's name.</summary>
    public const string ProductDirectoryName = "MechaRampage";
    /// <summary>The SQLite database's file name inside the data directory.</summary>
    public const string DatabaseFileName = "prefs.db";
    /// <summary>The lock file's name inside the data directory; held exclusively while a store is open.</summary>
    public const string LockFileName = "prefs.lock";

    /// <summary>A location in the given directory (made absolute); throws for a null, empty or blank path.</summary>
    public PreferenceLocation(string dataDirectory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDirectory);
        DataDirectory = Path.GetFullPath(dataDirectory);
    }

    /// <summary>The absolute data directory.</summary>
    public string DataDirectory { get; }
    /// <summary>The absolute path of the database file.</summary>
    public string DatabasePath => Path.Combine(DataDirectory, DatabaseFileName);
    /// <summary>The absolute path of the lock file.</summary>
    public string LockPath => Path.Combine(DataDirectory, LockFileName);

    /// <summary>Resolves the location from the command line's data directory (null when not given) and the environment.</summary>
    public static PreferenceLocation Resolve(string? dataDirOption) =>
        Resolve(dataDirOption, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), CurrentSystem);

    /// <summary>The kind of system this process runs on, for where its data goes.</summary>
    public static DataDirectoryConvention CurrentSystem =>
        OperatingSystem.IsWindows() ? DataDirectoryConvention.Windows
        : OperatingSystem.IsMacOS() ? DataDirectoryConvention.MacOS
        : DataDirectoryConvention.Linux;

    /// <summary>As <see cref="Resolve(string?)"/> with the environment, home directory and system supplied (tests).</summary>
    public static PreferenceLocation Resolve(string? dataDirOption, Func<string, string?> environment, string? homeDirectory,
        DataDirectoryConvention system = DataDirectoryConvention.Linux)
    {
        if (dataDirOption is not null)
        {
            if (string.IsNullOrWhiteSpace(dataDirOption))
            {
                throw new ArgumentException("The data directory must not be empty.", nameof(dataDirOption));
            }
            return new PreferenceLocation(dataDirOption);
        }

        if (system == DataDirectoryConvention.Windows)
        {
            // A relative value would make the store follow the working directory; it falls back to the profile.
            string? local = environment("LOCALAPPDATA");
            if (!string.IsNullOrEmpty(local) && Path.IsPathFullyQualified(local))
            {
                return new PreferenceLocation(Path.Combine(local, ProductDirectoryName));
            }
        }
        else if (system == DataDirectoryConvention.Linux)
        {
            // A relative XDG_DATA_HOME is invalid and must be ignored; otherwise the store would follow the working directory.
            string? xdg = environment("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg))
            {
                return new PreferenceLocation(Path.Combine(xdg, AppDirectoryName));
            }
        }

        if (string.IsNullOrEmpty(homeDirectory))
        {
            homeDirectory = environment("HOME");
        }
        if (string.IsNullOrEmpty(homeDirectory) || !Path.IsPathFullyQualified(homeDirectory))
        {
            throw new PreferenceStoreException(
                $"Cannot find a place for the game's saved data: {system switch { DataDirectoryConvention.Windows => "neither LOCALAPPDATA nor a home directory is", DataDirectoryConvention.MacOS => "no home directory is", _ => "neither XDG_DATA_HOME nor a home directory is" }} set. Start the game with --data-dir DIR.",
                homeDirectory ?? string.Empty);
        }
        return system switch
        {
            DataDirectoryConvention.Windows => new PreferenceLocation(Path.Combine(homeDirectory, "AppData", "Local", ProductDirectoryName)),
            DataDirectoryConvention.MacOS => new PreferenceLocation(Path.Combine(homeDirectory, "Library", "Application Support", ProductDirectoryName)),
            _ => new PreferenceLocation(Path.Combine(homeDirectory, ".local", "share", AppDirectoryName)),
        };
    }

    /// <summary>Creates the data directory (and its parents) if missing.</summary>
    public void CreateDirectory()
    {
        try
        {
            Directory.CreateDirectory(DataDirectory);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new PreferenceStoreException($"Cannot create the data directory {DataDirectory}: {ex.Message}", DataDirectory, ex);
        }
    }
}
