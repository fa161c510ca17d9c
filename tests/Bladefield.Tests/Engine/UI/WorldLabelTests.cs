using System.Numerics;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Rendering;
using Bladefield.Engine.Tweening;
using Bladefield.Engine.UI;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Engine.UI;

public class WorldLabelTests
{
    [Theory]
    [InlineData(0f, 0f, 640f, 360f)]
    [InlineData(0f, 10f, 640f, 0f)]      // at the top edge of a 90 degree view ten units ahead: y runs down
    [InlineData(-10f, 0f, 0f, 360f)]     // the left edge of the window
    public void A_label_appears_where_the_camera_sees_its_point(float x, float y, float screenX, float screenY)
    {
        var host = new TestHost();
        var camera = host.Create("Camera").AddComponent<Camera>(c => c.fieldOfView = 90f);
        var label = host.Create("Price").AddComponent<WorldLabel>(l => l.offset = new Vector3(0f, 1f, 0f));
        label.Transform.Position = new Vector3(x * 16f / 9f, y - 1f, 10f);

        var point = label.ScreenPoint(camera, 1280, 720);

        Assert.NotNull(point);
        Assert.Equal(screenX, point.Value.X, 2);
        Assert.Equal(screenY, point.Value.Y, 2);
    }

    [Fact]
    public void A_label_behind_the_camera_is_not_on_the_screen()
    {
        var host = new TestHost();
        var camera = host.Create("Camera").AddComponent<Camera>();
        camera.Transform.Rotation = Rotations.Yaw(180f);
        var label = host.Create("Price").AddComponent<WorldLabel>();
        label.Transform.Position = new Vector3(0f, 0f, 10f);

        Assert.Null(label.ScreenPoint(camera, 1280, 720));
    }

    [Fact]
    public void An_image_fill_tweens_on_the_game_clock_and_stays_within_0_to_1()
    {
        var host = new TestHost(frameTime: 0.1f);
        var image = host.Create("Progress").AddComponent<UiImage>(i => i.filled = true);
        image.fillAmount = 0f;

        host.Runtime.Tweens.FillAmount(image, 1f, 1f).SetEase(Ease.Linear);
        host.Run(0.5);
        Assert.Equal(0.5f, image.fillAmount, 3);

        host.Runtime.Tweens.Kill(image);
        image.fillAmount = 7f;
        Assert.Equal(1f, image.fillAmount);
    }
}
