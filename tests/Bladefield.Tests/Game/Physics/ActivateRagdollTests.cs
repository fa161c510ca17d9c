/*
 * Tests how ActivateRagdoll turns an animated character loose and back, caps the speed of its main
 * body and throws it. Each test builds a RagdollFixture and runs one frame first; those that need
 * a loose character then call Activate. The fixture has no gravity and runs one physics step per
 * frame, so expected velocities are impulse divided by mass and waits can be counted in frames.
 */
using System.Numerics;
using Bladefield.Engine.Physics;
using static Bladefield.Tests.Engine.Physics.PhysicsFixture;

namespace Bladefield.Tests.Game.Physics;

public class ActivateRagdollTests
{
    [Fact]
    public void Creation_collects_every_body_and_collider_the_animator_and_the_original_parent()
    {
        var f = new RagdollFixture();
        f.Host.Frames(1);

        // The comparison is ordered: the torso comes before the head, as they were created under
        // the character.
        Assert.Equal([f.Torso, f.Head], f.Ragdoll.rigidbodies);
        Assert.Equal(2, f.Ragdoll.colls.Length);
        Assert.NotNull(f.Ragdoll.anim);
        Assert.Same(f.Holder.Transform, f.Ragdoll.originalParent);
        Assert.Null(f.Ragdoll.makeForceRelativeToThisTransform);
    }

    [Fact]
    public void Activate_then_Deactivate_returns_the_character_to_its_parent_at_its_origin_kinematic_with_trigger_colliders()
    {
        var f = new RagdollFixture();
        f.Host.Frames(1);

        f.Ragdoll.Activate();
        Assert.Null(f.Ragdoll.Transform.Parent);
        // Detaching keeps the world position: the holder at (3, 20, 0) plus the local offset (0,
        // 0, 2) gives (3, 20, 2).
        Near(new Vector3(3, 20, 2), f.Ragdoll.Transform.Position, 1e-5f);
        Assert.False(f.Ragdoll.anim!.Enabled);
        Assert.True(f.Ragdoll.activated);
        Assert.All(f.Ragdoll.rigidbodies, b => Assert.True(!b.isKinematic && b.interpolation == RigidbodyInterpolation.Interpolate));
        Assert.All(f.Ragdoll.colls, c => Assert.False(c.isTrigger));
        f.Torso.velocity = new Vector3(0, 0, 4);
        f.Host.Frames(10);

        f.Ragdoll.Deactivate();
        Assert.Same(f.Holder.Transform, f.Ragdoll.Transform.Parent);
        // The character began at local (0, 0, 2), so zero shows that it is put at the holder's
        // origin and not back where it stood.
        Assert.Equal(Vector3.Zero, f.Ragdoll.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, f.Ragdoll.Transform.LocalRotation);
        Assert.True(f.Ragdoll.anim.Enabled);
        Assert.False(f.Ragdoll.activated);
        Assert.All(f.Ragdoll.rigidbodies, b => Assert.True(b.isKinematic && b.interpolation == RigidbodyInterpolation.Interpolate));
        Assert.All(f.Ragdoll.colls, c => Assert.True(c.isTrigger));
        Assert.Equal(["Activate Ragdoll", "Deactivate", "Deactivate Ragdoll"], f.Host.Runtime.Log.Lines);
    }

    [Theory]
    [InlineData(8f, 5f)]
    [InlineData(3f, 3f)]
    public void While_loose_the_main_body_is_slowed_to_the_cap_at_the_next_step(float speed, float expected)
    {
        // Without the joint, slowing the torso cannot drag on the head, so the head serves as the
        // control that keeps its full speed. With a cap of 5, a torso at 8 drops to 5 and one at 3
        // is left alone.
        var f = new RagdollFixture(maxVelocity: 5f, joined: false);
        f.Host.Frames(1);
        f.Ragdoll.Activate();

        f.Torso.velocity = new Vector3(speed, 0, 0);
        f.Head.velocity = new Vector3(speed, 0, 0);
        f.Host.Frames(1);
        Near(speed, f.Head.velocity.X, 0.05f);

        Near(expected, f.Torso.velocity.X, 0.05f);
        Near(0f, f.Torso.velocity.Y, 0.05f);
    }

    [Fact]
    public void Nothing_is_capped_while_the_character_is_not_loose()
    {
        var f = new RagdollFixture(maxVelocity: 5f, joined: false);
        f.Host.Frames(1);
        // The torso is freed by hand, without Activate. It can then move at 8, above the cap of 5,
        // and shows that the cap depends on the character being activated and not on the body
        // being non-kinematic.
        f.Torso.isKinematic = false;
        f.Torso.velocity = new Vector3(8, 0, 0);

        f.Host.Frames(1);
        Near(8f, f.Torso.velocity.X, 0.05f);
    }

