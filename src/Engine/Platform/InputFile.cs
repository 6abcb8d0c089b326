using System.Text;

namespace MechaRampage.Engine.Platform;

/// <summary>
/// Reads the files a run is given (fill model, recording, script) with the checks outside input needs: a size cap,
/// a regular file where one is required (never a directory, a pipe or a device that would hang or never end), and
/// UTF-8 that is checked byte by byte so a bad byte is reported by line and column.
/// </summary>
public static class InputFile
{
    /// <summary>The largest fill model (--ads-config) a run reads.</summary>
    public const long MaxFillModelBytes = 16L << 20;

    /// <summary>The largest recording (--replay) a run reads: about ten hours of play.</summary>
    public const long MaxRecordingBytes = 512L << 20;

    /// <summary>The largest shipped settings file (content/*.json) a run reads.</summary>
    public const long MaxSettingsBytes = 1L << 20;

    /// <summary>The largest input script (--script) a run reads.</summary>
    public const long MaxScriptBytes = 4L << 20;

    /// <summary>
    /// The bytes of a regular file of at most <paramref name="maxBytes"/>. Throws <see cref="InputFileException"/>
    /// for a directory, anything that is not a regular file with content (pipes and devices report no size) and
    /// a file over the cap; <see cref="IOException"/> and <see cref="UnauthorizedAccessException"/> as reading does.
    /// </summary>
    public static byte[] ReadRegular(string path, long maxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (Directory.Exists(path))
        {
            throw new InputFileException("it is a directory, not a file");
        }
        var info = new FileInfo(path);
        if (!info.Exists)
        {
            throw new FileNotFoundException($"no file at '{path}'", path);
        }
        // A pipe or a device has no size; opening one could wait for a writer or read without end.
        if (info.Length == 0)
        {
            throw new InputFileException("it is empty, or not a regular file (a pipe or a device)");
        }
        if (info.Length > maxBytes)
        {
            throw new InputFileException($"it is {Size(info.Length)}, more than the {Size(maxBytes)} allowed");
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        return ReadCapped(stream, maxBytes);
    }

    /// <summary>
    /// The bytes of a file that may also be a pipe (<c>--script &lt;(…)</c>, <c>/dev/stdin</c>), read to its end but
    /// no further than <paramref name="maxBytes"/>.
    /// </summary>
    public static byte[] ReadStream(string path, long maxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (Directory.Exists(path))
        {
            throw new InputFileException("it is a directory, not a file");
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 12);
        return ReadCapped(stream, maxBytes);
    }

    private static byte[] ReadCapped(Stream stream, long maxBytes)
    {
        using var copy = new MemoryStream();
        byte[] buffer = new byte[1 << 16];
        int read;
        while ((read = stream.Read(buffer)) > 0)
        {
            if (copy.Length + read > maxBytes)
            {
                throw new InputFileException($"it holds more than the {Size(maxBytes)} allowed");
            }
            copy.Write(buffer, 0, read);
        }
        return copy.ToArray();
    }

    /// <summary>
    /// Decodes UTF-8 text (a leading byte-order mark is dropped). Throws <see cref="InputFileException"/> naming the
    /// line and column (in bytes, from 1) of the first byte that is not UTF-8.
    /// </summary>
    public static string DecodeUtf8(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith("\uFEFF"u8))
        {
            bytes = bytes[3..];
        }
        if (FirstInvalidUtf8(bytes) is { } bad)
        {
            (int line, int column) = LineAndColumn(bytes, bad);
            throw new InputFileException($"byte 0x{bytes[bad]:X2} is not UTF-8 text", line, column);
        }
        return Encoding.UTF8.GetString(bytes);
    }

    /// <summary>The offset of the first byte that does not belong to a valid UTF-8 sequence, or null when all do.</summary>
    public static int? FirstInvalidUtf8(ReadOnlySpan<byte> bytes)
    {
        int at = 0;
        while (at < bytes.Length)
        {
            int ascii = System.Text.Ascii.IsValid(bytes[at..]) ? bytes.Length - at : IndexOfNonAscii(bytes[at..]);
            at += ascii;
            if (at >= bytes.Length)
            {
                return null;
            }
            if (Rune.DecodeFromUtf8(bytes[at..], out _, out int consumed) != System.Buffers.OperationStatus.Done)
            {
                return at;
            }
            at += consumed;
        }
        return null;
    }

    /// <summary>The line and byte column (both from 1) of <paramref name="offset"/>.</summary>
    public static (int Line, int Column) LineAndColumn(ReadOnlySpan<byte> bytes, int offset)
    {
        ReadOnlySpan<byte> before = bytes[..Math.Clamp(offset, 0, bytes.Length)];
        int line = before.Count((byte)'\n') + 1;
        int lineStart = before.LastIndexOf((byte)'\n') + 1;
        return (line, offset - lineStart + 1);
    }

    private static int IndexOfNonAscii(ReadOnlySpan<byte> bytes)
    {
        for (int i = 0; i < bytes.Length; i++)
        {
            if (bytes[i] >= 0x80)
            {
                return i;
            }
        }
        return bytes.Length;
    }

    private static string Size(long bytes) => bytes >= 1 << 20
        ? $"{bytes / (double)(1 << 20):0.#} MiB"
        : $"{bytes} bytes";
}
