namespace MechaRampage.Desktop.Audio;

/// <summary>
/// Makes the game's sounds in code, as 16-bit mono samples: hits, explosions, shots, UI clicks, coin chimes,
/// an engine hum and a music loop. A clip's synthesis key picks the family by the words it contains
/// ("explosion", "gunshot", "hammer hit", "button click", "car engine", "menu music"); anything else gets a
/// short blip. Looping families come out seamless at their length.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>Ends the key of the far-off version of an explosion (the mixer asks for it by distance).</summary>
    public const string FarSuffix = "#far";

    /// <summary>The family a key names; reads the key as it is (any case), copying nothing.</summary>
    public static SoundFamily FamilyOf(string key)
    {
        string k = key;
        if (k.EndsWith(FarSuffix, StringComparison.OrdinalIgnoreCase))
        {
            return SoundFamily.DistantExplosion;
        }
        if (Has(k, "music", "theme", "bgm", "song", "soundtrack"))
        {
            return SoundFamily.Music;
        }
        if (Has(k, "footstep", "step", "foot"))
        {
            return SoundFamily.Footstep;
        }
        if (Has(k, "whoosh", "swing", "swish"))
        {
            return SoundFamily.Whoosh;
        }
        if (Has(k, "clank", "catch", "block", "metal"))
        {
            return SoundFamily.Clank;
        }
        if (Has(k, "horn", "siren"))
        {
            return SoundFamily.Horn;
        }
        if (Has(k, "explo", "boom", "blast", "destroy", "break"))
        {
            return SoundFamily.Explosion;
        }
        if (Has(k, "shot", "gun", "fire", "launch", "bullet", "rocket", "throw"))
        {
            return SoundFamily.Shot;
        }
        if (Has(k, "engine", "motor", "hum", "car", "drive"))
        {
            return SoundFamily.Engine;
        }
        if (Has(k, "click", "button", "ui", "tap", "select", "menu"))
        {
            return SoundFamily.Click;
        }
        if (Has(k, "coin", "reward", "win", "unlock", "complete", "chime"))
        {
            return SoundFamily.Chime;
        }
        if (Has(k, "hit", "punch", "hammer", "smash", "impact", "damage", "hurt", "stomp", "land"))
        {
            return SoundFamily.Hit;
        }
        return SoundFamily.Blip;
    }

    private static bool Has(string k, params ReadOnlySpan<string> words)
    {
        foreach (string w in words)
        {
            if (k.Contains(w, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A seed from the key that is the same in every run (string hashes are not), so a clip always sounds alike.</summary>
    public static int SeedOf(string key)
    {
        uint h = 2166136261u;
        foreach (char c in key)
        {
            h = (h ^ c) * 16777619u;
        }
        return (int)h;
    }

    /// <summary>
    /// The clip a key names: its family, and within it the key's own colour (a heavy footfall is deeper; the
    /// menu, the city and the arena each have their own tune), seeded by the key.
    /// </summary>
    public static short[] Synthesize(string key, float seconds)
    {
        SoundFamily family = FamilyOf(key);
        string k = key;
        float weight = Has(k, "heavy", "titan", "dino", "gorilla") ? 1f : 0f;
        MusicStyle style = Has(k, "menu") ? MusicStyle.Menu : Has(k, "fight", "arena") ? MusicStyle.Arena : MusicStyle.Play;
        return Synthesize(family, seconds, SeedOf(key), weight, style);
    }

    /// <summary>The samples of a family over <paramref name="seconds"/> (clamped to 0.03..60 s), seeded by the key so each clip sounds a little different.</summary>
    public static short[] Synthesize(SoundFamily family, float seconds, int seed = 1) => Synthesize(family, seconds, seed, 0f, MusicStyle.Play);

    private static short[] Synthesize(SoundFamily family, float seconds, int seed, float weight, MusicStyle style)
    {
        int n = (int)(Math.Clamp(seconds, 0.03f, 60f) * SampleRate);
        bool loop = family is SoundFamily.Engine or SoundFamily.Music;
        int tail = loop ? Math.Min(n / 4, SampleRate / 50) : 0;
        var buf = new float[n + tail];
        var rng = new Noise((uint)seed * 2654435761u | 1u);
        switch (family)
        {
            case SoundFamily.Hit: Hit(buf, rng); break;
            case SoundFamily.Explosion: Explosion(buf, rng); break;
            case SoundFamily.Shot: Shot(buf, rng); break;
            case SoundFamily.Click: Click(buf); break;
            case SoundFamily.Chime: Chime(buf); break;
            case SoundFamily.Engine: Engine(buf, n); break;
            case SoundFamily.Music: Music(buf, rng, style); break;
            case SoundFamily.Whoosh: Whoosh(buf, rng); break;
            case SoundFamily.Clank: Clank(buf, rng); break;
            case SoundFamily.Footstep: Footstep(buf, rng, weight); break;
            case SoundFamily.Horn: Horn(buf); break;
            case SoundFamily.DistantExplosion: DistantExplosion(buf, rng); break;
            default: Blip(buf); break;
        }
        if (loop)
        {
            // What would follow the end fades into the start, so the end runs on into the start without a click.
            for (int i = 0; i < tail; i++)
            {
                float w = i / (float)tail;
                buf[i] = buf[n + i] * (1f - w) + buf[i] * w;
            }
            Array.Resize(ref buf, n);
        }
        return ToPcm(buf, loop);
    }

    private static void Hit(float[] b, Noise rng)
    {
        float phase = 0f, lp = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            float f = 50f + 130f * MathF.Exp(-t * 28f);
            // Phase is accumulated because the pitch slides from 180 Hz towards 50 Hz; multiplying
            // the current pitch by t would bend the sweep.
            phase += f / SampleRate;
            float body = MathF.Sin(phase * MathF.Tau) * MathF.Exp(-t * 14f);
            lp += (rng.Next() - lp) * 0.35f;
            float crack = lp * MathF.Exp(-t * 60f);
            b[i] = body * 0.9f + crack * 0.7f;
        }
    }

    private static void Explosion(float[] b, Noise rng)
    {
        float len = b.Length / (float)SampleRate;
        float lp1 = 0f, lp2 = 0f, phase = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            // The attack ramps up over 5 ms. The decay stretches with the clip: rate 4.2 at 1.6 s,
            // but no faster than 10.5, reached at 0.64 s and below.
            float env = MathF.Min(1f, t * 200f) * MathF.Exp(-t * 4.2f / MathF.Max(0.4f, len / 1.6f));
            // The filter coefficient falls from 0.27 towards 0.02, so the noise grows duller as
            // the blast dies away.
            float cutoff = 0.02f + 0.25f * MathF.Exp(-t * 6f);
            lp1 += (rng.Next() - lp1) * cutoff;
            lp2 += (lp1 - lp2) * cutoff;
            phase += (38f + 30f * MathF.Exp(-t * 5f)) / SampleRate;
            float rumble = MathF.Sin(phase * MathF.Tau) * MathF.Exp(-t * 3f);
            b[i] = (lp2 * 3.2f + rumble * 0.7f) * env;
        }
    }

    private static void Shot(float[] b, Noise rng)
    {
        float prev = 0f, lp = 0f, phase = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            float white = rng.Next();
            float high = white - prev; // a crude high-pass for the snap
            prev = white;
            lp += (white - lp) * 0.12f;
            phase += (900f * MathF.Exp(-t * 40f) + 90f) / SampleRate;
            // Three layers fade at different rates: the snap goes first, then the falling tone,
            // and the low-passed noise lingers longest.
            b[i] = high * 0.5f * MathF.Exp(-t * 55f) + lp * 1.2f * MathF.Exp(-t * 18f) + MathF.Sin(phase * MathF.Tau) * 0.5f * MathF.Exp(-t * 30f);
        }
    }

    private static void Click(float[] b)
    {
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            b[i] = (MathF.Sin(t * 1800f * MathF.Tau) * 0.6f + MathF.Sin(t * 2700f * MathF.Tau) * 0.25f) * MathF.Exp(-t * 70f);
        }
    }

    private static void Chime(float[] b)
    {
        float[] notes = [880f, 1108.7f, 1318.5f, 1760f];
        float step = 0.07f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            float s = 0f;
            for (int k = 0; k < notes.Length; k++)
            {
                // Notes enter 0.07 s apart and ring over each other; the fourth starts at 0.21 s,
                // so a shorter clip never reaches it.
                float tk = t - k * step;
                if (tk > 0f)
                {
                    s += (MathF.Sin(tk * notes[k] * MathF.Tau) + 0.3f * MathF.Sin(tk * notes[k] * 2f * MathF.Tau)) * MathF.Exp(-tk * 7f);
                }
            }
            b[i] = s * 0.35f;
        }
    }

    private static void Blip(float[] b)
    {
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            // The pitch heard is the slope of the whole phase: it starts at 880 Hz, dips to about
            // 630 Hz near 0.1 s, then settles towards 660 Hz.
            b[i] = MathF.Sin(t * (660f + 220f * MathF.Exp(-t * 20f)) * MathF.Tau) * MathF.Exp(-t * 18f) * 0.6f;
        }
    }

    /// <summary>A low diesel hum; every partial is a whole number of cycles over the clip, so it loops without a seam.</summary>
    private static void Engine(float[] b, int loopSamples)
    {
        // Uses the loop length, not b.Length, which also counts the crossfade tail and would spoil
        // the whole-cycle rounding.
        float len = loopSamples / (float)SampleRate;
        // For 1.3 s, 62.4 cycles round to 62, giving about 47.7 Hz. The shortest clip, 0.03 s,
        // still gets one cycle.
        float fundamental = MathF.Round(48f * len) / len;
        float wobble = MathF.Max(1f, MathF.Round(6f * len)) / len;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            float s = 0f;
            for (int h = 1; h <= 6; h++)
            {
                s += MathF.Sin(t * fundamental * h * MathF.Tau + h) / h;
            }
            float am = 0.8f + 0.2f * MathF.Sin(t * wobble * MathF.Tau);
            b[i] = s * am * 0.5f;
        }
    }

    /// <summary>Which tune a music clip plays.</summary>
    private enum MusicStyle
    {
        /// <summary>The city: an upbeat minor-key loop at 120 bpm.</summary>
        Play,

        /// <summary>The menu: a brighter, easier major-key loop at 100 bpm with a soft kick.</summary>
        Menu,

        /// <summary>The arena: a driving 140 bpm loop, lower and harder.</summary>
        Arena,
    }

    /// <summary>Kick, hats, a bass line and a pluck melody, bar after bar to the clip's end, in the style's key and tempo.</summary>
    private static void Music(float[] b, Noise rng, MusicStyle style)
    {
        float beat = style switch { MusicStyle.Menu => 0.6f, MusicStyle.Arena => 60f / 140f, _ => 0.5f };
        float[] bass = style switch
        {
            MusicStyle.Menu => [65.41f, 65.41f, 87.31f, 98f, 65.41f, 65.41f, 87.31f, 73.42f],   // C C F G C C F D
            MusicStyle.Arena => [41.2f, 41.2f, 49f, 43.65f, 41.2f, 41.2f, 55f, 46.25f],         // E E G F E E A F#
            _ => [55f, 55f, 65.41f, 49f, 55f, 55f, 73.42f, 61.74f],                             // A A C G A A D B
        };
        float[] lead = style switch
        {
            MusicStyle.Menu => [523.25f, 659.25f, 783.99f, 659.25f, 698.46f, 880f, 783.99f, 659.25f, 587.33f, 698.46f, 880f, 783.99f, 659.25f, 587.33f, 523.25f, 493.88f],
            MusicStyle.Arena => [329.63f, 329.63f, 392f, 329.63f, 440f, 392f, 369.99f, 329.63f, 293.66f, 329.63f, 392f, 440f, 493.88f, 440f, 392f, 369.99f],
            _ => [440f, 523.25f, 659.25f, 587.33f, 523.25f, 440f, 392f, 440f, 523.25f, 587.33f, 659.25f, 783.99f, 659.25f, 587.33f, 523.25f, 493.88f],
        };
        float kickLevel = style switch { MusicStyle.Menu => 0.3f, MusicStyle.Arena => 0.7f, _ => 0.55f };
        float pluckDecay = style == MusicStyle.Menu ? 5f : 9f;
        float bassPhase = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            float inBeat = t % beat;
            int beatIndex = (int)(t / beat);
            float kick = MathF.Sin(MathF.Tau * (50f * inBeat + 60f * (1f - MathF.Exp(-inBeat * 30f)) / 30f)) * MathF.Exp(-inBeat * 12f);
            float half = t % (beat * 0.5f);
            float hat = rng.Next() * MathF.Exp(-((half + beat * 0.25f) % (beat * 0.5f)) * 90f) * 0.18f;
            float bf = bass[(beatIndex / 2) % bass.Length];
            bassPhase += bf / SampleRate;
            float saw = 2f * (bassPhase - MathF.Floor(bassPhase + 0.5f));
            float bassLine = saw * 0.28f * (0.6f + 0.4f * MathF.Exp(-(t % (beat * 0.5f)) * 6f));
            float noteLen = beat * 0.5f;
            int noteIndex = (int)(t / noteLen);
            float inNote = t % noteLen;
            float lf = lead[noteIndex % lead.Length];
            float pluck = (MathF.Sin(inNote * lf * MathF.Tau) + 0.35f * MathF.Sin(inNote * lf * 2f * MathF.Tau)) * MathF.Exp(-inNote * pluckDecay) * 0.22f;
            b[i] = kick * kickLevel + hat + bassLine + pluck;
        }
    }

    /// <summary>Air cut fast: noise through a band that sweeps up and back, swelling and dying.</summary>
    private static void Whoosh(float[] b, Noise rng)
    {
        float len = b.Length / (float)SampleRate;
        float lp = 0f, lp2 = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            float u = t / len;
            float env = MathF.Sin(MathF.PI * MathF.Min(1f, u * 1.15f)) * MathF.Exp(-u * 2f);
            float cutoff = 0.04f + 0.22f * MathF.Sin(MathF.PI * u);
            float n = rng.Next();
            lp += (n - lp) * cutoff;
            lp2 += (lp - lp2) * cutoff;
            b[i] = (lp - lp2) * 3f * env;
        }
    }

    /// <summary>Metal on metal: a few out-of-tune partials ringing down, over a short click.</summary>
    private static void Clank(float[] b, Noise rng)
    {
        float[] partials = [820f, 1337f, 2213f, 3107f];
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            float s = 0f;
            for (int k = 0; k < partials.Length; k++)
            {
                s += MathF.Sin(t * partials[k] * MathF.Tau) * MathF.Exp(-t * (9f + k * 6f)) / (k + 1);
            }
            b[i] = s * 0.8f + rng.Next() * MathF.Exp(-t * 250f) * 0.6f;
        }
    }

    /// <summary>A footfall: a low thump with a little grit; a heavy body falls deeper and longer.</summary>
    private static void Footstep(float[] b, Noise rng, float weight)
    {
        float phase = 0f, lp = 0f;
        float low = 70f - 28f * weight, decay = 26f - 10f * weight;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            phase += (low + 60f * MathF.Exp(-t * 40f)) / SampleRate;
            lp += (rng.Next() - lp) * 0.08f;
            b[i] = MathF.Sin(phase * MathF.Tau) * MathF.Exp(-t * decay) + lp * 1.6f * MathF.Exp(-t * 45f);
        }
    }

    /// <summary>A brass-like horn: a swelling fifth of soft saws.</summary>
    private static void Horn(float[] b)
    {
        float len = b.Length / (float)SampleRate;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            float env = MathF.Min(1f, t * 8f) * MathF.Min(1f, (len - t) * 6f);
            float s = 0f;
            foreach (float f in (ReadOnlySpan<float>)[220f, 330f, 440f])
            {
                float ph = t * f;
                s += 2f * (ph - MathF.Floor(ph + 0.5f)) * 0.3f;
            }
            b[i] = s * env;
        }
    }

    /// <summary>An explosion far off: no crack, only a dull roll that comes in soft and rumbles on.</summary>
    private static void DistantExplosion(float[] b, Noise rng)
    {
        float lp1 = 0f, lp2 = 0f, lp3 = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            float env = MathF.Min(1f, t * 25f) * MathF.Exp(-t * 2.2f);
            lp1 += (rng.Next() - lp1) * 0.02f;
            lp2 += (lp1 - lp2) * 0.02f;
            lp3 += (lp2 - lp3) * 0.03f;
            b[i] = lp3 * 14f * env * (0.8f + 0.2f * MathF.Sin(t * 7f));
        }
    }

    private static short[] ToPcm(float[] b, bool loop)
    {
        // The tiny starting peak avoids dividing by zero on a silent buffer.
        float peak = 1e-6f;
        foreach (float v in b)
        {
            peak = MathF.Max(peak, MathF.Abs(v));
        }
        float gain = 0.89f / peak;
        var pcm = new short[b.Length];
        // One-shots fade over at most 5 ms (220 samples) to avoid a click at the cut. Loops skip
        // this, as it would leave a dip at the seam; with a zero count the division below is never
        // reached.
        int fadeOut = loop ? 0 : Math.Min(b.Length / 8, SampleRate / 200);
        for (int i = 0; i < b.Length; i++)
        {
            float v = b[i] * gain;
            if (i >= b.Length - fadeOut)
            {
                v *= (b.Length - i) / (float)fadeOut;
            }
            pcm[i] = (short)Math.Clamp(v * 32767f, -32768f, 32767f);
        }
        return pcm;
    }

    /// <summary>The samples as a WAV file image, the form raylib loads sounds and music streams from.</summary>
    public static byte[] ToWav(short[] pcm)
    {
        int dataBytes = pcm.Length * 2;
        var wav = new byte[44 + dataBytes];
        var w = new BinaryWriter(new MemoryStream(wav));
        // The u8 literals write raw bytes; a string overload would put a length prefix before the
        // tag.
        w.Write("RIFF"u8);
        // Counts everything after the first 8 bytes: the remaining 36 header bytes plus the data.
        w.Write(36 + dataBytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(SampleRate);
        w.Write(SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        // The count is in bytes, and samples are copied in the machine's byte order, which must be
        // little-endian to match the header.
        Buffer.BlockCopy(pcm, 0, wav, 44, dataBytes);
        return wav;
    }

    /// <summary>A small deterministic white-noise source in -1..1.</summary>
    private sealed class Noise(uint state)
    {
        private uint _state = state;

        public float Next()
        {
            // A xorshift step: each call depends on the previous state, so the number and order of
            // calls decide the sound.
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return _state / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
