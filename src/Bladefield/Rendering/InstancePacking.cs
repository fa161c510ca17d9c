using System.Numerics;
using Bladefield.Engine.Mathematics;

namespace Bladefield.Rendering;

/// <summary>
/// One drawn copy of a mesh as the lit shader reads it: the world matrix, transposed for raylib,
/// whose bottom row (always 0 0 0 1 in a placement) carries the copy's colour, emission and stride
/// instead. The vertex shader reads that row and puts 0 0 0 1 back.
/// Row layout: x = red * 65536 + green * 256 + blue (whole numbers, exact in a float),
/// y = alpha + 256 * emission (both 0..255), z = stride phase 0..1, w = swing in radians.
/// </summary>
public static class InstancePacking
{
    public static Matrix4x4 Pack(in Matrix4x4 localToWorld, Colour colour, float emission, float limbPhase, float limbSwingRadians)
    {
        var m = Matrix4x4.Transpose(localToWorld);
        m.M41 = Byte(colour.R) * 65536f + Byte(colour.G) * 256f + Byte(colour.B);
        m.M42 = Byte(colour.A) + 256f * Byte(emission);
        m.M43 = limbPhase - MathF.Floor(limbPhase);
        m.M44 = limbSwingRadians;
        return m;
    }

    /// <summary>The copy's alpha, 0..1, as packed.</summary>
    public static float Alpha(in Matrix4x4 packed) => packed.M42 % 256f / 255f;

    static float Byte(float unit) => MathF.Round(Math.Clamp(unit, 0f, 1f) * 255f);
}
