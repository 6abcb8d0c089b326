using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace MechaRampage.Desktop.Audio;

/// <summary>
/// Writes the mix to a 16-bit stereo WAV file as it comes; the header's sizes are filled in when it is closed,
/// so a run that ends early still leaves a file a player can open.
/// </summary>
public sealed class WavFileSink : IAudioSink, IDisposable
{
    private const int HeaderBytes = 44;
    private readonly FileStream _file;
    private long _dataBytes;

    public WavFileSink(string path, int sampleRate)
    {
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        SampleRate = sampleRate;
        WriteHeader();
    }

    public int SampleRate { get; }

    /// <summary>Why the file stopped being written (a full disk, an I/O error), or null while it is fine.</summary>
    public string? Failure { get; private set; }

    public void Write(ReadOnlySpan<short> stereo)
    {
        ReadOnlySpan<byte> bytes = MemoryMarshal.AsBytes(stereo);
        if (!BitConverter.IsLittleEndian)
        {
            throw new PlatformNotSupportedException("WAV output is written on little-endian machines only.");
        }
        if (Failure is not null)
        {
            return;
        }
        try
        {
            _file.Write(bytes);
            _dataBytes += bytes.Length;
        }
        catch (IOException ex)
        {
            // The run goes on; the run's end reports the output as failed.
            Failure = ex.Message;
        }
    }

    private void WriteHeader()
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        long data = Math.Min(_dataBytes, uint.MaxValue - 36);
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], (uint)(36 + data));
        "WAVEfmt "u8.CopyTo(h[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], 2);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], SampleRate * 4);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], 4);
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], (uint)data);
        _file.Write(h);
    }

    public void Dispose()
    {
        try
        {
            if (Failure is null)
            {
                _file.Position = 0;
                WriteHeader();
            }
            _file.Dispose();
        }
        catch (IOException ex)
        {
            Failure ??= ex.Message;
        }
    }
}
