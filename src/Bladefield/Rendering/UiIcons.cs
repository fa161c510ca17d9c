/*
 * Turns an icon value into a few immediate raylib draw calls, sized from the shorter side of the
 * rectangle it is given. Draw works out a centre, a radius and a line width, then either issues
 * the shapes itself or hands those numbers to a helper. No state is kept between calls, so blend
 * mode and scissor are whatever the caller has set. UiPanelCover counts only the image's rectangle
 * for an icon, so a shape reaching outside it would be cut off once its panel is cached.
 */
using System.Numerics;
using Bladefield.Engine.UI;
using Raylib_cs;

namespace Bladefield.Rendering;

/// <summary>The symbols drawn on UI images, built from raylib's flat shapes inside the image's rectangle.</summary>
public static class UiIcons
{
    /// <param name="turnDegrees">The image's turn on the screen, anticlockwise; only the arrow follows it.</param>
    public static void Draw(UiIcon icon, UiRect rect, Color colour, float turnDegrees)
    {
        var c = rect.Center;
        // 0.38 of the shorter side leaves 0.12 free on each side of it: a 100x60 rectangle gives a
        // radius of 22.8 and a line of about 4.1.
        float r = MathF.Min(rect.Width, rect.Height) * 0.38f;
        // The floor of 2 pixels takes over once the radius drops below about 11, keeping strokes
        // visible on small icons.
        float line = MathF.Max(2f, r * 0.18f);
        // There is no default case, so a value not listed here draws nothing.
        switch (icon)
        {
            case UiIcon.Coin:
                Raylib.DrawCircleV(c, r, colour);
                // Drawn after the disc, since it has to lie over it to show as a rim.
                Raylib.DrawRing(c, r * 0.62f, r * 0.78f, 0f, 360f, 24, Darker(colour));
                break;
            case UiIcon.SoundOn:
            case UiIcon.SoundOff:
                Speaker(c, r, colour);
                if (icon == UiIcon.SoundOn)
                    Raylib.DrawRing(c + new Vector2(r * 0.2f, 0), r * 0.55f, r * 0.55f + line, -50f, 50f, 12, colour);
                else Cross(c + new Vector2(r * 0.55f, 0), r * 0.35f, line, colour);
                break;
            case UiIcon.VibrationOn:
            case UiIcon.VibrationOff:
                Raylib.DrawRectangleRoundedLinesEx(new Rectangle(c.X - r * 0.35f, c.Y - r * 0.7f, r * 0.7f, r * 1.4f), 0.3f, 6, line, colour);
                if (icon == UiIcon.VibrationOn)
                {
                    Raylib.DrawLineEx(c + new Vector2(-r * 0.6f, -r * 0.4f), c + new Vector2(-r * 0.6f, r * 0.4f), line, colour);
                    Raylib.DrawLineEx(c + new Vector2(r * 0.6f, -r * 0.4f), c + new Vector2(r * 0.6f, r * 0.4f), line, colour);
                }
                else Raylib.DrawLineEx(c + new Vector2(-r, r), c + new Vector2(r, -r), line, colour);
                break;
            case UiIcon.Lock:
                // Angles grow clockwise on the screen, so 180 to 360 is the upper half; its centre
                // lies on the body's top edge, where both ends meet it.
                Raylib.DrawRing(c - new Vector2(0, r * 0.25f), r * 0.35f, r * 0.35f + line, 180f, 360f, 16, colour);
                Raylib.DrawRectangleRec(new Rectangle(c.X - r * 0.6f, c.Y - r * 0.25f, r * 1.2f, r * 0.95f), colour);
                break;
            case UiIcon.Close:
                // Arms of 0.7 r along each axis end about r from the centre, as 0.7 times the root
                // of 2 is 0.99.
                Cross(c, r * 0.7f, line * 1.4f, colour);
                break;
            case UiIcon.Map:
                Raylib.DrawRectangleLinesEx(new Rectangle(c.X - r, c.Y - r * 0.7f, r * 2f, r * 1.4f), line, colour);
                Raylib.DrawLineEx(c + new Vector2(-r * 0.33f, -r * 0.7f), c + new Vector2(-r * 0.33f, r * 0.7f), line, colour);
                Raylib.DrawLineEx(c + new Vector2(r * 0.33f, -r * 0.7f), c + new Vector2(r * 0.33f, r * 0.7f), line, colour);
                break;
            case UiIcon.Arrow:
                Arrow(c, r, turnDegrees, colour);
                break;
            case UiIcon.Plus:
                Raylib.DrawRectangleRec(new Rectangle(c.X - r, c.Y - line, r * 2f, line * 2f), colour);
                Raylib.DrawRectangleRec(new Rectangle(c.X - line, c.Y - r, line * 2f, r * 2f), colour);
                break;
            case UiIcon.Star:
                Star(c, r, colour);
                break;
            case UiIcon.Home:
                Triangle(c + new Vector2(0, -r), c + new Vector2(-r, -r * 0.05f), c + new Vector2(r, -r * 0.05f), colour);
                // The walls begin 0.05 r above the roof's base, so no gap shows between them.
                Raylib.DrawRectangleRec(new Rectangle(c.X - r * 0.7f, c.Y - r * 0.1f, r * 1.4f, r * 0.95f), colour);
                break;
        }
    }

