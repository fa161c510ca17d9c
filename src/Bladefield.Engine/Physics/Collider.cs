using Bladefield.Engine.Core;

namespace Bladefield.Engine.Physics;

/// <summary>Base of the box and sphere colliders: a solid shape or a trigger volume.</summary>
public abstract class Collider : Component
{
    public bool isTrigger;
}

/// <summary>What a solid contact reports: the other collider and where they met.</summary>
public sealed class Collision(Collider other, System.Numerics.Vector3 point)
{
    public Collider Collider { get; } = other;
    public GameObject GameObject => Collider.GameObject;
    public System.Numerics.Vector3 Point { get; } = point;
}
