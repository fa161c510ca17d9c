using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Bladefield.Rendering;

/// <summary>
/// Measures and draws text given as characters (a label's own buffer as well as a string) through
/// raylib, encoding it into a UTF-8 buffer kept from call to call instead of a copy per call.
/// </summary>
internal sealed class RaylibText
{
    byte[] utf8 = new byte[256];

    public unsafe Vector2 Measure(Font font, ReadOnlySpan<char> text, float size, float spacing)
    {
        fixed (byte* bytes = Encode(text)) return Raylib.MeasureTextEx(font, (sbyte*)bytes, size, spacing);
    }

    public unsafe void Draw(Font font, ReadOnlySpan<char> text, Vector2 at, float size, float spacing, Color tint)
    {
        fixed (byte* bytes = Encode(text)) Raylib.DrawTextEx(font, (sbyte*)bytes, at, size, spacing, tint);
    }

    /// <summary>The text's UTF-8 bytes with the closing zero raylib reads to.</summary>
    byte[] Encode(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8.Length < needed) utf8 = new byte[Math.Max(needed, 2 * utf8.Length)];
        int length = Encoding.UTF8.GetBytes(text, utf8);
        utf8[length] = 0;
        return utf8;
    }
}
