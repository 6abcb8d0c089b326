using MechaRampage.Engine.Prefs;

namespace MechaRampage.Desktop.Hosting;

/// <summary>
/// Keeps the files a run writes (<c>--log</c>, <c>--record</c>, <c>--screenshot</c>, <c>--audio-out</c>, <c>--telemetry</c>, and every output option to come)
/// away from the saved progress: a path that resolves, after links, to the data directory or anything in it is
/// refused before the first frame. Output options call <see cref="Refusal"/> with their name and path.
/// </summary>
public static class OutputPathGuard
{
    private const int MaxLinks = 40;

    /// <summary>The first output of <paramref name="options"/> that would land in the store's directory, as the message to print; null when none does.</summary>
    public static string? Check(GameOptions options)
    {
        PreferenceLocation store;
        try
        {
            store = PreferenceLocation.Resolve(options.DataDir);
        }
        catch (Exception ex) when (ex is PreferenceStoreException or ArgumentException)
        {
            return null; // no store to protect: opening it fails with its own clear error
        }
        foreach ((string option, string? path) in (ReadOnlySpan<(string, string?)>)
                 [("--log", options.LogFile), ("--record", options.Record), ("--screenshot", options.Screenshot),
                  ("--audio-out", options.AudioOut), ("--telemetry", options.Telemetry)])
        {
            if (path is not null && Refusal(option, path, store) is { } refusal)
            {
                return refusal;
            }
        }
        return null;
    }

    /// <summary>Why <paramref name="option"/> may not write <paramref name="path"/>, or null when it may.</summary>
    public static string? Refusal(string option, string path, PreferenceLocation store)
    {
        ArgumentNullException.ThrowIfNull(store);
        string target;
        string directory;
        try
        {
            target = RealPath(path);
            directory = RealPath(store.DataDirectory);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null; // a path that cannot even be resolved fails when it is opened, with its reason
        }
        return IsSameOrInside(target, directory)
            ? $"{option} '{path}' is in the game's data directory {store.DataDirectory}, where the saved progress lives; write it somewhere else."
            : null;
    }

    /// <summary>The absolute path with every symbolic link along it followed (parts that do not exist yet are kept as given).</summary>
    public static string RealPath(string path)
    {
        string full = Path.GetFullPath(path);
        string current = Path.GetPathRoot(full) ?? "";
        var rest = new Queue<string>(Parts(full, current));
        int links = 0;
        while (rest.TryDequeue(out string? part))
        {
            string next = Path.Combine(current, part);
            string? link = new FileInfo(next).LinkTarget;
            if (link is null || ++links > MaxLinks)
            {
                current = next;
                continue;
            }
            // Start again from the link's target, with what was left of the path after it.
            string resolved = Path.GetFullPath(Path.IsPathRooted(link) ? link : Path.Combine(current, link));
            var remaining = rest.ToArray();
            current = Path.GetPathRoot(resolved) ?? "";
            rest = new Queue<string>(Parts(resolved, current).Concat(remaining));
        }
        return current;
    }

    private static string[] Parts(string full, string root)
        => full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);

    private static bool IsSameOrInside(string path, string directory)
    {
        StringComparison cmp = OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
        string dir = directory.TrimEnd(Path.DirectorySeparatorChar);
        return path.Equals(dir, cmp) || path.StartsWith(dir + Path.DirectorySeparatorChar, cmp);
    }
}
