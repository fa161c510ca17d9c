/*
 * Checks what each kind of tween writes to its target: positions, jumps, rotations, scales,
 * punches, colours and plain floats. Most tests stop at half time and again at the end, since the
 * middle shows the path taken and the end shows the exact landing. They share TweenScene's 1/16 s
 * frame, except the punch test, which samples at 1/60 s. The two helpers at the bottom tidy angles
 * and vectors so that rounding noise does not decide a comparison.
 */
using System.Numerics;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Rendering;
using Bladefield.Engine.Tweening;

namespace Bladefield.Tests.Engine.Tweening;

public class TweenKindTests
{
    const float Step = TweenScene.Step;

    [Fact]
    public void In_out_sine_is_exactly_half_way_at_half_time()
    {
        var scene = new TweenScene();
        var t = scene.Object();
        t.Position = new Vector3(2, 0, -4);
        scene.Tweens.Move(t, new Vector3(10, 6, 4), 1f).SetEase(Ease.InOutSine);

        scene.Frames(8);

        Assert.Equal(new Vector3(6, 3, 0), t.Position);
    }

    [Fact]
    public void A_jump_of_height_7_peaks_7_above_the_line_at_half_time_and_lands_exactly_on_the_end()
    {
        var scene = new TweenScene();
        var bill = scene.Object("Bill");
        bill.Position = new Vector3(0, 1, 0);
        var stash = new Vector3(8, 1, 4);
        var jump = scene.Tweens.Jump(bill, stash, height: 7, jumps: 1, duration: 0.5f).SetEase(Ease.InOutSine).OnComplete(scene.Done);

        // Half way along the line is (4, 1, 2), and the peak adds 7 to y. The height is measured
        // from the line between start and end, not from zero.
        scene.Frames(4);
        Assert.Equal(new Vector3(4, 8, 2), bill.Position);

        scene.Frames(4);
        Assert.Equal(stash, bill.Position);
        Assert.False(jump.IsActive);
        Assert.Equal(1, scene.Completions);
    }

    /// <summary>
    /// Two jumps split progress into halves: 0.25 is the middle of the first hop, and 0.5 is the
    /// landing between them, at height 0. With three, 0.5 is the middle of the second hop.
    /// </summary>
    [Theory]
    [InlineData(2, 0.25f, 3f)]
    [InlineData(2, 0.5f, 0f)]
    [InlineData(3, 0.5f, 3f)]
    public void Several_jumps_peak_in_the_middle_of_each_hop(int jumps, float progress, float heightAboveLine)
    {
        var scene = new TweenScene();
        var t = scene.Object();
        scene.Tweens.Jump(t, new Vector3(16, 0, 0), height: 3, jumps, duration: 1f).SetEase(Ease.Linear);

        // Both progress values are whole multiples of 1/16, so the division is exact and the cast
        // drops nothing: 0.25 gives 4 frames, 0.5 gives 8.
        scene.Frames((int)(progress / Step));

        Assert.Equal(16 * progress, t.Position.X, 4);
        Assert.Equal(heightAboveLine, t.Position.Y, 4);
    }

    [Fact]
    public void Local_move_works_in_the_parents_space()
    {
        var scene = new TweenScene();
        var parent = scene.Object("Parent");
        parent.Position = new Vector3(100, 0, 0);
        var child = scene.Host.Create("Child", parent).Transform;
        scene.Tweens.LocalMove(child, new Vector3(0, 0, 4), 0.5f).SetEase(Ease.Linear);

        scene.Frames(4);
        Assert.Equal(new Vector3(0, 0, 2), child.LocalPosition);
        scene.Frames(4);
        // The world position adds the parent's 100 on x to the local end, which a tween writing
        // world positions would have lost.
        Assert.Equal(new Vector3(100, 0, 4), child.Position);
    }

    [Fact]
    public void Moving_at_a_speed_takes_the_distance_over_the_speed()
    {
        var scene = new TweenScene();
        var bullet = scene.Object("Bullet");
        // Ten units at 4 per second take 2.5 s, or 40 frames, so 20 frames reach z = 5.
        var move = scene.Tweens.MoveAtSpeed(bullet, new Vector3(0, 0, 10), unitsPerSecond: 4).SetEase(Ease.Linear).OnComplete(scene.Done);

        scene.Frames(20);
        Assert.Equal(new Vector3(0, 0, 5), bullet.Position);
        Assert.Equal(2.5f, move.Duration);

        scene.Frames(20);
        Assert.Equal(new Vector3(0, 0, 10), bullet.Position);
        Assert.Equal(1, scene.Completions);
    }

    [Fact]
    public void Rotating_takes_the_shortest_way_round()
    {
        var scene = new TweenScene();
        var t = scene.Object();
        t.Rotation = Rotations.Yaw(350);
        // From 350 to 10 degrees the short way is 20 degrees through 0, so half time reads 0; the
        // long way round would read 180.
        scene.Tweens.Rotate(t, Rotations.Yaw(10), 1f).SetEase(Ease.Linear);

        scene.Frames(8);
        Assert.Equal(0f, Yaw(t.Rotation), 3);
        scene.Frames(8);
        Assert.Equal(10f, Yaw(t.Rotation), 3);
    }

