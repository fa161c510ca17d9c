using System.Numerics;
using Bladefield.Engine.UI;

namespace Bladefield.Tests.Engine.UI;

/// <summary>What hides a label must follow the shape a panel is drawn in: its rounded corners too.</summary>
public class UiShapesTests
{
    /// <summary>Whether the point lies in the shape drawn in the rectangle, worked out from its corners' circles.</summary>
    static bool InShape(UiShape shape, UiRect rect, Vector2 point)
    {
        if (!rect.Contains(point)) return false;
        float shorter = MathF.Min(rect.Width, rect.Height) * 0.5f;
        if (shape == UiShape.Circle) return Vector2.Distance(point, rect.Center) <= shorter;
        if (shape == UiShape.Rectangle) return true;
        float r = UiShapes.Roundness * shorter;
        // The nearest point of the rectangle shrunk by the radius: within the radius of it is inside.
        var inner = new Vector2(Math.Clamp(point.X, rect.X + r, rect.Right - r), Math.Clamp(point.Y, rect.Y + r, rect.Bottom - r));
        return Vector2.Distance(point, inner) <= r;
    }

    [Theory]
    [InlineData(UiShape.RoundedRectangle, 200f, 115f, 880f, 570f, 2f)]   // the level map at 1280 x 720
    [InlineData(UiShape.RoundedRectangle, 70f, 118f, 1140f, 566f, 3f)]   // the shop
    [InlineData(UiShape.RoundedRectangle, 10f, 20f, 80f, 300f, 2f)]      // tall: the radius goes by the width
    [InlineData(UiShape.Circle, 10f, 20f, 300f, 120f, 2f)]               // a circle in a wide rectangle
    [InlineData(UiShape.Rectangle, 10f, 20f, 300f, 120f, 2f)]
    public void The_cover_of_a_shape_leaves_none_of_it_out_and_reaches_past_it_only_along_its_curves(UiShape shape, float x, float y, float width, float height, float step)
    {
        var rect = new UiRect(x, y, width, height);
        var cover = new List<UiRect>();

        UiShapes.AddCover(shape, rect, step, rect.Grown(10f), cover);

        Assert.All(cover, c => Assert.True(rect.Grown(0.01f).Contains(c), $"{c} reaches past {rect}"));
        int past = 0, inside = 0;
        for (float py = y + 0.25f; py < y + height; py += 1.5f)
            for (float px = x + 0.25f; px < x + width; px += 1.5f)
            {
                var point = new Vector2(px, py);
                bool covered = cover.Exists(c => c.Contains(point));
                if (InShape(shape, rect, point))
                {
                    inside++;
                    Assert.True(covered, $"({px}, {py}) is in the shape and not covered");
                }
                else if (covered) past++;
            }
        // The rows overshoot the outline only by a thin band round it: under a row's height along the whole outline.
        float outline = 2f * (width + height);
        Assert.True(past < outline * step / (1.5f * 1.5f), $"{past} points past the shape ({inside} in it)");
    }

    [Fact]
    public void Only_the_rows_near_the_label_are_given()
    {
        var map = new UiRect(200f, 115f, 880f, 570f);
        var bankSign = new UiRect(110f, 170f, 100f, 40f);
        var cover = new List<UiRect>();

        UiShapes.AddCover(UiShape.RoundedRectangle, map, 2f, bankSign, cover);

        Assert.NotEmpty(cover);
        Assert.All(cover, c => Assert.True(c.Overlaps(bankSign)));
        // The sign lies by the map's top-left corner: the rows start right of the map's edge, where the corner curves away.
        Assert.All(cover, c => Assert.True(c.X > map.X, $"{c} starts at the map's straight edge"));
    }
}
