using Raylib_cs;

namespace Bladefield.Rendering;

/// <summary>
/// The typeface of the screen text: a bold sans-serif from the system's fonts, loaded large and
/// filtered so that it scales cleanly; raylib's small bitmap font when none is installed.
/// </summary>
public static class UiFont
{
    /// <summary>Loaded at this pixel size; drawn smaller or larger with smooth filtering.</summary>
    public const int LoadSize = 64;

    static readonly string[] Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
    ];

    /// <summary>Call after the window is open.</summary>
    public static Font Load()
    {
        foreach (var path in Candidates)
        {
            if (!File.Exists(path)) continue;
            var font = Raylib.LoadFontEx(path, LoadSize, null, 0);
            if (font.Texture.Id == 0) continue;
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            return font;
        }
        return Raylib.GetFontDefault();
    }
}
