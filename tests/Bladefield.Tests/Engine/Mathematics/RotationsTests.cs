/*
 * Holds Rotations.ShortestTurn to the results of the plain remainder formula in ByRemainders. One
 * test checks readable angles, the next goes through the floats around the turn boundaries, and
 * the last samples random angles. The latter two compare bit patterns, so a rewrite of
 * ShortestTurn may change its method but not its rounding.
 */
using Bladefield.Engine.Mathematics;

namespace Bladefield.Tests.Engine.Mathematics;

public class RotationsTests
{
    /// <summary>What the shortest turn must come to, to the bit: the agents' turning once worked it out so, and seeded runs replay it.</summary>
    static float ByRemainders(float degrees) => (degrees % 360f + 540f) % 360f - 180f;

    /// <summary>
    /// Half a turn comes out as -180 from both sides, so the range is -180 up to but not including
    /// 180. For 725: the remainder 5 plus 540 is 545, whose remainder 185 less 180 gives 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 90f)]
    [InlineData(-90f, -90f)]
    [InlineData(180f, -180f)]
    [InlineData(-180f, -180f)]
    [InlineData(270f, -90f)]
    [InlineData(-270f, 90f)]
    [InlineData(360f, 0f)]
    [InlineData(725f, 5f)]
    [InlineData(-1085f, -5f)]
    public void The_shortest_turn_lies_within_half_a_turn_either_way(float degrees, float expected)
    {
        Assert.Equal(expected, Rotations.ShortestTurn(degrees), 4);
    }

    public static TheoryData<float> Edges()
    {
        float[] multiples = [0f, 180f, 360f, 540f, 720f, 1080f, 3600f, 36000f, 360000f, 999_999.94f, 1e6f, 1e7f, float.MaxValue];
        // Takes every value with its nearest float on either side, then both signs. Telling
        // duplicates apart by bits keeps 0 and -0 as two cases, and drops the infinity that the
        // step up from float.MaxValue already yields.
        var values = multiples
            .SelectMany(m => new[] { m, MathF.BitDecrement(m), MathF.BitIncrement(m) })
            .SelectMany(v => new[] { v, -v })
            .Append(float.PositiveInfinity).Append(float.NaN)
            .DistinctBy(BitConverter.SingleToInt32Bits);
        return new TheoryData<float>(values);
    }

    [Theory]
    [MemberData(nameof(Edges))]
    public void The_shortest_turn_is_the_remainders_to_the_bit_at_the_edges_of_each_turn(float degrees)
    {
        // Comparing bits tells 0 from -0, which a comparison of floats would let pass.
        Assert.Equal(BitConverter.SingleToInt32Bits(ByRemainders(degrees)), BitConverter.SingleToInt32Bits(Rotations.ShortestTurn(degrees)));
    }

    [Theory]
    [InlineData(1, 400f)]
    [InlineData(2, 5_000f)]
    [InlineData(3, 2_000_000f)]
    public void The_shortest_turn_is_the_remainders_to_the_bit_for_any_angle(int seed, float range)
    {
        // A fixed seed repeats the same angles on every run, so a failure can be reproduced.
        var random = new Random(seed);
        for (int i = 0; i < 200_000; i++)
        {
            float degrees = (float)((random.NextDouble() * 2.0 - 1.0) * range);
            Assert.Equal(BitConverter.SingleToInt32Bits(ByRemainders(degrees)), BitConverter.SingleToInt32Bits(Rotations.ShortestTurn(degrees)));
        }
    }
}
