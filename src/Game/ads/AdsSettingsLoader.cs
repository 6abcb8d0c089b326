using System.Text.Json;
using MechaRampage.Engine.Platform;

namespace MechaRampage.Game.Ads;

/// <summary>
/// Reads the ads settings file. Unknown keys, wrong value types and malformed JSON are errors naming the
/// file and line (a mistyped unit-id key would otherwise leave that unit silently empty), and every unit
/// of the record in use must be filled in.
/// </summary>
public static class AdsSettingsLoader
{
    public const string FileName = "ads-settings.json";

    private static readonly JsonSerializerOptions Options = new()
    {
        AllowTrailingCommas = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        PropertyNameCaseInsensitive = false,
    };

    /// <summary>The file shipped next to the game's binaries.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", FileName);

    public static AdsSettings LoadDefault() => Load(DefaultPath);

    public static AdsSettings Load(string path)
    {
        string text;
        try
        {
            text = InputFile.DecodeUtf8(InputFile.ReadRegular(path, InputFile.MaxSettingsBytes));
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new AdsSettingsException(path, null, "the ads settings file does not exist.", ex);
        }
        catch (InputFileException ex) when (ex.Line > 0)
        {
            throw new AdsSettingsException(path, ex.Line, $"column {ex.Column}: {ex.Problem}.", ex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new AdsSettingsException(path, null, $"the ads settings file cannot be read: {ex.Message}", ex);
        }
        return Parse(text, path);
    }

    /// <param name="json">The file's text.</param>
    /// <param name="source">The file name used in error messages.</param>
    public static AdsSettings Parse(string json, string source)
    {
        AdsSettings? settings;
        try
        {
            settings = JsonSerializer.Deserialize<AdsSettings>(json, Options);
        }
        catch (JsonException ex)
        {
            throw new AdsSettingsException(source, ex.LineNumber is { } line ? (int)line + 1 : null, Describe(ex), ex);
        }
        if (settings is null)
        {
            throw new AdsSettingsException(source, 1, "expected an object with the ads settings, found null.");
        }
        foreach ((string field, string id) in settings.UnitsInUse.UnitIds())
        {
            if (string.IsNullOrWhiteSpace(id))
            {
                string record = settings.EnableTestAds ? nameof(AdsSettings.TestAdmob_ID) : nameof(AdsSettings.AndroidAdmob_ID);
                throw new AdsSettingsException(source, null, $"{record}.{field} is empty, but {record} is the record in use.");
            }
        }
        return settings;
    }

    // The serializer's message ends with its own 0-based position; we give the 1-based line instead.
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
        // Advice meant for the program's author, not for whoever edits the file.
        foreach (string hint in (string[])[" Consider updating its nullability annotation.", " Change the reader options."])
        {
            message = message.Replace(hint, "", StringComparison.Ordinal);
        }
        return string.IsNullOrEmpty(ex.Path) || ex.Path == "$" ? message : $"{message} (at {ex.Path})";
    }
}
