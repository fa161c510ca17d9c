/*
 * Checks the layout arithmetic that turns an element's anchors, pivot, offset and size into a
 * rectangle in window pixels. The window size is passed to each layout call, so these tests need
 * only a host with objects on it, without canvas or input. A rectangle is worked out from the
 * parent element, or from the screen if there is none, and then scaled by the window's scale and
 * by the local scales above it. Expected rectangles are in window pixels, while the values set on
 * elements are in reference pixels.
 */
using System.Numerics;
using Bladefield.Engine.UI;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Engine.UI;

public class UiElementTests
{
    [Theory]
    // Centred on the screen.
    [InlineData(1280, 720, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 540f, 310f, 200f, 100f)]
    [InlineData(1920, 1080, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 810f, 465f, 300f, 150f)]
    // Top-left corner, pushed in; y runs down.
    [InlineData(1280, 720, 0f, 0f, 0f, 0f, 20f, 30f, 100f, 50f, 20f, 30f, 100f, 50f)]
    [InlineData(1920, 1080, 0f, 0f, 0f, 0f, 20f, 30f, 100f, 50f, 30f, 45f, 150f, 75f)]
    // Bottom-right corner, pulled in.
    [InlineData(1280, 720, 1f, 1f, 1f, 1f, -20f, -20f, 100f, 50f, 1160f, 650f, 100f, 50f)]
    [InlineData(1920, 1080, 1f, 1f, 1f, 1f, -20f, -20f, 100f, 50f, 1740f, 975f, 150f, 75f)]
    // Top centre of a window 1.5 times as wide and 4/3 as high: lengths grow by the square root of 2.
    [InlineData(1920, 960, 0.5f, 0f, 0.5f, 0f, 0f, 10f, 100f, 40f, 889.28932f, 14.142136f, 141.42136f, 56.568542f)]
    // Twice as wide only: that would leave less than 580 reference pixels of height, so lengths grow by 720 / 580.
    [InlineData(2560, 720, 0.5f, 0f, 0.5f, 0f, 0f, 10f, 100f, 40f, 1217.931f, 12.413793f, 124.13793f, 49.655172f)]
    // A narrow portrait: less than 960 reference pixels of width would be left, so lengths shrink by 640 / 960.
    [InlineData(640, 900, 0.5f, 0f, 0.5f, 0f, 0f, 10f, 100f, 40f, 286.66667f, 6.6666667f, 66.666667f, 26.666667f)]
    public void A_point_anchored_element_keeps_its_place_and_proportions_as_the_window_grows(
        int screenWidth, int screenHeight, float anchorX, float anchorY, float pivotX, float pivotY,
        float positionX, float positionY, float width, float height,
        float x, float y, float w, float h)
    {
        var host = new TestHost();
        // Both anchors sit on one point here, so the size is taken as given. In the 1920x960 row
        // the scale is the square root of 1.5 times 4/3, about 1.414: the width of 100 becomes
        // 141.42, and x is 960 less half of that, 889.29.
        var element = host.Create("Panel").AddComponent<UiElement>(e =>
            e.Anchor(new Vector2(anchorX, anchorY), new Vector2(positionX, positionY), new Vector2(width, height), new Vector2(pivotX, pivotY)));

        AssertRect(new UiRect(x, y, w, h), element.ScreenRect(screenWidth, screenHeight));
    }

    [Theory]
    [InlineData(1280, 720, 20f, 0f, 1240f, 80f)]
    [InlineData(1920, 1080, 30f, 0f, 1860f, 120f)]
    public void Apart_anchors_stretch_the_element_along_the_parent_and_a_negative_size_insets_it(
        int screenWidth, int screenHeight, float x, float y, float w, float h)
    {
        var host = new TestHost();
        var bar = host.Create("Top Bar").AddComponent<UiElement>(e =>
        {
            // Across, the anchors span the whole parent and sizeDelta is added to that span: 1280
            // - 40 = 1240, which the middle pivot splits into 20 a side. Down, the anchors
            // coincide, so 80 is the height itself.
            e.anchorMin = new Vector2(0f, 0f);
            e.anchorMax = new Vector2(1f, 0f);
            e.pivot = new Vector2(0.5f, 0f);
            e.sizeDelta = new Vector2(-40f, 80f);
        });

        AssertRect(new UiRect(x, y, w, h), bar.ScreenRect(screenWidth, screenHeight));
    }

