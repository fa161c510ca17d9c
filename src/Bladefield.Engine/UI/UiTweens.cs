using Bladefield.Engine.Tweening;

namespace Bladefield.Engine.UI;

/// <summary>Tweens of UI values.</summary>
public static class UiTweens
{
    /// <summary>Tweens the image's fill amount; the image is the tween's target for kills.</summary>
    public static Tween FillAmount(this TweenManager tweens, UiImage image, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(tweens);
        ArgumentNullException.ThrowIfNull(image);
        return tweens.Float(image, () => image.fillAmount, v => image.fillAmount = v, end, duration);
    }
}
