using System.Text;
using MechaRampage.AdsSdk.Fill;
using MechaRampage.Engine.Platform;

namespace MechaRampage.Desktop.Hosting;

/// <summary>
/// The --ads-config file, read once: the fill model the ads run on and the text a recording keeps, so a replay
/// plays on exactly what this run read.
/// </summary>
public sealed record AdsConfigFile(string Path, string Json, FillModel Model)
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Reads and parses <paramref name="path"/>; throws <see cref="FillModelException"/> naming it.</summary>
    public static AdsConfigFile Read(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        byte[] bytes;
        try
        {
            bytes = InputFile.ReadRegular(path, InputFile.MaxFillModelBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new FillModelException(path, 0, 0, $"cannot read the ads configuration: {ex.Message}", ex);
        }
        string text;
        try
        {
            text = StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            // Not UTF-8: the reader's own error names the place, as it does for any other broken file.
            return new AdsConfigFile(path, Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF'), FillModel.Load(path));
        }
        // The text keeps its byte-order mark for the reader; the recording keeps the text without it.
        return new AdsConfigFile(path, text.TrimStart('\uFEFF'), FillModel.Parse(text, path));
    }
}
