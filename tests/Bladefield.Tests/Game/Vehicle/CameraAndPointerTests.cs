/*
 * Checks which camera gives the view and where the pointer back to the hub is drawn. The camera
 * cases change shared values, open or close the shop and compare the active camera's name; the
 * pointer cases drive the mower away from the hub in windows of several sizes and compare
 * positions on screen. Names count from 1 while levels count from 0, so capacity level 2 is seen
 * through Gameplay Camera 3.
 */
using System.Numerics;
using Bladefield.Engine.UI;
using Bladefield.Game.Core;
using Bladefield.Game.Vehicle;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Vehicle;

public class CameraAndPointerTests
{
    static CameraController Cameras(GameFixture game) => game.Find("Cameras").GetComponent<CameraController>()!;

    /// <summary>
    /// Reads the camera rendering uses, not the controller's own state, so a switch that never
    /// reaches the screen fails.
    /// </summary>
    static string View(GameFixture game) => game.Runtime.Rendering.ActiveCamera!.Name;

    [Fact]
    public void The_gameplay_camera_of_the_capacity_level_is_the_view_until_the_shop_opens_and_after_it_closes()
    {
        var game = new GameFixture().Frames(1);
        Assert.Equal("Gameplay Camera 1", View(game));

        // The view is read straight after the event, with no frame between, so the switch must
        // happen inside the call.
        game.Assets.Event(AssetNames.OpenUpgradePanel).Invoke();
        Assert.Equal("Shop Camera 1", View(game));
        Assert.True(Cameras(game).inShopCam);

        Assert.True(UiButton.FindPressable(game.Runtime, "Close")!.Click());
        Assert.Equal("Gameplay Camera 1", View(game));
        Assert.False(Cameras(game).inShopCam);
    }

    [Fact]
    public void An_upgrade_in_the_shop_widens_the_shop_view_and_outside_it_changes_nothing()
    {
        var game = new GameFixture().Frames(1);
        var capacity = game.Assets.Int(AssetNames.CarCapacityLevel);

        capacity.Value = 1;
        // Outside the shop the new level is not applied to the view; it shows once the shop has
        // been opened and closed.
        Assert.Equal("Gameplay Camera 1", View(game));

        game.Assets.Event(AssetNames.OpenUpgradePanel).Invoke();
        capacity.Value = 2;
        Assert.Equal("Shop Camera 3", View(game));

        UiButton.FindPressable(game.Runtime, "Close")!.Click();
        Assert.Equal("Gameplay Camera 3", View(game));
    }

    [Theory]
    [InlineData(false, 2, "Gameplay Camera 3")]
    [InlineData(true, 2, "Footage Camera Field")]
    [InlineData(true, 3, "Footage Camera Field Wide")]
    [InlineData(true, 4, "Footage Camera Field Wide")]
    public void Leaving_the_hub_picks_a_footage_camera_only_when_they_are_switched_on(bool footage, int loadLevel, string view)
    {
        // Two frames let the scene settle at the hub before the cameras are switched.
        var game = new GameFixture().Frames(2);
        game.Assets.Bool(AssetNames.FakeCamerasEnabled).Value = footage;
        Cameras(game).vehicleLoadLevel.Value = loadLevel;
        // Closing the shop makes the controller choose a view again with the values just written.
        Cameras(game).CloseShopCam();

        // Thirty units out is beyond the hub, which sets off the change of camera.
        game.Mower.Transform.Position = new Vector3(0, 0, 30);
        game.Frames(2);

        Assert.Equal(view, View(game));
    }

