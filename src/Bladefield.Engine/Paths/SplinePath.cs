using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;

namespace Bladefield.Engine.Paths;

/// <summary>
/// A smooth path through <see cref="points"/> (in its object's space; the object places and turns it,
/// scale is not applied): a centripetal Catmull-Rom curve, which passes through every point and
/// makes no loops or cusps between them. A place along it is a fraction of its length from 0 (the
/// first point) to 1 (the last); an arc-length table maps fractions to the curve, so equal steps of
/// the fraction cover equal distances.
/// </summary>
public sealed class SplinePath : Component
{
    /// <summary>The control points, at least two, no two neighbours at the same place.</summary>
    public List<Vector3> points = [];

    /// <summary>Table entries per span between two points; more is closer to an even speed.</summary>
    public int samplesPerSpan = 32;

    [NotCopied] float[]? distances;
    [NotCopied] float length;

    /// <summary>The length of the path in world units.</summary>
    public float Length
    {
        get
        {
            EnsureTable();
            return length;
        }
    }

    /// <summary>Builds the arc-length table again; call after changing <see cref="points"/>.</summary>
    public void Rebuild()
    {
        if (points.Count < 2) throw new InvalidOperationException($"The path '{Name}' needs at least two points, not {points.Count}.");
        if (samplesPerSpan < 1) throw new InvalidOperationException($"The path '{Name}' needs at least one sample per span, not {samplesPerSpan}.");
        for (int i = 1; i < points.Count; i++)
            if (Vector3.DistanceSquared(points[i], points[i - 1]) < 1e-10f)
                throw new InvalidOperationException($"The path '{Name}' has points {i - 1} and {i} at the same place.");

        int count = (points.Count - 1) * samplesPerSpan + 1;
        distances = new float[count];
        var previous = LocalAt(0f);
        for (int i = 1; i < count; i++)
        {
            var current = LocalAt((float)i / samplesPerSpan);
            distances[i] = distances[i - 1] + Vector3.Distance(previous, current);
            previous = current;
        }
        length = distances[^1];
    }

    /// <summary>The world position at <paramref name="percent"/> (clamped to 0..1).</summary>
    public Vector3 EvaluatePosition(double percent) => ToWorld(LocalAt(ParameterAt(percent)));

    /// <summary>The path's frame at <paramref name="percent"/>: its position, and its forward, right and up directions.</summary>
    public PathFrame Evaluate(double percent)
    {
        float u = ParameterAt(percent);
        var forward = Transform.TransformDirection(LocalDirectionAt(u));
        return new PathFrame(ToWorld(LocalAt(u)), Rotations.LookRotation(forward, Vector3.UnitY));
    }

    /// <summary>The fraction <paramref name="distance"/> world units further along (back when negative), clamped to 0..1.</summary>
    public double Travel(double percent, double distance)
    {
        float total = Length;
        if (total <= 0f) return Math.Clamp(percent, 0.0, 1.0);
        return Math.Clamp(percent + distance / total, 0.0, 1.0);
    }

    Vector3 ToWorld(Vector3 local) => Transform.Position + Vector3.Transform(local, Transform.Rotation);

    void EnsureTable()
    {
        if (distances is null) Rebuild();
    }

    /// <summary>The curve parameter (span index plus the fraction within it) at a fraction of the length.</summary>
    float ParameterAt(double percent)
    {
        EnsureTable();
        var table = distances!;
        float target = (float)(Math.Clamp(percent, 0.0, 1.0) * length);
        int hi = Array.BinarySearch(table, target);
        if (hi >= 0) return (float)hi / samplesPerSpan;
        hi = ~hi;
        if (hi >= table.Length) return (float)(table.Length - 1) / samplesPerSpan;
        if (hi == 0) return 0f;
        int lo = hi - 1;
        float span = table[hi] - table[lo];
        float f = span > 0f ? (target - table[lo]) / span : 0f;
        return (lo + f) / samplesPerSpan;
    }

    /// <summary>The unit tangent at a curve parameter, from a small step either side of it.</summary>
    Vector3 LocalDirectionAt(float u)
    {
        const float h = 1e-3f;
        float last = points.Count - 1;
        var ahead = LocalAt(Math.Min(u + h, last));
        var behind = LocalAt(Math.Max(u - h, 0f));
        var d = ahead - behind;
        return d.LengthSquared() > 1e-14f ? Vector3.Normalize(d) : Vector3.Normalize(points[^1] - points[0]);
    }

    /// <summary>
    /// The curve at parameter <paramref name="u"/>: span i = floor(u) runs from point i to point i + 1,
    /// shaped by the points either side (mirrored past the ends).
    /// </summary>
    Vector3 LocalAt(float u)
    {
        int spans = points.Count - 1;
        int i = Math.Clamp((int)MathF.Floor(u), 0, spans - 1);
        float t = Math.Clamp(u - i, 0f, 1f);
        var p1 = points[i];
        var p2 = points[i + 1];
        var p0 = i > 0 ? points[i - 1] : 2f * p1 - p2;
        var p3 = i + 2 < points.Count ? points[i + 2] : 2f * p2 - p1;
        return CentripetalCatmullRom(p0, p1, p2, p3, t);
    }

    /// <summary>
    /// One span of a centripetal Catmull-Rom curve between <paramref name="p1"/> and <paramref name="p2"/>
    /// (knots spaced by the square root of the distances), evaluated by repeated blending.
    /// </summary>
    static Vector3 CentripetalCatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t0 = 0f;
        float t1 = t0 + Knot(p0, p1);
        float t2 = t1 + Knot(p1, p2);
        float t3 = t2 + Knot(p2, p3);
        float s = t1 + (t2 - t1) * t;

        var a1 = Blend(p0, p1, t0, t1, s);
        var a2 = Blend(p1, p2, t1, t2, s);
        var a3 = Blend(p2, p3, t2, t3, s);
        var b1 = Blend(a1, a2, t0, t2, s);
        var b2 = Blend(a2, a3, t1, t3, s);
        return Blend(b1, b2, t1, t2, s);
    }

    static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-4f);

    static Vector3 Blend(Vector3 a, Vector3 b, float ta, float tb, float s) =>
        (tb - s) / (tb - ta) * a + (s - ta) / (tb - ta) * b;
}
