using System.Numerics;
using Bladefield.Engine.Core;

namespace Bladefield.Engine.Navigation;

/// <summary>
/// The shadow of a box on the ground: a rectangle in the x/z plane turned by the box's heading,
/// plus the height range the box spans. A box tilted off upright is taken by its world extents.
/// </summary>
internal readonly struct Footprint
{
    readonly Vector2 center, axisU, axisV;
    readonly float halfU, halfV;

    Footprint(Vector2 center, Vector2 axisU, Vector2 axisV, float halfU, float halfV, float bottom, float top)
    {
        this.center = center;
        this.axisU = axisU;
        this.axisV = axisV;
        this.halfU = halfU;
        this.halfV = halfV;
        Bottom = bottom;
        Top = top;
        ExtentX = halfU * MathF.Abs(axisU.X) + halfV * MathF.Abs(axisV.X);
        ExtentZ = halfU * MathF.Abs(axisU.Y) + halfV * MathF.Abs(axisV.Y);
    }

    public float Bottom { get; }
    public float Top { get; }
    public float CenterHeight => (Bottom + Top) * 0.5f;
    public float MinX => center.X - ExtentX;
    public float MaxX => center.X + ExtentX;
    public float MinZ => center.Y - ExtentZ;
    public float MaxZ => center.Y + ExtentZ;
    float ExtentX { get; }
    float ExtentZ { get; }

    /// <summary>The footprint of a box of <paramref name="size"/> around <paramref name="localCenter"/> in the object's space.</summary>
    public static Footprint OfBox(Transform transform, Vector3 localCenter, Vector3 size)
    {
        var c = transform.TransformPoint(localCenter);
        var half = Vector3.Abs(size * transform.LossyScale) * 0.5f;
        var rotation = transform.Rotation;
        var ax = Vector3.Transform(Vector3.UnitX, rotation);
        var ay = Vector3.Transform(Vector3.UnitY, rotation);
        var az = Vector3.Transform(Vector3.UnitZ, rotation);
        float extentY = half.X * MathF.Abs(ax.Y) + half.Y * MathF.Abs(ay.Y) + half.Z * MathF.Abs(az.Y);
        var ground = new Vector2(c.X, c.Z);
        if (MathF.Abs(ay.Y) >= 0.999f)
        {
            return new Footprint(ground, Vector2.Normalize(new Vector2(ax.X, ax.Z)), Vector2.Normalize(new Vector2(az.X, az.Z)),
                half.X, half.Z, c.Y - extentY, c.Y + extentY);
        }
        float extentX = half.X * MathF.Abs(ax.X) + half.Y * MathF.Abs(ay.X) + half.Z * MathF.Abs(az.X);
        float extentZ = half.X * MathF.Abs(ax.Z) + half.Y * MathF.Abs(ay.Z) + half.Z * MathF.Abs(az.Z);
        return new Footprint(ground, Vector2.UnitX, Vector2.UnitY, extentX, extentZ, c.Y - extentY, c.Y + extentY);
    }

    /// <summary>The same footprint grown by <paramref name="margin"/> on every side.</summary>
    public Footprint Grown(float margin) =>
        new(center, axisU, axisV, halfU + margin, halfV + margin, Bottom, Top);

    public bool Contains(float x, float z, float tolerance = 0f)
    {
        var d = new Vector2(x, z) - center;
        return MathF.Abs(Vector2.Dot(d, axisU)) <= halfU + tolerance && MathF.Abs(Vector2.Dot(d, axisV)) <= halfV + tolerance;
    }

    /// <summary>Whether the whole square cell lies inside.</summary>
    public bool Covers(float minX, float minZ, float side)
    {
        const float tolerance = 1e-4f;
        return Contains(minX, minZ, tolerance) && Contains(minX + side, minZ, tolerance)
            && Contains(minX, minZ + side, tolerance) && Contains(minX + side, minZ + side, tolerance);
    }

    /// <summary>Whether the square cell and the footprint share more than an edge (separating axes).</summary>
    public bool Overlaps(float minX, float minZ, float side)
    {
        float h = side * 0.5f;
        var d = center - new Vector2(minX + h, minZ + h);
        if (MathF.Abs(d.X) >= ExtentX + h || MathF.Abs(d.Y) >= ExtentZ + h) return false;
        float cellOnU = h * (MathF.Abs(axisU.X) + MathF.Abs(axisU.Y));
        float cellOnV = h * (MathF.Abs(axisV.X) + MathF.Abs(axisV.Y));
        return MathF.Abs(Vector2.Dot(d, axisU)) < halfU + cellOnU && MathF.Abs(Vector2.Dot(d, axisV)) < halfV + cellOnV;
    }
}
