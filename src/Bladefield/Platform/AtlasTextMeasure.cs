using Bladefield.Engine.UI;
using Bladefield.Rendering;

namespace Bladefield.Platform;

/// <summary>
/// Measures screen text with the glyphs of the UI's typeface as raylib lays them out: each letter's
/// advance at the atlas's size scaled to the letter height, and the letter spacing the UI draws with
/// (<see cref="UiRenderer.Spacing"/>) between letters. A letter the atlas lacks is measured as "?", as raylib
/// draws it.
/// </summary>
public sealed class AtlasTextMeasure : ITextMeasure
{
    readonly Dictionary<char, float> advances = [];
    readonly float fallback;
    readonly float baseSize;

    public AtlasTextMeasure(FontAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        baseSize = atlas.BaseSize;
        foreach (var g in atlas.Plain)
            if (g.Codepoint <= char.MaxValue) advances[(char)g.Codepoint] = g.AdvanceX != 0 ? g.AdvanceX : g.Width + g.OffsetX;
        fallback = advances.GetValueOrDefault('?');
    }

    public float Width(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.Length == 0) return 0f;
        float sum = 0f;
        foreach (char c in text) sum += advances.TryGetValue(c, out float a) ? a : fallback;
        return sum * fontSize / baseSize + (text.Length - 1) * UiRenderer.Spacing(fontSize);
    }
}
