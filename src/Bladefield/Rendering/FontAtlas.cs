using System.Text;

namespace Bladefield.Rendering;

/// <summary>Where a glyph lies in the atlas and how it is placed on a line, in pixels of the atlas's size.</summary>
public readonly record struct AtlasGlyph(int Codepoint, int OffsetX, int OffsetY, int AdvanceX, int X, int Y, int Width, int Height);

/// <summary>
/// One texture for all the screen UI: every glyph plain, every glyph again with a dark outline
/// baked round it (so an outlined string is drawn once, not nine times), and a white patch that
/// the flat shapes draw from, so that panels, buttons and text share the texture and go to the GPU
/// in one batch. Pixels are RGBA, white where a glyph is filled and black in its outline: drawn
/// tinted, the fill takes the text's colour and the outline stays dark.
/// </summary>
public sealed class FontAtlas
{
    const int Magic = 0x54414642; // "BFAT"
    const int FormatVersion = 2;
    /// <summary>Transparent pixels round every glyph, so filtering never reaches a neighbour.</summary>
    public const int Padding = 4;
    const int WhiteSize = 16;

    FontAtlas(int width, int height, byte[] rgba, int baseSize, int outlineRadius, AtlasGlyph[] plain, AtlasGlyph[] outlined, (int X, int Y, int Size) white)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
        BaseSize = baseSize;
        OutlineRadius = outlineRadius;
        Plain = plain;
        Outlined = outlined;
        White = white;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixels, the full-size picture first and then every smaller mipmap level down to one pixel.</summary>
    public byte[] Rgba { get; }

    /// <summary>How many levels <see cref="Rgba"/> holds, the full size included.</summary>
    public int MipLevels => LevelCount(Width, Height);
    public int BaseSize { get; }
    public int OutlineRadius { get; }
    public AtlasGlyph[] Plain { get; }
    public AtlasGlyph[] Outlined { get; }

    /// <summary>The white patch; shapes should sample only its inside, away from the transparent border.</summary>
    public (int X, int Y, int Size) White { get; }

    /// <summary>A glyph as the rasterizer hands it over: its coverage (0..255, row by row) and its placement.</summary>
    public readonly record struct SourceGlyph(int Codepoint, int OffsetX, int OffsetY, int AdvanceX, int Width, int Height, byte[] Coverage);

