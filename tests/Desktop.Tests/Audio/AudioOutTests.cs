/*
 * Runs the game headless with its sound recorded to a WAV file, and judges the result by exit
 * code, log and audio levels. The main test plays a seeded minute by bot, takes the times of
 * struck enemies from the log and looks for a rise in loudness at those times. Other tests check
 * that recording leaves play unchanged and that unusable output paths are refused. The nested Wav
 * record reads the file back and measures it.
 */
using System.Globalization;
using MechaRampage.Desktop.Audio;
using MechaRampage.Desktop.Hosting;
using MechaRampage.Desktop.Tests.Automation;
using Xunit;

namespace MechaRampage.Desktop.Tests.Audio;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(InProcessGameRunsCollection.Name)]
public sealed class AudioOutTests : IDisposable
{
    private readonly HeadlessRuns _runs = new();

    /// <summary>
    /// The fixed seed makes runs comparable; each run names its own data folder, and extra
    /// arguments go at the end.
    /// </summary>
    private string[] LevelZeroByTheBot(string data, params string[] more) =>
        ["--headless", "--scene", "2", "--autoplay", "--seed", "2024", "--seconds", "60", "--data-dir", _runs.Path(data), .. more];

    [Fact]
    public void ASixtySecondRecordingOfLevelZeroSoundsAtTheLoggedHitsAndNeverClips()
    {
        string wavPath = _runs.Path("level0.wav"), logPath = _runs.Path("level0.log");
        HeadlessRuns.Result run = _runs.Run(LevelZeroByTheBot("data", "--audio-out", wavPath, "--log", logPath));
        Assert.Equal(ExitCodes.Success, run.Code);

        Wav wav = Wav.Read(wavPath);
        Assert.Equal((2, SoftwareMixer.SampleRate), (wav.Channels, wav.SampleRate));
        Assert.InRange(wav.Seconds, 59.9, 60.1);
        Assert.True(wav.FullScaleSamples == 0, $"{wav.FullScaleSamples} samples at full scale");

        // The hammer's and the jump's hit boxes log the enemy they strike: a blow must be heard right there.
        double[] hits = File.ReadLines(logPath)
            .Select(l => l.Split('\t'))
            .Where(f => f.Length == 3 && f[2] is "Gorilla(Clone)" or "Soldier(Clone)")
            .Select(f => double.Parse(f[1], CultureInfo.InvariantCulture))
            .ToArray();
        // Without this minimum the loop below could pass with nothing to check.
        Assert.True(hits.Length >= 2, $"the bot struck {hits.Length} enemies in its first minute");
        foreach (double t in hits.Take(4))
        {
            // For a hit at 10 s this compares 9.5 to 9.9 s with 10 to 10.15 s; the gap keeps the
            // blow's onset out of the earlier level.
            double before = wav.Rms(t - 0.5, t - 0.1), at = wav.Rms(t, t + 0.15);
            // The fixed floor of 0.02 matters after silence, where 2.5 times the earlier level
            // would be 0 and any noise would pass.
            Assert.True(at > 0.02 && at > 2.5 * before, $"the hit at {t:0.000} s: level {at:0.0000} against {before:0.0000} before it");
        }
    }

    [Fact]
    public void RecordingTheSoundChangesNothingThePlayDoes()
    {
        string plain = _runs.Path("plain.log"), recorded = _runs.Path("recorded.log");
        Assert.Equal(ExitCodes.Success, _runs.Run(LevelZeroByTheBot("d1", "--log", plain)).Code);
        // Uses a fresh data folder, so nothing saved by the first run can alter this one.
        Assert.Equal(ExitCodes.Success, _runs.Run(LevelZeroByTheBot("d2", "--log", recorded, "--audio-out", _runs.Path("r.wav"))).Code);
        Assert.Equal(File.ReadAllLines(plain), File.ReadAllLines(recorded));
    }

    [Fact]
    public void ARecordingInsideTheDataFolderIsRefused()
    {
        string data = _runs.Path("store");
        HeadlessRuns.Result run = _runs.Run(["--headless", "--frames", "3", "--data-dir", data, "--audio-out", Path.Combine(data, "prefs.wav")]);
        Assert.Equal(ExitCodes.Usage, run.Code);
        Assert.Contains("in the game's data directory", run.Err);
        Assert.False(File.Exists(Path.Combine(data, "prefs.wav")));
    }

    [Fact]
    public void ARecordingThatCannotBeCreatedIsAnOutputFailure()
    {
        HeadlessRuns.Result run = _runs.Run(["--headless", "--frames", "3", "--data-dir", _runs.Path("d3"), "--audio-out", _runs.Path("no/such/dir/out.wav")]);
        Assert.Equal(ExitCodes.OutputFailed, run.Code);
        Assert.Contains("--audio-out", run.Err);
    }

    public void Dispose() => _runs.Dispose();

    /// <summary>A 16-bit PCM WAV read back for its levels.</summary>
    private sealed record Wav(int Channels, int SampleRate, short[] Samples)
    {
        /// <summary>
        /// Samples holds the channels interleaved, so its length is divided by the channel count
        /// first.
        /// </summary>
        public double Seconds => Samples.Length / (double)Channels / SampleRate;

        public int FullScaleSamples => Samples.Count(s => s is short.MaxValue or short.MinValue);

        public double Rms(double from, double to)
        {
            // Times are cut to whole frames before multiplying by the channels, so a window starts
            // on the first channel. At 1000 Hz stereo, 0.5 to 0.75 s gives indices 1000 to 1500.
            // The ends are clamped to the recording, and an empty window yields 0.
            int a = Math.Max(0, (int)(from * SampleRate)) * Channels, b = Math.Min(Samples.Length, (int)(to * SampleRate) * Channels);
            double sum = 0;
            for (int i = a; i < b; i++)
            {
                sum += Samples[i] * (double)Samples[i];
            }
            return b > a ? Math.Sqrt(sum / (b - a)) / 32768.0 : 0;
        }

        /// <summary>
        /// Accepts only uncompressed 16-bit PCM with a plain 44-byte header whose data length
        /// accounts for the rest of the file; an extra chunk would fail the length check.
        /// </summary>
        public static Wav Read(string path)
        {
            byte[] bytes = File.ReadAllBytes(path);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            Assert.Equal(1, BitConverter.ToInt16(bytes, 20));
            Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
            int dataBytes = BitConverter.ToInt32(bytes, 40);
            Assert.Equal(bytes.Length - 44, dataBytes);
            var samples = new short[dataBytes / 2];
            Buffer.BlockCopy(bytes, 44, samples, 0, dataBytes);
            return new Wav(BitConverter.ToInt16(bytes, 22), BitConverter.ToInt32(bytes, 24), samples);
        }
    }
}
