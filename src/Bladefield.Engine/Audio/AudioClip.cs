namespace Bladefield.Engine.Audio;

/// <summary>A sound: mono samples at <see cref="SampleRate"/>, each -1..1. Clips never change once made.</summary>
public sealed class AudioClip
{
    public const int SampleRate = 22050;

    readonly float[] samples;

    public AudioClip(string name, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        this.samples = (float[])samples.Clone();
    }

    public string Name { get; }

    public ReadOnlySpan<float> Samples => samples;

    public int SampleCount => samples.Length;

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => samples.Length / (float)SampleRate;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
