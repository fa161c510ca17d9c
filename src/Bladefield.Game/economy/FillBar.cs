using Bladefield.Engine.Core;
using Bladefield.Engine.UI;

namespace Bladefield.Game.Economy;

/// <summary>
/// Shows a fill image in the world: the bar is stretched along x to the image's fill amount, since
/// UI images are drawn only on the screen overlay.
/// </summary>
public sealed class FillBar : Component
{
    /// <summary>Keeps an empty bar a sliver rather than a degenerate zero scale.</summary>
    const float Thinnest = 0.001f;

    public UiImage source = null!;
    public Transform bar = null!;

    protected override void OnLateFrame()
    {
        var scale = bar.LocalScale;
        bar.LocalScale = scale with { X = MathF.Max(source.fillAmount, Thinnest) };
    }
}
