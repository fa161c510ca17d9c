/*
 * Checks how a mesh animation player moves its playback time, wraps it into the clip and exposes
 * it as a phase. Tests either step a host with 0.1 s frames or set the time directly, then read
 * playbackTime back. The clip length has to be set for wrapping to have a meaning, so the tests
 * that read a time set it while adding the component.
 */
using Bladefield.Engine.Animation;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Engine.Animation;

public class MeshAnimationPlayerTests
{
    [Theory]
    [InlineData(1f, 10, 0.4f)]      // 1.0 s into a 0.6 s clip
    [InlineData(2f, 4, 0.2f)]       // 0.8 s at double speed
    [InlineData(-1f, 1, 0.5f)]      // backwards from the start wraps to the end
    [InlineData(0f, 10, 0f)]
    public void Playback_time_runs_at_the_playback_speed_and_wraps_round_the_clip(float speed, int frames, float expected)
    {
        var host = new TestHost(frameTime: 0.1f);
        var player = host.Create("Zombie").AddComponent<MeshAnimationPlayer>(p =>
        {
            p.clipLength = 0.6f;
            p.playbackSpeed = speed;
        });

        host.Frames(frames);

        Assert.Equal(expected, player.playbackTime, 4);
        // Phase is the time as a fraction of the clip, so 0.4 s of 0.6 s reads about 0.667. It
        // stays below 1, because the clip's end is the same place as its start.
        Assert.Equal(expected / 0.6f, player.Phase, 4);
        Assert.InRange(player.Phase, 0f, 0.99999f);
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.25f, 0.25f)]
    [InlineData(-0.25f, 0.75f)]
    [InlineData(3f, 0f)]
    public void A_playback_time_set_outside_the_clip_wraps_into_it(float set, float expected)
    {
        var player = new TestHost().Create("Reference").AddComponent<MeshAnimationPlayer>(p => p.clipLength = 1f);

        player.playbackTime = set;

        // With a 1 s clip, -0.25 wraps up to 0.75 and 3 lands on 0, not on the clip's end.
        Assert.Equal(expected, player.playbackTime, 5);
    }

    [Fact]
    public void A_disabled_player_holds_its_time()
    {
        var host = new TestHost(frameTime: 0.1f);
        var player = host.Create("Zombie").AddComponent<MeshAnimationPlayer>(p => p.clipLength = 2f);
        host.Frames(3);

        player.Enabled = false;
        host.Frames(3);

        Assert.Equal(0.3f, player.playbackTime, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_clip_must_last_some_time(float length)
    {
        var player = new TestHost().Create("Zombie").AddComponent<MeshAnimationPlayer>();

        // NaN is a case of its own: each ordered comparison with it is false, so a plain test for
        // zero or less would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => player.clipLength = length);
    }
}
