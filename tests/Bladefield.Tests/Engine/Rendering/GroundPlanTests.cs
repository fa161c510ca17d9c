/*
 * Checks that painted and cut rectangles become ground tiles with no overlap, gap or wrong colour.
 * The tests chain Paint and Cut on a plan, then turn it into one mesh with Build or several with
 * BuildParts, and read the triangles back. ColoursAt probes single points while Area sums the
 * whole surface, so the two catch different mistakes. The split ground is judged against the
 * single mesh built from the same plan.
 */
using System.Numerics;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Rendering;

namespace Bladefield.Tests.Engine.Rendering;

public class GroundPlanTests
{
    static readonly Colour Grass = new(0.2f, 0.6f, 0.2f);
    static readonly Colour Sand = new(0.9f, 0.8f, 0.5f);

    /// <summary>The colours of the triangles that cover a point, seen from above: one for ground drawn once, none for a hole.</summary>
    static List<Colour> ColoursAt(Mesh mesh, float x, float z)
    {
        // A point is inside when it lies on the same side of all three edges, for either winding.
        // The comparisons are strict, so a point exactly on an edge belongs to no triangle; choose
        // sample points off the tile borders and diagonals, or covered ground will look like a
        // hole.
        var found = new List<Colour>();
        var p = new Vector2(x, z);
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            int a = mesh.Indices[t * 3], b = mesh.Indices[t * 3 + 1], c = mesh.Indices[t * 3 + 2];
            Vector2 A = Flat(mesh.Positions[a]), B = Flat(mesh.Positions[b]), C = Flat(mesh.Positions[c]);
            float d1 = Cross(A, B, p), d2 = Cross(B, C, p), d3 = Cross(C, A, p);
            bool inside = (d1 > 0 && d2 > 0 && d3 > 0) || (d1 < 0 && d2 < 0 && d3 < 0);
            // The first corner stands for the whole triangle, which relies on a tile having one
            // flat colour.
            if (inside) found.Add(mesh.Colours[a]);
        }
        return found;

        static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
        static float Cross(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
    }

