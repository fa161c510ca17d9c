namespace Bladefield.Engine.UI;

/// <summary>How the outlines of <see cref="UiShape"/> lie in the rectangle an image is drawn in.</summary>
public static class UiShapes
{
    /// <summary>The corners' radius of a rounded rectangle, as a share of half its shorter side.</summary>
    public const float Roundness = 0.35f;

    /// <summary>
    /// Adds to <paramref name="into"/> the rectangles, of those that together cover the shape drawn in
    /// <paramref name="rect"/>, that overlap <paramref name="near"/>. Where the outline curves the cover
    /// goes in rows at most <paramref name="step"/> high, each as wide as the shape is anywhere in it:
    /// nothing of the shape is left out, and a row reaches past the outline only by as far as the
    /// outline moves within it.
    /// </summary>
    public static void AddCover(UiShape shape, UiRect rect, float step, UiRect near, List<UiRect> into)
    {
        if (!rect.Overlaps(near)) return;
        var centre = rect.Center;
        float shorter = MathF.Min(rect.Width, rect.Height) * 0.5f;
        // Half the shape's width and height, and its corners' radius: a circle is all corner.
        var (halfWidth, halfHeight, radius) = shape switch
        {
            UiShape.RoundedRectangle => (rect.Width * 0.5f, rect.Height * 0.5f, Roundness * shorter),
            UiShape.Circle => (shorter, shorter, shorter),
            _ => (rect.Width * 0.5f, rect.Height * 0.5f, 0f),
        };
        if (radius <= 0f || step <= 0f)
        {
            Add(new UiRect(centre.X - halfWidth, centre.Y - halfHeight, 2f * halfWidth, 2f * halfHeight), near, into);
            return;
        }
        float straight = halfHeight - radius;
        if (straight > 0f) Add(new UiRect(centre.X - halfWidth, centre.Y - straight, 2f * halfWidth, 2f * straight), near, into);
        int rows = (int)MathF.Ceiling(radius / step);
        for (int row = 0; row < rows; row++)
        {
            // The row's edge nearest the middle is where the shape is widest in it.
            float inner = row * step, outer = MathF.Min(inner + step, radius);
            float half = halfWidth - radius + MathF.Sqrt(radius * radius - inner * inner);
            float left = centre.X - half, width = 2f * half, height = outer - inner;
            Add(new UiRect(left, centre.Y - straight - outer, width, height), near, into);
            Add(new UiRect(left, centre.Y + straight + inner, width, height), near, into);
        }
    }

    static void Add(UiRect piece, UiRect near, List<UiRect> into)
    {
        if (piece.Overlaps(near)) into.Add(piece);
    }
}