    static void Speaker(Vector2 c, float r, Color colour)
    {
        Raylib.DrawRectangleRec(new Rectangle(c.X - r * 0.8f, c.Y - r * 0.25f, r * 0.35f, r * 0.5f), colour);
        Triangle(c + new Vector2(-r * 0.45f, -r * 0.25f), c + new Vector2(-r * 0.45f, r * 0.25f), c + new Vector2(r * 0.1f, r * 0.7f), colour);
        // With the triangle above, this splits the cone along a shared diagonal, widening from 0.5
        // r at the box to 1.4 r at the mouth.
        Triangle(c + new Vector2(-r * 0.45f, -r * 0.25f), c + new Vector2(r * 0.1f, r * 0.7f), c + new Vector2(r * 0.1f, -r * 0.7f), colour);
    }

    static void Cross(Vector2 c, float r, float line, Color colour)
    {
        Raylib.DrawLineEx(c + new Vector2(-r, -r), c + new Vector2(r, r), line, colour);
        Raylib.DrawLineEx(c + new Vector2(-r, r), c + new Vector2(r, -r), line, colour);
    }

    static void Arrow(Vector2 c, float r, float turnDegrees, Color colour)
    {
        // Anticlockwise on a screen whose y grows downwards.
        float a = turnDegrees * MathF.PI / 180f;
        // A turn of 90 gives (0, -1), which is up on the screen.
        var along = new Vector2(MathF.Cos(a), -MathF.Sin(a));
        var across = new Vector2(-along.Y, along.X);
        var tip = c + along * r;
        var back = c - along * r * 0.2f;
        Triangle(tip, back - across * r * 0.7f, back + across * r * 0.7f, colour);
        Raylib.DrawLineEx(c - along * r, back, r * 0.35f, colour);
    }

    static void Star(Vector2 c, float r, Color colour)
    {
        // Each point spans 36 degrees either side of its tip, the first facing up, so neighbours
        // share their inner corners and the five wedges to the centre close the middle.
        for (int i = 0; i < 5; i++)
        {
            float a0 = -MathF.PI / 2f + i * MathF.Tau / 5f, a1 = a0 + MathF.Tau / 10f, a2 = a0 - MathF.Tau / 10f;
            var tip = c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r;
            var left = c + new Vector2(MathF.Cos(a2), MathF.Sin(a2)) * r * 0.42f;
            var right = c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r * 0.42f;
            Triangle(tip, left, right, colour);
            Triangle(c, right, left, colour);
        }
    }

    /// <summary>raylib fills only triangles whose corners run anticlockwise on the screen: put them in that order.</summary>
    static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color colour)
    {
        // With y down, a positive cross product means clockwise: (0,0), (1,0), (0,1) gives 1, so
        // the last two corners are swapped.
        float turn = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (turn > 0f) (b, c) = (c, b);
        Raylib.DrawTriangle(a, b, c, colour);
    }

    /// <summary>
    /// The casts drop the fraction, so 255 becomes 178; opacity is kept.
    /// </summary>
    static Color Darker(Color c) => new((byte)(c.R * 0.7f), (byte)(c.G * 0.7f), (byte)(c.B * 0.7f), c.A);
}
