using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using MechaRampage.Engine.Prefs;

namespace MechaRampage.Desktop.Cli;

/// <summary>The --dump-prefs output: one JSON object keyed by preference, each entry with its type and value, sorted by key.</summary>
public static class PreferenceDump
{
    public static string ToJson(IEnumerable<PreferenceEntry> entries)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            foreach (PreferenceEntry e in entries.OrderBy(e => e.Key, StringComparer.Ordinal))
            {
                json.WriteStartObject(e.Key);
                if (e.Type == PreferenceType.Int)
                {
                    json.WriteString("type", "int");
                    json.WriteNumber("value", e.IntValue);
                }
                else
                {
                    json.WriteString("type", "float");
                    if (float.IsFinite(e.FloatValue))
                    {
                        json.WriteNumber("value", e.FloatValue);
                    }
                    else
                    {
                        // JSON has no NaN or infinity; keep the value readable rather than fail the dump.
                        json.WriteString("value", e.FloatValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    }
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
