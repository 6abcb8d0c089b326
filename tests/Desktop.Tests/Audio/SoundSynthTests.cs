/*
 * Checks the synthesized sounds and the placing of sounds in space, both as plain functions
 * without a runtime or a mixer. The SoundSynth tests go from a clip's key to its family, from the
 * family to 16-bit samples, and from samples to a WAV image. The SpatialAudio tests feed in
 * positions and distances and check the gain and pan that come back. No state is shared between
 * tests.
 */
using System.Buffers.Binary;
using System.Numerics;
using MechaRampage.Desktop.Audio;

namespace MechaRampage.Desktop.Tests.Audio;

public class SoundSynthTests
{
    /// <summary>
    /// Several keys hold words that could point to more than one family, such as "car explode" and
    /// "car engine", so the order in which words are matched matters. The "#far" ending turns an
    /// explosion into the distant kind, and a key without a known word ends up as Blip.
    /// </summary>
    [Theory]
    [InlineData("explosion", SoundFamily.Explosion)]
    [InlineData("car explode", SoundFamily.Explosion)]
    [InlineData("building break", SoundFamily.Explosion)]
    [InlineData("gunshot", SoundFamily.Shot)]
    [InlineData("rocket launch", SoundFamily.Shot)]
    [InlineData("Hammer Hit", SoundFamily.Hit)]
    [InlineData("button click", SoundFamily.Click)]
    [InlineData("car engine", SoundFamily.Engine)]
    [InlineData("menu music", SoundFamily.Music)]
    [InlineData("coin", SoundFamily.Chime)]
    [InlineData("something else", SoundFamily.Blip)]
    [InlineData("axe throw whoosh", SoundFamily.Whoosh)]
    [InlineData("axe catch clank", SoundFamily.Clank)]
    [InlineData("heavy titan footstep", SoundFamily.Footstep)]
    [InlineData("wave horn", SoundFamily.Horn)]
    [InlineData("RocketExplosion#far", SoundFamily.DistantExplosion)]
    public void KeysPickTheirFamilyByTheWordsInThem(string key, SoundFamily family)
        => Assert.Equal(family, SoundSynth.FamilyOf(key));

    [Theory]
    [InlineData(SoundFamily.Hit, 0.3f)]
    [InlineData(SoundFamily.Explosion, 1.6f)]
    [InlineData(SoundFamily.Shot, 0.25f)]
    [InlineData(SoundFamily.Click, 0.08f)]
    [InlineData(SoundFamily.Chime, 0.5f)]
    [InlineData(SoundFamily.Engine, 2f)]
    [InlineData(SoundFamily.Music, 4f)]
    [InlineData(SoundFamily.Blip, 0.2f)]
    public void EverySoundIsAudibleAndUnclippedAtItsLength(SoundFamily family, float seconds)
    {
        short[] pcm = SoundSynth.Synthesize(family, seconds);
        Assert.Equal((int)(seconds * SoundSynth.SampleRate), pcm.Length);
        // Widened to int first, because Math.Abs on a short throws for -32768. The range below
        // asks for a peak between about 61 and 98 per cent of full scale: loud, but not clipped.
        int peak = pcm.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, 20000, 32000);
        // The peak alone would accept a single spike in silence, so the average energy is checked
        // as well.
        double rms = Math.Sqrt(pcm.Average(s => (double)s * s));
        Assert.True(rms > 300, $"{family} is nearly silent (rms {rms:0})");
    }

    [Theory]
    [InlineData(SoundFamily.Engine)]
    [InlineData(SoundFamily.Music)]
    public void LoopsJoinWithoutAClick(SoundFamily family)
    {
        short[] pcm = SoundSynth.Synthesize(family, 2f);
        // When a loop repeats, its first sample follows its last, so this difference is the step
        // heard at the seam.
        int jump = Math.Abs(pcm[^1] - pcm[0]);
        // After Skip(1) the index i still starts at 0, so s is sample i + 1 and pcm[i] is the one
        // before it. The limit is eight average steps but at least 2000: an average of 100 allows
        // 2000, one of 400 allows 3200.
        int typicalStep = (int)pcm.Skip(1).Select((s, i) => Math.Abs(s - pcm[i])).Average();
        Assert.True(jump < Math.Max(2000, typicalStep * 8), $"{family} jumps by {jump} where it loops");
    }

    /// <summary>
    /// The last sample must lie within 200 of zero, under 1 per cent of full scale, so the sound
    /// does not end in a click.
    /// </summary>
    [Fact]
    public void OneShotsFadeOutToSilence() => Assert.InRange(SoundSynth.Synthesize(SoundFamily.Shot, 0.25f)[^1], (short)-200, (short)200);

    [Fact]
    public void WavImagesCarryAMono16BitHeader()
    {
        // The offsets are those of the plain 44-byte WAV header: channels at 22, sample rate at
        // 24, bits per sample at 34 and data size in bytes at 40. Sample 10 then sits 10 × 2 bytes
        // into the data, which also proves the little-endian order.
        short[] pcm = SoundSynth.Synthesize(SoundFamily.Click, 0.1f);
        byte[] wav = SoundSynth.ToWav(pcm);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(SoundSynth.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal(pcm.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        Assert.Equal(44 + pcm.Length * 2, wav.Length);
        Assert.Equal(pcm[10], BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 20)));
    }
}

public class SpatialAudioTests
{
    private static readonly Vector3 Right = Vector3.UnitX;

    /// <summary>
    /// The blend argument is 0 here, so a sound 300 units to the right keeps full gain and the
    /// centre pan of 0.5.
    /// </summary>
    [Fact]
    public void FlatSoundsIgnoreWhereTheyAre()
        => Assert.Equal((1f, 0.5f), SpatialAudio.Spatialise(new Vector3(300f, 0f, 0f), Vector3.Zero, Right, 0f, 1f, 500f));

    [Fact]
    public void PositionalSoundsFadeWithDistanceAndFallSilentAtTheFarDistance()
    {
        // Near distance 2 and far distance 100: gain is full up to and including 2, falls between
        // them, and is 0 at 150.
        float Gain(float d) => SpatialAudio.Spatialise(new Vector3(0f, 0f, d), Vector3.Zero, Right, 1f, 2f, 100f).Gain;
        Assert.Equal(1f, Gain(1f));
        Assert.Equal(1f, Gain(2f));
        Assert.True(Gain(10f) < Gain(4f));
        Assert.True(Gain(4f) < 1f);
        Assert.Equal(0f, Gain(150f));
    }

    [Fact]
    public void SoundsOnTheRightPanRightAndHalfBlendedOnesHalfway()
    {
        (float _, float right) = SpatialAudio.Spatialise(new Vector3(5f, 0f, 0f), Vector3.Zero, Right, 1f, 1f, 500f);
        (float _, float left) = SpatialAudio.Spatialise(new Vector3(-5f, 0f, 0f), Vector3.Zero, Right, 1f, 1f, 500f);
        (float _, float half) = SpatialAudio.Spatialise(new Vector3(5f, 0f, 0f), Vector3.Zero, Right, 0.5f, 1f, 500f);
        Assert.True(right < 0.5f, "raylib's pan is the left channel's share");
        Assert.True(left > 0.5f);
        // Blending moves the pan in a straight line from the centre. If the full pan were 0.2,
        // half a blend would give 0.5 - 0.15 = 0.35.
        Assert.Equal(0.5f + (right - 0.5f) / 2f, half, 4);
    }
}
