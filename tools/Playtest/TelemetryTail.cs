/*
 * Reads at most the final 4096 bytes, so a call's cost stays bounded as the log grows, then scans
 * one line for its number without parsing JSON; I/O and access failures yield 0.
 */
using System.Globalization;
using System.Text;

namespace MechaRampage.Playtest;

/// <summary>Reads the virtual time of the last event a running session has written, for the progress display.</summary>
public static class TelemetryTail
{
    private const int TailBytes = 4096;

    /// <summary>The last complete line's "t", or 0 when there is none yet.</summary>
    public static double LastSeconds(string file)
    {
        try
        {
            // The session may still hold the file open for writing, so sharing must permit that or
            // the open can fail.
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            long start = Math.Max(0, stream.Length - TailBytes);
            stream.Seek(start, SeekOrigin.Begin);
            var buffer = new byte[stream.Length - start];
            int read = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
            string text = Encoding.UTF8.GetString(buffer, 0, read);
            // Text after the last newline may be half written, so it is ignored.
            int end = text.LastIndexOf('\n');
            if (end <= 0)
            {
                return 0;
            }
            // With no earlier newline, -1 + 1 starts the line at index 0.
            int begin = text.LastIndexOf('\n', end - 1) + 1;
            string line = text[begin..end];
            int at = line.IndexOf("\"t\":", StringComparison.Ordinal);
            if (at < 0)
            {
                return 0;
            }
            // Skips the four characters of the key: in {"t":12.5,"x":1} at goes from 1 to 5, stop
            // reaches 9, and 12.5 is parsed.
            at += 4;
            int stop = at;
            while (stop < line.Length && (char.IsAsciiDigit(line[stop]) || line[stop] is '.' or '-' or 'e' or 'E' or '+'))
            {
                stop++;
            }
            return double.TryParse(line.AsSpan(at, stop - at), NumberStyles.Float, CultureInfo.InvariantCulture, out double t) ? t : 0;
        }
        catch (IOException)
        {
            return 0;
        }
        catch (UnauthorizedAccessException)
        {
            return 0;
        }
    }
}