    [Fact]
    public void With_the_fake_shop_the_footage_shop_camera_opens_and_closes_instead()
    {
        var game = new GameFixture().Frames(1);
        var cameras = Cameras(game);
        // Set after the scene has started, so the flag must be read when the shop camera opens,
        // not just at start-up.
        game.Assets.Bool(AssetNames.FakeUIEnabled).Value = true;

        cameras.OpenShopCam();
        Assert.True(cameras.fakeShoppingCam.ActiveSelf);
        Assert.False(cameras.fakeCamInHub.ActiveSelf);

        cameras.CloseShopCam();
        Assert.False(cameras.fakeShoppingCam.ActiveSelf);
        Assert.True(cameras.fakeCamInHub.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(0, 1, 90)]
    [InlineData(-1, 0, 180)]
    [InlineData(0, -1, 270)]
    [InlineData(1, -1, 315)]
    public void Angles_run_from_the_x_axis_through_0_to_360(float x, float y, float degrees) =>
        Assert.Equal(degrees, BackToHubPointer.GetAngleFromVectorFloat(new Vector3(x, y, 5)), 3);

    [Fact]
    public void A_point_behind_the_camera_is_projected_in_front_of_it_not_onto_the_opposite_border()
    {
        var game = new GameFixture().Frames(1);
        var camera = game.Runtime.Rendering.ActiveCamera!;
        // Ten units behind the camera and three towards -X. A plain perspective division by the
        // negative depth would mirror the point to the other side of the screen.
        var behind = camera.Transform.Position - camera.Transform.Forward * 10f + new Vector3(-3f, 0, 0);

        var p = BackToHubPointer.WorldToScreenPointProjected(camera, behind, 1280, 720);

        Assert.True(p.Z > 0f, "in front of the camera");
        // 640 is the middle of the 1280 pixel width.
        Assert.True(p.X < 640f, "still on the side where the point is");
    }

    [Theory]
    [MemberData(nameof(WindowSizes.Every), MemberType = typeof(WindowSizes))]
    // The smallest window the game opens: a border of 100 window pixels would not have fitted in it.
    [InlineData(320, 180)]
    public void The_pointer_shows_at_the_border_away_from_the_hub_and_hides_in_the_hub_area(int width, int height)
    {
        var game = WindowSizes.Game(width, height);
        var pointer = game.Find("HUD").GetComponent<BackToHubPointer>()!;
        // The starting state matters: the arrow has to switch on later because of the drive, not
        // because it was on from the beginning.
        Assert.False(pointer.arrowEnabled, "the marker is in view from the start");

        // Far up +Z, so the hub drops out of view and the arrow is needed.
        game.Mower.Transform.Position = new Vector3(0, 0, 90);
        game.Run(2);

        Assert.True(pointer.arrowEnabled);
        Assert.True(pointer.arrowImage.Enabled && pointer.homeImage.Enabled);
        // In reference pixels, which the window's size scales.
        var at = pointer.pointerRectTransform.anchoredPosition;
        float scale = UiScreen.Scale(width, height);
        // The hundredth of slack on both ends absorbs rounding from dividing by the scale.
        Assert.InRange(at.X, BackToHubPointer.Border - 0.01f, width / scale - BackToHubPointer.Border + 0.01f);
        // Y grows downwards, so the height less the border is the bottom edge, the side on which
        // the hub lies.
        Assert.Equal(height / scale - BackToHubPointer.Border, at.Y, 1);

        // Back inside the hub area, where the arrow must go out again.
        game.Mower.Transform.Position = new Vector3(0, 0, -6);
        game.Run(2);
        Assert.False(pointer.arrowEnabled);
        Assert.False(pointer.arrowImage.Enabled);
    }

    [Theory]
    [MemberData(nameof(WindowSizes.Every), MemberType = typeof(WindowSizes))]
    public void The_pointer_moves_along_the_border_out_from_under_the_level_complete_banner_and_back_once_it_is_put_away(int width, int height)
    {
        var game = WindowSizes.Game(width, height);
        var pointer = game.Find("HUD").GetComponent<BackToHubPointer>()!;
        game.Mower.Transform.Position = new Vector3(0, 0, 90);
        game.Run(2);
        var before = pointer.pointerRectTransform.anchoredPosition;
        var banner = game.Find(SceneNames.LevelCompleteBanner);
        // A precondition: if pointer and banner did not overlap to begin with, the evasion checked
        // below would prove nothing.
        Assert.True(pointer.pointerRectTransform.ScreenRect(width, height).Overlaps(banner.GetComponent<UiElement>()!.ScreenRect(width, height)),
            "the hub lies where the banner would cover the pointer");

        var level = game.Runtime.Instances.Get<Bladefield.Game.Economy.LevelManager>()!;
        // Reaching the required kills completes the level, which brings up the banner.
        game.Assets.Int(AssetNames.KillCount).Value = level.totalZombiesRequiredToKill;
        game.Frames(2);

        Assert.True(banner.ActiveSelf);
        Assert.True(pointer.arrowEnabled);
        var at = pointer.pointerRectTransform.ScreenRect(width, height);
        var under = banner.GetComponent<UiElement>()!.ScreenRect(width, height);
        Assert.False(at.Overlaps(under), $"the pointer at {at} is under the banner at {under}");
        // Still at the bottom border, within the window.
        Assert.Equal(before.Y, pointer.pointerRectTransform.anchoredPosition.Y, 1);
        Assert.True(at.X >= 0f && at.Right <= width, $"the pointer at {at} left the window");

        game.Press(SceneNames.LaterLabel).Frames(2);
        Assert.False(banner.ActiveSelf);
        // With the banner gone the pointer returns to its old X, as the mower has not moved
        // meanwhile.
        Assert.Equal(before.X, pointer.pointerRectTransform.anchoredPosition.X, 1);
    }
}
