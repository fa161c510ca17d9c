/*
 * Checks how InputState turns raw pointer, key, gamepad and screen reports into what is read
 * during a frame. BeginFrame opens a frame and clears the pressed and released marks of the last
 * one, while held state, position and press counts carry on. It therefore has to be called before
 * the frame's events are fed in, as the tests do.
 */
using System.Numerics;
using Bladefield.Engine.Input;

namespace Bladefield.Tests.Engine.Input;

public class InputStateTests
{
    [Fact]
    public void Presses_and_releases_show_for_the_frame_they_happen_in_and_are_counted()
    {
        var input = new InputState();

        input.BeginFrame();
        input.Press(new Vector2(10f, 20f));
        Assert.True(input.PointerDown);
        Assert.True(input.PointerPressed);
        Assert.False(input.PointerReleased);

        input.BeginFrame();
        // A move without a new press: the mark from the last frame is gone, but the pointer is
        // still down.
        input.MovePointer(new Vector2(30f, 40f));
        Assert.False(input.PointerPressed);
        Assert.True(input.PointerDown);

        input.BeginFrame();
        input.Release();
        Assert.True(input.PointerReleased);
        Assert.False(input.PointerDown);
        Assert.Equal(new Vector2(30f, 40f), input.PointerPosition);

        // A tap that starts and ends within one frame must show both marks, or it would be lost.
        // The counts reach 2 because BeginFrame does not reset them.
        input.BeginFrame();
        input.Press(Vector2.Zero);
        input.Release();
        Assert.True(input.PointerPressed);
        Assert.True(input.PointerReleased);
        Assert.Equal(2, input.PointerPresses);
        Assert.Equal(2, input.PointerReleases);
    }

    [Fact]
    public void A_key_counts_as_pressed_only_in_the_frame_it_goes_down()
    {
        var input = new InputState();

        input.BeginFrame();
        input.SetKey(Key.F11, true);
        Assert.True(input.WasPressed(Key.F11));
        Assert.True(input.IsHeld(Key.F11));
        Assert.False(input.WasPressed(Key.Escape));

        // The key is reported down again without having been let go, which must not count as a new
        // press.
        input.BeginFrame();
        input.SetKey(Key.F11, true);
        Assert.False(input.WasPressed(Key.F11));
        Assert.True(input.IsHeld(Key.F11));

        input.BeginFrame();
        input.SetKey(Key.F11, false);
        Assert.False(input.IsHeld(Key.F11));
    }

    [Theory]
    [InlineData(true, 2f, -0.5f, 1f, -0.5f)]
    [InlineData(false, 0.7f, 0.7f, 0f, 0f)]
    public void The_gamepad_stick_is_clamped_and_reads_zero_without_a_gamepad(bool connected, float x, float y, float expectedX, float expectedY)
    {
        var input = new InputState();

        // With a gamepad, 2 is cut to 1 and -0.5 passes unchanged; without one, the 0.7 handed in
        // is ignored.
        input.SetGamepad(connected, new Vector2(x, y));

        Assert.Equal(connected, input.GamepadConnected);
        Assert.Equal(new Vector2(expectedX, expectedY), input.LeftStick);
    }

    [Theory]
    [InlineData(0, 720)]
    [InlineData(1280, -1)]
    public void A_screen_without_area_is_refused(int width, int height)
    {
        var input = new InputState();

        // Zero and negative sizes are refused on either side, and the width keeps its default
        // after the failed call.
        Assert.Throws<ArgumentOutOfRangeException>(() => input.SetScreenSize(width, height));
        Assert.Equal(InputState.DefaultScreenWidth, input.ScreenWidth);
    }
}
