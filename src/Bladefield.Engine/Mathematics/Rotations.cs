using System.Numerics;

namespace Bladefield.Engine.Mathematics;

/// <summary>
/// Euler angles in degrees, applied roll (z) first, then pitch (x), then yaw (y), with +Y up and +Z
/// forward. Read back they always lie in 0..360.
/// </summary>
public static class Rotations
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static Quaternion FromEuler(Vector3 degrees) => FromEuler(degrees.X, degrees.Y, degrees.Z);

    public static Quaternion FromEuler(float x, float y, float z) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Deg2Rad)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Deg2Rad)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Deg2Rad);

    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Deg2Rad);

    public static Vector3 ToEuler(Quaternion q)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        var right = Vector3.Transform(Vector3.UnitX, q);
        var up = Vector3.Transform(Vector3.UnitY, q);
        float sinPitch = Math.Clamp(-forward.Y, -1f, 1f);
        float x = MathF.Asin(sinPitch);
        float y, z;
        if (MathF.Abs(sinPitch) < 0.99999f)
        {
            y = MathF.Atan2(forward.X, forward.Z);
            z = MathF.Atan2(right.Y, up.Y);
        }
        else
        {
            // Looking straight up or down: yaw and roll turn about the same axis; keep roll at 0.
            y = MathF.Atan2(-right.Z, right.X);
            z = 0f;
        }
        return new Vector3(Clean(x * Rad2Deg), Clean(y * Rad2Deg), Clean(z * Rad2Deg));
    }

    /// <summary>
    /// Wraps into 0..360 and drops the rounding noise of the trip through a quaternion, so that a
    /// rotation set as 180 degrees reads back as exactly 180.
    /// </summary>
    static float Clean(float degrees)
    {
        float d = Wrap360(degrees);
        float whole = MathF.Round(d);
        if (MathF.Abs(d - whole) < 2e-4f) d = whole;
        return d >= 360f ? 0f : d;
    }

    public static float Wrap360(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0f) d += 360f;
        // Rounding can turn -0.00001 into 360 exactly.
        return d >= 360f ? 0f : d;
    }

    /// <summary>
    /// The turn of -180 up to 180 degrees that <paramref name="degrees"/> comes to, to the bit as
    /// ((degrees % 360 + 540) % 360) - 180 works it out, without the library's remainder (a slow
    /// call) for any angle below a million degrees. The first remainder is the angle less its whole
    /// turns, which double precision finds exactly (its quotient cannot round across a whole number,
    /// and the difference is a float); only its value counts, as the sign of a zero is lost on adding
    /// 540. The second remainder, of 180 up to 900, is the value less 0, 360 or 720, exact as both
    /// sides of each subtraction are within a factor of two of each other.
    /// </summary>
    public static float ShortestTurn(float degrees)
    {
        float size = MathF.Abs(degrees);
        if (!(size < 1e6f)) return (degrees % 360f + 540f) % 360f - 180f;
        float within = size < 360f ? degrees : (float)(degrees - Math.Truncate(degrees / 360.0) * 360.0);
        float shifted = within + 540f;
        float wrapped = shifted < 360f ? shifted : shifted < 720f ? shifted - 360f : shifted - 720f;
        return wrapped - 180f;
    }

    /// <summary>The rotation whose forward axis is <paramref name="forward"/>, keeping +Y as up where it can.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f) r = Vector3.Cross(Vector3.UnitZ, f);
        if (r.LengthSquared() < 1e-12f) r = Vector3.UnitX;
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);
}
