/*
 * Exercises the life of a tween from outside: stopping, completing, looping, delaying, reuse, and
 * the loss of its target or scene. The tests build a TweenScene, start tweens through
 * scene.Tweens, advance with scene.Frames and compare exact values. Scene.Done is the shared
 * completion callback, so scene.Completions counts the tweens that ended with their callback run.
 * At the default 1/16 s per frame a 1 s tween takes 16 frames and a 0.5 s one takes 8, which
 * explains the frame counts.
 */
using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Rendering;
using Bladefield.Engine.Tweening;

using Bladefield.Tests.Support;

namespace Bladefield.Tests.Engine.Tweening;

public class TweenControlTests
{
    static readonly Vector3 End = new(8, 0, 0);

    /// <summary>
    /// Linear ease makes position proportional to time: 8 of 16 frames put x at 4, half of End.
    /// Callers get a tween that is still running.
    /// </summary>
    static (TweenScene, Transform, Tween) MovingHalfWay()
    {
        var scene = new TweenScene();
        var t = scene.Object();
        var move = scene.Tweens.Move(t, End, 1f).SetEase(Ease.Linear).OnComplete(scene.Done);
        scene.Frames(8);
        return (scene, t, move);
    }

    public enum Stop { Kill, KillAndComplete, CompleteWithoutCallbacks, CompleteWithCallbacks }

    [Theory]
    [InlineData(Stop.Kill, 4f, 0)]
    [InlineData(Stop.KillAndComplete, 8f, 1)]
    [InlineData(Stop.CompleteWithoutCallbacks, 8f, 0)]
    [InlineData(Stop.CompleteWithCallbacks, 8f, 1)]
    public void Stopping_a_targets_tweens_leaves_or_ends_the_values_and_runs_the_callback_at_most_once(Stop how, float x, int completions)
    {
        var (scene, t, move) = MovingHalfWay();

        int stopped = how switch
        {
            Stop.Kill => scene.Tweens.Kill(t),
            Stop.KillAndComplete => scene.Tweens.Kill(t, complete: true),
            Stop.CompleteWithoutCallbacks => scene.Tweens.Complete(t, runCallbacks: false),
            _ => scene.Tweens.Complete(t),
        };
        // Enough frames to carry a surviving tween past its end, so a stop that did not hold would
        // show in the position or the completion count.
        scene.Frames(16);

        Assert.Equal(1, stopped);
        Assert.Equal(new Vector3(x, 0, 0), t.Position);
        Assert.Equal(completions, scene.Completions);
        Assert.False(move.IsActive);
        Assert.Equal(0, scene.Tweens.Count);
    }

    // Finished tweens are handed out again: a new tween must not keep the old one's callback,
    // state, loops, ease or delay.
    [Fact]
    public void A_tween_made_after_one_finished_plays_as_a_new_one_and_passes_its_own_state()
    {
        var scene = new TweenScene();
        var first = scene.Object("First");
        var second = scene.Object("Second");
        var finishedWith = new List<object>();
        Action<object> finishedOne = finishedWith.Add;
        // Eight frames of delay plus two 4-frame loops end at frame 16, within the 20 frames run
        // next.
        scene.Tweens.Move(first, End, 0.25f).SetEase(Ease.InOutSine).SetLoops(2, LoopType.Yoyo).SetDelay(0.5f).OnComplete(finishedOne, first);
        scene.Frames(20);
        Assert.Equal([first], finishedWith);

        scene.Tweens.Move(second, End, 1f).SetEase(Ease.Linear);
        // Four linear frames of 16 give 8 × 0.25 = 2. A leftover delay would still hold x at 0,
        // and a leftover sine ease would give about 1.17.
        scene.Frames(4);
        Assert.Equal(new Vector3(2, 0, 0), second.Position);
        scene.Frames(12);
        Assert.Equal(End, second.Position);
        scene.Frames(8);
        Assert.Equal(End, second.Position);
        Assert.Equal([first], finishedWith);
        Assert.Equal(0, scene.Completions);
    }

