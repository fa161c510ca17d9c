using System.Numerics;
using Bladefield.Engine.UI;
using Bladefield.Game.Core;
using Bladefield.Game.Economy;
using Bladefield.Game.Vehicle;
using Bladefield.Rendering;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.App.Rendering;

/// <summary>The F3 overlay's box stands in a bottom corner, out of the way of the pointer home.</summary>
public class StatsOverlayTests
{
    [Theory]
    // No pointer, or one elsewhere on the bottom border: the bottom-left corner.
    [InlineData(false, 0f, 0f, 8f)]
    [InlineData(true, 580f, 560f, 8f)]
    // Beside the box, just clear of it.
    [InlineData(true, 330f, 600f, 8f)]
    // In its way: the bottom-right corner.
    [InlineData(true, 260f, 560f, 952f)]
    [InlineData(true, 40f, 560f, 952f)]
    public void The_box_goes_bottom_left_unless_the_pointer_stands_there(bool shown, float pointerX, float pointerY, float expectedX)
    {
        UiRect? pointer = shown ? new UiRect(pointerX, pointerY, 120f, 120f) : null;

        var box = StatsOverlay.Place(new Vector2(320f, 64f), 1280f, 720f, pointer);

        Assert.Equal(new UiRect(expectedX, 648f, 320f, 64f), box);
    }

    [Fact]
    public void With_the_pointer_moved_beside_the_level_complete_banner_the_box_is_out_of_its_way()
    {
        var game = WindowSizes.Game(1280, 720);
        game.Mower.Transform.Position = new Vector3(0, 0, 90);
        game.Run(2);
        game.Assets.Int(AssetNames.KillCount).Value = game.Runtime.Instances.Get<LevelManager>()!.totalZombiesRequiredToKill;
        game.Frames(2);
        var pointer = game.Find("HUD").GetComponent<BackToHubPointer>()!.pointerRectTransform.ScreenRect(1280, 720);
        // About the size of the overlay's three lines at 720 pixels high.
        var size = new Vector2(320f, 64f);
        Assert.True(StatsOverlay.Place(size, 1280f, 720f, null).Overlaps(pointer), $"the pointer at {pointer} is not where the overlay stands");

        Assert.False(StatsOverlay.Place(size, 1280f, 720f, pointer).Overlaps(pointer));
    }
}
