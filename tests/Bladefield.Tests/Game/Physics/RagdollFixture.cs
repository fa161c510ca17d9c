/*
 * Builds the ragdoll character that the ActivateRagdoll tests work on. The order matters: the
 * ending, the holder, the animator, the limbs and the joint all exist before ActivateRagdoll is
 * added, since that component collects them itself. Tests then advance Host, call Ragdoll, and
 * read the result from Torso and Head.
 */
using System.Numerics;
using Bladefield.Engine.Animation;
using Bladefield.Engine.Core;
using Bladefield.Engine.Physics;
using Bladefield.Engine.Timing;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Feedback;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Physics;

/// <summary>
/// A two-limb character (a torso, and a head on a ball socket unless left loose) under a holder, kinematic with
/// trigger colliders as an animated character is, high above the ground so throws are not cut short.
/// One frame is one physics step.
/// </summary>
public sealed class RagdollFixture
{
    public RagdollFixture(bool ending = false, float multiplier = 1f, Vector3? force = null, float maxVelocity = 100f, bool joined = true)
    {
        Host = new TestHost(frameTime: FrameClock.FixedDeltaTime);
        // Without gravity, a body's velocity after a throw comes from the impulse alone.
        Host.Runtime.Physics.Gravity = Vector3.Zero;
        if (ending)
        {
            Ending = Host.Create("Finish");
            Ending.Tag = Tags.Ending;
            // The quarter turn makes the ending face +x while the character faces +z, so a test
            // can tell whose axes a throw follows.
            Ending.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        }
        Holder = Host.Create("Holder");
        Holder.Transform.Position = new Vector3(3, 20, 0);
        var root = Host.Create("Character", Holder.Transform);
        // The offset from the holder lets a test tell a return to the holder's origin from a
        // return to the starting place.
        root.Transform.LocalPosition = new Vector3(0, 0, 2);
        root.AddComponent<Animator>();
        Torso = Limb(root, "Torso", Vector3.Zero, new Vector3(0.5f, 0.6f, 0.3f));
        Head = Limb(root, "Head", new Vector3(0, 0.5f, 0), new Vector3(0.3f, 0.3f, 0.3f));
        // The head's centre is 0.5 above the torso's, so an anchor 0.2 below it puts the socket at
        // 0.3, the top face of the 0.6 high torso.
        if (joined) Head.GameObject.AddComponent<BallSocketJoint>(j => { j.connectedBody = Torso; j.anchor = new Vector3(0, -0.2f, 0); });
        Multiplier = new DataAssets(new SharedDataTables()).Float("Throw Power Multiplier", multiplier);
        Ragdoll = root.AddComponent<ActivateRagdoll>(a =>
        {
            a.rbToAddForce = Torso;
            // The three parts of the default force differ, so a mixed-up axis shows in the
            // resulting velocity.
            a.forceToGive = force ?? new Vector3(3, 4, 5);
            a.maxVelocity = maxVelocity;
            a.throwPowerMultiplier = Multiplier;
        });
    }

    public TestHost Host { get; }
    public GameObject? Ending { get; }
    public GameObject Holder { get; }
    public Rigidbody Torso { get; }
    public Rigidbody Head { get; }
    public FloatScriptableData Multiplier { get; }
    public ActivateRagdoll Ragdoll { get; }

    /// <summary>
    /// With a mass of 2 and no drag, an impulse of 5 gives a velocity of 2.5 that does not fade
    /// between frames.
    /// </summary>
    static Rigidbody Limb(GameObject root, string name, Vector3 at, Vector3 size)
    {
        var limb = new GameObject(name, root.Transform);
        limb.Transform.LocalPosition = at;
        limb.AddComponent<BoxCollider>(c => { c.size = size; c.isTrigger = true; });
        return limb.AddComponent<Rigidbody>(b => { b.fullDynamics = true; b.isKinematic = true; b.mass = 2f; b.drag = 0f; b.angularDrag = 0f; });
    }
}
