/*
 * Shortens scene building for the physics tests: Host makes a test host stepped at the physics
 * rate, Sphere and Box create a named object with a collider, and Body and Record add a rigidbody
 * or a recorder to that collider's object. The Near overloads compare results within a tolerance.
 */
using System.Numerics;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Physics;
using Bladefield.Engine.Timing;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Engine.Physics;

/// <summary>Small scenes for physics tests: one frame is exactly one physics step.</summary>
public static class PhysicsFixture
{
    /// <summary>
    /// Taken from the engine's clock, so the tests follow if the fixed step changes.
    /// </summary>
    public const float Step = FrameClock.FixedDeltaTime;

    public static TestHost Host(ulong seed = 1) => new(frameTime: Step, seed: seed);

    public static SphereCollider Sphere(this TestHost host, string name, Vector3 position, float radius = 0.5f, bool trigger = false)
    {
        var go = host.Create(name);
        go.Transform.Position = position;
        return go.AddComponent<SphereCollider>(c => { c.radius = radius; c.isTrigger = trigger; });
    }

    /// <summary>
    /// The yaw is in degrees, and the size goes to the collider while the object's scale is left
    /// alone.
    /// </summary>
    public static BoxCollider Box(this TestHost host, string name, Vector3 position, Vector3 size, bool trigger = false, float yaw = 0f)
    {
        var go = host.Create(name);
        go.Transform.Position = position;
        go.Transform.Rotation = Rotations.Yaw(yaw);
        return go.AddComponent<BoxCollider>(c => { c.size = size; c.isTrigger = trigger; });
    }

    /// <summary>
    /// Gravity is off unless asked for, so a body does not start falling in tests about something
    /// else.
    /// </summary>
    public static Rigidbody Body(this Collider collider, bool kinematic = false, bool gravity = false) =>
        collider.GameObject.AddComponent<Rigidbody>(b => { b.isKinematic = kinematic; b.useGravity = gravity; });

    public static ContactRecorder Record(this Collider collider, List<string> journal) =>
        collider.GameObject.AddComponent<ContactRecorder>(r => r.journal = journal);

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
}
