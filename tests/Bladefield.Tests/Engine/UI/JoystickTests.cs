/*
 * Checks how Joystick merges keys, gamepad, pointer drags and a scripted override into one
 * direction of length 1 at most. StickOnScreen puts a stick on the fixture's canvas, ui.Frame
 * feeds input and advances a frame, and AssertDirection reads the result. Drags need two frames,
 * one to press and set the origin and one to move away from it. The last test leaves the canvas
 * aside and checks that physics steps read the current frame's input.
 */
using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Input;
using Bladefield.Engine.UI;

namespace Bladefield.Tests.Engine.UI;

public class JoystickTests
{
    static readonly Vector2 Start = new(300f, 500f);

    static (UiFixture Ui, Joystick Stick) StickOnScreen(int width = 1280, int height = 720)
    {
        var ui = new UiFixture(width, height);
        var stick = ui.Host.Create("Joystick", ui.Canvas.Transform).AddComponent<Joystick>(j => j.radius = 90f);
        return (ui, stick);
    }

    static void AssertDirection(Vector2 expected, Joystick stick)
    {
        Assert.Equal(expected.X, stick.Horizontal, 4);
        Assert.Equal(expected.Y, stick.Vertical, 4);
    }

    /// <summary>
    /// Opposite keys cancel out, and two keys for the same direction count once. W with D gives
    /// 0.7071 on each axis, so the length stays 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.Down }, 0f, -1f)]
    [InlineData(new[] { Key.D }, 1f, 0f)]
    [InlineData(new[] { Key.Left }, -1f, 0f)]
    [InlineData(new[] { Key.W, Key.D }, 0.70710677f, 0.70710677f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    [InlineData(new[] { Key.W, Key.Up }, 0f, 1f)]
    [InlineData(new[] { Key.Space, Key.Enter }, 0f, 0f)]
    public void Keys_deflect_the_stick_fully_and_a_diagonal_no_further(Key[] held, float h, float v)
    {
        var (ui, stick) = StickOnScreen();

        ui.Frame(i => { foreach (var key in held) i.SetKey(key, true); });

        AssertDirection(new Vector2(h, v), stick);
        Assert.False(stick.IsDragging);
    }

    /// <summary>
    /// Offsets are divided by the radius of 90, so 45 pixels give 0.5. Screen y grows downwards,
    /// which is why the sign flips: dy = -90 becomes +1.
    /// </summary>
    [Theory]
    [InlineData(45f, 0f, 0.5f, 0f)]
    [InlineData(0f, -90f, 0f, 1f)]    // screen up is forward
    [InlineData(-45f, 45f, -0.5f, -0.5f)]
    [InlineData(200f, 0f, 1f, 0f)]    // beyond the radius: full deflection
    public void A_drag_deflects_the_stick_by_the_pointer_offset_from_where_the_press_began(float dx, float dy, float h, float v)
    {
        var (ui, stick) = StickOnScreen();

        ui.Frame(i => i.Press(Start)).Frame(i => i.MovePointer(Start + new Vector2(dx, dy)));

        Assert.True(stick.IsDragging);
        Assert.Equal(Start, stick.DragOrigin);
        AssertDirection(new Vector2(h, v), stick);
    }

    [Fact]
    public void The_knob_follows_the_pointer_only_within_the_radius()
    {
        var (ui, stick) = StickOnScreen();

        ui.Frame(i => i.Press(Start)).Frame(i => i.MovePointer(Start + new Vector2(30f, 40f)));
        Assert.Equal(Start + new Vector2(30f, 40f), stick.KnobPosition);

        // The offset (300, 400) is 500 long and is cut to 90 along the same direction: 90 × 0.6 =
        // 54 and 90 × 0.8 = 72.
        ui.Frame(i => i.MovePointer(Start + new Vector2(300f, 400f)));
        Assert.Equal(Start + new Vector2(54f, 72f), stick.KnobPosition);
        Assert.Equal(1f, stick.Direction.Length(), 4);
    }

    [Fact]
    public void The_radius_scales_with_the_window()
    {
        var (ui, stick) = StickOnScreen(1920, 1080);

        // This window is 1.5 times the 1280 by 720 one, so the radius of 90 becomes 135 pixels and
        // 67.5 is half deflection.
        ui.Frame(i => i.Press(Start)).Frame(i => i.MovePointer(Start + new Vector2(67.5f, 0f)));

        Assert.Equal(135f, stick.ScreenRadius, 3);
        AssertDirection(new Vector2(0.5f, 0f), stick);
    }

    [Fact]
    public void Letting_go_centres_the_stick_and_the_next_press_starts_where_it_lands()
    {
        var (ui, stick) = StickOnScreen();
        ui.Frame(i => i.Press(Start)).Frame(i => i.MovePointer(Start + new Vector2(90f, 0f)));

        ui.Frame(i => i.Release());
        Assert.False(stick.IsDragging);
        AssertDirection(Vector2.Zero, stick);

        // Far from the first press, so an origin kept from the old drag would give full deflection
        // instead of 0.5 down.
        var second = new Vector2(900f, 200f);
        ui.Frame(i => i.Press(second)).Frame(i => i.MovePointer(second + new Vector2(0f, 45f)));
        Assert.Equal(second, stick.DragOrigin);
        AssertDirection(new Vector2(0f, -0.5f), stick);
    }

    [Fact]
    public void A_press_on_a_button_starts_no_drag()
    {
        var (ui, stick) = StickOnScreen();
        var (_, clicks) = ui.Button("Close", Vector2.Zero, new Vector2(200f, 100f));
        // The middle of the 1280 by 720 window, where the button is centred. Moving 50 pixels
        // stays within its half width of 100, and the pointer returns before release so that the
        // click still counts.
        var onButton = new Vector2(640f, 360f);

        ui.Frame(i => i.Press(onButton)).Frame(i => i.MovePointer(onButton + new Vector2(50f, 0f)));

        Assert.False(stick.IsDragging);
        AssertDirection(Vector2.Zero, stick);
        ui.Frame(i => { i.MovePointer(onButton); i.Release(); });
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void A_pointer_already_down_when_the_stick_is_enabled_starts_no_drag()
    {
        var (ui, stick) = StickOnScreen();
        // The press happens while the stick is disabled. The later move covers a whole radius, so
        // a drag wrongly picked up on enabling would show as full deflection.
        stick.Enabled = false;
        ui.Frame(i => i.Press(Start));

        stick.Enabled = true;
        ui.Frame(i => i.MovePointer(Start + new Vector2(90f, 0f)));

        Assert.False(stick.IsDragging);
        AssertDirection(Vector2.Zero, stick);
    }

    /// <summary>
    /// Strength is the length of the vector: W has 1 and beats the pad's 0.5, while (1, 1) is cut
    /// back to length 1. The pad at (0.9, 0.3) is about 0.95 long and passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, new[] { Key.W }, 0f, 1f)]        // keys beat a half-pushed pad
    [InlineData(0.9f, 0.3f, new Key[0], 0.9f, 0.3f)]
    [InlineData(0.1f, 0.05f, new Key[0], 0f, 0f)]          // inside the dead zone
    [InlineData(1f, 1f, new Key[0], 0.70710677f, 0.70710677f)]
    public void The_largest_of_keys_and_gamepad_wins(float padX, float padY, Key[] held, float h, float v)
    {
        var (ui, stick) = StickOnScreen();

        ui.Frame(i =>
        {
            i.SetGamepad(connected: true, new Vector2(padX, padY));
            foreach (var key in held) i.SetKey(key, true);
        });

        AssertDirection(new Vector2(h, v), stick);
    }

    [Fact]
    public void A_full_drag_beats_a_smaller_gamepad_push()
    {
        var (ui, stick) = StickOnScreen();

        // The pad pushes up by 0.6 and the drag left by 1. The larger one wins outright; a blend
        // would leave something on the vertical axis.
        ui.Frame(i => { i.SetGamepad(true, new Vector2(0f, 0.6f)); i.Press(Start); })
          .Frame(i => i.MovePointer(Start + new Vector2(-90f, 0f)));

        AssertDirection(new Vector2(-1f, 0f), stick);
    }

    [Fact]
    public void An_override_beats_every_player_input_until_cleared()
    {
        var (ui, stick) = StickOnScreen();
        // Each axis is limited to -1..1 by itself: -3 becomes -1 while 0.25 stays, although the
        // pair is then slightly longer than 1.
        stick.SetOverride(0.25f, -3f);

        ui.Frame(i => { i.SetKey(Key.D, true); i.Press(Start); })
          .Frame(i => i.MovePointer(Start + new Vector2(0f, -90f)));
        Assert.True(stick.HasOverride);
        AssertDirection(new Vector2(0.25f, -1f), stick);

        // The press and the move happened under the override, yet the drag was tracked all along.
        // With D released, it is the full upward drag that shows.
        stick.ClearOverride();
        ui.Frame(i => i.SetKey(Key.D, false));
        AssertDirection(new Vector2(0f, 1f), stick);
    }

    [Fact]
    public void Physics_steps_see_the_deflection_of_the_frame_they_run_in()
    {
        var ui = new UiFixture();
        var seen = new List<float>();
        var go = ui.Host.Create("Driver");
        go.AddComponent<PhysicsReader>(r => r.read = () => seen.Add(r.stick!.Horizontal));
        var stick = ui.Host.Create("Joystick").AddComponent<Joystick>();
        // Assigned after creation because the reader is made first, before the stick exists. That
        // order also makes the test stricter: the stick must be up to date for a component older
        // than itself.
        go.GetComponent<PhysicsReader>()!.stick = stick;

        // Physics steps start from the frame after a component's first one.
        ui.Runtime.Tick(0.02f);
        // Drops whatever the earlier ticks recorded, so the list holds only readings from the tick
        // with D held.
        seen.Clear();
        ui.Input.BeginFrame();
        ui.Input.SetKey(Key.D, true);
        ui.Runtime.Tick(0.02f);

        // One reading of 1 means that the single physics step saw the key in its own frame; input
        // applied a frame late would give 0.
        Assert.Equal([1f], seen);
    }

    /// <summary>
    /// Hands each physics step to a delegate, so the test can record what the stick shows at that
    /// moment.
    /// </summary>
    sealed class PhysicsReader : Component
    {
        public Joystick? stick;
        public Action read = () => { };

        protected override void OnPhysicsStep() => read();
    }
}
