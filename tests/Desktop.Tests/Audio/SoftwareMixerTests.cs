/*
 * Drives SoftwareMixer as the backend of a real AudioSystem and checks the samples and voices that
 * result. The constructor attaches the shared mixer and the Capture sink and adds a listener;
 * tests then start sounds with Music or PlayClipAtPoint and let time pass with Play, which steps
 * the runtime and then advances the mixer. Tests about a mixer without sinks, or about allocation,
 * build their own mixers. The limiter is tested directly as a function.
 */
using System.Numerics;
using MechaRampage.Desktop.Audio;
using MechaRampage.Engine.Audio;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;

namespace MechaRampage.Desktop.Tests.Audio;

/// <summary>
/// xUnit makes a new instance for each test case, so runtime, mixer and captured samples are not
/// shared between tests. The constructor never advances the mixer, so the capture starts empty.
/// </summary>
public sealed class SoftwareMixerTests : IDisposable
{
    private readonly Runtime _runtime = new(new RuntimeServices { Prefs = new InMemoryPreferenceStore(), Log = new DebugLog(new CaptureLogSink()) });
    private readonly SoftwareMixer _mixer = new();
    private readonly Capture _out = new();

    public SoftwareMixerTests()
    {
        AudioSystem.Get(_runtime).Backend = _mixer;
        _mixer.AddSink(_out);
        new GameObject(_runtime, "Ears").AddComponent<AudioListener>();
        _runtime.Step(1f / 60f);
    }

    private sealed class Capture : IAudioSink
    {
        public List<short> Samples { get; } = new();

        public void Write(ReadOnlySpan<short> stereo) => Samples.AddRange(stereo.ToArray());

        /// <summary>
        /// A frame is one left and one right sample, interleaved, so frame n starts at index 2n.
        /// The sum runs over both channels, and a start at or past the end gives 0.
        /// </summary>
        public double Rms(int fromFrame)
        {
            double sum = 0;
            int n = 0;
            for (int i = fromFrame * 2; i < Samples.Count; i++, n++)
            {
                sum += Samples[i] * (double)Samples[i];
            }
            return n == 0 ? 0 : Math.Sqrt(sum / n) / 32768.0;
        }
    }

    /// <summary>
    /// The clip lasts 2 s but loops, so the voice stays until it is stopped. The Music channel is
    /// what gives it the crossfade tested below.
    /// </summary>
    private AudioSource Music(string name)
    {
        AudioSource s = new GameObject(_runtime, name).AddComponent<AudioSource>();
        s.Channel = AudioChannel.Music;
        s.Loop = true;
        s.Clip = new AudioClip(name, 2f, "menu music");
        s.Play();
        return s;
    }

    /// <summary>
    /// Rounds to whole frames of 1/60 s, so 1.5 s is 90 frames. The runtime steps first, so a sound
    /// started or stopped beforehand reaches the mixer before that frame is mixed.
    /// </summary>
    private void Play(float seconds, bool silent = false)
    {
        for (int frame = 0, frames = (int)MathF.Round(seconds * 60f); frame < frames; frame++)
        {
            _runtime.Step(1f / 60f);
            _mixer.Advance(AudioSystem.Get(_runtime), 1f / 60f, 1f, silent);
        }
    }

    [Fact]
    public void MusicCrossfadesWhenOneLoopStopsAndTheNextStarts()
    {
        AudioSource menu = Music("MenuMusic");
        Play(2f);
        Assert.Equal(1, _mixer.ActiveVoices);
        menu.Stop();
        Music("GameplayMusic");
        // Half a second must fall inside the fade for both loops to count as voices. The further
        // full fade time below then outlasts what is left of it.
        Play(0.5f);
        Assert.Equal(2, _mixer.ActiveVoices); // the old loop fades under the new one
        Play(SoftwareMixer.MusicFadeSeconds);
        Assert.Equal(1, _mixer.ActiveVoices);
    }

    [Fact]
    public void UnderAFullScreenAdTheMixIsSilentAndKeepsTheTimeline()
    {
        Music("MenuMusic");
        Play(1.5f);
        Assert.True(_out.Rms(0) > 0.01);
        int before = _out.Samples.Count / 2;
        Play(1f, silent: true);
        Assert.Equal(0.0, _out.Rms(before));
        // One second of silence must still write about 44100 frames, which shows that the sink was
        // fed zeros and not skipped. The margin of 100 either way leaves room for rounding per
        // frame.
        Assert.InRange(_out.Samples.Count / 2 - before, 44000, 44200);
    }

    [Fact]
    public void TheVolumesScaleTheirOwnChannelOnlyAndTheSumNeverReachesFullScale()
    {
        AudioSystem audio = AudioSystem.Get(_runtime);
        audio.MusicVolume = 0f;
        Music("MenuMusic");
        // Forty blasts at volume 4 on the same spot add up far beyond full scale, so the limiter
        // has to work. The check below excludes both extreme 16-bit values, so a sample clamped to
        // either one fails.
        for (int i = 0; i < 40; i++)
        {
            audio.PlayClipAtPoint(new AudioClip("Boom", 1.6f, "explosion"), Vector3.Zero, 4f);
        }
        Play(1f);
        Assert.True(_out.Samples.All(s => s is > short.MinValue and < short.MaxValue));
        int loud = _out.Samples.Count / 2;
        audio.EffectsVolume = 0f;
        Play(2f);
        // Starts one second, 44100 frames, after the effects were muted, leaving out the samples
        // around the change. The music volume is 0 from the start, so exact silence is expected.
        Assert.Equal(0.0, _out.Rms(loud + 44100));
    }

