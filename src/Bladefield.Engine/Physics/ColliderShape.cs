/*
 * Holds a sphere or an oriented box in world space and answers geometric queries on it. The
 * queries branch on the kind, so a shape should come from one of the two factories, which set what
 * that kind's branch reads. Box queries measure along the box's own axes by dot products, which
 * holds only while those axes are unit length and perpendicular.
 */
using System.Numerics;

namespace Bladefield.Engine.Physics;

/// <summary>
/// A collider's shape placed in the world: a sphere, or a box oriented by three unit axes with a
/// half size along each.
/// </summary>
internal struct ColliderShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public float Radius;
    public Vector3 HalfSize;
    public Vector3 AxisX, AxisY, AxisZ;

    public static ColliderShape Sphere(Vector3 center, float radius) => new()
    {
        Kind = ShapeKind.Sphere,
        Center = center,
        Radius = radius,
        HalfSize = new Vector3(radius),
        AxisX = Vector3.UnitX,
        AxisY = Vector3.UnitY,
        AxisZ = Vector3.UnitZ,
    };

    /// <summary>
    /// The rotation must be a unit quaternion, or the axes come out scaled and the queries with
    /// them.
    /// </summary>
    public static ColliderShape Box(Vector3 center, Quaternion rotation, Vector3 halfSize) => new()
    {
        Kind = ShapeKind.Box,
        Center = center,
        HalfSize = halfSize,
        AxisX = Vector3.Transform(Vector3.UnitX, rotation),
        AxisY = Vector3.Transform(Vector3.UnitY, rotation),
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
    };

    public readonly Bounds Bounds
    {
        get
        {
            if (Kind == ShapeKind.Sphere) return new Bounds(Center - new Vector3(Radius), Center + new Vector3(Radius));
            // Each world extent adds up what the three half sizes reach along that world axis.
            // Half sizes (2, 1, 1) turned 45 degrees about Z give (2 + 1) * 0.707, about 2.12, on
            // X and Y, and 1 on Z.
            var extents = new Vector3(
                HalfSize.X * MathF.Abs(AxisX.X) + HalfSize.Y * MathF.Abs(AxisY.X) + HalfSize.Z * MathF.Abs(AxisZ.X),
                HalfSize.X * MathF.Abs(AxisX.Y) + HalfSize.Y * MathF.Abs(AxisY.Y) + HalfSize.Z * MathF.Abs(AxisZ.Y),
                HalfSize.X * MathF.Abs(AxisX.Z) + HalfSize.Y * MathF.Abs(AxisY.Z) + HalfSize.Z * MathF.Abs(AxisZ.Z));
            return new Bounds(Center - extents, Center + extents);
        }
    }

    /// <summary>Half the length of the shape's shadow on a unit axis.</summary>
    public readonly float ProjectedRadius(Vector3 axis) => Kind == ShapeKind.Sphere
        ? Radius
        : HalfSize.X * MathF.Abs(Vector3.Dot(AxisX, axis))
          + HalfSize.Y * MathF.Abs(Vector3.Dot(AxisY, axis))
          + HalfSize.Z * MathF.Abs(Vector3.Dot(AxisZ, axis));

    /// <summary>The point of the shape (surface or inside) nearest to <paramref name="point"/>.</summary>
    public readonly Vector3 ClosestPoint(Vector3 point)
    {
        var offset = point - Center;
        if (Kind == ShapeKind.Sphere)
        {
            float length = offset.Length();
            // A point at the centre is returned here, so the division never sees a zero length
            // while the radius is not negative.
            return length <= Radius ? point : Center + offset * (Radius / length);
        }
        // Half sizes must not be negative: Math.Clamp throws when its minimum exceeds its maximum.
        return Center
            + AxisX * Math.Clamp(Vector3.Dot(offset, AxisX), -HalfSize.X, HalfSize.X)
            + AxisY * Math.Clamp(Vector3.Dot(offset, AxisY), -HalfSize.Y, HalfSize.Y)
            + AxisZ * Math.Clamp(Vector3.Dot(offset, AxisZ), -HalfSize.Z, HalfSize.Z);
    }

    public readonly float Volume => Kind == ShapeKind.Sphere
        ? 4f / 3f * MathF.PI * Radius * Radius * Radius
        : 8f * HalfSize.X * HalfSize.Y * HalfSize.Z;
}
