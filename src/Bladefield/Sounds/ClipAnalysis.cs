using System.Numerics;
using Bladefield.Engine.Audio;

namespace Bladefield.Sounds;

/// <summary>
/// What can be measured of a clip without listening: its level, whether it clips, how it starts
/// and ends (or, for a loop, how big the step from its end back to its start is), and where its
/// energy lies in frequency.
/// </summary>
public sealed record ClipAnalysis(
    string Name,
    float Seconds,
    float Peak,
    float Rms,
    int ClippedSamples,
    float FirstSample,
    float LastSample,
    float LargestStep,
    float SeamStep,
    float CentroidHz,
    IReadOnlyList<float> BandShares)
{
    /// <summary>Upper edges of the bands that <see cref="BandShares"/> splits the spectrum into; the last band runs to half the sample rate.</summary>
    public static readonly float[] BandEdgesHz = [150f, 500f, 1500f, 4000f];

    public static readonly string[] BandNames = ["sub/bass <150", "low 150-500", "mid 500-1.5k", "high-mid 1.5-4k", "high >4k"];

    public const int FftSize = 1024;

    // A sample this close to full scale counts as clipped.
    const float FullScale = 0.999f;

    public static float Decibels(float amplitude) => 20f * MathF.Log10(MathF.Max(amplitude, 1e-6f));

    public string LoudestBand => BandNames[BandShares.Select((share, i) => (share, i)).MaxBy(p => p.share).i];

    public static ClipAnalysis Of(AudioClip clip)
    {
        var samples = clip.Samples;
        float peak = 0f, largestStep = 0f;
        double square = 0;
        int clipped = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            peak = MathF.Max(peak, MathF.Abs(s));
            square += s * s;
            if (MathF.Abs(s) >= FullScale) clipped++;
            if (i > 0) largestStep = MathF.Max(largestStep, MathF.Abs(s - samples[i - 1]));
        }
        var power = AveragePowerSpectrum(samples);
        var shares = new float[BandEdgesHz.Length + 1];
        double total = 0, weighted = 0;
        for (int bin = 1; bin < power.Length; bin++)
        {
            float hz = BinHz(bin);
            int band = Array.FindIndex(BandEdgesHz, edge => hz < edge);
            shares[band < 0 ? BandEdgesHz.Length : band] += (float)power[bin];
            total += power[bin];
            weighted += power[bin] * hz;
        }
        for (int i = 0; i < shares.Length; i++) shares[i] = total > 0 ? (float)(shares[i] / total) : 0f;
        return new ClipAnalysis(
            clip.Name,
            clip.Length,
            peak,
            samples.Length == 0 ? 0f : (float)Math.Sqrt(square / samples.Length),
            clipped,
            samples.Length == 0 ? 0f : samples[0],
            samples.Length == 0 ? 0f : samples[^1],
            largestStep,
            samples.Length == 0 ? 0f : MathF.Abs(samples[0] - samples[^1]),
            total > 0 ? (float)(weighted / total) : 0f,
            shares);
    }

    public static float BinHz(int bin) => bin * AudioClip.SampleRate / (float)FftSize;

    /// <summary>
    /// The spectrogram: one column per hop of a quarter window, the power of each frequency bin in
    /// decibels, from a Hann-windowed transform of <see cref="FftSize"/> samples.
    /// </summary>
    public static double[][] Spectrogram(ReadOnlySpan<float> samples, int hop = FftSize / 4)
    {
        int columns = Math.Max(1, (samples.Length - FftSize) / hop + 1);
        var result = new double[columns][];
        for (int c = 0; c < columns; c++)
        {
            var power = WindowPower(samples, c * hop);
            result[c] = power.Select(p => 10.0 * Math.Log10(Math.Max(p, 1e-12))).ToArray();
        }
        return result;
    }

    static double[] AveragePowerSpectrum(ReadOnlySpan<float> samples)
    {
        var sum = new double[FftSize / 2];
        int windows = 0;
        for (int start = 0; start == 0 || start + FftSize <= samples.Length; start += FftSize / 2)
        {
            var power = WindowPower(samples, start);
            for (int i = 0; i < sum.Length; i++) sum[i] += power[i];
            windows++;
        }
        for (int i = 0; i < sum.Length; i++) sum[i] /= windows;
        return sum;
    }

    /// <summary>Power per bin of the window starting at <paramref name="start"/>; samples past the end count as silence.</summary>
    static double[] WindowPower(ReadOnlySpan<float> samples, int start)
    {
        var data = new Complex[FftSize];
        for (int i = 0; i < FftSize; i++)
        {
            int at = start + i;
            float s = at < samples.Length ? samples[at] : 0f;
            double hann = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (FftSize - 1));
            data[i] = new Complex(s * hann, 0);
        }
        Transform(data);
        var power = new double[FftSize / 2];
        for (int i = 0; i < power.Length; i++) power[i] = data[i].Magnitude * data[i].Magnitude / FftSize;
        return power;
    }

    /// <summary>An in-place radix-2 discrete Fourier transform; the length is a power of two.</summary>
    static void Transform(Complex[] data)
    {
        int n = data.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (data[i], data[j]) = (data[j], data[i]);
        }
        for (int length = 2; length <= n; length <<= 1)
        {
            var unit = Complex.FromPolarCoordinates(1, -2 * Math.PI / length);
            for (int i = 0; i < n; i += length)
            {
                var w = Complex.One;
                for (int k = 0; k < length / 2; k++)
                {
                    var even = data[i + k];
                    var odd = data[i + k + length / 2] * w;
                    data[i + k] = even + odd;
                    data[i + k + length / 2] = even - odd;
                    w *= unit;
                }
            }
        }
    }
}
