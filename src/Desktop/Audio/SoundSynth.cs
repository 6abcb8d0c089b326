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

    public static SoundFamily FamilyOf(string key)
    {
        string k = key.ToLowerInvariant();
        if (Has(k, "music", "theme", "bgm", "song", "soundtrack"))
        {
            return SoundFamily.Music;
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

    private static bool Has(string k, params string[] words)
    {
        foreach (string w in words)
        {
            if (k.Contains(w, StringComparison.Ordinal))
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

    /// <summary>The samples of a family over <paramref name="seconds"/> (clamped to 0.03..60 s), seeded by the key so each clip sounds a little different.</summary>
    public static short[] Synthesize(SoundFamily family, float seconds, int seed = 1)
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
            case SoundFamily.Music: Music(buf, rng); break;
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
            float env = MathF.Min(1f, t * 200f) * MathF.Exp(-t * 4.2f / MathF.Max(0.4f, len / 1.6f));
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
            b[i] = MathF.Sin(t * (660f + 220f * MathF.Exp(-t * 20f)) * MathF.Tau) * MathF.Exp(-t * 18f) * 0.6f;
        }
    }

    /// <summary>A low diesel hum; every partial is a whole number of cycles over the clip, so it loops without a seam.</summary>
    private static void Engine(float[] b, int loopSamples)
    {
        float len = loopSamples / (float)SampleRate;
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

    /// <summary>An upbeat minor-key loop at 120 bpm: kick, hats, a bass line and a pluck melody, bar after bar to the clip's end.</summary>
    private static void Music(float[] b, Noise rng)
    {
        const float beat = 0.5f;
        float[] bass = [55f, 55f, 65.41f, 49f, 55f, 55f, 73.42f, 61.74f];          // A A C G A A D B (one per beat pair)
        float[] lead = [440f, 523.25f, 659.25f, 587.33f, 523.25f, 440f, 392f, 440f, 523.25f, 587.33f, 659.25f, 783.99f, 659.25f, 587.33f, 523.25f, 493.88f];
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
            float pluck = (MathF.Sin(inNote * lf * MathF.Tau) + 0.35f * MathF.Sin(inNote * lf * 2f * MathF.Tau)) * MathF.Exp(-inNote * 9f) * 0.22f;
            b[i] = kick * 0.55f + hat + bassLine + pluck;
        }
    }

    private static short[] ToPcm(float[] b, bool loop)
    {
        float peak = 1e-6f;
        foreach (float v in b)
        {
            peak = MathF.Max(peak, MathF.Abs(v));
        }
        float gain = 0.89f / peak;
        var pcm = new short[b.Length];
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
        w.Write("RIFF"u8);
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
        Buffer.BlockCopy(pcm, 0, wav, 44, dataBytes);
        return wav;
    }

    /// <summary>A small deterministic white-noise source in -1..1.</summary>
    private sealed class Noise(uint state)
    {
        private uint _state = state;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return _state / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
