using System.Numerics;
using Bladefield.Engine.Core;

namespace Bladefield.Engine.UI;

/// <summary>
/// Scales its object's <see cref="UiElement"/> down (never up) about its pivot so that it stays inside
/// the window less the margins, whatever the window's shape: a panel laid out for a wide screen
/// shrinks on a narrow or a flat one instead of being cut off. Margins are in reference pixels.
/// </summary>
[RunsWhilePaused]
public sealed class UiFitToScreen : Component
{
    public float top, bottom, left, right;

    /// <summary>The smallest scale it goes to, so a tiny window still shows something.</summary>
    public float minimumScale = 0.1f;

    protected internal override void OnEnabled() => Fit();

    protected internal override void OnFrame() => Fit();

    /// <summary>Sets the scale for the current window size.</summary>
    public void Fit()
    {
        if (GetComponent<UiElement>() is not { } element) return;
        var size = UiScreen.SizeOf(Runtime);
        var k = UiScreen.Scale(size.X, size.Y);
        var current = Transform.LocalScale;
        if (current.X <= 0f || current.Y <= 0f) return;
        // The element's own scale grows it about its pivot: undo it to measure the full size.
        var rect = element.ScreenRect(size.X, size.Y);
        var pivot = element.pivot;
        var at = new Vector2(rect.X, rect.Y) + rect.Size * pivot;
        float width = rect.Width / current.X, height = rect.Height / current.Y;
        float scale = 1f;
        scale = Limit(scale, at.X - left * k, pivot.X * width);
        scale = Limit(scale, size.X - right * k - at.X, (1f - pivot.X) * width);
        scale = Limit(scale, at.Y - top * k, pivot.Y * height);
        scale = Limit(scale, size.Y - bottom * k - at.Y, (1f - pivot.Y) * height);
        scale = Math.Max(scale, minimumScale);
        if (scale != current.X || scale != current.Y) Transform.LocalScale = new Vector3(scale, scale, current.Z);
    }

    /// <summary>The scale that keeps <paramref name="extent"/> within <paramref name="room"/>, if smaller.</summary>
    static float Limit(float scale, float room, float extent) =>
        extent <= 0f ? scale : Math.Min(scale, Math.Max(0f, room) / extent);
}