    /// <summary>Packs <paramref name="glyphs"/> plain and outlined by <paramref name="outlineRadius"/> pixels into one atlas.</summary>
    public static FontAtlas Build(IReadOnlyList<SourceGlyph> glyphs, int baseSize, int outlineRadius)
    {
        // Shelf packing, widest rows first would pack tighter; glyphs of one font are near one height, so order is kept.
        int width = 1024;
        var places = new List<(int X, int Y)>();
        int x = Padding, y = Padding + WhiteSize + Padding, rowHeight = 0;
        void Place(int w, int h)
        {
            if (x + w + Padding > width)
            {
                x = Padding;
                y += rowHeight + Padding;
                rowHeight = 0;
            }
            places.Add((x, y));
            x += w + Padding;
            rowHeight = Math.Max(rowHeight, h);
        }
        foreach (var g in glyphs) Place(g.Width, g.Height);
        foreach (var g in glyphs) Place(g.Width + 2 * outlineRadius, g.Height + 2 * outlineRadius);
        int height = 1;
        while (height < y + rowHeight + Padding) height *= 2;

        var rgba = new byte[width * height * 4];
        for (int py = 0; py < WhiteSize; py++)
            for (int px = 0; px < WhiteSize; px++)
                Set(rgba, width, Padding + px, Padding + py, 255, 255);

        var plain = new AtlasGlyph[glyphs.Count];
        var outlined = new AtlasGlyph[glyphs.Count];
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            var (px, py) = places[i];
            for (int gy = 0; gy < g.Height; gy++)
                for (int gx = 0; gx < g.Width; gx++)
                    Set(rgba, width, px + gx, py + gy, 255, g.Coverage[gy * g.Width + gx]);
            plain[i] = new AtlasGlyph(g.Codepoint, g.OffsetX, g.OffsetY, g.AdvanceX, px, py, g.Width, g.Height);

            var (ox, oy) = places[glyphs.Count + i];
            int ow = g.Width + 2 * outlineRadius, oh = g.Height + 2 * outlineRadius;
            var (white, alpha) = Outline(g, outlineRadius);
            for (int gy = 0; gy < oh; gy++)
                for (int gx = 0; gx < ow; gx++)
                    Set(rgba, width, ox + gx, oy + gy, white[gy * ow + gx], alpha[gy * ow + gx]);
            outlined[i] = new AtlasGlyph(g.Codepoint, g.OffsetX - outlineRadius, g.OffsetY - outlineRadius, g.AdvanceX, ox, oy, ow, oh);
        }
        return new FontAtlas(width, height, WithMipmaps(rgba, width, height), baseSize, outlineRadius, plain, outlined, (Padding, Padding, WhiteSize));
    }

    static int LevelCount(int width, int height)
    {
        int levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    static int ChainLength(int width, int height)
    {
        int bytes = 0;
        for (int i = 0; i < LevelCount(width, height); i++) bytes += Math.Max(1, width >> i) * Math.Max(1, height >> i) * 4;
        return bytes;
    }

    /// <summary>
    /// Appends every smaller level, each pixel the mean of the 2 x 2 above it weighted by their
    /// opacity, so the colour of see-through pixels never bleeds into a glyph's edge as it shrinks.
    /// Made here once rather than by the GPU at every start, which on a software renderer is slow.
    /// </summary>
    static byte[] WithMipmaps(byte[] level0, int width, int height)
    {
        var chain = new byte[ChainLength(width, height)];
        level0.CopyTo(chain, 0);
        int from = 0, to = level0.Length, w = width, h = height;
        while (w > 1 || h > 1)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            for (int y = 0; y < nh; y++)
                for (int x = 0; x < nw; x++)
                {
                    float r = 0, g = 0, b = 0, a = 0;
                    for (int dy = 0; dy < 2; dy++)
                        for (int dx = 0; dx < 2; dx++)
                        {
                            int sx = Math.Min(w - 1, x * 2 + dx), sy = Math.Min(h - 1, y * 2 + dy);
                            int i = from + (sy * w + sx) * 4;
                            float alpha = chain[i + 3];
                            r += chain[i] * alpha;
                            g += chain[i + 1] * alpha;
                            b += chain[i + 2] * alpha;
                            a += alpha;
                        }
                    int o = to + (y * nw + x) * 4;
                    if (a > 0f)
                    {
                        chain[o] = (byte)MathF.Round(r / a);
                        chain[o + 1] = (byte)MathF.Round(g / a);
                        chain[o + 2] = (byte)MathF.Round(b / a);
                    }
                    chain[o + 3] = (byte)MathF.Round(a / 4f);
                }
            from = to;
            to += nw * nh * 4;
            w = nw;
            h = nh;
        }
        return chain;
    }

    /// <summary>
    /// The glyph grown by <paramref name="radius"/> on every side: the outline covers every pixel
    /// within the radius of the glyph's ink (with a one-pixel soft edge), the fill lies over it.
    /// Returns, per pixel, how white it is (fill over outline) and how opaque.
    /// </summary>
    public static (byte[] White, byte[] Alpha) Outline(SourceGlyph glyph, int radius)
    {
        int w = glyph.Width + 2 * radius, h = glyph.Height + 2 * radius;
        var white = new byte[w * h];
        var alpha = new byte[w * h];
        int reach = radius + 1;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int sx = x - radius, sy = y - radius;
                float fill = Coverage(glyph, sx, sy);
                float outline = fill;
                for (int dy = -reach; dy <= reach && outline < 1f; dy++)
                    for (int dx = -reach; dx <= reach; dx++)
                    {
                        float c = Coverage(glyph, sx + dx, sy + dy);
                        if (c <= outline) continue;
                        float edge = Math.Clamp(radius + 1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                        outline = MathF.Max(outline, c * edge);
                    }
                float a = MathF.Max(outline, fill);
                alpha[y * w + x] = (byte)MathF.Round(a * 255f);
                white[y * w + x] = a <= 0f ? (byte)0 : (byte)MathF.Round(fill / a * 255f);
            }
        return (white, alpha);
    }

    static float Coverage(SourceGlyph g, int x, int y) =>
        x < 0 || y < 0 || x >= g.Width || y >= g.Height ? 0f : g.Coverage[y * g.Width + x] / 255f;

    static void Set(byte[] rgba, int width, int x, int y, byte white, byte alpha)
    {
        int i = (y * width + x) * 4;
        rgba[i] = rgba[i + 1] = rgba[i + 2] = white;
        rgba[i + 3] = alpha;
    }

    /// <summary>Writes the atlas to <paramref name="path"/> under <paramref name="key"/> (what it was built from).</summary>
    public void Save(string path, string key)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var temporary = path + ".tmp";
        using (var writer = new BinaryWriter(File.Create(temporary), Encoding.UTF8))
        {
            writer.Write(Magic);
            writer.Write(FormatVersion);
            writer.Write(key);
            writer.Write(Width);
            writer.Write(Height);
            writer.Write(BaseSize);
            writer.Write(OutlineRadius);
            writer.Write(White.X);
            writer.Write(White.Y);
            writer.Write(White.Size);
            WriteGlyphs(writer, Plain);
            WriteGlyphs(writer, Outlined);
            writer.Write(Rgba);
        }
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>The atlas saved at <paramref name="path"/> under <paramref name="key"/>; null when there is none, it is damaged or was built from something else.</summary>
    public static FontAtlas? Load(string path, string key)
    {
        try
        {
            using var reader = new BinaryReader(File.OpenRead(path), Encoding.UTF8);
            if (reader.ReadInt32() != Magic || reader.ReadInt32() != FormatVersion || reader.ReadString() != key) return null;
            int width = reader.ReadInt32(), height = reader.ReadInt32(), baseSize = reader.ReadInt32(), radius = reader.ReadInt32();
            var white = (reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32());
            if (width is <= 0 or > 8192 || height is <= 0 or > 8192) return null;
            var plain = ReadGlyphs(reader);
            var outlined = ReadGlyphs(reader);
            if (plain is null || outlined is null || plain.Length != outlined.Length) return null;
            int length = ChainLength(width, height);
            var rgba = reader.ReadBytes(length);
            if (rgba.Length != length || reader.BaseStream.Position != reader.BaseStream.Length) return null;
            foreach (var g in plain.Concat(outlined))
                if (g.X < 0 || g.Y < 0 || g.Width < 0 || g.Height < 0 || g.X + g.Width > width || g.Y + g.Height > height) return null;
            return new FontAtlas(width, height, rgba, baseSize, radius, plain, outlined, white);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException or FormatException)
        {
            return null;
        }
    }

    static void WriteGlyphs(BinaryWriter writer, AtlasGlyph[] glyphs)
    {
        writer.Write(glyphs.Length);
        foreach (var g in glyphs)
        {
            writer.Write(g.Codepoint);
            writer.Write(g.OffsetX);
            writer.Write(g.OffsetY);
            writer.Write(g.AdvanceX);
            writer.Write(g.X);
            writer.Write(g.Y);
            writer.Write(g.Width);
            writer.Write(g.Height);
        }
    }

    static AtlasGlyph[]? ReadGlyphs(BinaryReader reader)
    {
        int count = reader.ReadInt32();
        if (count is < 0 or > 65536) return null;
        var glyphs = new AtlasGlyph[count];
        for (int i = 0; i < count; i++)
            glyphs[i] = new AtlasGlyph(reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(),
                reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32());
        return glyphs;
    }
}