    [Theory]
    [InlineData(1280, 720, 110f, 110f, 380f, 180f)]
    [InlineData(1920, 1080, 165f, 165f, 570f, 270f)]
    public void A_child_element_is_laid_out_inside_its_parent_element(int screenWidth, int screenHeight, float x, float y, float w, float h)
    {
        var host = new TestHost();
        var panel = host.Create("Panel");
        // No pivot is passed, and the panel's top-left corner lands at (100, 100). The inset of 10
        // then puts the inner element at 110 and takes 20 off each of its lengths.
        panel.AddComponent<UiElement>(e => e.Anchor(Vector2.Zero, new Vector2(100f, 100f), new Vector2(400f, 200f)));
        // An object without an element in between does not break the chain.
        var group = host.Create("Group", panel.Transform);
        var inner = host.Create("Inner", group.Transform).AddComponent<UiElement>(e => e.Stretch(inset: 10f));

        // The lookup climbs past Group to the nearest object that carries an element.
        Assert.Same(panel.GetComponent<UiElement>(), inner.ParentElement);
        AssertRect(new UiRect(x, y, w, h), inner.ScreenRect(screenWidth, screenHeight));
    }

    [Fact]
    public void Local_scale_grows_the_element_about_its_pivot_and_carries_its_children_along()
    {
        var host = new TestHost();
        var button = host.Create("Button");
        // Anchors and pivot are left at their defaults, which centre the element: unscaled it
        // would lie at (540, 310).
        var element = button.AddComponent<UiElement>(e => e.sizeDelta = new Vector2(200f, 100f));
        var badge = host.Create("Badge", button.Transform).AddComponent<UiElement>(e =>
        {
            e.anchoredPosition = new Vector2(50f, 0f);
            e.sizeDelta = new Vector2(10f, 10f);
        });

        // Doubling about the centre (640, 360) gives 400 x 200 from (440, 260). The badge's offset
        // of 50 doubles as well, so its centre moves from x 690 to 740 and its 20 pixels start at
        // 730.
        button.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        AssertRect(new UiRect(440f, 260f, 400f, 200f), element.ScreenRect(1280, 720));
        AssertRect(new UiRect(730f, 350f, 20f, 20f), badge.ScreenRect(1280, 720));
    }

    [Theory]
    // A panel shrunk to half (as fitting it to a small window does): its texts are drawn at half size too ...
    [InlineData(1280, 720, 0.5f, 0.5f)]
    // ... times the window's own scale.
    [InlineData(1920, 1080, 0.5f, 0.75f)]
    [InlineData(1920, 1080, 1f, 1.5f)]
    public void The_content_scale_of_a_child_is_the_windows_scale_times_the_scales_above_it(int screenWidth, int screenHeight, float panelScale, float contentScale)
    {
        var host = new TestHost();
        var panel = host.Create("Panel");
        panel.AddComponent<UiElement>(e => e.sizeDelta = new Vector2(400f, 300f));
        var label = host.Create("Label", panel.Transform).AddComponent<UiElement>(e => e.sizeDelta = new Vector2(200f, 40f));

        panel.Transform.LocalScale = new Vector3(panelScale, panelScale, 1f);

        // The rectangle and the scale must agree: with a panel at 0.5 in a window at 1.5 the scale
        // is 0.75, and the label's 200 becomes 150.
        var (rect, scale) = label.Placement(screenWidth, screenHeight);
        Assert.Equal(contentScale, scale, 4);
        Assert.Equal(200f * contentScale, rect.Width, 3);
    }

    [Fact]
    public void An_element_is_visible_only_while_enabled_on_an_active_object()
    {
        var host = new TestHost();
        var go = host.Create("Panel");
        var element = go.AddComponent<UiElement>();
        Assert.True(element.IsVisible);

        go.SetActive(false);
        Assert.False(element.IsVisible);

        // The object is made active again first, so that the last check fails visibility through
        // the disabled element alone.
        go.SetActive(true);
        element.Enabled = false;
        Assert.False(element.IsVisible);
    }

    /// <summary>
    /// Compares to three decimals, since scales such as the square root of 2 have no exact float
    /// value.
    /// </summary>
    internal static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
