namespace Bladefield.Engine.Audio;

/// <summary>
/// The game's sounds, made in code at start-up. Each is the same for the same variation on every
/// run (noise comes from its own seeded generator, not the game's random numbers), stays within
/// -1..1 and fades in and out so it never clicks; the ambience loops without a seam.
/// </summary>
public static class ClipSynth
{
    const int Rate = AudioClip.SampleRate;
    const float Tau = MathF.PI * 2f;

    /// <summary>Seconds of one pass of the ambience loop.</summary>
    public const float AmbienceLength = 4f;

    /// <summary>A wet smack: a falling thump under a burst of filtered noise. Variations change its colour and length.</summary>
    public static AudioClip Splat(int variation = 0)
    {
        var noise = new Noise(0x5A17u, variation);
        float length = 0.22f + 0.04f * Wrap(variation, 3);
        float cutoff = 0.18f + 0.06f * Wrap(variation, 4);
        var samples = new float[Samples(length)];
        float filtered = 0f, phase = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)Rate;
            filtered += (noise.Next() - filtered) * cutoff;
            phase += Tau * (150f - 100f * t / length) / Rate;
            float body = MathF.Sin(phase) * MathF.Exp(-t * 18f);
            samples[i] = (filtered * 1.6f * MathF.Exp(-t * 14f) + body * 0.7f) * 0.7f;
        }
        return Finish($"splat {variation}", samples);
    }

    /// <summary>A bright coin blip: two quick high notes, the second a fourth above.</summary>
    public static AudioClip Money()
    {
        var samples = new float[Samples(0.24f)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)Rate;
            bool second = t >= 0.06f;
            float frequency = second ? 1318.5f : 987.8f;
            float local = second ? t - 0.06f : t;
            float tone = MathF.Sin(Tau * frequency * t) + 0.3f * MathF.Sin(Tau * 2f * frequency * t);
            samples[i] = tone * MathF.Exp(-local * (second ? 14f : 30f)) * 0.45f;
        }
        return Finish("money", samples);
    }

    /// <summary>A short shot: a crack of noise over a low kick.</summary>
    public static AudioClip Gun()
    {
        var noise = new Noise(0x6A11u, 0);
        var samples = new float[Samples(0.16f)];
        float phase = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)Rate;
            phase += Tau * (220f - 900f * t) / Rate;
            float kick = MathF.Sin(phase) * MathF.Exp(-t * 40f);
            samples[i] = (noise.Next() * MathF.Exp(-t * 45f) + kick * 0.8f) * 0.6f;
        }
        return Finish("gun", samples);
    }

    /// <summary>A whoosh: noise through a filter that opens and closes as the rocket passes.</summary>
    public static AudioClip Rocket()
    {
        var noise = new Noise(0x70C4u, 0);
        const float length = 0.7f;
        var samples = new float[Samples(length)];
        float low = 0f, band = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)Rate;
            float sweep = MathF.Sin(MathF.PI * t / length);
            float cutoff = 0.02f + 0.25f * sweep;
            low += (noise.Next() - low) * cutoff;
            band += (low - band) * 0.05f;
            samples[i] = (low - band) * sweep * 1.8f;
        }
        return Finish("rocket", samples);
    }

    /// <summary>A boom: a sharp attack of low noise that rolls off over a second, on a sinking rumble.</summary>
    public static AudioClip Explosion()
    {
        var noise = new Noise(0xB00Bu, 0);
        var samples = new float[Samples(1.1f)];
        float low = 0f, phase = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)Rate;
            low += (noise.Next() - low) * (0.08f + 0.3f * MathF.Exp(-t * 8f));
            phase += Tau * (70f - 30f * Math.Min(t, 1f)) / Rate;
            float envelope = MathF.Exp(-t * 3.2f);
            samples[i] = (low * 1.5f + MathF.Sin(phase) * 0.6f) * envelope * 0.8f;
        }
        return Finish("explosion", samples);
    }

    /// <summary>A zombie groan: a buzzing, wavering low voice that swells and sags. Variations differ in pitch, length and vowel.</summary>
    public static AudioClip Groan(int variation = 0)
    {
        var noise = new Noise(0x6207u, variation);
        float length = 0.8f + 0.15f * Wrap(variation, 4);
        float baseFrequency = 85f + 12f * Wrap(variation * 3 + 1, 5);
        float vowel = 0.04f + 0.015f * Wrap(variation, 3);
        var samples = new float[Samples(length)];
        float phase = 0f, low = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)Rate;
            float u = t / length;
            float frequency = baseFrequency * (1f + 0.08f * MathF.Sin(Tau * 5.5f * t) - 0.2f * u);
            phase += frequency / Rate;
            phase -= MathF.Floor(phase);
            float saw = 2f * phase - 1f + 0.15f * noise.Next();
            low += (saw - low) * vowel;
            float swell = MathF.Sin(MathF.PI * MathF.Pow(u, 0.7f));
            samples[i] = low * swell * 1.4f;
        }
        return Finish($"groan {variation}", samples);
    }

    /// <summary>
    /// A dark drone that loops seamlessly: every partial and the slow swell complete whole cycles
    /// over the clip's <see cref="AmbienceLength"/> seconds.
    /// </summary>
    public static AudioClip Ambience()
    {
        var samples = new float[Samples(AmbienceLength)];
        // Frequencies in whole cycles per loop, so the last sample runs on into the first.
        ReadOnlySpan<(float Cycles, float Gain)> partials = [(220, 0.35f), (331, 0.22f), (441, 0.12f), (658, 0.08f)];
        for (int i = 0; i < samples.Length; i++)
        {
            float u = i / (float)samples.Length;
            float sum = 0f;
            foreach (var (cycles, gain) in partials) sum += gain * MathF.Sin(Tau * cycles * u);
            float swell = 0.75f + 0.25f * MathF.Sin(Tau * 2f * u);
            samples[i] = sum * swell * 0.7f;
        }
        return new AudioClip("ambience", samples);
    }

    /// <summary>A short tick for presses.</summary>
    public static AudioClip Click()
    {
        var samples = new float[Samples(0.035f)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)Rate;
            samples[i] = MathF.Sin(Tau * 1800f * t) * MathF.Exp(-t * 160f) * 0.5f;
        }
        return Finish("click", samples);
    }

    /// <summary>A rising major arpeggio, for a purchase.</summary>
    public static AudioClip Upgrade()
    {
        ReadOnlySpan<float> notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        const float step = 0.08f;
        var samples = new float[Samples(step * notes.Length + 0.2f)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)Rate;
            int note = Math.Min((int)(t / step), notes.Length - 1);
            float local = t - note * step;
            float f = notes[note];
            float tone = MathF.Sin(Tau * f * t) + 0.25f * MathF.Sin(Tau * 3f * f * t);
            samples[i] = tone * MathF.Exp(-local * (note == notes.Length - 1 ? 7f : 18f)) * 0.4f;
        }
        return Finish("upgrade", samples);
    }

    static int Samples(float seconds) => (int)MathF.Round(seconds * Rate);

    static int Wrap(int value, int count) => ((value % count) + count) % count;

    /// <summary>Short fades at both ends, then a clamp to -1..1.</summary>
    static AudioClip Finish(string name, float[] samples)
    {
        int fadeIn = Math.Min(samples.Length / 2, Rate / 500);
        int fadeOut = Math.Min(samples.Length / 2, Rate / 100);
        for (int i = 0; i < fadeIn; i++) samples[i] *= i / (float)fadeIn;
        for (int i = 0; i < fadeOut; i++) samples[samples.Length - 1 - i] *= i / (float)fadeOut;
        for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i], -1f, 1f);
        return new AudioClip(name, samples);
    }

    /// <summary>White noise in -1..1 from a xorshift generator seeded by the sound and its variation.</summary>
    struct Noise(uint sound, int variation)
    {
        uint state = (sound * 2654435761u) ^ ((uint)variation * 40503u + 0x9E3779B9u) | 1u;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
