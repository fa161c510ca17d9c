/*
 * Checks how a component gets hold of an instance that another component has published. A Radio
 * publishes itself when it is created, Listener declares its need with [Requires] and reads it
 * through Require, and Undeclared makes the same look-up without declaring it. The scene callback
 * given to TestHost runs within its constructor, so a missing instance throws from there, before
 * any look-up is made.
 */
using Bladefield.Engine.Core;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Engine.Core;

public class RequiredInstanceTests
{
    sealed class Radio : Component
    {
        protected override void OnCreated() => Runtime.Instances.Publish(this);
    }

    [Requires(typeof(Radio))]
    sealed class Listener : Component
    {
        [NotCopied] Radio? foundRadio;
        public Radio Radio => Require(ref foundRadio);
    }

    sealed class Undeclared : Component
    {
        [NotCopied] Radio? foundRadio;
        public Radio Radio => Require(ref foundRadio);
    }

    [Fact]
    public void A_scene_without_a_required_instance_fails_at_build_naming_both()
    {
        // Nothing reads Listener.Radio here, so the error comes from the declaration alone.
        var error = Assert.Throws<InvalidOperationException>(() =>
            new TestHost(scene: rt => new GameObject(rt, "Ear").AddComponent<Listener>()));

        Assert.Equal("Ear (Listener) needs a Radio in the scene, and there is none.", error.Message);
    }

    [Fact]
    public void Templates_are_checked_too_and_an_inactive_publisher_does_not_count()
    {
        Assert.Throws<InvalidOperationException>(() => new TestHost(scene: rt => rt.Templates.Create("Ear").AddComponent<Listener>()));
        Assert.Throws<InvalidOperationException>(() => new TestHost(scene: rt =>
        {
            // The Radio exists, but its object is off by the end of the callback, so the Ear still
            // has nothing to find.
            var off = new GameObject(rt, "Radio");
            off.AddComponent<Radio>();
            off.SetActive(false);
            new GameObject(rt, "Ear").AddComponent<Listener>();
        }));
    }

    [Fact]
    public void A_published_instance_is_found_once_whatever_the_order_of_the_objects()
    {
        // Filled inside the scene callback, which has run by the time the constructor returns. The
        // Ear is made before its publisher, so the look-up cannot depend on the publisher coming
        // first.
        Listener listener = null!;
        var host = new TestHost(scene: rt =>
        {
            listener = new GameObject(rt, "Ear").AddComponent<Listener>();
            new GameObject(rt, "Radio").AddComponent<Radio>();
        });
        var radio = host.Runtime.Instances.Get<Radio>();

        Assert.Same(radio, listener.Radio);
        // Kept after the first look-up: a later publisher does not replace it.
        host.Create("Second Radio").AddComponent<Radio>();
        Assert.Same(radio, listener.Radio);
    }

    [Fact]
    public void A_lookup_the_type_does_not_declare_fails_so_the_build_check_covers_every_lookup()
    {
        // A Radio is present, so the throw below can only come from the missing attribute.
        var host = new TestHost(scene: rt => new GameObject(rt, "Radio").AddComponent<Radio>());
        var undeclared = host.Create("Ear").AddComponent<Undeclared>();

        var error = Assert.Throws<InvalidOperationException>(() => undeclared.Radio);
        Assert.Contains("[Requires]", error.Message);
    }
}
