using System.Numerics;

namespace Bladefield.Engine.Mathematics;

/// <summary>Moves a value, a point or a rotation towards a target by at most a given step, never past it.</summary>
public static class Steps
{
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var difference = target - current;
        float length = difference.Length();
        return length <= maxDelta || length == 0f ? target : current + difference * (maxDelta / length);
    }

    /// <summary>Turns <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxDegrees"/>, the shorter way.</summary>
    public static Quaternion RotateTowards(Quaternion current, Quaternion target, float maxDegrees)
    {
        float angle = AngleBetween(current, target);
        if (angle <= maxDegrees || angle == 0f) return target;
        return Quaternion.Normalize(Quaternion.Slerp(current, target, maxDegrees / angle));
    }

    /// <summary>The angle in degrees of the turn that takes <paramref name="a"/> to <paramref name="b"/>, 0..180.</summary>
    public static float AngleBetween(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return 2f * MathF.Acos(dot) * Rotations.Rad2Deg;
    }
}
