/*
 * Holds an immutable RGBA colour and converts it to and from bytes, hex text and hue, saturation
 * and value. Nothing here clamps a channel, so values outside 0..1 pass through. Hex parsing
 * builds on the byte conversion, and both HSV directions measure hue as a fraction of a full turn.
 */
using System.Globalization;

namespace Bladefield.Engine.Mathematics;

/// <summary>A colour as four floats, each nominally 0..1.</summary>
public readonly record struct Colour(float R, float G, float B, float A = 1f)
{
    public static readonly Colour White = new(1, 1, 1);
    public static readonly Colour Black = new(0, 0, 0);
    public static readonly Colour Red = new(1, 0, 0);
    public static readonly Colour Clear = new(0, 0, 0, 0);

    /// <summary>
    /// A t outside 0..1 is not clamped and extrapolates past the ends.
    /// </summary>
    public static Colour Lerp(Colour from, Colour to, float t) => new(
        from.R + (to.R - from.R) * t,
        from.G + (to.G - from.G) * t,
        from.B + (to.B - from.B) * t,
        from.A + (to.A - from.A) * t);

    public static Colour FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryParseHex(string text, out Colour colour)
    {
        colour = default;
        if (text.Length is not (7 or 9) || text[0] != '#') return false;
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits carry no alpha, so they move up a byte and become opaque: #FF8000 gives
        // 0xFF8000FF.
        if (text.Length == 7) v = (v << 8) | 0xFF;
        colour = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public Colour WithAlpha(float a) => this with { A = a };

    /// <summary>Hue 0..1, saturation 0..1, value 0..1.</summary>
    public (float H, float S, float V) ToHsv()
    {
        float max = MathF.Max(R, MathF.Max(G, B)), min = MathF.Min(R, MathF.Min(G, B));
        float delta = max - min, h = 0f;
        // Greys have no spread to divide by and keep hue 0.
        if (delta > 0f)
        {
            if (max == R) h = (G - B) / delta % 6f;
            else if (max == G) h = (B - R) / delta + 2f;
            else h = (R - G) / delta + 4f;
            h /= 6f;
            // Reds leaning to blue come out negative: (1, 0, 1) gives -1/6, wrapped to 5/6.
            if (h < 0f) h += 1f;
        }
        return (h, max <= 0f ? 0f : delta / max, max);
    }

    public static Colour FromHsv(float h, float s, float v, float a = 1f)
    {
        // Wraps any finite hue, negative too, then scales to six sectors: -0.25 becomes 0.75, then
        // 4.5.
        h = (h % 1f + 1f) % 1f * 6f;
        int sector = (int)MathF.Floor(h) % 6;
        float f = h - MathF.Floor(h);
        // Across a sector p stays lowest, q falls and t rises.
        float p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        return sector switch
        {
            0 => new(v, t, p, a),
            1 => new(q, v, p, a),
            2 => new(p, v, t, a),
            3 => new(p, q, v, a),
            4 => new(t, p, v, a),
            _ => new(v, p, q, a),
        };
    }
}
