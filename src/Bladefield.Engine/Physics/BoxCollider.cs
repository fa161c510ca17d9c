using System.Numerics;

namespace Bladefield.Engine.Physics;

/// <summary>
/// A box given in its object's local space: scaled by the object's world scale and turned with its
/// world rotation, so it is tested as an oriented box whatever the rotation.
/// </summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    internal override ColliderShape PlacedShape()
    {
        var t = Transform;
        var half = Vector3.Abs(size * t.LossyScale) * 0.5f;
        return ColliderShape.Box(t.TransformPoint(center), t.Rotation, half);
    }
}
