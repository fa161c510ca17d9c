using System.Numerics;

namespace Bladefield.Engine.Physics;

/// <summary>An axis-aligned box in world space, given by its lowest and highest corners.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X &&
        point.Y >= Min.Y && point.Y <= Max.Y &&
        point.Z >= Min.Z && point.Z <= Max.Z;

    /// <summary>Whether the two boxes overlap or touch.</summary>
    public bool Intersects(Bounds other) => Intersects(other, 0f);

    /// <summary>Whether the two boxes, each grown by <paramref name="margin"/> on every side, overlap or touch.</summary>
    public bool Intersects(Bounds other, float margin) =>
        Min.X - margin <= other.Max.X + margin && Max.X + margin >= other.Min.X - margin &&
        Min.Y - margin <= other.Max.Y + margin && Max.Y + margin >= other.Min.Y - margin &&
        Min.Z - margin <= other.Max.Z + margin && Max.Z + margin >= other.Min.Z - margin;

    public Bounds Translated(Vector3 offset) => new(Min + offset, Max + offset);
}
