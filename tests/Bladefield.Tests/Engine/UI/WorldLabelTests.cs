using System.Numerics;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Rendering;
using Bladefield.Engine.Tweening;
using Bladefield.Engine.UI;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Engine.UI;

public class WorldLabelTests
{
    [Theory]
    [InlineData(0f, 0f, 640f, 360f)]
    [InlineData(0f, 10f, 640f, 0f)]      // at the top edge of a 90 degree view ten units ahead: y runs down
    [InlineData(-10f, 0f, 0f, 360f)]     // the left edge of the window
    public void A_label_appears_where_the_camera_sees_its_point(float x, float y, float screenX, float screenY)
    {
        var host = new TestHost();
        var camera = host.Create("Camera").AddComponent<Camera>(c => c.fieldOfView = 90f);
        var label = host.Create("Price").AddComponent<WorldLabel>(l => l.offset = new Vector3(0f, 1f, 0f));
        label.Transform.Position = new Vector3(x * 16f / 9f, y - 1f, 10f);

        var point = label.ScreenPoint(camera, 1280, 720);

        Assert.NotNull(point);
        Assert.Equal(screenX, point.Value.X, 2);
        Assert.Equal(screenY, point.Value.Y, 2);
    }

    [Fact]
    public void A_label_behind_the_camera_is_not_on_the_screen()
    {
        var host = new TestHost();
        var camera = host.Create("Camera").AddComponent<Camera>();
        camera.Transform.Rotation = Rotations.Yaw(180f);
        var label = host.Create("Price").AddComponent<WorldLabel>();
        label.Transform.Position = new Vector3(0f, 0f, 10f);

        Assert.Null(label.ScreenPoint(camera, 1280, 720));
    }

    static List<UiRect> Rects(float[] corners) =>
        [.. Enumerable.Range(0, corners.Length / 4).Select(i => new UiRect(corners[4 * i], corners[4 * i + 1], corners[4 * i + 2], corners[4 * i + 3]))];

    // A sign's letters at (100, 50), 200 x 40, and the panels over it: each as x, y, width, height.
    [Theory]
    // Nothing over it: drawn whole.
    [InlineData(new float[0], new[] { 100f, 50f, 200f, 40f })]
    // A panel beside it, touching its edge: drawn whole.
    [InlineData(new[] { 300f, 0f, 500f, 400f }, new[] { 100f, 50f, 200f, 40f })]
    // A panel over its right end (the level map over the bank's sign): the left part.
    [InlineData(new[] { 250f, 0f, 500f, 400f }, new[] { 100f, 50f, 150f, 40f })]
    // A panel over its left end (the map over the weapons shop's sign): the right part.
    [InlineData(new[] { -300f, 0f, 420f, 400f }, new[] { 120f, 50f, 180f, 40f })]
    // A panel over its lower half: the upper half.
    [InlineData(new[] { 0f, 70f, 800f, 400f }, new[] { 100f, 50f, 200f, 20f })]
    // A small panel in its middle: the bands above and below, and the parts left and right between them.
    [InlineData(new[] { 180f, 60f, 40f, 20f }, new[] { 100f, 50f, 200f, 10f, 100f, 80f, 200f, 10f, 100f, 60f, 80f, 20f, 220f, 60f, 80f, 20f })]
    // A panel over its lower right corner: the band above it, then the part left of it.
    [InlineData(new[] { 250f, 70f, 500f, 400f }, new[] { 100f, 50f, 200f, 20f, 100f, 70f, 150f, 20f })]
    // Two panels, one over each end: the middle.
    [InlineData(new[] { 0f, 0f, 130f, 400f, 270f, 0f, 500f, 400f }, new[] { 130f, 50f, 140f, 40f })]
    // Wholly under a panel, or under two that meet: not drawn.
    [InlineData(new[] { 0f, 0f, 800f, 400f }, new float[0])]
    [InlineData(new[] { 0f, 0f, 200f, 400f, 200f, 0f, 600f, 400f }, new float[0])]
    public void A_label_is_drawn_in_the_parts_of_it_outside_what_hides_it(float[] hidden, float[] expected)
    {
        var label = new TestHost().Create("Sign").AddComponent<WorldLabel>();
        var box = new UiRect(100f, 50f, 200f, 40f);
        label.HiddenIn.AddRange(Rects(hidden));
        var pieces = new List<UiRect>();

        label.DrawnIn(box, pieces, []);

        Assert.Equal(Rects(expected), pieces);
        // No part drawn under a panel, nor twice.
        Assert.All(pieces, p => Assert.All(label.HiddenIn, h => Assert.False(p.Overlaps(h), $"{p} is under {h}")));
        for (int a = 0; a < pieces.Count; a++)
            for (int b = a + 1; b < pieces.Count; b++)
                Assert.False(pieces[a].Overlaps(pieces[b]), $"{pieces[a]} and {pieces[b]} overlap");
    }

    [Fact]
    public void An_image_fill_tweens_on_the_game_clock_and_stays_within_0_to_1()
    {
        var host = new TestHost(frameTime: 0.1f);
        var image = host.Create("Progress").AddComponent<UiImage>(i => i.filled = true);
        image.fillAmount = 0f;

        host.Runtime.Tweens.FillAmount(image, 1f, 1f).SetEase(Ease.Linear);
        host.Run(0.5);
        Assert.Equal(0.5f, image.fillAmount, 3);

        host.Runtime.Tweens.Kill(image);
        image.fillAmount = 7f;
        Assert.Equal(1f, image.fillAmount);
    }
}
