using System.Numerics;
using Bladefield.Engine.Core;

namespace Bladefield.Engine.Physics;

/// <summary>A sphere given in its object's local space; its radius grows with the largest axis of the world scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;

    // The shape last placed, for the transform's version and the centre and radius it was placed from.
    [NotCopied] ColliderShape placed;
    [NotCopied] int placedVersion = -1;
    [NotCopied] Vector3 placedCenter;
    [NotCopied] float placedRadius;

    internal override ColliderShape PlacedShape()
    {
        var t = Transform;
        int version = t.Version;
        if (version == placedVersion && ShapeStamp.SameBits(center, placedCenter) && ShapeStamp.SameBits(radius, placedRadius)) return placed;
        var scale = Vector3.Abs(t.LossyScale);
        float largest = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        placed = ColliderShape.Sphere(t.TransformPoint(center), MathF.Abs(radius) * largest);
        (placedVersion, placedCenter, placedRadius) = (version, center, radius);
        return placed;
    }
}
