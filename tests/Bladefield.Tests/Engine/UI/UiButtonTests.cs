/*
 * Checks which button a pointer position or a name picks out, and when a press becomes a click.
 * Each test builds its own fixture, places buttons by their offset from the screen centre, and
 * then either asks the lookups directly or plays input frame by frame. The callback returned with
 * a button reads a counter that its click list raises, so a test sees the clicks without any game
 * code behind them.
 */
using System.Numerics;
using Bladefield.Engine.UI;

namespace Bladefield.Tests.Engine.UI;

public class UiButtonTests
{
    static readonly Vector2 Middle = new(640f, 360f);

    [Theory]
    [InlineData(640f, 360f, "Top")]     // both overlap here: the one drawn later wins
    [InlineData(545f, 360f, "Bottom")]  // only the first one
    [InlineData(735f, 360f, "Top")]     // only the second one
    [InlineData(10f, 10f, null)]
    public void The_pointer_hits_the_last_drawn_button_under_it(float x, float y, string? expected)
    {
        var ui = new UiFixture();
        // At 1280x720 the centre is (640, 360), so Bottom spans x 490 to 690 and Top 590 to 790.
        // That puts 545 in Bottom alone, 735 in Top alone and 640 in both.
        ui.Button("Bottom", new Vector2(-50f, 0f), new Vector2(200f, 100f));
        ui.Button("Top", new Vector2(50f, 0f), new Vector2(200f, 100f));

        var hit = UiScreen.ButtonAt(ui.Runtime, new Vector2(x, y), 1280, 720);

        Assert.Equal(expected, hit?.label);
    }

    [Theory]
    [InlineData("not interactable")]
    [InlineData("inactive object")]
    [InlineData("disabled button")]
    [InlineData("disabled element")]
    public void A_button_that_cannot_be_pressed_is_neither_hit_nor_clicked(string why)
    {
        var ui = new UiFixture();
        // Both buttons cover the same rectangle, so Below can be hit only if Above is passed over
        // rather than blocking the pointer.
        var (below, _) = ui.Button("Below", Vector2.Zero, new Vector2(200f, 100f));
        var (above, clicks) = ui.Button("Above", Vector2.Zero, new Vector2(200f, 100f));
        switch (why)
        {
            case "not interactable": above.interactable = false; break;
            case "inactive object": above.GameObject.SetActive(false); break;
            case "disabled button": above.Enabled = false; break;
            case "disabled element": above.Element!.Enabled = false; break;
        }

        Assert.Same(below, UiScreen.ButtonAt(ui.Runtime, Middle, 1280, 720));
        Assert.False(above.Click());
        Assert.Equal(0, clicks());
        Assert.Same(below, UiButton.FindPressable(ui.Runtime, "Below"));
        Assert.Null(UiButton.FindPressable(ui.Runtime, "Above"));
    }

    [Fact]
    public void Click_runs_every_call_of_the_list_in_order()
    {
        var ui = new UiFixture();
        var (button, _) = ui.Button("Buy Speed", Vector2.Zero, new Vector2(200f, 100f));
        // The fixture's own counting callback is already first in the list; only the two calls
        // added here write to this record.
        var calls = new List<string>();
        button.onClick.Add(() => calls.Add("pay"));
        button.onClick.Add(() => calls.Add("sound"));

        Assert.True(button.Click());

        Assert.Equal(["pay", "sound"], calls);
    }

    [Theory]
    [InlineData("Buy Speed", "Speed Button")]
    [InlineData("Speed Button", "Speed Button")]
    [InlineData("Buy speed", null)]
    public void A_script_finds_a_button_by_its_exact_label_or_object_name(string wanted, string? found)
    {
        var ui = new UiFixture();
        var (button, _) = ui.Button("Buy Speed", Vector2.Zero, new Vector2(200f, 100f));
        // The fixture gives the label and the object the same text, so the object is renamed to
        // tell the two ways of matching apart. "Buy speed" differs in one letter's case and must
        // find nothing.
        button.GameObject.Name = "Speed Button";

        Assert.Equal(found, UiButton.FindPressable(ui.Runtime, wanted)?.Name);
    }

    [Fact]
    public void Pressing_and_releasing_over_a_button_clicks_it_once()
    {
        var ui = new UiFixture();
        var (_, clicks) = ui.Button("Close", Vector2.Zero, new Vector2(200f, 100f));

        // The press alone must not click. The two empty frames after the release would show a
        // click that repeats.
        ui.Frame(i => i.Press(Middle));
        Assert.Equal(0, clicks());
        ui.Frame(i => i.Release()).Frame().Frame();

        Assert.Equal(1, clicks());
        Assert.Null(ui.Canvas.PressedButton);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_is_still_a_click()
    {
        var ui = new UiFixture();
        var (_, clicks) = ui.Button("Close", Vector2.Zero, new Vector2(200f, 100f));

        // Both events go in after one BeginFrame and before its tick, so the canvas sees them
        // together.
        ui.Frame(i => { i.Press(Middle); i.Release(); });

        Assert.Equal(1, clicks());
    }

    [Theory]
    [InlineData(640f, 360f, 10f, 10f)]   // pressed on the button, let go off it
    [InlineData(10f, 10f, 640f, 360f)]   // pressed off it, let go on it
    public void A_press_that_does_not_both_start_and_end_on_the_button_does_not_click(float downX, float downY, float upX, float upY)
    {
        var ui = new UiFixture();
        var (_, clicks) = ui.Button("Close", Vector2.Zero, new Vector2(200f, 100f));

        // Press, move and release take a frame each, so the release is judged at the moved
        // position.
        ui.Frame(i => i.Press(new Vector2(downX, downY)))
          .Frame(i => i.MovePointer(new Vector2(upX, upY)))
          .Frame(i => i.Release());

        Assert.Equal(0, clicks());
    }

    [Fact]
    public void Buttons_are_hit_where_they_are_drawn_on_a_larger_window()
    {
        var ui = new UiFixture(1920, 1080);
        var (_, clicks) = ui.Button("Map", new Vector2(300f, 0f), new Vector2(100f, 100f));

        // 300 reference pixels right of the centre are 450 window pixels on a 1.5 times larger window.
        ui.Frame(i => { i.Press(new Vector2(960f + 300f, 540f)); i.Release(); });
        // The button is 150 window pixels wide here, from x 1335 to 1485. The unscaled guess of
        // 1260 therefore misses it, while 1410 is its middle.
        Assert.Equal(0, clicks());
        ui.Frame(i => { i.Press(new Vector2(960f + 450f, 540f)); i.Release(); });
        Assert.Equal(1, clicks());
    }
}
