using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Bladefield.Rendering;

/// <summary>
/// The typeface of the screen text: a bold sans-serif from the system's fonts, rasterized large and
/// filtered so that it scales cleanly, plain and with its outline baked in, in one atlas that the
/// UI's flat shapes draw from as well. The atlas is built on the first start and kept in the user's
/// cache folder; later starts read it back instead of rasterizing. Without an installed typeface
/// raylib's small bitmap font is used and outlines are drawn as shifted copies.
/// </summary>
public sealed unsafe class UiFont : IDisposable
{
    /// <summary>Rasterized at this pixel size; drawn smaller or larger with smooth filtering.</summary>
    public const int LoadSize = 64;

    /// <summary>
    /// The baked outline in pixels of <see cref="LoadSize"/>: about 2 screen pixels round text of
    /// the HUD's usual 26 to 40 pixel sizes.
    /// </summary>
    public const int OutlineRadius = 4;

    const int FirstCodepoint = 32, LastCodepoint = 126;

    static readonly string[] Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
    ];

    readonly Texture2D texture;
    readonly bool owned;

    UiFont(Font plain, Font? outlined, Texture2D texture, Rectangle? shapes, bool owned)
    {
        Plain = plain;
        Outlined = outlined;
        this.texture = texture;
        ShapesSource = shapes;
        this.owned = owned;
    }

    /// <summary>Text without an outline; also what strings are measured with (the outline does not change the advance).</summary>
    public Font Plain { get; }

    /// <summary>The same glyphs with the outline baked round them, on the same texture; null with the bitmap font.</summary>
    public Font? Outlined { get; }

    /// <summary>The middle of the atlas's white patch, for raylib's shapes; null with the bitmap font.</summary>
    public Rectangle? ShapesSource { get; }

    /// <summary>The folder the atlas is kept in between starts; null when the user has no home to keep it in.</summary>
    public static string? CacheFolder
    {
        get
        {
            if (OperatingSystem.IsWindows())
                return Rooted(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Bladefield", "cache");
            var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
            return Path.IsPathFullyQualified(xdg ?? "") ? Path.Combine(xdg!, "bladefield")
                : Rooted(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache", "bladefield");
        }
    }

    // An empty or relative root would put the cache in the working folder.
    static string? Rooted(string root, params string[] parts) =>
        Path.IsPathFullyQualified(root) ? Path.Combine([root, .. parts]) : null;

    /// <summary>
    /// The atlas of the first typeface installed, from the cache or built; null when there is none.
    /// It needs no window, so at start-up it is read on another thread while the window opens.
    /// </summary>
    public static FontAtlas? FindAtlas(string? cacheFolder = null)
    {
        foreach (var path in Candidates)
        {
            if (!File.Exists(path)) continue;
            if (Atlas(path, cacheFolder ?? CacheFolder) is { } atlas) return atlas;
        }
        return null;
    }

    /// <summary>The font drawn from <paramref name="atlas"/>, or raylib's bitmap font without one. Call after the window is open.</summary>
    public static UiFont Load(FontAtlas? atlas) =>
        atlas is null ? new UiFont(Raylib.GetFontDefault(), null, default, null, owned: false) : FromAtlas(atlas);

    /// <summary>The atlas of the typeface at <paramref name="path"/>: from the cache when it was built from this very file, else built and cached.</summary>
    public static FontAtlas? Atlas(string path, string? cacheFolder)
    {
        var file = new FileInfo(path);
        string key = string.Create(CultureInfo.InvariantCulture, $"{file.FullName}|{file.Length}|{file.LastWriteTimeUtc.Ticks}|{LoadSize}|{OutlineRadius}|{FirstCodepoint}-{LastCodepoint}");
        var cached = cacheFolder is null ? null : Path.Combine(cacheFolder, "ui-font.atlas");
        if (cached is not null && FontAtlas.Load(cached, key) is { } atlas) return atlas;
        var glyphs = Rasterize(path);
        if (glyphs is null) return null;
        atlas = FontAtlas.Build(glyphs, LoadSize, OutlineRadius);
        if (cached is null) return atlas;
        try
        {
            atlas.Save(cached, key);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without a writable cache every start builds the atlas again: slower, not wrong.
        }
        return atlas;
    }

    /// <summary>The glyphs of the printable ASCII range as coverage maps, through raylib's rasterizer (no window needed).</summary>
    static List<FontAtlas.SourceGlyph>? Rasterize(string path)
    {
        var data = File.ReadAllBytes(path);
        int count = LastCodepoint - FirstCodepoint + 1;
        var codepoints = new int[count];
        for (int i = 0; i < count; i++) codepoints[i] = FirstCodepoint + i;
        GlyphInfo* infos;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
            infos = Raylib.LoadFontData(bytes, data.Length, LoadSize, points, count, FontType.Default);
        if (infos is null) return null;
        try
        {
            var glyphs = new List<FontAtlas.SourceGlyph>(count);
            for (int i = 0; i < count; i++)
            {
                var info = infos[i];
                var image = info.Image;
                var coverage = new byte[image.Width * image.Height];
                if (image.Data is not null && coverage.Length > 0)
                    Marshal.Copy((IntPtr)image.Data, coverage, 0, coverage.Length);
                glyphs.Add(new(info.Value, info.OffsetX, info.OffsetY, info.AdvanceX, image.Width, image.Height, coverage));
            }
            return glyphs;
        }
        finally
        {
            Raylib.UnloadFontData(infos, count);
        }
    }

    static UiFont FromAtlas(FontAtlas atlas)
    {
        Texture2D texture;
        fixed (byte* pixels = atlas.Rgba)
        {
            var image = new Image { Data = pixels, Width = atlas.Width, Height = atlas.Height, Mipmaps = atlas.MipLevels, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var white = atlas.White;
        // A speck at the patch's centre. raylib spreads the source over each shape it draws; over the
        // thin slices of a rounded corner a source half the patch wide made the trilinear filter take
        // the smaller mipmap levels, where the patch is blurred into the transparent border, and the
        // corners of small panels and buttons came out mottled and darker.
        const float Speck = 0.01f;
        var shapes = new Rectangle(white.X + (white.Size - Speck) * 0.5f, white.Y + (white.Size - Speck) * 0.5f, Speck, Speck);
        return new UiFont(Font(atlas, atlas.Plain, texture), Font(atlas, atlas.Outlined, texture), texture, shapes, owned: true);
    }

    static Font Font(FontAtlas atlas, AtlasGlyph[] glyphs, Texture2D texture)
    {
        var recs = (Rectangle*)NativeMemory.Alloc((nuint)glyphs.Length, (nuint)sizeof(Rectangle));
        var infos = (GlyphInfo*)NativeMemory.AllocZeroed((nuint)glyphs.Length, (nuint)sizeof(GlyphInfo));
        for (int i = 0; i < glyphs.Length; i++)
        {
            var g = glyphs[i];
            recs[i] = new Rectangle(g.X, g.Y, g.Width, g.Height);
            infos[i].Value = g.Codepoint;
            infos[i].OffsetX = g.OffsetX;
            infos[i].OffsetY = g.OffsetY;
            infos[i].AdvanceX = g.AdvanceX;
        }
        return new Font
        {
            BaseSize = atlas.BaseSize,
            GlyphCount = glyphs.Length,
            GlyphPadding = FontAtlas.Padding / 2,
            Texture = texture,
            Recs = recs,
            Glyphs = infos,
        };
    }

    public void Dispose()
    {
        if (!owned) return;
        Raylib.UnloadTexture(texture);
        foreach (var font in new[] { Plain, Outlined!.Value })
        {
            NativeMemory.Free(font.Recs);
            NativeMemory.Free(font.Glyphs);
        }
    }
}
