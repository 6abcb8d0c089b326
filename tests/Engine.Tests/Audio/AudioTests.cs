/*
 * Checks what the audio system passes to its backend and how sources keep time, without a sound
 * device. The constructor puts a recording backend into a fresh runtime, and NewSource builds the
 * speakers. Tests then play, change or disable a source and step the runtime. Requests gather
 * during a frame and reach the backend at its end, so a test must step before it looks at them.
 */
using System.Numerics;
using MechaRampage.Engine.Audio;
using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.Tests.Audio;

public sealed class AudioTests : IDisposable
{
    private readonly Runtime _runtime = new();
    private readonly RecordingBackend _backend = new();
    private readonly AudioClip _hit = new("hit", 0.5f, "synth:hit");
    private readonly AudioClip _music = new("music", 2f);

    public AudioTests() => AudioSystem.Get(_runtime).Backend = _backend;

    public void Dispose() => _runtime.Dispose();

    private AudioSource NewSource(string name = "speaker", Vector3? at = null, AudioClip? clip = null)
    {
        AudioSource source;
        // The clip is assigned inside the batch so that it is already there when the object
        // awakes. A source made with a clip is therefore playing on return; one made without stays
        // silent.
        using (_runtime.Batch())
        {
            var obj = new GameObject(_runtime, name);
            obj.Transform.Position = at ?? Vector3.Zero;
            source = obj.AddComponent<AudioSource>();
            source.Clip = clip;
        }
        return source;
    }

    [Fact]
    public void ClipAtPointReachesTheBackendWithPositionAndVolume()
    {
        AudioSystem.Get(_runtime).PlayClipAtPoint(_hit, new Vector3(1f, 2f, 3f), 0.7f);
        Assert.Empty(_backend.Requests); // handed over at the end of the frame, not at once

        _runtime.Step(0.016f);

        AudioRequest r = Assert.Single(_backend.Requests);
        Assert.Equal(AudioRequestKind.OneShotAtPoint, r.Kind);
        Assert.Equal(new Vector3(1f, 2f, 3f), r.Position);
        Assert.Equal(0.7f, r.Volume);
        // The call names no blend, so this pins that a clip played at a point is fully positional.
        Assert.Equal(1f, r.SpatialBlend);
        Assert.Equal("synth:hit", r.Clip!.SynthesisKey);
    }

    [Fact]
    public void OneShotCarriesTheSourcesPositionAndScaledVolume()
    {
        AudioSource source = NewSource(at: new Vector3(5f, 0f, 0f));
        source.Volume = 0.5f;

        source.PlayOneShot(_hit, 0.5f);
        _runtime.Step(0.016f);

        AudioRequest r = Assert.Single(_backend.Requests);
        Assert.Equal(AudioRequestKind.OneShot, r.Kind);
        Assert.Same(source, r.Source);
        Assert.Equal(new Vector3(5f, 0f, 0f), r.Position);
        // The source's volume and the scale of the call are multiplied: 0.5 * 0.5 = 0.25.
        Assert.Equal(0.25f, r.Volume);
        // The source has no clip of its own here; a one-shot alone makes it count as playing.
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void PlayingEndsWithTheClipInRealTimeEvenWhenTheGameIsFrozen()
    {
        AudioSource source = NewSource(clip: _music);
        Assert.True(source.IsPlaying); // plays on awake
        _runtime.Time.TimeScale = 0f;

        // Thirty steps of 0.05 make 1.5 of the clip's 2 seconds, so it must still play. The twelve
        // below bring it to 2.1, just past the end.
        for (int i = 0; i < 30; i++)
        {
            _runtime.Step(0.05f);
        }
        Assert.True(source.IsPlaying);
        for (int i = 0; i < 12; i++)
        {
            _runtime.Step(0.05f);
        }

        Assert.False(source.IsPlaying);
        // The backend is told about the natural end with a request kind of its own, separate from
        // Stop.
        Assert.Contains(_backend.Requests, r => r.Kind == AudioRequestKind.Finished && r.Source == source);
    }

    [Fact]
    public void ScaledSourceHoldsWhileTheGameIsFrozen()
    {
        AudioSource source = NewSource(clip: _music);
        source.UseScaledTime = true;
        _runtime.Time.TimeScale = 0f;

        // Five seconds of real time pass, well over the clip's two, so only the scaled clock can
        // be holding it.
        for (int i = 0; i < 100; i++)
        {
            _runtime.Step(0.05f);
        }

        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void LoopingClipKeepsPlaying()
    {
        AudioSource source = NewSource();
        source.Clip = _hit;
        source.Loop = true;
        // The clip was missing when the object awoke, so playing has to be started by hand.
        source.Play();

        for (int i = 0; i < 100; i++)
        {
            _runtime.Step(0.05f);
        }

        Assert.True(source.IsPlaying);
        // Five seconds are ten lengths of this clip, so the position must wrap round instead of
        // growing.
        Assert.InRange(source.Time, 0f, _hit.LengthSeconds);
    }

    [Fact]
    public void DeactivatingTheObjectStopsTheSource()
    {
        AudioSource source = NewSource(clip: _music);
        // This step hands over the start of the clip before the object is switched off.
        _runtime.Step(0.016f);

        source.GameObject.SetActive(false);
        _runtime.Step(0.016f);

        Assert.False(source.IsPlaying);
        // Clearing the flag is not enough: the backend needs a request to silence what it is
        // already playing.
        Assert.Contains(_backend.Requests, r => r.Kind == AudioRequestKind.Stop && r.Source == source);
        Assert.DoesNotContain(source, AudioSystem.Get(_runtime).PlayingSources);
    }

    [Fact]
    public void DisabledSourceIgnoresPlay()
    {
        AudioSource source = NewSource();
        source.Enabled = false;

        source.Clip = _hit;
        source.Play();
        // Both ways of playing are dropped, not queued: the step below hands over nothing.
        source.PlayOneShot(_hit);
        _runtime.Step(0.016f);

        Assert.False(source.IsPlaying);
        Assert.Empty(_backend.Requests);
    }

    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(-2f, 0f)]
    [InlineData(3f, 1f)]
    public void MasterVolumeIsClamped(float set, float expected)
    {
        using RuntimeScope bound = _runtime.Enter();
        // The listener is a static facade, so it needs the runtime bound above. The result is read
        // from the system itself, to show that the value arrived there.
        AudioListener.Volume = set;

        Assert.Equal(expected, AudioSystem.Get(_runtime).MasterVolume);
    }

    [Fact]
    public void MutedSourceSendsSilence()
    {
        AudioSource source = NewSource();
        source.Mute = true;

        source.PlayOneShot(_hit);
        _runtime.Step(0.016f);

        // A muted source still sends its request, only with volume zero.
        Assert.Equal(0f, Assert.Single(_backend.Requests).Volume);
    }

    private sealed class RecordingBackend : IAudioBackend
    {
        public List<AudioRequest> Requests { get; } = new();

        /// <summary>
        /// The span cannot be kept after the call, so its entries are copied out. They pile up
        /// across frames, which lets Assert.Single speak for every step so far.
        /// </summary>
        public void Process(AudioSystem system, ReadOnlySpan<AudioRequest> requests)
        {
            foreach (AudioRequest r in requests)
            {
                Requests.Add(r);
            }
        }
    }
}