    [Fact]
    public void Local_rotation_to_euler_angles_turns_under_a_turned_parent()
    {
        var scene = new TweenScene();
        var parent = scene.Object("Mower");
        parent.Rotation = Rotations.Yaw(90);
        var gun = scene.Host.Create("Gun", parent).Transform;
        scene.Tweens.LocalRotate(gun, new Vector3(0, 60, 0), 1f).SetEase(Ease.Linear);

        scene.Frames(8);
        Assert.Equal(30f, Yaw(gun.LocalRotation), 3);
        scene.Frames(8);
        Assert.Equal(60f, Yaw(gun.LocalRotation), 3);
        // The parent's 90 degrees and the local 60 add up to 150 in world space.
        Assert.Equal(150f, Yaw(gun.Rotation), 3);
    }

    [Fact]
    public void Look_at_ends_facing_the_point_seen_from_where_the_tween_started()
    {
        var scene = new TweenScene();
        var gun = scene.Object("Gun");
        gun.Position = new Vector3(1, 0, 1);
        // From (1, 0, 1) the point lies straight along +X, hence the expected forward vector. Seen
        // from the world origin the direction would be tilted towards +Z.
        scene.Tweens.LookAt(gun, new Vector3(6, 0, 1), 0.25f);

        scene.Frames(4);

        Assert.Equal(Vector3.UnitX, Round(gun.Forward));
    }

    [Fact]
    public void Scale_changes_the_local_scale()
    {
        var scene = new TweenScene();
        var t = scene.Object();
        scene.Tweens.Scale(t, new Vector3(3, 1, 5), 0.5f).SetEase(Ease.Linear);

        scene.Frames(4);
        Assert.Equal(new Vector3(2, 1, 3), t.LocalScale);
        scene.Frames(4);
        Assert.Equal(new Vector3(3, 1, 5), t.LocalScale);
    }

    [Theory]
    [InlineData(10, 1f)]
    [InlineData(5, 0.5f)]
    [InlineData(10, 0f)]
    [InlineData(2, 1f)]
    public void A_punch_swings_around_the_original_scale_and_ends_exactly_on_it(int vibrato, float elasticity)
    {
        var scene = new TweenScene(frameTime: 1f / 60f);
        var t = scene.Object();
        var original = new Vector3(2, 2, 2);
        t.LocalScale = original;
        var punch = scene.Tweens.PunchScale(t, new Vector3(1, 1, 1), 0.4f, vibrato, elasticity);

        // Both extremes start at the original 2, so a punch that never dips below it leaves
        // narrowest at exactly 2.
        float widest = 2f, narrowest = 2f;
        // Runs until the tween ends itself, so the loop needs no frame count, but a punch that
        // stayed active would hang the test.
        while (punch.IsActive)
        {
            scene.Frames(1);
            widest = MathF.Max(widest, t.LocalScale.X);
            narrowest = MathF.Min(narrowest, t.LocalScale.X);
        }

        Assert.Equal(original, t.LocalScale);
        // The punch adds up to 1 to a scale of 2; passing 2.5 proves that a sampled frame caught
        // more than half of it.
        Assert.True(widest > 2.5f, $"widest {widest}");
        // Two per second over 0.4 s is a single swing out and back, which never undershoots.
        if (elasticity == 0f || vibrato * 0.4f < 1.5f) Assert.Equal(2f, narrowest);
        else Assert.True(narrowest < 2f, $"narrowest {narrowest}");
    }

    [Fact]
    public void A_colour_tween_changes_the_main_colour_or_only_the_named_one()
    {
        var scene = new TweenScene();
        var material = new Material("Zombie", Colour.White);
        material.SetColour("_RimColor", Colour.Black);
        scene.Tweens.Colour(material, new Colour(1, 0, 0), 0.5f).SetEase(Ease.Linear);
        // Two tweens run on one material at once, told apart by property name. Neither may stop or
        // overwrite the other: the main colour goes from white to red while the rim goes from
        // black to blue.
        scene.Tweens.Colour(material, "_RimColor", new Colour(0, 0, 1), 0.5f).SetEase(Ease.Linear);

        scene.Frames(4);
        Assert.Equal(new Colour(1, 0.5f, 0.5f), material.Colour);
        Assert.Equal(new Colour(0, 0, 0.5f), material.GetColour("_RimColor"));
        scene.Frames(4);
        Assert.Equal(new Colour(1, 0, 0), material.GetColour(Material.BaseColor));
        Assert.Equal(new Colour(0, 0, 1), material.GetColour("_RimColor"));
    }

    [Fact]
    public void A_float_tween_reads_through_the_getter_once_and_writes_through_the_setter()
    {
        var scene = new TweenScene();
        var image = new object();
        float fill = 0.25f;
        int reads = 0;
        // Counting the reads matters because the setter changes the same variable: reading the
        // start again each frame would shift it as the tween runs.
        scene.Tweens.Float(image, () => { reads++; return fill; }, v => fill = v, 0.75f, 0.5f).SetEase(Ease.Linear);

        scene.Frames(4);
        Assert.Equal(0.5f, fill);
        scene.Frames(4);
        Assert.Equal(0.75f, fill);
        Assert.Equal(1, reads);
    }

    /// <summary>
    /// Rounding comes before the remainder, so an angle just short of a full turn, such as
    /// 359.9996, becomes 360 and then 0.
    /// </summary>
    static float Yaw(Quaternion q) => MathF.Round(Rotations.ToEuler(q).Y, 3) % 360f;

    /// <summary>
    /// Adding 0f turns a negative zero, left by rounding something like -0.00001, into a plain
    /// zero.
    /// </summary>
    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4) + 0f, MathF.Round(v.Y, 4) + 0f, MathF.Round(v.Z, 4) + 0f);
}
