/*
 * Pins down the conventions of transforms, rotations and the object tree that other code can build
 * on. Most tests place a few objects in a TestHost and compare world values with ones worked out
 * by hand, using Near to allow for rounding; two go straight to Rotations and need no host.
 * Together they fix the sense of pitch, yaw and roll, what a change of parent keeps, the order and
 * reach of searches, and how activation passes down to children.
 */
using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Engine.Core;

public class TransformTests
{
    const float Tolerance = 1e-4f;

    /// <summary>
    /// Compares by the distance between the points, so the tolerance covers the whole vector and
    /// not each axis by itself.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void World_placement_follows_the_parent_chain()
    {
        var host = new TestHost();
        var parent = host.Create("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = host.Create("Child", parent.Transform);

        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Yaw 90 turns +Z onto +X; the parent's scale doubles the offset.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(new Vector3(1, 0, 0), child.Transform.Forward);
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);

        // Only the parent moves, after the child's world position has been read once, so a value
        // kept from that first read would fail. The turned and scaled offset stays (2, 0, 0).
        parent.Transform.Position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Transform.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_or_the_local_one()
    {
        var host = new TestHost();
        var a = host.Create("A");
        a.Transform.Position = new Vector3(3, 0, 4);
        var b = host.Create("B");
        b.Transform.Position = new Vector3(-1, 2, 0);
        b.Transform.EulerAngles = new Vector3(0, 45, 0);

        // The world position holds although the new parent is both moved and turned, so the local
        // one has to be worked out afresh.
        a.Transform.SetParent(b.Transform, keepWorld: true);
        Near(new Vector3(3, 0, 4), a.Transform.Position);

        var c = host.Create("C");
        c.Transform.LocalPosition = new Vector3(1, 0, 0);
        // The other way round: the local position holds, and the world one becomes what the parent
        // makes of it.
        c.Transform.SetParent(b.Transform, keepWorld: false);
        Near(new Vector3(1, 0, 0), c.Transform.LocalPosition);
        Near(b.Transform.TransformPoint(new Vector3(1, 0, 0)), c.Transform.Position);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 90, 0)]
    [InlineData(0, 180, 0)]
    [InlineData(0, 270, 0)]
    [InlineData(30, 200, 10)]
    [InlineData(350, 45, 300)]
    [InlineData(-30, -90, 0)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z)
    {
        // Pitch stays within 30 degrees of level in these cases, which lets the yaw be compared
        // directly. Past 90 the same rotation can be read with another yaw: pitch 100 equals pitch
        // 80 with yaw and roll of 180.
        var q = Rotations.FromEuler(x, y, z);
        var e = Rotations.ToEuler(q);

        Assert.InRange(e.X, 0f, 360f - 1e-6f);
        Assert.InRange(e.Y, 0f, 360f - 1e-6f);
        Assert.InRange(e.Z, 0f, 360f - 1e-6f);
        // The input is wrapped first, since a yaw of -90 reads back as 270.
        Assert.Equal(Rotations.Wrap360(y), e.Y, 0.01f);
        // The same rotation, whatever the angles it is read as.
        var back = Rotations.FromEuler(e);
        // A quaternion and its negative are the same rotation, so a dot product near -1 is as good
        // as one near 1.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f);
    }

    [Fact]
    public void Pitch_tilts_the_nose_down_and_roll_tilts_the_right_side_down()
    {
        // A pitch of +90 carries +Z onto -Y and a roll of +90 carries +X onto +Y; a flipped sign
        // in either would show here.
        Near(new Vector3(0, -1, 0), Vector3.Transform(Vector3.UnitZ, Rotations.FromEuler(90, 0, 0)));
        Near(new Vector3(0, 1, 0), Vector3.Transform(Vector3.UnitX, Rotations.FromEuler(0, 0, 90)));
    }

    [Fact]
    public void Find_looks_at_direct_children_and_paths_and_depth_first_order_puts_parents_first()
    {
        // Two objects share the name A1, one under A and one under B. The plain name must not
        // reach past direct children, while FindDeep has to return the one under A, which comes
        // first in depth-first order.
        var host = new TestHost();
        var root = host.Create("Root");
        var a = host.Create("A", root.Transform);
        var a1 = host.Create("A1", a.Transform);
        var b = host.Create("B", root.Transform);
        host.Create("A1", b.Transform);

        Assert.Same(a.Transform, root.Transform.Find("A"));
        Assert.Null(root.Transform.Find("A1"));
        Assert.Same(a1.Transform, root.Transform.Find("A/A1"));
        Assert.Same(a1.Transform, root.Transform.FindDeep("A1"));

        // The list also receives the transform the walk starts from, as its first entry.
        var order = new List<Transform>();
        root.Transform.CollectDepthFirst(order);
        Assert.Equal(["Root", "A", "A1", "B", "A1"], order.Select(t => t.Name));
    }

    [Fact]
    public void Scene_find_skips_inactive_objects_unless_asked()
    {
        var host = new TestHost();
        var hidden = host.Create("Hidden");
        hidden.SetActive(false);

        Assert.Null(host.Runtime.Scene.Find("Hidden"));
        Assert.Same(hidden, host.Runtime.Scene.Find("Hidden", includeInactive: true));
    }

    [Fact]
    public void Look_at_turns_the_forward_axis_onto_the_target()
    {
        var host = new TestHost();
        var t = host.Create("Eye").Transform;
        // The target lies 10 units along -Z from here, hence a yaw of 180.
        t.Position = new Vector3(1, 0, 1);

        t.LookAt(new Vector3(1, 0, -9));

        Near(new Vector3(0, 0, -1), t.Forward);
        Assert.Equal(180f, t.EulerAngles.Y, 0.01f);
    }

    [Fact]
    public void Activation_and_tags_and_layers_are_kept_per_object()
    {
        var host = new TestHost();
        var parent = host.Create("Parent");
        var child = host.Create("Child", parent.Transform);
        child.Tag = "Zombie";
        child.Layer = 3;

        parent.SetActive(false);

        // The child's own flag is untouched; only its state in the hierarchy follows the parent.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.CompareTag("Zombie"));
        Assert.Equal(3, child.Layer);
    }
}