    [Fact]
    public void The_direct_throw_pushes_the_main_body_forward_and_up_by_the_multiplier_and_ignores_the_sideways_part()
    {
        var f = new RagdollFixture(multiplier: 2f);
        f.Host.Frames(1);
        f.Ragdoll.Activate();
        // A quarter turn about y takes the character's forward from +z to +x, so a throw along the
        // world's axes would fail the check.
        f.Ragdoll.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        // The fixture's default force is (3, 4, 5). If its sideways 3 were used, the torso would
        // also gain a velocity of 3 along z, where the test expects 0.
        f.Ragdoll.ApplyForceToRagdoll();

        // Impulses on a 2 kg body: 2 x 5 forward (the character's forward is now +x) and 2 x 4 up.
        Near(new Vector3(5, 4, 0), f.Torso.velocity, 1e-4f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void The_routine_without_a_reference_throws_directly_about_a_twentieth_of_a_second_after_it_starts(float multiplier)
    {
        var f = new RagdollFixture(multiplier: multiplier, joined: false);
        f.Host.Frames(1);
        f.Ragdoll.Activate();
        // Both bodies start with a velocity so that the clearing can be seen. The routine zeroes
        // them during the call itself, before any frame runs.
        f.Torso.velocity = new Vector3(7, 7, 7);
        f.Head.velocity = new Vector3(7, 7, 7);

        var routine = f.Ragdoll.WaitAndApplyForce();
        Assert.Equal(Vector3.Zero, f.Torso.velocity);
        Assert.Equal(Vector3.Zero, f.Head.velocity);
        // At 0.02 seconds a frame, two frames make 0.04, short of the wait of about 0.05, and the
        // third makes 0.06 and releases the throw.
        f.Host.Frames(2);
        Assert.True(routine.IsRunning);
        Assert.Equal(Vector3.Zero, f.Torso.velocity);
        f.Host.Frames(1);
        Assert.False(routine.IsRunning);
        // Impulses of m x 5 forward (+z) and m x 4 up on a 2 kg body.
        Near(new Vector3(0, 2f * multiplier, 2.5f * multiplier), f.Torso.velocity, 1e-4f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void The_routine_with_a_reference_turns_the_character_to_it_and_throws_along_its_axes_after_a_tenth_of_a_second(float multiplier)
    {
        var f = new RagdollFixture(ending: true, multiplier: multiplier);
        f.Host.Frames(1);
        // The fixture never assigns the reference: the component finds the object tagged as the
        // ending by itself.
        Assert.Same(f.Ending!.Transform, f.Ragdoll.makeForceRelativeToThisTransform);
        f.Ragdoll.Activate();

        var routine = f.Ragdoll.WaitAndApplyForce();
        // Four frames are 0.08 seconds, still inside the wait of a tenth. The character has
        // already been turned by then, but the throw has not happened.
        f.Host.Frames(4);
        Assert.True(routine.IsRunning);
        Assert.Equal(f.Ending.Transform.Rotation, f.Ragdoll.Transform.Rotation);
        Assert.Equal(Vector3.Zero, f.Torso.velocity);
        // Six frames in all make 0.12 seconds, past the wait. Unlike the direct throw, this one
        // uses the sideways force: 3 on 2 kg gives 1.5 along the reference's right, which is -z.
        f.Host.Frames(2);
        Assert.False(routine.IsRunning);

        // The reference faces +x: its right is -z, its forward +x. Impulses of 3, 5 and 4 on 2 kg, whatever the multiplier.
        Near(new Vector3(2.5f, 2f, -1.5f), f.Torso.velocity, 1e-4f);
    }

    [Fact]
    public void The_editing_aids_give_every_body_the_mass_and_every_collider_the_material()
    {
        var f = new RagdollFixture();
        f.Host.Frames(1);
        var rubber = new PhysicsMaterial("Rubber", friction: 0.9f, bounciness: 0.5f);
        f.Ragdoll.rbMass = 7f;
        f.Ragdoll.physicsMat = rubber;

        // Both aids work on the arrays collected at creation, so they are called after the first
        // frame. The material must be the same instance on each collider, not a copy.
        f.Ragdoll.SetRagdollEditor();
        f.Ragdoll.SetPhysicsMaterialEditor();

        Assert.All(f.Ragdoll.rigidbodies, b => Assert.Equal(7f, b.mass));
        Assert.All(f.Ragdoll.colls, c => Assert.Same(rubber, c.sharedMaterial));
    }
}
