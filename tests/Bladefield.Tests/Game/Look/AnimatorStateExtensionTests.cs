/*
 * Checks that the extension passes a boolean by name to the animator assigned to it, and to no
 * other. The extension sits on a separate object, so the target comes from its animator_ field and
 * not from its own object.
 */
using Bladefield.Engine.Animation;
using Bladefield.Game.Feedback;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Look;

public class AnimatorStateExtensionTests
{
    [Fact]
    public void It_sets_and_clears_the_named_boolean_of_its_controller_only()
    {
        var host = new TestHost();
        var anim = host.Create("Driver").AddComponent<Animator>();
        var other = host.Create("Passenger").AddComponent<Animator>();
        var extension = host.Create("Driver Seat").AddComponent<AnimatorStateExtension>(e => e.animator_ = anim);

        extension.SetBoolTrue("Steering");
        Assert.True(anim.GetBool("Steering"));
        Assert.False(anim.GetBool("Waving"));
        Assert.False(other.GetBool("Steering"));

        extension.SetBoolFalse("Steering");
        Assert.False(anim.GetBool("Steering"));
    }
}
