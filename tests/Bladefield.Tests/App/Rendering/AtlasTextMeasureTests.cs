using Bladefield.Platform;
using Bladefield.Rendering;

namespace Bladefield.Tests.App.Rendering;

/// <summary>Text is measured as raylib lays it out with the atlas's glyphs, so a box fitted to a line fits the line drawn.</summary>
public sealed class AtlasTextMeasureTests
{
    static FontAtlas.SourceGlyph Glyph(char c, int advance, int width = 3, int offsetX = 1) =>
        new(c, offsetX, 0, advance, width, 2, new byte[width * 2]);

    static readonly AtlasTextMeasure Measure = new(FontAtlas.Build([Glyph('a', 10), Glyph('b', 6), Glyph('?', 8), Glyph('|', 0, width: 2, offsetX: 1)], baseSize: 16, outlineRadius: 1));

    [Theory]
    [InlineData("", 32f, 0f)]
    [InlineData("a", 32f, 20f)]                      // the advance at twice the atlas's size
    [InlineData("ab", 32f, 32f + 0.8f)]              // and a fortieth of the letter height between letters
    [InlineData("ab", 16f, 16f + 0.4f)]
    [InlineData("a\u00e9", 32f, 36f + 0.8f)]         // a letter the atlas lacks is measured as "?"
    [InlineData("|", 16f, 3f)]                       // no advance: its width and offset, as raylib takes it
    public void A_line_is_as_wide_as_raylib_lays_it_out(string text, float size, float width) =>
        Assert.Equal(width, Measure.Width(text, size), 3);
}
