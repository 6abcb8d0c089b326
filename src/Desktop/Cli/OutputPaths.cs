namespace MechaRampage.Desktop.Cli;

/// <summary>Keeps the run's output files out of the preference store's directory.</summary>
public static class OutputPaths
{
    /// <summary>
    /// True when <paramref name="path"/> names the data directory itself or anything inside it, after making both
    /// absolute and following a symbolic link on either directory.
    /// </summary>
    public static bool IsInsideDataDirectory(string path, string dataDirectory)
    {
        string file = Resolve(Path.GetFullPath(path));
        string dir = Resolve(Path.GetFullPath(dataDirectory)).TrimEnd(Path.DirectorySeparatorChar);
        return file.Equals(dir, StringComparison.Ordinal)
            || file.StartsWith(dir + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    // Follows links on the path's directories (the file itself may not exist yet).
    private static string Resolve(string fullPath)
    {
        string? parent = Path.GetDirectoryName(fullPath);
        string name = Path.GetFileName(fullPath);
        if (parent is null || name.Length == 0)
        {
            return fullPath;
        }
        string resolvedParent = Resolve(parent);
        string joined = Path.Combine(resolvedParent, name);
        try
        {
            if (Directory.Exists(joined) && new DirectoryInfo(joined).ResolveLinkTarget(returnFinalTarget: true) is { } target)
            {
                return Path.GetFullPath(target.FullName);
            }
        }
        catch (IOException)
        {
            // A broken link: compare by the name as written.
        }
        return joined;
    }
}
