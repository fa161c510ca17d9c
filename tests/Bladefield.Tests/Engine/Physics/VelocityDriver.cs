using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Physics;

namespace Bladefield.Tests.Engine.Physics;

/// <summary>Sets its body's velocity on every physics step, the way the game's driving controller does.</summary>
public sealed class VelocityDriver : Component
{
    public Vector3 velocity;

    protected override void OnPhysicsStep() => GetComponent<Rigidbody>()!.velocity = velocity;
}
