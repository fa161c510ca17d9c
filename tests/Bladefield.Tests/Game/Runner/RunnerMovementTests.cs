/*
 * Checks how RunnerMovementController turns pointer and key input into sideways movement, lean and
 * following. RunnerRig supplies a straight road and round settings, and its Press, MoveTo, Release
 * and Frame calls each advance one frame. A drag moves the leader's offset; after release the
 * leader and the anchor close in on each other, and the runner follows the anchor. The expected
 * values are worked out from speed times frame time, so changing the rig's defaults changes the
 * numbers here.
 */
using System.Numerics;
using Bladefield.Engine.Input;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.UI;
using Bladefield.Game.Feedback;

namespace Bladefield.Tests.Game.Runner;

public class RunnerMovementTests
{
    [Fact]
    public void A_held_pointer_that_does_not_move_keeps_the_leader_sideways_and_lowers_it_and_the_art_springs_back()
    {
        // At 0.1 seconds a frame, a speed of 2 is a fixed step of 0.2, so the height goes 0.6,
        // 0.4, 0.2, 0. The art springs back 100 degrees a second, or 10 a frame: 20, 10, 0.
        // Sideways, a still pointer changes nothing.
        var rig = new RunnerRig(configure: c => c.leaderOffsetLerpSpeed = 2f);
        rig.Leader.Offset = new Vector2(1f, 0.6f);
        rig.Controller.playerArtTransform.LocalEulerAngles = new Vector3(0f, 20f, 0f);

        rig.Press(500f);
        Assert.True(rig.Controller.mouseDown);
        Assert.Equal(1f, rig.Leader.Offset.X, 5);
        Assert.Equal(0.4f, rig.Leader.Offset.Y, 5);
        Assert.Equal(10f, rig.ArtYaw, 3);

        rig.MoveTo(500f).MoveTo(500f).MoveTo(500f);
        Assert.Equal(1f, rig.Leader.Offset.X, 5);
        Assert.Equal(0f, rig.Leader.Offset.Y, 5);
        Assert.Equal(0f, rig.ArtYaw, 3);
    }

    /// <summary>
    /// Pixels are multiplied by the rig's sensitivity of 0.1: 10 give 1, while 100 give 10 and are
    /// cut to the bound of 3. The leader may move 10 units a frame, so it arrives within the one
    /// MoveTo.
    /// </summary>
    [Theory]
    [InlineData(100f, 3f)]     // past the right bound
    [InlineData(-100f, -3f)]   // past the left bound
    [InlineData(10f, 1f)]      // within them
    public void A_drag_moves_the_leader_sideways_up_to_the_bounds(float dx, float expected)
    {
        var rig = new RunnerRig();

        rig.Press(600f).MoveTo(600f + dx);

        Assert.Equal(expected, rig.Leader.Offset.X, 5);
    }

