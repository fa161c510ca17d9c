/*
 * Checks an animator's parameter store, clip overrides and playback clock through its public
 * calls. Each test gets its animator from NewAnimator, which adds it to a fresh object, in a host
 * the caller passes when the test has to step frames itself. Parameters can be addressed by name
 * or by the id that StringToHash makes from it, so several tests write one way and read the other.
 * No state is shared between tests.
 */
using Bladefield.Engine.Animation;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Engine.Animation;

public class AnimatorTests
{
    static Animator NewAnimator(TestHost? host = null) => (host ?? new TestHost()).Create("Body").AddComponent<Animator>();

    [Fact]
    public void Parameters_set_by_name_are_read_by_id_and_the_other_way_round()
    {
        var animator = NewAnimator();
        int velocity = Animator.StringToHash("Velocity");

        animator.SetFloat("Velocity", 2.5f);
        animator.SetInteger(Animator.StringToHash("Level"), 3);
        animator.SetBool("Driving", true);

        Assert.Equal(2.5f, animator.GetFloat(velocity));
        Assert.Equal(3, animator.GetInteger("Level"));
        Assert.True(animator.GetBool(Animator.StringToHash("Driving")));
        Assert.Equal("Velocity", animator.parameters.NameOf(velocity));
    }

    [Theory]
    [InlineData("Velocity", -1170177454)]
    [InlineData("Xvel", 897287514)]
    [InlineData("", -2128831035)]
    public void Ids_are_fixed_for_a_name(string name, int id)
    {
        // The expected ids are literals because an id must come out the same in every process,
        // which string.GetHashCode does not promise in .NET.
        Assert.Equal(id, Animator.StringToHash(name));
        // Names are case-sensitive, so these two are different parameters.
        Assert.NotEqual(Animator.StringToHash("Velocity"), Animator.StringToHash("velocity"));
    }

    [Fact]
    public void Parameters_never_written_read_as_their_defaults()
    {
        var animator = NewAnimator();

        Assert.Equal(0f, animator.GetFloat("Xvel"));
        Assert.Equal(0, animator.GetInteger("Level"));
        Assert.False(animator.GetBool("Open"));
        Assert.False(animator.IsTriggerSet("Jump"));
        // The four reads above must not create entries; only a write adds a parameter.
        Assert.Equal(0, animator.parameters.Count);
    }

    [Fact]
    public void A_parameter_keeps_the_kind_of_its_first_write()
    {
        var animator = NewAnimator();
        animator.SetFloat("Velocity", 1f);

        // The first write fixed the kind as Float, so a write of another kind throws, and so does
        // the read of another kind below.
        var error = Assert.Throws<InvalidOperationException>(() => animator.SetBool("Velocity", true));
        Assert.Contains("'Velocity' is a Float parameter", error.Message, StringComparison.Ordinal);
        Assert.Throws<InvalidOperationException>(() => animator.GetInteger("Velocity"));
    }

    [Fact]
    public void A_trigger_stays_set_until_it_is_consumed_or_reset()
    {
        var host = new TestHost();
        var animator = NewAnimator(host);

        animator.SetTrigger("Hit");
        // Frames passing must not clear a trigger that nobody has consumed.
        host.Frames(3);
        Assert.True(animator.IsTriggerSet("Hit"));
        // Consuming returns true and clears the trigger in one call, so the second call returns
        // false.
        Assert.True(animator.ConsumeTrigger("Hit"));
        Assert.False(animator.ConsumeTrigger("Hit"));

        animator.SetTrigger("Hit");
        animator.ResetTrigger(Animator.StringToHash("Hit"));
        Assert.False(animator.IsTriggerSet("Hit"));
    }

    [Fact]
    public void An_override_set_replaces_the_clips_it_names_and_can_be_swapped_at_run_time()
    {
        var animator = NewAnimator();
        var small = new AnimatorOverrideSet("Small Mower Driver", new Dictionary<string, string> { ["Drive"] = "Drive Small" });
        var big = new AnimatorOverrideSet("Big Mower Driver", new Dictionary<string, string> { ["Drive"] = "Drive Big", ["Idle"] = "Idle Big" });

        Assert.Equal("Drive", animator.ResolveClip("Drive"));
        animator.OverrideSet = small;
        Assert.Equal("Drive Small", animator.ResolveClip("Drive"));
        // The small set has no entry for Idle, so the name comes back unchanged.
        Assert.Equal("Idle", animator.ResolveClip("Idle"));
        animator.OverrideSet = big;
        Assert.Equal("Idle Big", animator.ResolveClip("Idle"));
    }

    [Fact]
    public void Its_clock_runs_at_its_speed_while_enabled_and_can_be_pushed_on()
    {
        var host = new TestHost(frameTime: 0.1f);
        var animator = NewAnimator(host);
        animator.speed = 2f;

        host.Frames(5);
        animator.Enabled = false;
        host.Frames(5);
        animator.Update(0.25f);

        // Five frames of 0.1 s at speed 2 give 1.0, the disabled frames add nothing, and the
        // direct Update adds 0.25 * 2 = 0.5 although the animator is still disabled.
        Assert.Equal(1.5, animator.PlaybackTime, 4);
    }

    [Fact]
    public void A_copy_of_a_template_has_its_own_parameters()
    {
        var host = new TestHost();
        var template = host.Runtime.Templates.Create("Zombie");
        var original = template.AddComponent<Animator>();
        original.SetFloat("Velocity", 1f);

        var copy = host.Runtime.Instantiate(template).GetComponent<Animator>()!;
        copy.SetFloat("Velocity", 4f);

        // Had the two shared one store, the copy's write of 4 would show here.
        Assert.Equal(1f, original.GetFloat("Velocity"));
        Assert.Equal(4f, copy.GetFloat("Velocity"));
        Assert.Equal("Velocity", copy.parameters.NameOf(Animator.StringToHash("Velocity")));
    }
}
