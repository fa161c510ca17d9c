using System.Numerics;

namespace Bladefield.Engine.UI;

/// <summary>A rectangle in window pixels: its top-left corner, y down, and its size.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>The point at <paramref name="normalized"/> of the rectangle, (0, 0) top-left and (1, 1) bottom-right.</summary>
    public Vector2 PointAt(Vector2 normalized) => new(X + Width * normalized.X, Y + Height * normalized.Y);

    /// <summary>Inside or on the edge.</summary>
    public bool Contains(Vector2 point) =>
        point.X >= X && point.X <= Right && point.Y >= Y && point.Y <= Bottom;

    public bool Overlaps(UiRect other) => X < other.Right && other.X < Right && Y < other.Bottom && other.Y < Bottom;

    /// <summary>Wholly inside or on the edge.</summary>
    public bool Contains(UiRect other) => other.X >= X && other.Right <= Right && other.Y >= Y && other.Bottom <= Bottom;

    /// <summary>The rectangle grown by <paramref name="by"/> on every side.</summary>
    public UiRect Grown(float by) => new(X - by, Y - by, Width + 2f * by, Height + 2f * by);

    /// <summary>
    /// Adds to <paramref name="pieces"/> the parts of this rectangle outside <paramref name="hole"/>:
    /// itself when the two do not overlap, none when the hole covers it, else up to four that do not
    /// overlap one another (the bands above and below the hole, whole across, and between them the
    /// parts left and right of it).
    /// </summary>
    public void AddOutside(UiRect hole, List<UiRect> pieces)
    {
        if (!Overlaps(hole))
        {
            pieces.Add(this);
            return;
        }
        float top = MathF.Max(Y, hole.Y), bottom = MathF.Min(Bottom, hole.Bottom);
        if (hole.Y > Y) pieces.Add(new UiRect(X, Y, Width, hole.Y - Y));
        if (hole.Bottom < Bottom) pieces.Add(new UiRect(X, hole.Bottom, Width, Bottom - hole.Bottom));
        if (hole.X > X) pieces.Add(new UiRect(X, top, hole.X - X, bottom - top));
        if (hole.Right < Right) pieces.Add(new UiRect(hole.Right, top, Right - hole.Right, bottom - top));
    }

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##})";
}
