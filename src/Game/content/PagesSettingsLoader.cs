using System.Text.Json;
using System.Text.Json.Serialization;
using MechaRampage.Engine.Platform;

namespace MechaRampage.Game.Content;

/// <summary>
/// Reads the pages settings file. Malformed JSON, unknown or missing keys and addresses that are not
/// absolute http or https addresses are errors naming the file (and the line where the reader knows it),
/// so a mistyped key never leaves a menu button opening nothing.
/// </summary>
public static class PagesSettingsLoader
{
    public const string FileName = "pages-settings.json";

    private static readonly JsonSerializerOptions Options = new()
    {
        AllowTrailingCommas = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        PropertyNameCaseInsensitive = false,
    };

    /// <summary>The file shipped next to the game's binaries.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", FileName);

    public static PagesSettings LoadDefault() => Load(DefaultPath);

    /// <exception cref="InvalidDataException">The file is missing, unreadable or not valid pages settings.</exception>
    public static PagesSettings Load(string path)
    {
        string text;
        try
        {
            text = InputFile.DecodeUtf8(InputFile.ReadRegular(path, InputFile.MaxSettingsBytes));
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new InvalidDataException($"{path}: the pages settings file does not exist.", ex);
        }
        catch (InputFileException ex) when (ex.Line > 0)
        {
            throw new InvalidDataException($"{path}:{ex.Line}:{ex.Column}: {ex.Problem}.", ex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: the pages settings file cannot be read: {ex.Message}", ex);
        }
        return Parse(text, path);
    }

    /// <param name="json">The file's text.</param>
    /// <param name="source">The file name used in error messages.</param>
    /// <exception cref="InvalidDataException">The text is not valid pages settings.</exception>
    public static PagesSettings Parse(string json, string source)
    {
        PagesSettings? settings;
        try
        {
            settings = JsonSerializer.Deserialize<PagesSettings>(json, Options);
        }
        catch (JsonException ex)
        {
            string where = ex.LineNumber is { } line ? $"{source}:{line + 1}" : source;
            throw new InvalidDataException($"{where}: {Describe(ex)}", ex);
        }
        if (settings is null)
        {
            throw new InvalidDataException($"{source}:1: expected an object with the pages settings, found null.");
        }
        Check(source, nameof(PagesSettings.PrivacyPolicyUrl), settings.PrivacyPolicyUrl);
        Check(source, nameof(PagesSettings.StorePageUrl), settings.StorePageUrl);
        Check(source, nameof(PagesSettings.DeveloperPageUrl), settings.DeveloperPageUrl);
        Check(source, nameof(PagesSettings.PromotedGameUrl), settings.PromotedGameUrl);
        return settings;
    }

    private static void Check(string source, string key, string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(uri.Host))
        {
            throw new InvalidDataException($"{source}: {key} must be an absolute http or https address, found '{url}'.");
        }
    }

    // The serializer's message ends with its own 0-based position; the line is given in front instead.
    private static string Describe(JsonException ex)
    {
        string message = ex.Message;
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut < 0)
        {
            cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        }
        if (cut >= 0)
        {
            message = message[..cut];
        }
        foreach (string hint in (string[])[" Consider updating its nullability annotation.", " Change the reader options."])
        {
            message = message.Replace(hint, "", StringComparison.Ordinal);
        }
        return string.IsNullOrEmpty(ex.Path) || ex.Path == "$" ? message : $"{message} (at {ex.Path})";
    }
}
