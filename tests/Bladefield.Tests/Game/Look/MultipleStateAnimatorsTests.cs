/*
 * Checks a component that collects the animators shown beneath its object and passes parameters,
 * root motion and position resets on to them all. The constructor builds a fresh crowd for each
 * test, and Animators adds the component, which collects nothing until a frame has run. Without
 * waiting the list is filled at the first frame; with waiting, or after GetAnimators, it is filled
 * about 0.2 s later, and calls made before then reach nobody and are not kept for later.
 */
using System.Numerics;
using Bladefield.Engine.Animation;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Game.Feedback;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Look;

public class MultipleStateAnimatorsTests
{
    readonly TestHost host = new();
    readonly GameObject crowd;
    readonly Animator[] shown;
    readonly Animator hidden;

    /// <summary>A controller on the crowd object itself, one on a child, one on a grandchild and one on a hidden child.</summary>
    public MultipleStateAnimatorsTests()
    {
        crowd = host.Create("Crowd");
        var walker = new GameObject("Walker", crowd.Transform);
        var runner = new GameObject("Runner", walker.Transform);
        var sleeper = new GameObject("Sleeper", crowd.Transform);
        sleeper.SetActive(false);
        // Listed parent before child, the order in which the component collects them, because the
        // tests compare the lists in order.
        shown = [crowd.AddComponent<Animator>(), walker.AddComponent<Animator>(), runner.AddComponent<Animator>()];
        hidden = sleeper.AddComponent<Animator>();
    }

    MultipleStateAnimators Animators(bool wait) =>
        crowd.AddComponent<MultipleStateAnimators>(m => m.waitToGetAnimators = wait);

    [Fact]
    public void Without_waiting_the_shown_controllers_are_collected_at_the_first_frame()
    {
        var all = Animators(wait: false);
        Assert.Empty(all.animators);

        host.Frames(1);

        Assert.Equal(shown, all.animators);
    }

    /// <summary>
    /// The two times lie on either side of the 0.2 s delay: after 0.1 s the list is still empty and
    /// the trigger is lost, after 0.3 s it arrives.
    /// </summary>
    [Theory]
    [InlineData(0.1, false)]
    [InlineData(0.3, true)]
    public void With_waiting_a_trigger_reaches_the_controllers_only_once_0_2_s_have_passed(double secondsAfterFirstFrame, bool reached)
    {
        var all = Animators(wait: true);
        host.Frames(1);

        host.Run(secondsAfterFirstFrame);
        all.SetTrigger("Cheer");

        Assert.All(shown, a => Assert.Equal(reached, a.IsTriggerSet("Cheer")));
        Assert.False(hidden.IsTriggerSet("Cheer"));
    }

    [Fact]
    public void Getting_the_controllers_again_empties_the_list_at_once_and_finds_new_ones_0_2_s_later()
    {
        var all = Animators(wait: false);
        host.Frames(1);
        // Showing the sleeper after the first collection makes it the newcomer that only a second
        // collection can find.
        hidden.GameObject.SetActive(true);

        all.GetAnimators();
        Assert.Empty(all.animators);
        // Sent while the list is empty, so even animators collected earlier miss it.
        all.SetBoolTrue("Dancing");
        Assert.All(shown, a => Assert.False(a.GetBool("Dancing")));

        host.Run(0.25);

        // The sleeper comes last because the walker, with the runner below it, is the crowd's
        // earlier child.
        Assert.Equal([.. shown, hidden], all.animators);
    }

    /// <summary>
    /// Each row holds a name for failure messages, the call to send and the check on one animator.
    /// Where the expected value is also what an untouched animator reports, as after "bool false"
    /// or "reset trigger", the row also asks for exactly one parameter, which proves that the calls
    /// arrived. The float is sent by hashed id and read back by name, so both must lead to the same
    /// parameter.
    /// </summary>
    public static TheoryData<string, Action<MultipleStateAnimators>, Func<Animator, bool>> Operations => new()
    {
        { "bool true", m => m.SetBoolTrue("Dancing"), a => a.GetBool("Dancing") },
        { "bool false", m => { m.SetBoolTrue("Dancing"); m.SetBoolFalse("Dancing"); }, a => !a.GetBool("Dancing") && a.parameters.Count == 1 },
        { "trigger", m => m.SetTrigger("Cheer"), a => a.IsTriggerSet("Cheer") },
        { "reset trigger", m => { m.SetTrigger("Cheer"); m.ResetTrigger("Cheer"); }, a => !a.IsTriggerSet("Cheer") && a.parameters.Count == 1 },
        { "integer", m => m.SetInteger("Level", 3), a => a.GetInteger("Level") == 3 },
        { "root motion on", m => m.SetIsRootEnabled(true), a => a.applyRootMotion },
        { "float by id", m => m.SetFloat(Animator.StringToHash("Velocity"), 2.5f), a => a.GetFloat("Velocity") == 2.5f },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_reaches_every_collected_controller_and_no_other(string operation, Action<MultipleStateAnimators> send, Func<Animator, bool> arrived)
    {
        var all = Animators(wait: false);
        host.Frames(1);

        send(all);

        Assert.All(shown, a => Assert.True(arrived(a), $"{operation} missing on {a.Name}"));
        // A count of zero is stricter than reading one value, since any parameter sent to the
        // hidden animator would raise it.
        Assert.Equal(0, hidden.parameters.Count);
        Assert.False(hidden.applyRootMotion);
    }

    [Fact]
    public void Root_motion_can_be_switched_off_again()
    {
        var all = Animators(wait: false);
        host.Frames(1);

        // Switching on first matters, because the final false would otherwise hold without the
        // second call doing anything.
        all.SetIsRootEnabled(true);
        all.SetIsRootEnabled(false);

        Assert.All(shown, a => Assert.False(a.applyRootMotion));
    }

    [Fact]
    public void Zeroing_puts_every_controller_s_object_at_its_parent_s_origin_unturned()
    {
        var all = Animators(wait: false);
        foreach (var go in new[] { shown[1].GameObject, shown[2].GameObject, hidden.GameObject })
        {
            go.Transform.LocalPosition = new Vector3(1, 2, 3);
            go.Transform.LocalRotation = Rotations.Yaw(40f);
        }
        // The crowd has an animator itself and no parent to offset it, so it too must move from
        // (5, 0, 5) to zero.
        crowd.Transform.Position = new Vector3(5, 0, 5);
        host.Frames(1);

        all.SetAnimatorObjectLocalPosAndRotToZero();

        Assert.All(shown, a =>
        {
            Assert.Equal(Vector3.Zero, a.Transform.LocalPosition);
            Assert.Equal(Quaternion.Identity, a.Transform.LocalRotation);
        });
        // The hidden animator was never collected, so it keeps the offset given above.
        Assert.Equal(new Vector3(1, 2, 3), hidden.Transform.LocalPosition);
    }

    [Fact]
    public void Before_any_collection_the_operations_reach_nothing()
    {
        // One frame is too short for the 0.2 s wait to end, so the list is still empty and each
        // call must pass without an error.
        var all = Animators(wait: true);
        host.Frames(1);

        all.SetBoolTrue("Dancing");
        all.SetInteger("Level", 2);
        all.SetAnimatorObjectLocalPosAndRotToZero();

        Assert.All(shown, a => Assert.Equal(0, a.parameters.Count));
    }
}
