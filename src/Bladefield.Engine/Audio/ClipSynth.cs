namespace Bladefield.Engine.Audio;

/// <summary>
/// The game's sounds, made in code at start-up. Each is the same for the same variation on every
/// run (noise comes from its own seeded generator, not the game's random numbers), peaks at a set
/// level below full scale, and fades in and out so it never clicks; the ambience loops without a
/// seam.
/// </summary>
public static class ClipSynth
{
    const int Rate = AudioClip.SampleRate;
    const float Tau = MathF.PI * 2f;
    // Slow movements (pitch contours, vowels, gusts) are worked out once per this many samples.
    const int ControlStep = 16;

    /// <summary>Seconds of one pass of the ambience loop.</summary>
    public const float AmbienceLength = 8f;

    /// <summary>
    /// A wet splat: a squelch of noise through a narrow band that sinks from the mids, a soft low
    /// thump under it, and a few drips falling after. Variations change its colour, length and drips.
    /// </summary>
    public static AudioClip Splat(int variation = 0)
    {
        var noise = new Noise(0x5A17u, variation);
        float length = 0.34f + 0.05f * Wrap(variation, 3);
        float startCentre = 1400f + 260f * Wrap(variation, 4);
        ReadOnlySpan<float> drips = [0.055f + 0.012f * Wrap(variation, 3), 0.12f + 0.02f * Wrap(variation + 1, 3), 0.2f + 0.015f * Wrap(variation + 2, 4)];
        var samples = new float[Samples(length)];
        var squelch = new Filter();
        var dark = new Filter();
        float thump = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)Rate;
            float centre = 240f + startCentre * MathF.Exp(-t * 9f);
            float wobble = 1f + 0.5f * MathF.Sin(Tau * (21f + 3f * variation) * t);
            float wet = dark.Low(squelch.Band(noise.Next(), centre, 2.2f), 3200f, 0.7f) * MathF.Exp(-t * 10f) * wobble;
            thump += Tau * (150f - 95f * MathF.Min(t / 0.12f, 1f)) / Rate;
            float body = MathF.Sin(thump) * MathF.Exp(-t * 24f);
            float drip = 0f;
            foreach (float at in drips) drip += Chirp(t - at, 1250f, 420f, 0.035f, 75f);
            samples[i] = wet * 2.4f + body * 0.8f + drip * 0.3f;
        }
        return Finish($"splat {variation}", samples, 0.8f);
    }

    /// <summary>A coin ping: a short bell note and a ringing one a fourth above, each with the off-harmonic partials of struck metal.</summary>
    public static AudioClip Money()
    {
        const float second = 0.075f;
        var samples = new float[Samples(0.5f)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)Rate;
            float first = Bell(t, 987.77f, 28f);
            float ring = t < second ? 0f : Bell(t - second, 1318.51f, 6.5f);
            samples[i] = first * 0.7f + ring;
        }
        return Finish("money", samples, 0.6f);
    }

    /// <summary>A gunshot: a bright crack of noise, a low kick under it, and a short roomy tail.</summary>
    public static AudioClip Gun()
    {
        var noise = new Noise(0x6A11u, 0);
        var samples = new float[Samples(0.35f)];
        var crack = new Filter();
        var body = new Filter();
        var room = new Filter();
        float kick = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)Rate;
            float n = noise.Next();
            float bright = crack.High(n, 1800f, 0.7f) * MathF.Exp(-t * 75f);
            float thud = body.Low(n, 700f, 0.8f) * MathF.Exp(-t * 28f);
            kick += Tau * (55f + 110f * MathF.Exp(-t * 40f)) / Rate;
            float low = MathF.Sin(kick) * MathF.Exp(-t * 32f);
            float tail = room.Band(n, 900f, 0.8f) * MathF.Exp(-t * 10f);
            samples[i] = bright * 2.6f + thud * 1.1f + low * 0.45f + tail * 0.5f;
        }
        return Finish("gun", samples, 0.85f);
    }

    /// <summary>A bullet striking a zombie: a short slap and a dull thud with a little wetness.</summary>
    public static AudioClip BulletHit()
    {
        var noise = new Noise(0xB1E7u, 0);
        var samples = new float[Samples(0.2f)];
        var slap = new Filter();
        var wet = new Filter();
        float thud = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)Rate;
            float n = noise.Next();
            float hit = slap.Band(n, 2000f, 1.1f) * MathF.Exp(-t * 85f);
            float squelch = wet.Band(n, 260f + 700f * MathF.Exp(-t * 20f), 2.5f) * MathF.Exp(-t * 26f);
            thud += Tau * (60f + 60f * MathF.Exp(-t * 30f)) / Rate;
            samples[i] = hit * 1.5f + squelch * 1.6f + MathF.Sin(thud) * MathF.Exp(-t * 38f) * 0.7f;
        }
        return Finish("bullet hit", samples, 0.75f);
    }

    /// <summary>A rocket launch: an ignition pop, then a whoosh of noise whose band climbs and falls away as it flies off.</summary>
    public static AudioClip Rocket()
    {
        var noise = new Noise(0x70C4u, 0);
        const float length = 0.9f;
        var samples = new float[Samples(length)];
        var whoosh = new Filter();
        var roar = new Filter();
        var hiss = new Filter();
        float pop = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)Rate;
            float u = t / length;
            float n = noise.Next();
            float rise = MathF.Sin(MathF.PI * MathF.Pow(u, 0.55f));
            float air = whoosh.Band(n, 350f + 2300f * rise * rise, 1.6f) * rise;
            float rumble = roar.Low(n, 260f, 0.9f) * MathF.Pow(1f - u, 1.5f);
            float top = hiss.High(n, 4000f, 0.7f) * rise * 0.3f;
            pop += Tau * (50f + 60f * MathF.Exp(-t * 35f)) / Rate;
            float ignition = MathF.Sin(pop) * MathF.Exp(-t * 30f);
            samples[i] = air * 1.6f + rumble * 1.3f + top + ignition * 0.6f;
        }
        return Finish("rocket", samples, 0.7f);
    }

    /// <summary>
    /// A boom: a sharp crack, then a roll of noise whose brightness sinks to a low rumble, on a sub
    /// tone that sinks too and carries the long low tail.
    /// </summary>
    public static AudioClip Explosion()
    {
        var noise = new Noise(0xB00Bu, 0);
        var samples = new float[Samples(1.8f)];
        var roll = new Filter();
        float sub = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)Rate;
            float n = noise.Next();
            float crack = n * MathF.Exp(-t * 45f);
            float cutoff = 110f + 2600f * MathF.Exp(-t * 6.5f);
            float rolls = 0.75f + 0.25f * MathF.Sin(Tau * 6.5f * t + 2f * MathF.Sin(Tau * 2.3f * t));
            float body = roll.Low(n, cutoff, 0.9f) * MathF.Exp(-t * 2.4f) * rolls;
            sub += Tau * (42f + 30f * MathF.Exp(-t * 3f)) / Rate;
            float tone = MathF.Sin(sub) * (1f - MathF.Exp(-t * 60f)) * MathF.Exp(-t * 1.9f);
            samples[i] = crack * 0.6f + body * 2.2f + tone * 0.75f;
        }
        return Finish("explosion", samples, 0.95f, fadeOutSeconds: 0.08f);
    }

    /// <summary>
    /// A zombie groan: a buzzing voice whose pitch swells and sags, its vowel gliding from a closed
    /// "oo" to an open "ah" and back, with breath and a tremble. Variations differ in pitch, length
    /// and the shape of the pitch movement.
    /// </summary>
    public static AudioClip Groan(int variation = 0)
    {
        float length = 0.95f + 0.2f * Wrap(variation, 3);
        float basePitch = 82f + 13f * Wrap(variation * 3 + 1, 5);
        var samples = new float[Samples(length)];
        new Voice(new Noise(0x6207u, variation), basePitch, Wrap(variation, 2) == 1).AddTo(samples, 0, samples.Length, 1f);
        return Finish($"groan {variation}", samples, 0.75f, fadeOutSeconds: 0.04f);
    }

    /// <summary>
    /// The zombie ambience: gusting wind over a low rumble with distant moans, made longer than a
    /// pass and folded so the end fades into the beginning; played in a loop it has no seam.
    /// </summary>
    public static AudioClip Ambience()
    {
        int pass = Samples(AmbienceLength);
        int fold = Samples(0.6f);
        var raw = new float[pass + fold];
        var noise = new Noise(0xA3B1u, 0);
        var wind = new Filter();
        var howl = new Filter();
        var rumble = new Filter();
        float gust = 0f, centre = 0f, whistling = 0f;
        for (int i = 0; i < raw.Length; i++)
        {
            if (i % ControlStep == 0)
            {
                // The slow movements repeat exactly once per pass, so the folded part matches the start.
                float u = i / (float)pass;
                gust = 0.55f + 0.45f * MathF.Sin(Tau * 3f * u + 1.2f * MathF.Sin(Tau * 2f * u));
                centre = 380f + 260f * (0.5f + 0.5f * MathF.Sin(Tau * 5f * u + 0.7f));
                whistling = 900f + 300f * MathF.Sin(Tau * 4f * u);
            }
            float n = noise.Next();
            float air = wind.Band(n, centre, 1.4f) * gust;
            float whistle = howl.Band(n, whistling, 9f) * gust * gust * 0.5f;
            float low = rumble.Low(n, 110f, 0.8f);
            raw[i] = air * 1.2f + whistle + low * 1.4f;
        }
        ReadOnlySpan<(float At, float Seconds, float Pitch)> moans = [(0.7f, 1.6f, 74f), (3.3f, 1.9f, 96f), (5.6f, 1.5f, 66f), (7.2f, 1.7f, 88f)];
        for (int m = 0; m < moans.Length; m++)
        {
            var (at, seconds, pitch) = moans[m];
            int start = Samples(at);
            int count = Math.Min(Samples(seconds), raw.Length - start);
            new Voice(new Noise(0xA3B1u, m + 1), pitch, m % 2 == 1, distant: true).AddTo(raw, start, count, 0.5f);
        }

        // Fold the overrun back over the start with an equal-power crossfade: the last sample of the
        // pass is followed, in the raw take, by exactly what now stands first.
        var samples = raw.AsSpan(0, pass).ToArray();
        for (int i = 0; i < fold; i++)
        {
            float x = i / (float)fold;
            samples[i] = raw[i] * MathF.Sin(MathF.PI * 0.5f * x) + raw[pass + i] * MathF.Cos(MathF.PI * 0.5f * x);
        }
        Normalise(samples, 0.5f);
        return new AudioClip("ambience", samples);
    }

    /// <summary>A short tick for presses.</summary>
    public static AudioClip Click()
    {
        var samples = new float[Samples(0.035f)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)Rate;
            samples[i] = MathF.Sin(Tau * 1800f * t) * MathF.Exp(-t * 160f);
        }
        return Finish("click", samples, 0.5f);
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
            samples[i] = tone * MathF.Exp(-local * (note == notes.Length - 1 ? 7f : 18f));
        }
        return Finish("upgrade", samples, 0.5f);
    }

    static int Samples(float seconds) => (int)MathF.Round(seconds * Rate);

    static int Wrap(int value, int count) => ((value % count) + count) % count;

    /// <summary>A struck bell at <paramref name="frequency"/>: partials at the ratios of a small metal bar, the higher ones dying faster.</summary>
    static float Bell(float t, float frequency, float decay)
    {
        ReadOnlySpan<(float Ratio, float Gain, float Decay)> partials = [(1f, 1f, 1f), (2.76f, 0.32f, 1.8f), (5.40f, 0.14f, 3f), (8.93f, 0.05f, 4.5f)];
        float attack = MathF.Min(t / 0.0015f, 1f);
        float sum = 0f;
        foreach (var (ratio, gain, speed) in partials)
        {
            // A partial above half the sample rate would fold back as a false low tone.
            if (frequency * ratio >= Rate * 0.5f) continue;
            sum += gain * MathF.Sin(Tau * frequency * ratio * t) * MathF.Exp(-t * decay * speed);
        }
        return sum * attack;
    }

    /// <summary>A falling blip <paramref name="t"/> seconds after its start (silent before and after its <paramref name="seconds"/>).</summary>
    static float Chirp(float t, float from, float to, float seconds, float decay)
    {
        if (t < 0f || t > seconds) return 0f;
        float x = t / seconds;
        // The phase of a linear glide from one frequency to the other.
        float phase = Tau * (from * t + (to - from) * 0.5f * t * x);
        return MathF.Sin(phase) * MathF.Exp(-t * decay) * MathF.Sin(MathF.PI * x);
    }

    /// <summary>Scales to the given peak, then fades both ends so the clip starts and stops in silence.</summary>
    static AudioClip Finish(string name, float[] samples, float peak, float fadeOutSeconds = 0.01f)
    {
        Normalise(samples, peak);
        int fadeIn = Math.Min(samples.Length / 2, Rate / 500);
        int fadeOut = Math.Min(samples.Length / 2, Samples(fadeOutSeconds));
        for (int i = 0; i < fadeIn; i++) samples[i] *= i / (float)fadeIn;
        for (int i = 0; i < fadeOut; i++) samples[samples.Length - 1 - i] *= i / (float)fadeOut;
        return new AudioClip(name, samples);
    }

    static void Normalise(Span<float> samples, float peak)
    {
        float largest = 0f;
        foreach (float s in samples) largest = MathF.Max(largest, MathF.Abs(s));
        if (largest <= 0f) return;
        float scale = peak / largest;
        for (int i = 0; i < samples.Length; i++) samples[i] *= scale;
    }

    /// <summary>
    /// A groaning voice: a buzz (a sawtooth with its corners smoothed, so it does not alias) at a
    /// moving pitch, through three vowel bands that glide, with breath noise and a swell.
    /// </summary>
    readonly struct Voice(Noise noise, float basePitch, bool twoHumps, bool distant = false)
    {
        public void AddTo(float[] into, int start, int count, float gain)
        {
            var breath = noise;
            Filter first = new(), second = new(), third = new(), far = new();
            float phase = 0f, drift = 0f;
            float contour = 0f, f1 = 0f, f2 = 0f, swell = 0f, shake = 0f, tremble = 0f;
            for (int i = 0; i < count; i++)
            {
                if (i % ControlStep == 0)
                {
                    float t = i / (float)Rate;
                    float u = i / (float)count;
                    // The pitch movement: one long swell that sags at the end, or a fall and a second rise.
                    contour = twoHumps
                        ? 1f + 0.3f * MathF.Sin(Tau * u * 1.25f + 0.6f) - 0.2f * u
                        : 0.85f + 0.45f * MathF.Sin(MathF.PI * MathF.Pow(u, 0.8f)) - 0.25f * u;
                    shake = 1f + 0.05f * MathF.Sin(Tau * 4.7f * t);
                    // The vowel: "oo" to "ah" at the loudest and back towards "uh".
                    float open = MathF.Sin(MathF.PI * u);
                    f1 = 320f + 380f * open;
                    f2 = 850f + 300f * open;
                    swell = MathF.Pow(MathF.Sin(MathF.PI * MathF.Pow(u, 0.7f)), 0.8f);
                    tremble = 1f + 0.15f * MathF.Sin(Tau * 6.3f * t);
                }
                float n = breath.Next();
                drift += (n - drift) * 0.002f;
                float pitch = basePitch * contour * (shake + 0.6f * drift);
                float step = pitch / Rate;
                phase += step;
                if (phase >= 1f) phase -= 1f;
                float buzz = 2f * phase - 1f - SmoothedCorner(phase, step);
                float source = buzz + 0.25f * n;

                float voice = first.Band(source, f1, 5f) + 0.6f * second.Band(source, f2, 6f) + 0.2f * third.Band(source, 2500f, 8f);
                if (distant) voice = far.Low(voice, 700f, 0.7f);
                into[start + i] += voice * swell * tremble * gain;
            }
        }

        // Rounds the sawtooth's drop over one sample either side, which takes away most of its aliasing.
        static float SmoothedCorner(float phase, float step)
        {
            if (phase < step)
            {
                float x = phase / step;
                return x + x - x * x - 1f;
            }
            if (phase > 1f - step)
            {
                float x = (phase - 1f) / step;
                return x * x + x + x + 1f;
            }
            return 0f;
        }
    }

    /// <summary>
    /// A resonant filter of the state-variable kind whose cut-off can move every sample; low, band
    /// and high outputs of the same state.
    /// </summary>
    struct Filter
    {
        float first, second;
        float tunedCutoff, tunedQ, g, k, a1, a2, a3;

        public float Low(float input, float cutoff, float q) => Step(input, cutoff, q).Low;

        public float Band(float input, float cutoff, float q) => Step(input, cutoff, q).Band;

        public float High(float input, float cutoff, float q) => Step(input, cutoff, q).High;

        (float Low, float Band, float High) Step(float input, float cutoff, float q)
        {
            // Tuning costs a tangent: only when the cut-off or the resonance has moved.
            if (cutoff != tunedCutoff || q != tunedQ)
            {
                tunedCutoff = cutoff;
                tunedQ = q;
                g = MathF.Tan(MathF.PI * Math.Min(cutoff, Rate * 0.45f) / Rate);
                k = 1f / q;
                a1 = 1f / (1f + g * (g + k));
                a2 = g * a1;
                a3 = g * a2;
            }
            float v3 = input - second;
            float band = a1 * first + a2 * v3;
            float low = second + a2 * first + a3 * v3;
            first = 2f * band - first;
            second = 2f * low - second;
            return (low, band, input - k * band - low);
        }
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
