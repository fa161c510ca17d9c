using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Physics;
using Bladefield.Tests.Support;
using static Bladefield.Tests.Engine.Physics.PhysicsFixture;

namespace Bladefield.Tests.Engine.Physics;

/// <summary>
/// Ragdolls switched off park their bodies with their joints; the next ragdoll of the same build
/// switched on takes up both. It must hold and move as a new one would, and the ragdoll whose
/// bodies and joints it took must keep no hold on them.
/// </summary>
public class ReusedJointTests
{
    const float Height = 3f;

    /// <summary>A torso with an arm on a limited hinge and a head on a limited ball socket, built at rest.</summary>
    sealed class Doll
    {
        public Doll(TestHost host, string name, Vector3 at)
        {
            Root = host.Create(name);
            Torso = Limb("Torso", at, new Vector3(0.6f, 1f, 0.3f));
            Arm = Limb("Arm", at + new Vector3(0.6f, 0.3f, 0f), new Vector3(0.6f, 0.2f, 0.2f));
            Head = Limb("Head", at + new Vector3(0f, 0.75f, 0f), new Vector3(0.4f, 0.4f, 0.4f));
            Hinge = Arm.GameObject.AddComponent<HingeJoint>(j =>
            {
                j.connectedBody = Torso;
                j.anchor = new Vector3(-0.3f, 0f, 0f);
                j.axis = Vector3.UnitZ;
                j.minAngle = -60f;
                j.maxAngle = 60f;
            });
            Neck = Head.GameObject.AddComponent<BallSocketJoint>(j =>
            {
                j.connectedBody = Torso;
                j.anchor = new Vector3(0f, -0.25f, 0f);
                j.swingLimit = 30f;
            });
            Limbs = [Torso, Arm, Head];
            Built = [.. Limbs.Select(l => (l.Transform.Position, l.Transform.Rotation))];
            hingeOnTorso = OnTorso(Hinge);
            neckOnTorso = OnTorso(Neck);

            Rigidbody Limb(string limb, Vector3 position, Vector3 size)
            {
                var go = host.Create(limb, Root.Transform);
                go.Transform.Position = position;
                go.AddComponent<BoxCollider>(c => c.size = size);
                return go.AddComponent<Rigidbody>(b => b.fullDynamics = true);
            }
        }

        public GameObject Root { get; }
        public Rigidbody Torso { get; }
        public Rigidbody Arm { get; }
        public Rigidbody Head { get; }
        public HingeJoint Hinge { get; }
        public BallSocketJoint Neck { get; }
        public Rigidbody[] Limbs { get; }
        (Vector3, Quaternion)[] Built { get; }
        // Where each joint's anchor sits on the torso, as built.
        readonly Vector3 hingeOnTorso, neckOnTorso;

        /// <summary>Back in its built pose, still, as a pool puts it away.</summary>
        public void Reset(Vector3 shift)
        {
            for (int i = 0; i < Limbs.Length; i++)
            {
                Limbs[i].Transform.SetPositionAndRotation(Built[i].Item1 + shift, Built[i].Item2);
                Limbs[i].velocity = Vector3.Zero;
                Limbs[i].angularVelocity = Vector3.Zero;
            }
        }

        /// <summary>How far apart each joint's anchor is on its two bodies.</summary>
        public float WorstGap() => MathF.Max(Gap(Hinge, hingeOnTorso), Gap(Neck, neckOnTorso));

        Vector3 OnTorso(Joint joint) => Torso.Transform.InverseTransformPoint(joint.Transform.TransformPoint(joint.anchor));

        float Gap(Joint joint, Vector3 onTorso) =>
            Vector3.Distance(joint.Transform.TransformPoint(joint.anchor), Torso.Transform.TransformPoint(onTorso));
    }

    /// <summary>
    /// Two dolls thrown about and put away (A first, then B), then A switched on again, in the pose
    /// it was built in: A takes up B's bodies and joints, the latest parked.
    /// </summary>
    static (TestHost Host, Doll A, Doll B) TwoPutAway()
    {
        var host = Host();
        var a = new Doll(host, "A", new Vector3(-5f, Height, 0f));
        var b = new Doll(host, "B", new Vector3(5f, Height, 0f));
        a.Arm.velocity = new Vector3(0f, 6f, 3f);
        b.Head.velocity = new Vector3(4f, 5f, 0f);
        host.Run(1.5);
        a.Root.SetActive(false);
        b.Root.SetActive(false);
        host.Frames(1);
        a.Reset(Vector3.Zero);
        b.Reset(Vector3.Zero);
        return (host, a, b);
    }

    [Fact]
    public void A_doll_switched_on_again_is_held_together_and_falls_as_a_new_one_does()
    {
        var (host, a, _) = TwoPutAway();
        var fresh = Host();
        var reference = new Doll(fresh, "New", new Vector3(-5f, Height, 0f));

        a.Root.SetActive(true);
        for (int frame = 1; frame <= 90; frame++)
        {
            host.Frames(1);
            fresh.Frames(1);
            Assert.True(a.WorstGap() < 0.05f, $"a joint let go by {a.WorstGap()} at frame {frame}");
            // Still in the air it matches the new doll to rounding: no impulse of the last owner's solve is left in its joints.
            float tolerance = frame <= 20 ? 1e-4f : 0.05f;
            for (int i = 0; i < a.Limbs.Length; i++) Near(reference.Limbs[i].Transform.Position, a.Limbs[i].Transform.Position, tolerance);
        }
        Assert.True(a.Hinge.IsJoined && a.Neck.IsJoined);
        Assert.True(a.Torso.Transform.Position.Y < 1f, "landed");
    }

    [Fact]
    public void The_doll_whose_joints_were_taken_up_holds_none_of_them_and_gets_its_own_back()
    {
        var (host, a, b) = TwoPutAway();
        a.Root.SetActive(true);
        host.Frames(2);
        Assert.False(b.Hinge.IsJoined || b.Neck.IsJoined);

        // B comes back onto A's old bodies and joints; each doll keeps to its own limbs.
        b.Reset(Vector3.Zero);
        b.Root.SetActive(true);
        b.Arm.velocity = new Vector3(0f, 8f, 0f);
        host.Run(1.5);

        Assert.True(a.Hinge.IsJoined && a.Neck.IsJoined && b.Hinge.IsJoined && b.Neck.IsJoined);
        foreach (var doll in new[] { a, b })
        {
            Assert.True(doll.WorstGap() < 0.05f, $"{doll.Root.Name}: a joint let go by {doll.WorstGap()}");
            foreach (var limb in doll.Limbs) Assert.True(Vector3.Distance(limb.Transform.Position, doll.Torso.Transform.Position) < 1.5f, $"{doll.Root.Name}'s {limb.GameObject.Name} strayed");
        }
        Near(-5f, a.Torso.Transform.Position.X, 0.5f);
        Near(5f, b.Torso.Transform.Position.X, 0.5f);
    }

    [Fact]
    public void Switching_a_doll_on_again_once_its_joints_are_kept_allocates_nothing()
    {
        var (host, a, _) = TwoPutAway();
        void PutAwayAndBack()
        {
            a.Root.SetActive(true);
            host.Frames(2);
            a.Root.SetActive(false);
            host.Frames(1);
            a.Reset(Vector3.Zero);
        }
        PutAwayAndBack();

        long allocated = AllocationProbe.QuietestWindow(PutAwayAndBack, stepsPerWindow: 3);

        a.Root.SetActive(true);
        host.Frames(1);
        Assert.True(a.Hinge.IsJoined && a.Neck.IsJoined);
        Assert.Equal(0, allocated);
    }
}
