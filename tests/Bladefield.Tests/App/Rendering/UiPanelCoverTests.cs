using System.Numerics;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.UI;
using Bladefield.Rendering;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.App.Rendering;

public class UiPanelCoverTests
{
    /// <summary>Letters reach exactly their element's rectangle, grown by their outline: enough to see which rectangles count.</summary>
    static UiRect RectItself(ReadOnlySpan<char> text, UiRect rect, UiTextAlignment alignment, float size, float outlineWidth) =>
        new(rect.X - outlineWidth, rect.Y - outlineWidth, rect.Width + 2f * outlineWidth, rect.Height + 2f * outlineWidth);

    /// <summary>
    /// One panel on a 1280x720 canvas: a 300x100 box at (100, 50), its face as given, holding a 40x40
    /// piece at (20.5, 30.25) within it (a coin on a see-through face, say) and a 200x20 strip reaching
    /// past its right edge by 50, which the box clips when it clips its children.
    /// </summary>
    static UiPanelPlaces.Area CoverOf(string face, bool clips, int margin, int width = 1280, int height = 720, float boxX = 100f)
    {
        var host = new TestHost();
        var canvas = host.Create("Canvas");
        canvas.AddComponent<UiElement>(e => e.Stretch());
        var box = host.Create("Box", canvas.Transform);
        box.AddComponent<UiElement>(e =>
        {
            e.Anchor(Vector2.Zero, new Vector2(boxX, 50), new Vector2(300, 100));
            e.clipChildren = clips;
        });
        switch (face)
        {
            case "solid": box.AddComponent<UiImage>(i => i.colour = new Colour(0f, 0f, 0f, 0.5f)); break;
            case "clear": box.AddComponent<UiImage>(i => i.colour = Colour.Clear); break;
            case "clear with icon": box.AddComponent<UiImage>(i => { i.colour = Colour.Clear; i.icon = UiIcon.Arrow; }); break;
            case "nearly clear": box.AddComponent<UiImage>(i => i.colour = new Colour(1f, 1f, 1f, 0.001f)); break;
            case "button": box.AddComponent<UiButton>(b => b.label = ""); break;
            case "clear over a button":
                box.AddComponent<UiImage>(i => i.colour = Colour.Clear);
                box.AddComponent<UiButton>(b => b.label = "");
                break;
        }
        var piece = host.Create("Piece", box.Transform);
        piece.AddComponent<UiElement>(e => e.Anchor(Vector2.Zero, new Vector2(20.5f, 30.25f), new Vector2(40, 40)));
        piece.AddComponent<UiImage>(i => { i.shape = UiShape.Circle; i.icon = UiIcon.Coin; });
        var strip = host.Create("Strip", box.Transform);
        strip.AddComponent<UiElement>(e => e.Anchor(Vector2.Zero, new Vector2(150, 40), new Vector2(200, 20)));
        strip.AddComponent<UiText>(t => { t.text = "Cash"; t.outline = false; });
        host.Frames(1);
        var list = new UiDrawList();
        list.Collect(host.Runtime, width, height, settings: 0);
        return UiPanelCover.Of(list, list.Panels.Single(), width, height, margin, RectItself);
    }

    [Theory]
    // A face that paints covers the box, and the strip past it unless the box clips it.
    [InlineData("solid", false, 0, 100, 50, 350, 100)]
    [InlineData("solid", true, 0, 100, 50, 300, 100)]
    [InlineData("solid", false, 2, 98, 48, 354, 104)]
    [InlineData("clear with icon", true, 0, 100, 50, 300, 100)]
    [InlineData("button", true, 0, 100, 50, 300, 100)]
    // A wholly see-through face paints nothing (over a button too: the image is drawn instead of the
    // button's face; nor one so faint it rounds to nothing): only the piece, on whole pixels round
    // its fractional corners (120.5, 80.25 to 160.5, 120.25), and the strip.
    [InlineData("clear", false, 0, 120, 80, 330, 41)]
    [InlineData("clear", true, 0, 120, 80, 280, 41)]
    [InlineData("clear over a button", true, 0, 120, 80, 280, 41)]
    [InlineData("nearly clear", true, 0, 120, 80, 280, 41)]
    [InlineData("clear", true, 2, 118, 78, 284, 45)]
    [InlineData("none", true, 0, 120, 80, 280, 41)]
    public void A_panel_covers_what_paints_in_it_on_whole_pixels_with_the_margin_asked_for(string face, bool clips, int margin, int x, int y, int width, int height)
    {
        Assert.Equal(new UiPanelPlaces.Area(x, y, width, height), CoverOf(face, clips, margin));
    }

    [Fact]
    public void A_panel_partly_off_the_window_covers_only_the_part_within_it()
    {
        Assert.Equal(new UiPanelPlaces.Area(1000, 50, 280, 100), CoverOf("solid", clips: false, margin: 0, boxX: 1000f));
    }
}
