using System.Numerics;

namespace Bladefield.Engine.Physics;

/// <summary>Exact tests between two placed shapes, and of a ray against one.</summary>
internal static class ShapeTests
{
    // A cross-product axis must beat the best face axis by this much to be chosen, so that
    // resting contacts keep pushing out along a face instead of flickering onto an edge.
    const float EdgeAxisBias = 1e-3f;

    /// <summary>
    /// Whether <paramref name="a"/> sits at least <paramref name="floor"/> deep in <paramref name="b"/>
    /// (a negative floor allows a gap of that size). The depth is positive when they overlap, zero
    /// when they touch, negative when they are apart; <paramref name="normal"/> is the unit direction
    /// along which moving <paramref name="a"/> by the depth separates them. When the floor is not
    /// reached the test stops as soon as that is known (between boxes, at the first axis that
    /// shows it), and the depth and normal mean nothing.
    /// </summary>
    public static bool Reaches(in ColliderShape a, in ColliderShape b, float floor, out float depth, out Vector3 normal)
    {
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box) return BoxBox(a, b, floor, out depth, out normal);
        if (a.Kind == ShapeKind.Sphere && b.Kind == ShapeKind.Sphere) depth = SphereSphere(a, b, out normal);
        else if (a.Kind == ShapeKind.Sphere) depth = SphereBox(a, b, out normal);
        else
        {
            depth = SphereBox(b, a, out normal);
            normal = -normal;
        }
        return depth >= floor;
    }

    /// <summary>
    /// Whether the two shapes overlap or touch (<see cref="Reaches"/> with a floor of zero). Two
    /// boxes where one's centre lies inside the other, and the first is thick enough for rounding
    /// not to matter, are known to overlap without the separating axes (a small box well within a
    /// large trigger, as most are).
    /// </summary>
    public static bool Overlap(in ColliderShape a, in ColliderShape b) =>
        (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box && (CentreDeepInside(a, b) || CentreDeepInside(b, a)))
        || Reaches(a, b, 0f, out _, out _);

    // How thick the inner box must be, as a share of the sizes and distance at hand, for the axes'
    // rounding (a few parts in ten million of them) never to take its overlap below zero.
    const float RoundingShare = 1e-4f;
    // How far from unit length and square the boxes' axes may be for the shortcut to hold.
    const float SquareTolerance = 1e-6f;

    /// <summary>
    /// The inner box's centre is inside the outer box: then on every axis the outer box's shadow
    /// covers the centre's, and the two shadows overlap by at least the inner box's half thickness,
    /// which is chosen to be far beyond the rounding of the axes' sums.
    /// </summary>
    static bool CentreDeepInside(in ColliderShape inner, in ColliderShape outer)
    {
        var offset = inner.Center - outer.Center;
        var h = outer.HalfSize;
        if (!(MathF.Abs(Vector3.Dot(offset, outer.AxisX)) <= h.X
            && MathF.Abs(Vector3.Dot(offset, outer.AxisY)) <= h.Y
            && MathF.Abs(Vector3.Dot(offset, outer.AxisZ)) <= h.Z))
            return false;
        var g = inner.HalfSize;
        float thinnest = MathF.Min(g.X, MathF.Min(g.Y, g.Z));
        float scale = g.X + g.Y + g.Z + h.X + h.Y + h.Z + MathF.Abs(offset.X) + MathF.Abs(offset.Y) + MathF.Abs(offset.Z);
        return thinnest > RoundingShare * scale && Square(inner) && Square(outer);
    }

    /// <summary>The box's axes are of unit length and at right angles, up to <see cref="SquareTolerance"/>.</summary>
    static bool Square(in ColliderShape box) =>
        MathF.Abs(box.AxisX.LengthSquared() - 1f) <= SquareTolerance
        && MathF.Abs(box.AxisY.LengthSquared() - 1f) <= SquareTolerance
        && MathF.Abs(box.AxisZ.LengthSquared() - 1f) <= SquareTolerance
        && MathF.Abs(Vector3.Dot(box.AxisX, box.AxisY)) <= SquareTolerance
        && MathF.Abs(Vector3.Dot(box.AxisY, box.AxisZ)) <= SquareTolerance
        && MathF.Abs(Vector3.Dot(box.AxisZ, box.AxisX)) <= SquareTolerance;

    static float SphereSphere(in ColliderShape a, in ColliderShape b, out Vector3 normal)
    {
        var offset = a.Center - b.Center;
        float distance = offset.Length();
        normal = distance > 1e-6f ? offset / distance : Vector3.UnitY;
        return a.Radius + b.Radius - distance;
    }

    static float SphereBox(in ColliderShape sphere, in ColliderShape box, out Vector3 normal)
    {
        var offset = sphere.Center - box.Center;
        float px = Vector3.Dot(offset, box.AxisX), py = Vector3.Dot(offset, box.AxisY), pz = Vector3.Dot(offset, box.AxisZ);
        var h = box.HalfSize;
        if (MathF.Abs(px) <= h.X && MathF.Abs(py) <= h.Y && MathF.Abs(pz) <= h.Z)
        {
            // Centre inside the box: leave through the nearest face.
            float gx = h.X - MathF.Abs(px), gy = h.Y - MathF.Abs(py), gz = h.Z - MathF.Abs(pz);
            if (gx <= gy && gx <= gz)
            {
                normal = px < 0f ? -box.AxisX : box.AxisX;
                return sphere.Radius + gx;
            }
            if (gy <= gz)
            {
                normal = py < 0f ? -box.AxisY : box.AxisY;
                return sphere.Radius + gy;
            }
            normal = pz < 0f ? -box.AxisZ : box.AxisZ;
            return sphere.Radius + gz;
        }
        var closest = box.ClosestPoint(sphere.Center);
        var away = sphere.Center - closest;
        float distance = away.Length();
        normal = away / distance;
        return sphere.Radius - distance;
    }

    /// <summary>
    /// The separating axis test: the depth is the least overlap of the two boxes' shadows on their
    /// face axes and on the crossings of their edges. Each axis can only lower it, so once it is
    /// below <paramref name="floor"/> the rest cannot change the answer.
    /// </summary>
    static bool BoxBox(in ColliderShape a, in ColliderShape b, float floor, out float depth, out Vector3 normal)
    {
        var between = b.Center - a.Center;
        float best = float.PositiveInfinity;
        var bestAxis = Vector3.UnitY;
        depth = 0f;
        normal = default;

        if (!TryAxis(a, b, between, a.AxisX, 0f, floor, ref best, ref bestAxis)
            || !TryAxis(a, b, between, a.AxisY, 0f, floor, ref best, ref bestAxis)
            || !TryAxis(a, b, between, a.AxisZ, 0f, floor, ref best, ref bestAxis)
            || !TryAxis(a, b, between, b.AxisX, 0f, floor, ref best, ref bestAxis)
            || !TryAxis(a, b, between, b.AxisY, 0f, floor, ref best, ref bestAxis)
            || !TryAxis(a, b, between, b.AxisZ, 0f, floor, ref best, ref bestAxis))
            return false;
        for (int i = 0; i < 3; i++)
        {
            var ai = i == 0 ? a.AxisX : i == 1 ? a.AxisY : a.AxisZ;
            if (!TryEdgeAxis(a, b, between, Vector3.Cross(ai, b.AxisX), floor, ref best, ref bestAxis)
                || !TryEdgeAxis(a, b, between, Vector3.Cross(ai, b.AxisY), floor, ref best, ref bestAxis)
                || !TryEdgeAxis(a, b, between, Vector3.Cross(ai, b.AxisZ), floor, ref best, ref bestAxis))
                return false;
        }

        // Point the normal away from b, towards a.
        normal = Vector3.Dot(between, bestAxis) > 0f ? -bestAxis : bestAxis;
        depth = best;
        return true;
    }

    static bool TryEdgeAxis(in ColliderShape a, in ColliderShape b, Vector3 between, Vector3 cross, float floor, ref float best, ref Vector3 bestAxis)
    {
        float lengthSquared = cross.LengthSquared();
        // Parallel edges give no axis of their own; the face axes already cover them.
        if (lengthSquared < 1e-6f) return true;
        return TryAxis(a, b, between, cross / MathF.Sqrt(lengthSquared), EdgeAxisBias, floor, ref best, ref bestAxis);
    }

    /// <summary>Takes the axis's overlap as the depth when it is less (by the bias); false once the depth is below the floor.</summary>
    static bool TryAxis(in ColliderShape a, in ColliderShape b, Vector3 between, Vector3 axis, float bias, float floor, ref float best, ref Vector3 bestAxis)
    {
        float overlap = a.ProjectedRadius(axis) + b.ProjectedRadius(axis) - MathF.Abs(Vector3.Dot(between, axis));
        if (overlap + bias < best)
        {
            best = overlap;
            bestAxis = axis;
        }
        return best >= floor;
    }

    /// <summary>
    /// Where a ray from <paramref name="origin"/> along the unit <paramref name="direction"/> enters
    /// the shape within <paramref name="maxDistance"/>. A shape that holds the origin is not hit.
    /// </summary>
    public static bool Raycast(in ColliderShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        return shape.Kind == ShapeKind.Sphere
            ? RaySphere(shape, origin, direction, maxDistance, ref distance, ref normal)
            : RayBox(shape, origin, direction, maxDistance, ref distance, ref normal);
    }

    static bool RaySphere(in ColliderShape sphere, Vector3 origin, Vector3 direction, float maxDistance, ref float distance, ref Vector3 normal)
    {
        var fromCenter = origin - sphere.Center;
        float along = Vector3.Dot(fromCenter, direction);
        float outside = fromCenter.LengthSquared() - sphere.Radius * sphere.Radius;
        if (outside <= 0f || along > 0f) return false;
        float discriminant = along * along - outside;
        if (discriminant < 0f) return false;
        float t = -along - MathF.Sqrt(discriminant);
        if (t > maxDistance) return false;
        distance = t;
        normal = Vector3.Normalize(origin + direction * t - sphere.Center);
        return true;
    }

    static bool RayBox(in ColliderShape box, Vector3 origin, Vector3 direction, float maxDistance, ref float distance, ref Vector3 normal)
    {
        var fromCenter = origin - box.Center;
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        var enterNormal = Vector3.Zero;
        for (int i = 0; i < 3; i++)
        {
            var axis = i == 0 ? box.AxisX : i == 1 ? box.AxisY : box.AxisZ;
            float half = i == 0 ? box.HalfSize.X : i == 1 ? box.HalfSize.Y : box.HalfSize.Z;
            float o = Vector3.Dot(fromCenter, axis), d = Vector3.Dot(direction, axis);
            if (MathF.Abs(d) < 1e-9f)
            {
                if (MathF.Abs(o) > half) return false;
                continue;
            }
            float t1 = (-half - o) / d, t2 = (half - o) / d;
            float near = MathF.Min(t1, t2), far = MathF.Max(t1, t2);
            if (near > enter)
            {
                enter = near;
                enterNormal = d > 0f ? -axis : axis;
            }
            exit = MathF.Min(exit, far);
            if (enter > exit) return false;
        }
        if (enter < 0f || enter > maxDistance) return false;
        distance = enter;
        normal = enterNormal;
        return true;
    }
}
