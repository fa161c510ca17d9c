using Bladefield.Engine.Core;
using Bladefield.Engine.UI;

namespace Bladefield.Game.Menus;

/// <summary>
/// Fades a label that hangs in the world as it rises into the band of the screen's top row (the
/// balance, the stack and level bars, the switches): those panels are see-through, and the label's
/// bright letters would show through them beside their own. It is gone once its letters are all in
/// the band, and whole again once they are all below it.
/// </summary>
public sealed class FadeUnderTopRow : Component
{
    public WorldLabel label = null!;
    /// <summary>Where the top row ends, in reference pixels from the top of the window.</summary>
    public float rowBottom;

    protected override void OnLateFrame()
    {
        if (Runtime.Rendering.ActiveCamera is not { } camera) return;
        var screen = UiScreen.SizeOf(Runtime);
        if (label.ScreenPoint(camera, screen.X, screen.Y) is not { } at) return;
        float scale = UiScreen.Scale(screen.X, screen.Y), height = label.fontSize * scale;
        // The share of the letters' height that lies in the band.
        float inBand = height <= 0f ? 0f : Math.Clamp((rowBottom * scale - (at.Y - height * 0.5f)) / height, 0f, 1f);
        float alpha = 1f - inBand;
        if (label.colour.A != alpha) label.colour = label.colour.WithAlpha(alpha);
    }
}
