using Bladefield.Engine.UI;

namespace Bladefield.Rendering;

/// <summary>
/// The window pixels a panel of the screen UI draws on, which is all the panel cache holds and
/// copies of it: the rectangles of its images and buttons that paint something, and the reach of
/// its letters, each cut to the window of the element that clips it; in whole pixels, within the
/// window, grown by a margin. An image is drawn instead of its button's face, and a wholly
/// see-through image without an icon paints nothing (<see cref="Paints"/>).
/// </summary>
public static class UiPanelCover
{
    /// <summary>Where a string's letters and their outline can reach when drawn in <paramref name="rect"/>.</summary>
    public delegate UiRect TextReach(ReadOnlySpan<char> text, UiRect rect, UiTextAlignment alignment, float size, float outlineWidth);

    /// <summary>Whether drawing <paramref name="image"/> changes any pixel: it has an icon, or a colour not wholly see-through.</summary>
    public static bool Paints(UiImage image) => image.icon != UiIcon.None || SceneRenderer.ToRaylib(image.colour).A > 0;

    /// <summary>The pixels <paramref name="panel"/> of <paramref name="list"/> covers in a window of that size; empty when it draws nothing.</summary>
    public static UiPanelPlaces.Area Of(UiDrawList list, UiPanel panel, int width, int height, int margin, TextReach textReach)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        void Add(UiRect r, UiRect? clip)
        {
            if (clip is { } c)
            {
                float x0 = MathF.Max(r.X, c.X), y0 = MathF.Max(r.Y, c.Y), x1 = MathF.Min(r.Right, c.Right), y1 = MathF.Min(r.Bottom, c.Bottom);
                if (x1 <= x0 || y1 <= y0) return;
                r = new UiRect(x0, y0, x1 - x0, y1 - y0);
            }
            minX = MathF.Min(minX, r.X);
            minY = MathF.Min(minY, r.Y);
            maxX = MathF.Max(maxX, r.Right);
            maxY = MathF.Max(maxY, r.Bottom);
        }
        var elements = list.Elements;
        for (int i = panel.First; i < panel.First + panel.Count; i++)
        {
            var (go, element) = elements[i];
            var (rect, scale) = element.Placement(width, height);
            UiRect? clip = element.ClippedBy is { } by ? by.ScreenRect(width, height) : null;
            var button = go.GetComponent<UiButton>();
            bool painted = go.GetComponent<UiImage>() is { IsActiveAndEnabled: true } image ? Paints(image) : button is { IsActiveAndEnabled: true };
            if (painted) Add(rect, clip);
            if (button is { IsActiveAndEnabled: true } && button.label.Length > 0)
                Add(textReach(button.label, rect, UiTextAlignment.Center, button.labelFontSize * scale, 0f), clip);
            if (go.GetComponent<UiText>() is { IsActiveAndEnabled: true } text && text.Letters.Length > 0)
                Add(textReach(text.Letters, rect, text.alignment, text.fontSize * scale, text.outline ? text.outlineWidth * scale : 0f), clip);
        }
        if (minX > maxX) return default;
        int left = Math.Max(0, (int)MathF.Floor(minX) - margin), top = Math.Max(0, (int)MathF.Floor(minY) - margin);
        int right = Math.Min(width, (int)MathF.Ceiling(maxX) + margin), bottom = Math.Min(height, (int)MathF.Ceiling(maxY) + margin);
        return right <= left || bottom <= top ? default : new UiPanelPlaces.Area(left, top, right - left, bottom - top);
    }
}
