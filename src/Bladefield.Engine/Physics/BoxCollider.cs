using System.Numerics;
using Bladefield.Engine.Core;

namespace Bladefield.Engine.Physics;

/// <summary>
/// A box given in its object's local space: scaled by the object's world scale and turned with its
/// world rotation, so it is tested as an oriented box whatever the rotation.
/// </summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    // The shape last placed, for the transform's version and the centre and size it was placed from.
    [NotCopied] ColliderShape placed;
    [NotCopied] int placedVersion = -1;
    [NotCopied] Vector3 placedCenter, placedSize;

    internal override ColliderShape PlacedShape()
    {
        var t = Transform;
        int version = t.Version;
        if (version == placedVersion && ShapeStamp.SameBits(center, placedCenter) && ShapeStamp.SameBits(size, placedSize)) return placed;
        var half = Vector3.Abs(size * t.LossyScale) * 0.5f;
        placed = ColliderShape.Box(t.TransformPoint(center), t.Rotation, half);
        (placedVersion, placedCenter, placedSize) = (version, center, size);
        return placed;
    }
}