    [Fact]
    public void Killing_one_target_leaves_the_tweens_of_other_targets_running()
    {
        var scene = new TweenScene();
        var killed = scene.Object("Killed");
        var other = scene.Object("Other");
        var material = new Material("Bill", Colour.White);
        scene.Tweens.Move(killed, End, 0.5f).OnComplete(scene.Done);
        scene.Tweens.Scale(killed, Vector3.Zero, 0.5f).OnComplete(scene.Done);
        scene.Tweens.Move(other, End, 0.5f).OnComplete(scene.Done);
        scene.Tweens.Colour(material, Colour.Red, 0.5f).OnComplete(scene.Done);
        scene.Frames(2);
        var killedAt = killed.Position;

        // The move and the scale make the count 2. Six more frames bring the other two tweens to
        // frame 8, and their Done calls are the 2 completions below.
        Assert.Equal(2, scene.Tweens.Kill(killed));
        Assert.False(scene.Tweens.IsTweening(killed));
        Assert.True(scene.Tweens.IsTweening(other));
        scene.Frames(6);

        Assert.Equal(killedAt, killed.Position);
        Assert.Equal(End, other.Position);
        Assert.Equal(Colour.Red, material.Colour);
        Assert.Equal(2, scene.Completions);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void A_back_and_forth_colour_loop_is_back_at_its_start_after_two_loops(int loops)
    {
        var scene = new TweenScene();
        var material = new Material("Cash", Colour.White);
        var flash = scene.Tweens.Colour(material, Colour.Red, 0.5f).SetEase(Ease.Linear).SetLoops(loops, LoopType.Yoyo).OnComplete(scene.Done);

        // One loop lasts 8 frames: red at frame 8, half way back at 12, white at 16. The endless
        // case (-1) passes through the same values but stays active without calling Done.
        scene.Frames(8);
        Assert.Equal(Colour.Red, material.Colour);
        scene.Frames(4);
        Assert.Equal(new Colour(1, 0.5f, 0.5f), material.Colour);
        scene.Frames(4);

        Assert.Equal(Colour.White, material.Colour);
        bool endless = loops == -1;
        Assert.Equal(endless, flash.IsActive);
        Assert.Equal(endless ? 0 : 1, scene.Completions);
    }

    [Fact]
    public void Restarting_loops_jump_back_to_the_start_each_loop()
    {
        var scene = new TweenScene();
        var t = scene.Object();
        scene.Tweens.Move(t, End, 0.5f).SetEase(Ease.Linear).SetLoops(3).OnComplete(scene.Done);

        // Eight frames finish the first loop and two begin the second from zero, so x is 8 × 2/8 =
        // 2. The 14 after that make 24, exactly three loops, with one callback for the whole set.
        scene.Frames(10);
        Assert.Equal(new Vector3(2, 0, 0), t.Position);
        Assert.Equal(0, scene.Completions);
        scene.Frames(14);
        Assert.Equal(End, t.Position);
        Assert.Equal(1, scene.Completions);
    }

    [Fact]
    public void Endless_loops_keep_going_until_completed_which_runs_the_callback_once()
    {
        var scene = new TweenScene();
        var t = scene.Object();
        var spin = scene.Tweens.Move(t, End, 0.5f).SetEase(Ease.Linear).SetLoops(-1).OnComplete(scene.Done);

        // Fifty loops of 8 frames and a quarter of the next, hence x = 2.
        scene.Frames(8 * 50 + 2);

        Assert.True(spin.IsActive);
        Assert.Equal(50, spin.CompletedLoops);
        Assert.Equal(new Vector3(2, 0, 0), t.Position);
        Assert.Equal(0, scene.Completions);

        // With no last loop to wait for, Complete jumps to the move's end value; the 8 extra
        // frames show that no further loop starts.
        spin.Complete();
        scene.Frames(8);
        Assert.Equal(End, t.Position);
        Assert.Equal(1, scene.Completions);
    }

    [Fact]
    public void A_tween_made_during_a_frame_first_moves_in_the_next_advance()
    {
        var scene = new TweenScene();
        var t = scene.Object();
        Tween? second = null;
        // The callback runs during frame 4 and starts a tween on the same transform. If that tween
        // advanced in the same frame, x would already have left 8; it first moves in frame 5, a
        // quarter of the way back, to 6.
        scene.Tweens.Move(t, End, 0.25f).SetEase(Ease.Linear)
            .OnComplete(() => second = scene.Tweens.Move(t, Vector3.Zero, 0.25f).SetEase(Ease.Linear));

        scene.Frames(1);
        Assert.Equal(new Vector3(2, 0, 0), t.Position);
        scene.Frames(3);
        Assert.Equal(End, t.Position);
        Assert.NotNull(second);

        scene.Frames(1);
        Assert.Equal(new Vector3(6, 0, 0), t.Position);
    }

    [Fact]
    public void Start_values_are_read_when_the_delay_is_over()
    {
        var scene = new TweenScene();
        var t = scene.Object();
        scene.Tweens.Move(t, End, 0.5f).SetEase(Ease.Linear).SetDelay(0.25f);

        scene.Frames(2);
        Assert.Equal(Vector3.Zero, t.Position);
        // Moved half way through the 4-frame delay. Two more frames end the delay and four play
        // half the tween, from 4 to 8, giving 6; a start read at creation would give 4.
        t.Position = new Vector3(4, 0, 0);
        scene.Frames(2 + 4);

        Assert.Equal(new Vector3(6, 0, 0), t.Position);
    }

    [Fact]
    public void A_tween_stops_without_callback_once_its_transforms_object_is_destroyed()
    {
        var scene = new TweenScene();
        var zombie = scene.Object("Zombie");
        var move = scene.Tweens.Move(zombie, End, 0.5f).OnComplete(scene.Done);
        scene.Frames(2);

        // The 8 frames that follow would finish the move, so a silent Done shows that the tween
        // was dropped and not completed.
        zombie.GameObject.Destroy();
        scene.Frames(8);

        Assert.False(move.IsActive);
        Assert.Equal(0, scene.Completions);
        Assert.Equal(0, scene.Tweens.Count);
    }

    [Fact]
    public void A_callback_that_completes_its_own_target_completes_only_the_tweens_there_before_it()
    {
        var scene = new TweenScene();
        var material = new Material("Zombie", Colour.White);
        int flashes = 0;
        // The callback adds a second tween to the same material while Complete is still working on
        // that target.
        scene.Tweens.Colour(material, Colour.Red, 0.5f).OnComplete(() =>
        {
            flashes++;
            scene.Tweens.Colour(material, Colour.White, 0.5f).OnComplete(() => flashes++);
        });

        // Had the new tween been completed too, flashes would be 2 and the material white. It
        // keeps running and ends after its own 8 frames.
        scene.Tweens.Complete(material);

        Assert.Equal(1, flashes);
        Assert.Equal(Colour.Red, material.Colour);
        Assert.True(scene.Tweens.IsTweening(material));
        scene.Frames(8);
        Assert.Equal(Colour.White, material.Colour);
        Assert.Equal(2, flashes);
    }

    [Fact]
    public void Kill_all_and_a_scene_reload_stop_every_tween_without_callbacks()
    {
        var scene = new TweenScene();
        var material = new Material("Cash", Colour.White);
        scene.Tweens.Colour(material, Colour.Red, 0.5f).SetLoops(-1, LoopType.Yoyo).OnComplete(scene.Done);
        scene.Tweens.Float(material, () => 0f, _ => { }, 1f, 0.5f).OnComplete(scene.Done);
        scene.Frames(1);

        // This only asks for the reload; the next frame carries it out. The tweens target a
        // material, so no destroyed transform explains their end.
        scene.Host.Runtime.RequestReload();
        scene.Frames(1);
        Assert.Equal(0, scene.Tweens.Count);

        scene.Tweens.Colour(material, Colour.Red, 0.5f).OnComplete(scene.Done);
        scene.Tweens.KillAll();
        scene.Frames(16);
        Assert.Equal(0, scene.Tweens.Count);
        Assert.Equal(0, scene.Completions);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        var scene = new TweenScene(frameTime: 1f / 60f);
        var t = scene.Object();
        var child = scene.Host.Create("Child", t).Transform;
        var material = new Material("Cash", Colour.White);
        float fill = 0f;
        scene.Tweens.Move(t, End, 0.5f).SetLoops(-1, LoopType.Yoyo);
        scene.Tweens.LocalMove(child, End, 0.3f).SetLoops(-1);
        scene.Tweens.Jump(child, End, 7, 2, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1);
        scene.Tweens.Rotate(t, Rotations.Yaw(170), 0.4f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
        scene.Tweens.LocalRotate(child, new Vector3(0, 90, 0), 0.4f).SetLoops(-1);
        scene.Tweens.LookAt(child, new Vector3(5, 0, 5), 0.4f).SetLoops(-1);
        scene.Tweens.Scale(t, new Vector3(2, 2, 2), 0.4f).SetEase(Ease.OutElastic).SetLoops(-1);
        scene.Tweens.PunchScale(child, Vector3.One, 0.4f).SetLoops(-1);
        scene.Tweens.Colour(material, Colour.Red, 0.6f).SetLoops(-1, LoopType.Yoyo);
        scene.Tweens.Float(material, () => fill, v => fill = v, 1f, 0.1f).SetEase(Ease.OutBounce).SetLoops(-1);
        // Two seconds of warm-up take even the 0.6 s flash through several loops, so first-use
        // work and loop wraps have happened before measuring starts.
        scene.Frames(120);

        Assert.Equal(0, AllocationProbe.QuietestWindow(() => scene.Frames(1)));
        // All ten tweens are endless; a lower count would mean the probe had measured less work
        // than intended.
        Assert.Equal(10, scene.Tweens.Count);
    }
}
