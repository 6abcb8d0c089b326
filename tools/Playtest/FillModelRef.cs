using System.Security.Cryptography;

namespace MechaRampage.Playtest;

/// <summary>
/// A fill model as the report names it: its file name and the first 16 hex digits of its content's SHA-256, so a
/// summary says which model it measured without naming where the file lay.
/// </summary>
public sealed record FillModelRef(string Name, string Sha256, string? Path, string Tag)
{
    /// <summary>The game's built-in model, hashed from the copy of its file shipped beside the game (when there).</summary>
    public static FillModelRef BuiltIn(string gamePath)
    {
        string shipped = System.IO.Path.Combine(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(gamePath)) ?? ".", "ads-fill.default.json");
        return new FillModelRef("default", File.Exists(shipped) ? Hash(File.ReadAllBytes(shipped)) : "", null, "default");
    }

    public static FillModelRef FromFile(string path, int index, int count)
    {
        string name = System.IO.Path.GetFileName(path);
        string stem = System.IO.Path.GetFileNameWithoutExtension(path);
        string tag = count > 1 ? $"{index + 1}-{Safe(stem)}" : Safe(stem);
        return new FillModelRef(name, Hash(File.ReadAllBytes(path)), System.IO.Path.GetFullPath(path), tag);
    }

    private static string Hash(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes))[..16];

    private static string Safe(string s)
    {
        var chars = s.Select(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_').ToArray();
        return chars.Length == 0 ? "model" : new string(chars);
    }
}
