using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Physics;

namespace Bladefield.Tests.Engine.Physics;

/// <summary>
/// Moves its object by its transform on every physics step, turning back at the edge of a square,
/// and switches its collider off and on again every few steps.
/// </summary>
public sealed class Wanderer : Component
{
    public Vector3 velocity;
    public float halfRange = 30f;
    /// <summary>Steps between two switches of the collider; 0 leaves it alone.</summary>
    public int switchEvery;
    int steps;

    protected override void OnPhysicsStep()
    {
        var position = Transform.Position + velocity * Time.DeltaTime;
        if (MathF.Abs(position.X) > halfRange) velocity.X = -velocity.X;
        if (MathF.Abs(position.Z) > halfRange) velocity.Z = -velocity.Z;
        Transform.Position = position;
        if (switchEvery > 0 && ++steps % switchEvery == 0)
        {
            var collider = GetComponent<Collider>()!;
            collider.Enabled = !collider.Enabled;
        }
    }
}