    [Fact]
    public void WithNobodyListeningNothingIsMixedButSoundsStillRunOut()
    {
        var deaf = new SoftwareMixer();
        AudioSystem audio = AudioSystem.Get(_runtime);
        audio.Backend = deaf;
        AudioSource menu = Music("MenuMusic");
        audio.PlayClipAtPoint(new AudioClip("Boom", 1.6f, "explosion"), Vector3.Zero);
        _runtime.Step(1f / 60f);
        // The voices exist after the runtime's step alone; Advance has not been called on this
        // mixer yet.
        Assert.Equal(2, deaf.ActiveVoices);
        // A single advance of 2 s outlasts the 1.6 s blast, so voices must run out by elapsed time
        // even though this mixer has no sink.
        deaf.Advance(audio, 2f, 1f, silent: false);
        Assert.Equal(1, deaf.ActiveVoices); // the blast is over, the loop goes on
        menu.Stop();
        _runtime.Step(1f / 60f);
        // A stopped loop still counts as a voice while it fades, so the time has to pass the whole
        // fade. FramesMixed stays 0 because no sink was ever added.
        deaf.Advance(audio, SoftwareMixer.MusicFadeSeconds + 0.1f, 1f, silent: false);
        Assert.Equal((0, 0L), (deaf.ActiveVoices, deaf.FramesMixed));
    }

    /// <summary>
    /// Only counts what it is given. Storing the samples, as Capture does, would grow a list inside
    /// the measured loop and show up as allocation.
    /// </summary>
    private sealed class Counting : IAudioSink
    {
        public long Samples;

        public void Write(ReadOnlySpan<short> stereo) => Samples += stereo.Length;
    }

    [Fact]
    public void SteadyPlayAllocatesNothingInTheMixer()
    {
        AudioSystem audio = AudioSystem.Get(_runtime);
        var boom = new AudioClip("Boom", 1.6f, "explosion");
        // Built once, outside the measured windows, and handed straight to Process, so the
        // runtime's own queueing is not measured. One shot is near the listener and one 300 units
        // to the side, so both the near and the far clip get made in the first pass.
        AudioRequest[] shots =
        [
            new(AudioRequestKind.OneShotAtPoint, null, boom, new Vector3(3f, 0f, 5f), 1f, 1f, 1f, false, 0f),
            new(AudioRequestKind.OneShotAtPoint, null, boom, new Vector3(300f, 0f, 5f), 1f, 1f, 1f, false, 0f),
        ];
        var heard = new Counting();
        var loud = new SoftwareMixer();
        loud.AddSink(heard);
        var deaf = new SoftwareMixer();
        foreach (SoftwareMixer m in (SoftwareMixer[])[loud, deaf])
        {
            // The first play makes the clip (near and far); after that nothing is made.
            m.Process(audio, shots);
            m.Advance(audio, 1f / 60f, 1f, silent: false);
        }
        // A one-off allocation of the runtime's own (a method tiering up while the machine is busy) can land in one
        // window; an allocation the mixer makes per frame lands in every one of them.
        long allocated = long.MaxValue;
        // Stops at the first window that allocates nothing, and each window overwrites the last
        // result. The test therefore fails only if all three windows allocate; the starting value
        // merely lets the loop begin.
        for (int window = 0; window < 3 && allocated != 0; window++)
        {
            // Counts this thread's allocations only, so other threads cannot disturb the figure.
            // The span of mixers in the loop below needs no heap array, unlike the array used for
            // warming up.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 120; i++)
            {
                foreach (SoftwareMixer m in (ReadOnlySpan<SoftwareMixer>)[loud, deaf])
                {
                    m.Process(audio, shots);
                    m.Advance(audio, 1f / 60f, 1f, silent: false);
                }
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, allocated);
        // Guards against passing for doing nothing: the sink must have received samples, and shots
        // from several frames must be sounding at once.
        Assert.True(heard.Samples > 0 && loud.ActiveVoices > 2);
    }

    /// <summary>
    /// Limit must be symmetric about zero, leave values up to the knee exactly as they are, and
    /// keep even an input of 3 at or below 0.999.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.9f)]
    [InlineData(3f)]
    public void TheLimiterBendsLoudSamplesBelowFullScale(float x)
    {
        float y = SoftwareMixer.Limit(x);
        Assert.InRange(y, 0f, 0.999f);
        Assert.Equal(-y, SoftwareMixer.Limit(-x));
        if (x <= SoftwareMixer.LimiterKnee)
        {
            Assert.Equal(x, y);
        }
    }

    public void Dispose() => _runtime.Dispose();
}
