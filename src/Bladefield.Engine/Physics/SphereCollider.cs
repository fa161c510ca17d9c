using System.Numerics;

namespace Bladefield.Engine.Physics;

/// <summary>A sphere given in its object's local space; its radius grows with the largest axis of the world scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;

    internal override ColliderShape PlacedShape()
    {
        var t = Transform;
        var scale = Vector3.Abs(t.LossyScale);
        float largest = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return ColliderShape.Sphere(t.TransformPoint(center), MathF.Abs(radius) * largest);
    }
}
