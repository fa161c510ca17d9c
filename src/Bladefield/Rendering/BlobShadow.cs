using System.Numerics;
using Bladefield.Engine.Rendering;

namespace Bladefield.Rendering;

/// <summary>
/// The soft shadow on the ground (y = 0) under a caster: an ellipse that follows the caster's
/// footprint (its bounds as placed in the world, seen from straight above), a little past it, darkest
/// at its centre, fading out as the caster rises. A fence piece's is long and narrow along it, a
/// plank's lying on the ground its outline, a crate's round. A caster wholly under the ground
/// (ragdolls and debris sink into it at the end) casts none: nothing shows above it.
/// </summary>
/// <param name="Centre">Where the ellipse lies, x and z of the caster's centre.</param>
/// <param name="Along">The ellipse's longer half-axis, x and z, in world units.</param>
/// <param name="Across">The length of its shorter half-axis, square to <paramref name="Along"/>.</param>
/// <param name="Strength">0 (none) to 1 (a caster standing on the ground).</param>
public readonly record struct BlobShadow(Vector2 Centre, Vector2 Along, float Across, float Strength)
{
    /// <summary>A caster this high above the ground casts no shadow.</summary>
    public const float FadeHeight = 8f;

    /// <summary>
    /// The soft edge: the ellipse reaches this share of the caster's longer half-size past the
    /// footprint's own ellipse all round, which takes a square's shadow a little past its corners
    /// (as the round shadow always did) and leaves a thin caster a soft band on both sides.
    /// </summary>
    public const float SoftEdge = 0.4f;

    /// <summary>
    /// The shadow under a caster whose bounds are placed in the world by <paramref name="placement"/>
    /// (turns and a scale per axis included); null when it casts none (too high, or wholly under the ground).
    /// </summary>
    public static BlobShadow? Under(MeshBounds bounds, in Matrix4x4 placement)
    {
        var half = bounds.Size * 0.5f;
        var centre = Vector3.Transform(bounds.Centre, placement);
        // The box's half-axes as placed; how high it reaches, and its footprint's spread on the ground.
        var x = new Vector3(placement.M11, placement.M12, placement.M13) * half.X;
        var y = new Vector3(placement.M21, placement.M22, placement.M23) * half.Y;
        var z = new Vector3(placement.M31, placement.M32, placement.M33) * half.Z;
        float height = MathF.Abs(x.Y) + MathF.Abs(y.Y) + MathF.Abs(z.Y);
        if (centre.Y + height < 0f) return null;
        float strength = 1f - Math.Clamp((centre.Y - height) / FadeHeight, 0f, 1f);
        if (strength <= 0f) return null;

        // The ellipse with the same spread as the box's outline on the ground: for a box lying square
        // its half-axes are the box's half-sizes; for any box it turns with it.
        float xx = x.X * x.X + y.X * y.X + z.X * z.X;
        float zz = x.Z * x.Z + y.Z * y.Z + z.Z * z.Z;
        float xz = x.X * x.Z + y.X * y.Z + z.X * z.Z;
        float mean = (xx + zz) * 0.5f;
        float apart = MathF.Sqrt((xx - zz) * (xx - zz) * 0.25f + xz * xz);
        float longer = MathF.Sqrt(mean + apart);
        if (longer <= 0f) return null;
        float along = (1f + SoftEdge) * longer;
        float across = MathF.Sqrt(MathF.Max(mean - apart, 0f)) + SoftEdge * longer;
        float angle = 0.5f * MathF.Atan2(2f * xz, xx - zz);
        return new BlobShadow(new Vector2(centre.X, centre.Z), new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * along, across, strength);
    }

    /// <summary>
    /// Where a unit disc lying flat (facing up, round the origin) is placed to draw this shadow at
    /// <paramref name="lift"/> over the ground: stretched along each half-axis and turned with them,
    /// still facing up.
    /// </summary>
    public Matrix4x4 DiscPlacement(float lift)
    {
        // x goes along, z across: (-along.Y, along.X) keeps the disc's face up.
        var across = new Vector2(-Along.Y, Along.X) * (Across / Along.Length());
        return new Matrix4x4(
            Along.X, 0f, Along.Y, 0f,
            0f, 1f, 0f, 0f,
            across.X, 0f, across.Y, 0f,
            Centre.X, lift, Centre.Y, 1f);
    }
}