    static float Area(Mesh mesh)
    {
        // Half the length of the cross product is the triangle's area whichever way it winds.
        // Overlapping tiles are counted twice, so they raise the sum.
        float sum = 0f;
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var a = mesh.Positions[mesh.Indices[t * 3]];
            var b = mesh.Positions[mesh.Indices[t * 3 + 1]];
            var c = mesh.Positions[mesh.Indices[t * 3 + 2]];
            sum += Vector3.Cross(b - a, c - a).Length() * 0.5f;
        }
        return sum;
    }

    [Theory]
    // Grass 20 x 20 about the origin, sand 4 x 4 painted over its middle, a 6 x 2 hole cut across its north.
    [InlineData(-8f, -8f, "grass")]
    [InlineData(0.5f, 0.3f, "sand")]
    [InlineData(1.9f, -1.7f, "sand")]
    [InlineData(2.1f, 0.3f, "grass")]
    [InlineData(0f, 6f, "hole")]
    [InlineData(-2.9f, 6.9f, "hole")]
    [InlineData(-3.1f, 6f, "grass")]
    public void Every_point_is_drawn_once_in_the_colour_painted_last_or_not_at_all_where_cut(float x, float z, string expected)
    {
        // Centre (0, 0) with size (4, 4) spans -2 to 2 on both axes, so x = 1.9 is sand and x =
        // 2.1 is grass.
        var mesh = new GroundPlan()
            .Paint(-10f, -10f, 10f, 10f, Grass)
            .Paint(new Vector2(0f, 0f), new Vector2(4f, 4f), Sand)
            .Cut(-3f, 5f, 3f, 7f)
            .Build("Ground", maxTile: 3f);

        var colours = ColoursAt(mesh, x, z);

        // Assert.Single fails on two colours as well as on none, so grass left beneath the sand
        // would be caught here.
        if (expected == "hole") Assert.Empty(colours);
        else Assert.Equal(expected == "sand" ? Sand : Grass, Assert.Single(colours));
    }

    [Fact]
    public void The_pieces_cover_exactly_the_painted_area_less_the_cuts_in_tiles_no_larger_than_asked()
    {
        var mesh = new GroundPlan()
            .Paint(-10f, -10f, 10f, 10f, Grass)
            .Paint(-2f, -2f, 2f, 2f, Sand)
            .Cut(-3f, 5f, 3f, 7f)
            .Build("Ground", maxTile: 3f);

        // Grass is 20 x 20 = 400 and the cut is 6 x 2 = 12. The sand lies wholly on grass, so it
        // adds nothing.
        Assert.Equal(400f - 12f, Area(mesh), 2);
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var a = mesh.Positions[mesh.Indices[t * 3]];
            var b = mesh.Positions[mesh.Indices[t * 3 + 1]];
            var c = mesh.Positions[mesh.Indices[t * 3 + 2]];
            // The limit holds along each axis, not for the length: the diagonal of a 3 x 3 tile is
            // about 4.24 long and still passes. The extra 0.001 allows for float rounding.
            Assert.All(new[] { a - b, b - c, c - a }, edge => Assert.True(MathF.Abs(edge.X) <= 3.001f && MathF.Abs(edge.Z) <= 3.001f, $"edge {edge}"));
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0f, "faces up");
        }
    }

    [Theory]
    [InlineData(6f)]
    [InlineData(7.5f)]
    [InlineData(100f)]
    public void Built_in_parts_the_ground_is_the_same_tiles_each_part_holding_those_centred_in_its_square(float partSize)
    {
        var plan = new GroundPlan()
            .Paint(-10f, -10f, 10f, 10f, Grass)
            .Paint(-2f, -2f, 2f, 2f, Sand)
            .Cut(-3f, 5f, 3f, 7f);
        var whole = plan.Build("Ground", maxTile: 3f);

        // For a part size of 6 or 7.5 the ground's 10 units need two squares on each side of the
        // origin, so 4 x 4 = 16 parts; for 100 they need one, so 2 x 2 = 4.
        var parts = plan.BuildParts("Ground", maxTile: 3f, partSize);

        // The squares run from the origin: the ground reaches into as many on each side of it.
        Assert.Equal((int)Math.Pow(Math.Ceiling(10f / partSize) * 2, 2), parts.Count);
        Assert.All(parts, part => Assert.Equal("Ground", part.Name));
        Assert.Equal(whole.VertexCount, parts.Sum(part => part.VertexCount));
        Assert.Equal(Area(whole), parts.Sum(Area), 2);
        foreach (var (x, z) in new[] { (-8f, -8f), (0.5f, 0.3f), (2.1f, 0.3f), (0f, 6f), (9.3f, 4.1f) })
            Assert.Equal(ColoursAt(whole, x, z), parts.SelectMany(part => ColoursAt(part, x, z)));
        foreach (var part in parts)
        {
            // Corners 0 and 2 are opposite ones, so their mean is the middle of the part's first
            // tile, and that fixes the square for the rest.
            var first = (part.Positions[0] + part.Positions[2]) / 2f;
            var cell = (MathF.Floor(first.X / partSize), MathF.Floor(first.Z / partSize));
            for (int t = 0; t < part.TriangleCount; t += 2)
            {
                // Each tile is two triangles of four corners: its middle is the mean of those.
                var middle = Vector3.Zero;
                // Tiles do not share corners here, so triangle t starts at corner t * 2: the
                // second tile has t = 2 and corners 4 to 7.
                for (int k = 0; k < 4; k++) middle += part.Positions[t * 2 + k] / 4f;
                Assert.Equal(cell, (MathF.Floor(middle.X / partSize), MathF.Floor(middle.Z / partSize)));
            }
        }
    }

    [Fact]
    public void Nothing_painted_builds_one_empty_mesh()
    {
        // A cut with nothing painted leaves no ground, yet the caller still gets a list of one
        // mesh.
        var parts = new GroundPlan().Cut(0f, 0f, 1f, 1f).BuildParts("Ground", maxTile: 3f, partSize: 10f);

        Assert.Equal(0, Assert.Single(parts).VertexCount);
    }
}
