/*
 * Checks how a font atlas is built from glyph coverage and cached on disk. Dot makes glyphs with a
 * single inked pixel, so the expected bytes can be worked out by hand; they go through
 * FontAtlas.Outline or FontAtlas.Build, and the colours are then read from the resulting bytes.
 * The cache tests save an atlas into a temporary folder and expect null from Load when the key or
 * the bytes do not match.
 */
using Bladefield.Rendering;

namespace Bladefield.Tests.App.Rendering;

public sealed class FontAtlasTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no two cases share a cache file.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("bladefield-atlas-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>A 3 x 3 glyph whose only ink is its middle pixel.</summary>
    static FontAtlas.SourceGlyph Dot(int codepoint = 'x') => new(codepoint, 1, 2, 5, 3, 3, [0, 0, 0, 0, 255, 0, 0, 0, 0]);

    [Theory]
    // Radius 2 grows the 3 x 3 glyph to 7 x 7 with the ink at (3, 3).
    [InlineData(3, 3, 255, 255)]    // the ink: filled white
    [InlineData(5, 3, 0, 255)]      // two pixels away: dark outline, opaque
    [InlineData(4, 4, 0, 255)]      // diagonal, 1.4 away: outline
    [InlineData(5, 5, 0, 44)]       // 2.8 away: the soft rim, a sixth of the way in
    [InlineData(0, 0, 0, 0)]        // 4.2 away: clear
    public void The_outline_covers_the_radius_round_the_ink_darkly_with_the_fill_over_it(int x, int y, int white, int alpha)
    {
        var (whites, alphas) = FontAtlas.Outline(Dot(), radius: 2);

        Assert.Equal(49, alphas.Length);
        Assert.Equal(white, whites[y * 7 + x]);
        // Alpha falls from 255 at the radius to 0 one pixel beyond it: at (5, 5) the distance is
        // 2.83, and 255 * (3 - 2.83) is about 44. The tolerance leaves the rounding open.
        Assert.Equal(alpha, alphas[y * 7 + x], tolerance: 1);
    }

    [Fact]
    public void Outlined_glyphs_are_placed_the_radius_up_and_left_of_the_plain_ones_and_keep_their_advance()
    {
        var atlas = FontAtlas.Build([Dot('a'), Dot('b')], baseSize: 16, outlineRadius: 2);

        Assert.Equal(['a', 'b'], atlas.Plain.Select(g => g.Codepoint));
        Assert.Equal(['a', 'b'], atlas.Outlined.Select(g => g.Codepoint));
        var (plain, outlined) = (atlas.Plain[1], atlas.Outlined[1]);
        // The outline adds 2 pixels on each side, so offsets of (1, 2) become (-1, 0) and the fill
        // lands on the plain ink when both are drawn from the same pen position.
        Assert.Equal((plain.OffsetX - 2, plain.OffsetY - 2, plain.AdvanceX), (outlined.OffsetX, outlined.OffsetY, outlined.AdvanceX));
        Assert.Equal((7, 7), (outlined.Width, outlined.Height));
        // The ink of the plain glyph and the middle of the outlined one are white and opaque in the pixels.
        Assert.Equal((255, 255), Pixel(atlas, plain.X + 1, plain.Y + 1));
        Assert.Equal((255, 255), Pixel(atlas, outlined.X + 3, outlined.Y + 3));
        Assert.Equal((0, 255), Pixel(atlas, outlined.X + 1, outlined.Y + 3));
        var white = atlas.White;
        Assert.Equal((255, 255), Pixel(atlas, white.X + white.Size / 2, white.Y + white.Size / 2));
    }

    [Fact]
    public void A_smaller_level_keeps_the_colour_of_the_ink_instead_of_darkening_it_with_the_clear_pixels_round_it()
    {
        var atlas = FontAtlas.Build([Dot()], baseSize: 16, outlineRadius: 1);
        var plain = atlas.Plain[0];
        // Find the level-1 pixel over the ink of the plain glyph.
        int ix = (plain.X + 1) / 2, iy = (plain.Y + 1) / 2;
        // Rgba holds the levels one after another at four bytes a pixel, so level 1 starts after
        // the full-size pixels, and its rows are half as wide.
        int level1 = atlas.Width * atlas.Height * 4;
        int i = level1 + (iy * (atlas.Width / 2) + ix) * 4;

        Assert.Equal(255, atlas.Rgba[i]);
        // One of the four pixels averaged is inked: 255 / 4 rounds to 64.
        Assert.Equal(64, atlas.Rgba[i + 3]);
    }

    [Fact]
    public void A_saved_atlas_reads_back_under_its_key_and_not_under_another()
    {
        var atlas = FontAtlas.Build([Dot('a'), Dot('b')], baseSize: 16, outlineRadius: 2);
        // The cache subfolder does not exist yet, so Save has to create it.
        var path = Path.Combine(folder, "cache", "ui-font.atlas");

        atlas.Save(path, "font.ttf|1");
        var back = FontAtlas.Load(path, "font.ttf|1");

        Assert.NotNull(back);
        Assert.Equal(atlas.Rgba, back.Rgba);
        Assert.Equal(atlas.Plain, back.Plain);
        Assert.Equal(atlas.Outlined, back.Outlined);
        Assert.Equal(atlas.White, back.White);
        Assert.Null(FontAtlas.Load(path, "font.ttf|2"));
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("garbage")]
    [InlineData("missing")]
    public void A_damaged_or_missing_cache_reads_as_none_so_the_atlas_is_built_again(string damage)
    {
        var path = Path.Combine(folder, "ui-font.atlas");
        FontAtlas.Build([Dot()], baseSize: 16, outlineRadius: 2).Save(path, "key");
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "truncated": File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]); break;
            // The length stays right, so Load cannot reject this file by its size alone.
            case "garbage": File.WriteAllBytes(path, [.. bytes.Select((b, i) => (byte)(i % 7 == 0 ? 0xFF : b))]); break;
            default: File.Delete(path); break;
        }

        Assert.Null(FontAtlas.Load(path, "key"));
    }

    static (int White, int Alpha) Pixel(FontAtlas atlas, int x, int y)
    {
        int i = (y * atlas.Width + x) * 4;
        return (atlas.Rgba[i], atlas.Rgba[i + 3]);
    }
}
