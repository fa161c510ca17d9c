/*
 * Checks the generated sound effects for length, loudness, repeatability and clean edges. Kinds
 * feeds the tests that cover the whole set, and Make turns each kind name into a call to
 * ClipSynth. Clips are compared sample by sample, which works because the same call must give the
 * same samples each time. The ambience is judged as a loop and the other kinds as one-shot sounds.
 */
using Bladefield.Engine.Audio;

namespace Bladefield.Tests.Engine.Audio;

public class ClipSynthTests
{
    /// <summary>
    /// Each name is both a key in Make and the expected start of the clip's name, so a new kind
    /// needs an arm in Make as well.
    /// </summary>
    public static TheoryData<string> Kinds => ["splat", "money", "gun", "bullet hit", "rocket", "explosion", "groan", "ambience", "click", "upgrade"];

    /// <summary>
    /// The variation reaches only splat and groan; the other kinds ignore it.
    /// </summary>
    static AudioClip Make(string kind, int variation = 0) => kind switch
    {
        "splat" => ClipSynth.Splat(variation),
        "money" => ClipSynth.Money(),
        "gun" => ClipSynth.Gun(),
        "bullet hit" => ClipSynth.BulletHit(),
        "rocket" => ClipSynth.Rocket(),
        "explosion" => ClipSynth.Explosion(),
        "groan" => ClipSynth.Groan(variation),
        "ambience" => ClipSynth.Ambience(),
        "click" => ClipSynth.Click(),
        "upgrade" => ClipSynth.Upgrade(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_sound_is_audible_within_range_and_the_same_on_every_run(string kind)
    {
        var clip = Make(kind);

        // Only the start is compared, because the names of splat and groan also differ by
        // variation.
        Assert.StartsWith(kind, clip.Name, StringComparison.Ordinal);
        Assert.InRange(clip.Length, 0.02f, ClipSynth.AmbienceLength);
        Assert.Equal(clip.SampleCount / (float)AudioClip.SampleRate, clip.Length);
        float peak = 0f;
        foreach (float s in clip.Samples)
        {
            Assert.False(float.IsNaN(s));
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        // Below full scale: nothing clips.
        Assert.InRange(peak, 0.1f, 0.96f);
        // A second build must match exactly, so a sound may not draw on the time or on random
        // state carried over between calls.
        Assert.Equal(clip.Samples.ToArray(), Make(kind).Samples.ToArray());
    }

    [Theory]
    [InlineData("splat", "money")]
    [InlineData("gun", "rocket")]
    [InlineData("explosion", "click")]
    public void Different_sounds_differ(string one, string other) =>
        Assert.NotEqual(Make(one).Samples.ToArray(), Make(other).Samples.ToArray());

    [Theory]
    [InlineData("splat")]
    [InlineData("groan")]
    public void Variations_of_a_sound_differ(string kind)
    {
        var first = Make(kind, 0);
        var second = Make(kind, 1);

        Assert.NotEqual(first.Name, second.Name);
        Assert.NotEqual(first.Samples.ToArray(), second.Samples.ToArray());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void One_shot_sounds_begin_and_end_in_silence_and_the_ambience_runs_on_into_itself(string kind)
    {
        var samples = Make(kind).Samples;
        float largestStep = 0f;
        // The largest jump between neighbouring samples is the yardstick for the loop's seam
        // below.
        for (int i = 1; i < samples.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(samples[i] - samples[i - 1]));

        if (kind == "ambience")
        {
            Assert.Equal(ClipSynth.AmbienceLength, Make(kind).Length, 3);
            // The step from the last sample back to the first is well within the steps inside.
            float seam = MathF.Abs(samples[0] - samples[^1]);
            Assert.True(seam <= largestStep * 0.25f, $"The loop has a seam: {seam} against {largestStep} inside.");
        }
        else
        {
            Assert.Equal(0f, samples[0]);
            // A one-shot sound that broke off at a higher level would end with an audible click.
            Assert.True(MathF.Abs(samples[^1]) < 0.01f, $"Ends at {samples[^1]}.");
        }
    }

    [Fact]
    public void A_clip_keeps_its_own_copy_of_the_samples()
    {
        var samples = new float[] { 0.1f, 0.2f };
        var clip = new AudioClip("two", samples);

        samples[0] = 0.9f;

        // The array was changed after the clip was built, so 0.1 here shows that the constructor
        // copied it.
        Assert.Equal(0.1f, clip.Samples[0]);
    }
}