    [Theory]
    [InlineData(100f)]
    [InlineData(-100f)]
    [InlineData(0f)]
    public void With_the_bounds_the_wrong_way_round_the_goal_is_always_the_left_bound(float dx)
    {
        // With left at 2 and right at -2 no value fits between them, and the left bound has to
        // win. Math.Clamp throws when its minimum is above its maximum, so it cannot simply be put
        // in here.
        var rig = new RunnerRig(configure: c => { c.furthestLeftOffset = 2f; c.furthestRightOffset = -2f; });

        rig.Press(600f).MoveTo(600f + dx);

        Assert.Equal(2f, rig.Leader.Offset.X, 5);
    }

    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(0.25f, 0.75f)]
    public void With_a_sensitivity_of_a_hundredth_a_50_pixel_drag_moves_the_goal_half_a_unit_right(float start, float expected)
    {
        // 50 pixels times 0.01 is 0.5, added to the offset the leader already had: 0.25 becomes
        // 0.75. Pressing alone must not move it, which is checked between the two steps.
        var rig = new RunnerRig(configure: c => c.horizontalInputSensitivity = 0.01f);
        rig.Leader.Offset = new Vector2(start, 0f);

        rig.Press(400f);
        Assert.Equal(start, rig.Leader.Offset.X, 5);
        rig.MoveTo(450f);

        Assert.Equal(expected, rig.Leader.Offset.X, 5);
    }

    [Fact]
    public void After_release_the_leader_and_the_anchor_approach_each_other_each_at_its_own_speed()
    {
        // A frame moves the leader 0.1 and the anchor 0.2. From 3 and 0 the gap of 3 closes by 0.3
        // a frame, so they meet after ten frames at 2.
        var rig = new RunnerRig(configure: c => { c.leaderOffsetLerpSpeed = 1f; c.playerTargetLerpSpeed = 2f; });
        rig.Controller.SetPlayerToRun();
        // Two frames carry the rig past the tenth of a second before following starts; without
        // that the anchor would not move after the release.
        rig.Frame().Frame();
        Assert.True(rig.Controller.readyToFollow);
        rig.Press(600f);
        // Set after the press, because the press frame itself already changes the leader's offset.
        rig.Leader.Offset = new Vector2(3f, 0f);
        rig.Anchor.Offset = new Vector2(0f, 0.5f);

        rig.Release();
        Assert.False(rig.Controller.mouseDown);
        Assert.Equal(0.2f, rig.Anchor.Offset.X, 5);
        Assert.Equal(2.9f, rig.Leader.Offset.X, 5);
        // Height is not stepped like the sideways part: the leader has the anchor's 0.5 at once,
        // where a step would have given 0.1.
        Assert.Equal(0.5f, rig.Leader.Offset.Y, 5);

        rig.Frame();
        Assert.Equal(0.4f, rig.Anchor.Offset.X, 5);
        Assert.Equal(2.8f, rig.Leader.Offset.X, 5);

        for (int i = 0; i < 20; i++) rig.Frame();
        Assert.Equal(2f, rig.Anchor.Offset.X, 4);
        Assert.Equal(2f, rig.Leader.Offset.X, 4);
    }

    /// <summary>
    /// The lean is twice the drag in pixels: 5 give 10 degrees, and 50 give 100, cut to 30.
    /// Negative angles read back from the other side, so -10 shows as 350. A drag of 4 is inside
    /// the dead zone, and the art turns from 20 back to 10 instead.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f)]       // exactly the dead zone: a drag
    [InlineData(-5f, 0f, 350f)]
    [InlineData(4f, 20f, 10f)]      // inside it: springs back 100 degrees a second
    [InlineData(50f, 0f, 30f)]      // clamped to the right limit
    [InlineData(-50f, 0f, 330f)]    // and to the left one
    public void The_art_leans_by_the_drag_within_its_limits_outside_the_dead_zone(float dx, float startYaw, float expectedYaw)
    {
        var rig = new RunnerRig();
        rig.Press(600f);
        // The yaw is set after the press, since the press frame has no drag and would already
        // spring it back.
        rig.Controller.playerArtTransform.LocalEulerAngles = new Vector3(0f, startYaw, 0f);

        rig.MoveTo(600f + dx);

        Assert.Equal(expectedYaw, rig.ArtYaw, 3);
    }

    [Fact]
    public void With_the_lean_off_the_art_is_never_turned()
    {
        var rig = new RunnerRig(configure: c => c.rotatePlayerTowardsDirection = false);
        rig.Controller.playerArtTransform.LocalEulerAngles = new Vector3(0f, 20f, 0f);

        // Goes through a drag, a held pointer, a release and a free frame, so both the lean and
        // the spring back are shown to be off.
        rig.Press(600f).MoveTo(650f).MoveTo(650f).Release().Frame();

        Assert.Equal(20f, rig.ArtYaw, 3);
    }

    /// <summary>
    /// Angles over 180 are taken as negative before clamping, and the result is given from 0 to
    /// 360: 300 is -60, is cut to -30 and comes back as 330.
    /// </summary>
    [Theory]
    [InlineData(350f, 350f)]
    [InlineData(300f, 330f)]
    [InlineData(40f, 30f)]
    [InlineData(-10f, 350f)]
    [InlineData(10f, 10f)]
    public void Angles_are_clamped_to_the_lean_limits_counting_past_half_a_turn_from_the_other_side(float angle, float expected)
    {
        Assert.Equal(expected, RunnerMovementController.ClampAngle(angle, -30f, 30f), 4);
    }

    [Fact]
    public void The_anchor_and_the_runner_wait_a_tenth_of_a_second_after_being_set_to_run_while_the_leader_runs_on()
    {
        var rig = new RunnerRig(frameTime: 0.02f);
        rig.Leader.followSpeed = 10f;
        rig.Controller.SetPlayerToRun();
        var runner = rig.Controller.playerTransform;

        // Four frames of 0.02 seconds make 0.08, just short of the wait; the two after them make
        // 0.12 and pass it.
        for (int i = 0; i < 4; i++) rig.Frame();
        Assert.Equal(0.08, rig.Host.Time, 6);
        Assert.True(rig.Leader.Percent > 0);
        Assert.Equal(0.0, rig.Anchor.Percent);
        Assert.Equal(Vector3.Zero, runner.Position);
        Assert.False(rig.Controller.readyToFollow);

        rig.Frame().Frame();
        Assert.True(rig.Controller.readyToFollow);
        double before = rig.Anchor.Percent;
        float leader = (float)rig.Leader.Percent;
        rig.Frame();
        // The anchor covers a tenth of the way to the leader's percent as it stands after this
        // frame. It must also stay behind the leader's percent from before the frame.
        Assert.Equal(float.Lerp((float)before, (float)rig.Leader.Percent, 0.1f), (float)rig.Anchor.Percent, 6);
        Assert.True(rig.Anchor.Percent < leader);
        Assert.True(runner.Position.Z > 0f);
        Assert.Equal(rig.Leader.Transform.Rotation, rig.Anchor.Transform.Rotation);
    }

    [Fact]
    public void The_runner_closes_its_share_of_the_gap_to_the_anchor_each_frame_in_place_and_turn()
    {
        // 2.5 times 0.1 seconds is a quarter of the gap: the runner covers a quarter of the way
        // from 0 to the anchor, and a yaw of 90 falls by 22.5 to 67.5.
        var rig = new RunnerRig(configure: c => c.playerTransformLerpSpeed = 2.5f);
        // Set by hand to skip the wait after SetPlayerToRun.
        rig.Controller.readyToFollow = true;
        rig.Leader.SetPercent(0.5);
        rig.Anchor.SetPercent(0.5);
        var runner = rig.Controller.playerTransform;
        runner.Rotation = Rotations.Yaw(90f);

        rig.Frame();

        var anchor = rig.Anchor.Transform.Position;
        Assert.Equal(anchor.Z * 0.25f, runner.Position.Z, 3);
        Assert.Equal(67.5f, runner.EulerAngles.Y, 2);
    }

    [Fact]
    public void Keys_stand_in_for_a_drag_while_the_pointer_is_free()
    {
        var rig = new RunnerRig(configure: c => c.horizontalInputSensitivity = 0.01f);
        // 500 pixels a second is 50 a frame, or half a unit at this sensitivity. The first frame
        // with D begins the drag and the second moves it to 0.5.
        rig.Controller.pointer.keyDragSpeed = 500f;

        rig.Frame(i => i.SetKey(Key.D, true));
        Assert.True(rig.Controller.mouseDown);
        rig.Frame(i => i.SetKey(Key.D, true));
        Assert.Equal(0.5f, rig.Leader.Offset.X, 4);
        // Changing from D to Left keeps the drag going, so both frames count: 0.5 to 0 to -0.5.
        // The second Frame fills in nothing, and the key stays held.
        rig.Frame(i => { i.SetKey(Key.D, false); i.SetKey(Key.Left, true); }).Frame();
        Assert.True(rig.Controller.mouseDown);
        Assert.Equal(-0.5f, rig.Leader.Offset.X, 4);

        rig.Frame(i => i.SetKey(Key.Left, false));
        Assert.False(rig.Controller.mouseDown);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(640, 360)]
    [InlineData(2560, 1440)]
    [InlineData(1024, 768)]
    public void Keys_and_drags_steer_as_far_on_every_window_size(int width, int height)
    {
        var keys = new RunnerRig(configure: c => c.horizontalInputSensitivity = 0.01f);
        keys.Controller.pointer.keyDragSpeed = 500f;
        keys.Frame(i => { i.SetScreenSize(width, height); i.SetKey(Key.D, true); }).Frame(i => i.SetKey(Key.D, true));

        // A mouse drag of 100 reference pixels, however many window pixels that is.
        float scale = UiScreen.Scale(width, height);
        var drag = new RunnerRig(configure: c => c.horizontalInputSensitivity = 0.01f);
        drag.Frame(i => i.SetScreenSize(width, height));
        drag.Press(200f).MoveTo(200f + 100f * scale);

        Assert.Equal(0.5f, keys.Leader.Offset.X, 3);
        Assert.Equal(1f, drag.Leader.Offset.X, 3);
    }
}
