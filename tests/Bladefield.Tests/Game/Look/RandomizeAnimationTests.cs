/*
 * Checks that RandomizeAnimation moves an Animator's PlaybackTime by one seeded random draw,
 * scaled by the controller's speed. StartedCharacter builds the character, runs a few frames and
 * hands back the animator. The tests then compare its time with the first draw of a fresh
 * SeededRandom of the same seed, or with the times of other seeds.
 */
using Bladefield.Engine.Animation;
using Bladefield.Engine.Randomness;
using Bladefield.Game.Feedback;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Look;

public class RandomizeAnimationTests
{
    /// <summary>A character whose controller's own clock is stopped, so only the random start moves it.</summary>
    static Animator StartedCharacter(ulong seed, float speed = 1f)
    {
        var host = new TestHost(seed: seed);
        var go = host.Create("Zombie");
        var anim = go.AddComponent<Animator>(a =>
        {
            a.speed = speed;
            a.Enabled = false;
        });
        go.AddComponent<RandomizeAnimation>(r => r.anim = anim);
        // Three frames rather than one, so an advance repeated on later frames would push the time
        // past the single draw.
        host.Frames(3);
        return anim;
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(7UL)]
    [InlineData(42UL)]
    public void The_first_frame_advances_the_controller_once_by_the_runtime_s_draw_between_0_and_1_s(ulong seed)
    {
        // Matches only while this is the first number the host's generator gives out; an earlier
        // draw in the host would shift it.
        float expected = new SeededRandom(seed).Range(0f, 1f);

        var anim = StartedCharacter(seed);

        Assert.InRange(expected, 0f, 1f);
        Assert.Equal(expected, anim.PlaybackTime, 1e-6);
    }

    [Fact]
    public void The_advance_runs_at_the_controller_s_speed()
    {
        float draw = new SeededRandom(5).Range(0f, 1f);

        var anim = StartedCharacter(5, speed: 2f);

        // With speed 2, a draw of 0.3 must give a playback time of 0.6.
        Assert.Equal(2f * draw, anim.PlaybackTime, 1e-6);
    }

    [Fact]
    public void Characters_of_a_crowd_start_at_different_points()
    {
        var starts = Enumerable.Range(1, 8).Select(seed => StartedCharacter((ulong)seed).PlaybackTime).ToArray();

        Assert.Equal(starts.Length, starts.Distinct().Count());
        Assert.All(starts, t => Assert.InRange(t, 0.0, 1.0));
    }
}
