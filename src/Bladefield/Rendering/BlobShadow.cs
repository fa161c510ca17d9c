using System.Numerics;
using Bladefield.Engine.Rendering;

namespace Bladefield.Rendering;

/// <summary>
/// The soft round shadow on the ground (y = 0) under a caster: a disc a little wider than the
/// caster's footprint, darkest at its centre, fading out as the caster rises. A caster wholly under
/// the ground (ragdolls and debris sink into it at the end) casts none: nothing shows above it.
/// </summary>
/// <param name="Centre">Where the disc lies, x and z of the caster's centre.</param>
/// <param name="Radius">The disc's radius in world units.</param>
/// <param name="Strength">0 (none) to 1 (a caster standing on the ground).</param>
public readonly record struct BlobShadow(Vector2 Centre, float Radius, float Strength)
{
    /// <summary>A caster this high above the ground casts no shadow.</summary>
    public const float FadeHeight = 8f;

    /// <summary>
    /// The shadow under a caster whose bounds, placed with <paramref name="scale"/>, have their
    /// centre at <paramref name="centre"/>; null when it casts none (too high, or wholly under the ground).
    /// </summary>
    public static BlobShadow? Under(Vector3 centre, MeshBounds bounds, float scale)
    {
        var size = bounds.Size;
        // Past the footprint, so that the soft edge shows around the caster.
        float radius = 0.7f * MathF.Max(size.X, size.Z) * scale;
        float half = size.Y * 0.5f * scale;
        if (centre.Y + half < 0f) return null;
        float strength = 1f - Math.Clamp((centre.Y - half) / FadeHeight, 0f, 1f);
        return radius > 0f && strength > 0f ? new BlobShadow(new Vector2(centre.X, centre.Z), radius, strength) : null;
    }
}
