using System.Numerics;
using Bladefield.Engine.UI;

namespace Bladefield.Tests.Engine.UI;

public class UiFitWidthToTextTests
{
    /// <summary>Ten reference pixels a letter at any size: widths that can be counted by eye.</summary>
    sealed class TenALetter : ITextMeasure
    {
        public float Width(ReadOnlySpan<char> text, float fontSize) => text.Length * 10f;
    }

    /// <summary>A band across the top of the canvas, 340 reference pixels in from each side (600 wide at 1280x720), with a box at its middle that fits its text.</summary>
    static (UiFixture Ui, UiElement Box, UiText Text) Rig(float minWidth = 0f, float maxWidth = float.PositiveInfinity, int width = 1280, int height = 720)
    {
        var ui = new UiFixture(width, height);
        ui.Runtime.Services.Set<ITextMeasure>(new TenALetter());
        var band = ui.Host.Create("Band", ui.Canvas.Transform).AddComponent<UiElement>(e =>
        {
            e.anchorMin = Vector2.Zero;
            e.anchorMax = new Vector2(1f, 0f);
            e.pivot = new Vector2(0.5f, 0f);
            e.sizeDelta = new Vector2(-680f, 100f);
        });
        var go = ui.Host.Create("Box", band.Transform);
        var box = go.AddComponent<UiElement>(e => e.Anchor(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(400f, 40f), new Vector2(0.5f, 0f)));
        var text = go.AddComponent<UiText>(t => t.text = "");
        go.AddComponent<UiFitWidthToText>(f => { f.text = text; f.padding = 10f; f.minWidth = minWidth; f.maxWidth = maxWidth; });
        return (ui, box, text);
    }

    [Theory]
    [InlineData("Hi", 0f, 40f)]                                  // 20 of letters and 10 a side
    [InlineData("Hi", 100f, 100f)]                               // never under the least width
    [InlineData("A notice of thirty letters...", 0f, 310f)]
    [InlineData("A notice of thirty letters...", 0f, 200f, 200f)] // the widest it may be
    [InlineData("Eighty letters, far more than the band above the box has room for, in one line.", 0f, 600f)] // no wider than its parent
    public void The_box_takes_the_width_of_its_text(string line, float minWidth, float expected, float maxWidth = float.PositiveInfinity)
    {
        var (ui, box, text) = Rig(minWidth, maxWidth);
        text.text = line;
        ui.Frame();

        Assert.Equal(new Vector2(expected, 40f), box.sizeDelta);
    }

    [Fact]
    public void A_new_text_and_a_new_window_are_fitted_again()
    {
        var (ui, box, text) = Rig();
        text.text = "Not enough cash";
        ui.Frame();
        Assert.Equal(170f, box.sizeDelta.X);

        text.SetText("Locked");
        ui.Frame();
        Assert.Equal(80f, box.sizeDelta.X);

        // A narrower window leaves the band less room, and the box with it.
        text.text = new string('x', 80);
        ui.Frame();
        Assert.Equal(600f, box.sizeDelta.X);
        ui.Frame(i => i.SetScreenSize(960, 720));
        Assert.Equal(960f / UiScreen.Scale(960, 720) - 680f, box.sizeDelta.X, 2);
    }

    [Fact]
    public void Without_a_typeface_the_width_is_estimated_from_the_letters()
    {
        var ui = new UiFixture();
        var go = ui.Host.Create("Box", ui.Canvas.Transform);
        var box = go.AddComponent<UiElement>(e => e.Anchor(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(760f, 40f)));
        var text = go.AddComponent<UiText>(t => { t.text = "Mow the zombies"; t.fontSize = 20f; });
        go.AddComponent<UiFitWidthToText>(f => { f.text = text; f.padding = 0f; });
        ui.Frame();

        Assert.Equal(ITextMeasure.Estimate.Width("Mow the zombies", 20f), box.sizeDelta.X);
        Assert.InRange(box.sizeDelta.X, 120f, 240f);
    }
}
