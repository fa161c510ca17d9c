using System.Numerics;
using Bladefield.Engine.Core;

namespace Bladefield.Engine.Physics;

/// <summary>
/// What a solid contact reports to one side: the other collider, where they met, and the direction
/// that points from the other collider towards the receiver.
/// </summary>
public sealed class Collision(Collider other, Vector3 point, Vector3 normal)
{
    public Collider Collider { get; } = other;
    public GameObject GameObject => Collider.GameObject;
    public Rigidbody? Rigidbody => Collider.attachedRigidbody;
    public Vector3 Point { get; } = point;
    public Vector3 Normal { get; } = normal;
}
