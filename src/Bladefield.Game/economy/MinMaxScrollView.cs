using Bladefield.Engine.Core;
using Bladefield.Engine.UI;

namespace Bladefield.Game.Economy;

/// <summary>Keeps a vertically scrolled panel within its travel: after every frame its height is clamped to [<see cref="minY"/>, <see cref="maxY"/>].</summary>
public sealed class MinMaxScrollView : Component
{
    public float maxY;
    public float minY;
    /// <summary>The scrolled element; its x stays as it is.</summary>
    public UiElement rectTransform = null!;

    protected override void OnLateFrame() => Clamp();

    /// <summary>Clamps now; the scrolling, which also runs while the game is paused (and late ticks do not), calls it after each move.</summary>
    public void Clamp()
    {
        var position = rectTransform.anchoredPosition;
        rectTransform.anchoredPosition = position with { Y = Math.Clamp(position.Y, minY, maxY) };
    }
}
