/*
 * Runs a whole game on simulated pointer input and checks where the floating steering stick is
 * drawn. A press near the mower must push the drawing aside while steering is still measured from
 * the press; a press well away from it leaves the stick centred on the press.
 */
using System.Numerics;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Vehicle;

public class FloatingStickTests
{
    static Vector2 MowerOnScreen(GameFixture game)
    {
        var camera = game.Runtime.Rendering.ActiveCamera!;
        var p = camera.WorldToScreenPoint(game.Mower.Transform.Position, game.Input.ScreenWidth, game.Input.ScreenHeight);
        // The camera's height is turned over to match pointer coordinates: a p.Y of 0 becomes
        // ScreenHeight.
        return new Vector2(p.X, game.Input.ScreenHeight - p.Y);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(40f, -30f)]
    [InlineData(-60f, 20f)]
    public void A_drag_begun_over_the_mower_draws_its_stick_clear_of_it_and_still_steers_from_the_press(float dx, float dy)
    {
        var game = new GameFixture().Frames(2);
        var mower = MowerOnScreen(game);
        var press = mower + new Vector2(dx, dy);
        var stick = game.Mower.playerDrivingController.joystick;

        game.Input.Press(press);
        game.Frames(1);
        // The move is exactly one radius from the press, not from the drawn centre, and must give
        // full deflection, 1.
        game.Input.MovePointer(press + new Vector2(stick.ScreenRadius, 0f));
        game.Frames(1);

        Assert.True(stick.IsDragging);
        Assert.True(Vector2.Distance(stick.DrawnCentre, mower) >= 2f * stick.ScreenRadius, $"stick at {stick.DrawnCentre}, mower at {mower}");
        Assert.Equal(1f, stick.Horizontal, 3);
        Assert.Equal(stick.DrawnCentre + new Vector2(stick.ScreenRadius, 0f), stick.DrawnKnob);
    }

    [Fact]
    public void A_drag_begun_away_from_the_mower_draws_its_stick_at_the_press()
    {
        var game = new GameFixture().Frames(2);
        var press = new Vector2(200f, 620f);
        var stick = game.Mower.playerDrivingController.joystick;

        game.Input.Press(press);
        game.Frames(1);

        Assert.Equal(press, stick.DrawnCentre);
    }
}
