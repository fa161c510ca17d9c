/*
 * Checks that DragPointer reports one pointer, whether the drag comes from the real pointer, a
 * gamepad stick or keys. Rig builds it in a UiFixture, each Frame call feeds input and advances,
 * and Read gathers x with the press and release flags, which hold for a single frame.
 */
using System.Numerics;
using Bladefield.Engine.Input;
using Bladefield.Engine.UI;

namespace Bladefield.Tests.Engine.UI;

public class DragPointerTests
{
    static (UiFixture Ui, DragPointer Pointer) Rig()
    {
        var ui = new UiFixture();
        var pointer = ui.Host.Create("Pointer").AddComponent<DragPointer>(p => p.keyDragSpeed = 600f);
        return (ui, pointer);
    }

    static (float X, bool Pressed, bool Released) Read(DragPointer p) => (p.Position.X, p.PressedThisFrame, p.ReleasedThisFrame);

    [Fact]
    public void The_real_pointer_passes_through_with_its_press_and_release()
    {
        var (ui, pointer) = Rig();

        ui.Frame(i => i.Press(new Vector2(300f, 200f)));
        Assert.Equal((300f, true, false), Read(pointer));
        ui.Frame(i => i.MovePointer(new Vector2(340f, 200f)));
        Assert.Equal((340f, false, false), Read(pointer));
        ui.Frame(i => i.Release());
        Assert.Equal((340f, false, true), Read(pointer));
    }

    [Theory]
    [InlineData(0.5f, 5f)]     // half deflection: half the speed, 10 pixels a 1/60 s frame at full
    [InlineData(-1f, -10f)]
    [InlineData(0.1f, 0f)]     // inside the dead zone: no drag at all
    public void A_sideways_stick_drags_from_where_the_pointer_is(float stick, float perFrame)
    {
        var (ui, pointer) = Rig();
        ui.Frame(i => i.MovePointer(new Vector2(500f, 300f)));

        // The first deflected frame presses at the current spot without moving; travel starts in
        // the second. The stick's 0.9 on y is there to show that it neither starts a drag nor
        // moves x.
        ui.Frame(i => i.SetGamepad(true, new Vector2(stick, 0.9f)));
        bool held = perFrame != 0f;
        Assert.Equal((500f, held, false), Read(pointer));
        ui.Frame(i => i.SetGamepad(true, new Vector2(stick, 0.9f)));
        Assert.Equal(500f + perFrame, pointer.Position.X, 3);

        ui.Frame(i => i.SetGamepad(true, Vector2.Zero));
        Assert.Equal(held, pointer.ReleasedThisFrame);
        Assert.Equal(500f + perFrame, pointer.Position.X, 3);
    }

    [Fact]
    public void A_real_press_takes_over_a_key_drag_as_a_fresh_drag()
    {
        var (ui, pointer) = Rig();
        // Frame one presses at x = 0, frame two moves 600 / 60 = 10 pixels.
        ui.Frame(i => i.SetKey(Key.D, true)).Frame();
        Assert.Equal(10f, pointer.Position.X, 3);

        // D is still held, yet the jump to 800 must read as a new press, or it would count as 790
        // pixels of dragging.
        ui.Frame(i => i.Press(new Vector2(800f, 300f)));

        Assert.Equal((800f, true, false), Read(pointer));
        ui.Frame(i => i.MovePointer(new Vector2(790f, 300f)));
        Assert.Equal((790f, false, false), Read(pointer));
    }
}
