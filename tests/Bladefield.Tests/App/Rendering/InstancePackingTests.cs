/*
 * Checks how InstancePacking.Pack folds a placement, a colour, an emission, a phase and a swing
 * into one Matrix4x4. One test unpacks the fourth row by arithmetic, the other undoes the
 * transpose and compares what is left with the placement.
 */
using System.Numerics;
using Bladefield.Engine.Mathematics;
using Bladefield.Rendering;

namespace Bladefield.Tests.App.Rendering;

public class InstancePackingTests
{
    /// <summary>
    /// Channels are clamped and then rounded to bytes: 0.5 becomes 128, 2 becomes 255 and -1
    /// becomes 0. A phase keeps only its place within a turn, so 1.75 and -0.25 both give 0.75.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, 1f, 0f, 0.25f, 0.3f, 255, 128, 0, 255, 0, 0.25f)]
    [InlineData(0.2f, 0.8f, 0.31f, 0.4f, 1f, 1.75f, 0f, 51, 204, 79, 102, 255, 0.75f)]
    [InlineData(2f, -1f, 1f, 0f, 0.5f, -0.25f, 0.5f, 255, 0, 255, 0, 128, 0.75f)]
    public void The_spare_row_carries_colour_emission_and_stride_as_the_shader_reads_them(
        float r, float g, float b, float a, float emission, float phase, float swing,
        int red, int green, int blue, int alpha, int glow, float wrappedPhase)
    {
        var placement = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateFromQuaternion(Rotations.Yaw(30)) * Matrix4x4.CreateTranslation(1, 2, 3);

        var packed = InstancePacking.Pack(placement, new Colour(r, g, b, a), emission, phase, swing);

        // Decoded with the vertex shader's arithmetic.
        Assert.Equal(red, MathF.Floor(packed.M41 / 65536f));
        // M41 holds red * 65536 + green * 256 + blue, so the remainder by 256 strips red.
        Assert.Equal(green, MathF.Floor(packed.M41 / 256f) % 256f);
        Assert.Equal(blue, packed.M41 % 256f);
        Assert.Equal(alpha, packed.M42 % 256f);
        Assert.Equal(glow, MathF.Floor(packed.M42 / 256f));
        Assert.Equal(wrappedPhase, packed.M43, 5);
        Assert.Equal(swing, packed.M44);
    }

    [Fact]
    public void The_rest_is_the_placement_transposed_with_the_translation_in_the_last_column()
    {
        var placement = Matrix4x4.CreateScale(1, 2, 3) * Matrix4x4.CreateFromQuaternion(Rotations.FromEuler(10, 20, 30)) * Matrix4x4.CreateTranslation(4, 5, 6);

        var packed = InstancePacking.Pack(placement, Colour.White, 0f, 0f, 0f);
        // An affine placement has 0, 0, 0, 1 here once transposed.
        var restored = Matrix4x4.Transpose(packed with { M41 = 0, M42 = 0, M43 = 0, M44 = 1 });

        Assert.Equal(new Vector3(4, 5, 6), new Vector3(packed.M14, packed.M24, packed.M34));
        Assert.Equal(placement, restored);
    }
}
