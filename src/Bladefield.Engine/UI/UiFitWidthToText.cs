using Bladefield.Engine.Core;

namespace Bladefield.Engine.UI;

/// <summary>
/// Sizes its object's <see cref="UiElement"/> to the width of a text, plus <see cref="padding"/> on
/// each side, within <see cref="minWidth"/> and <see cref="maxWidth"/> and never wider than its
/// parent: a box round a short line stays small, and a long line gets the room it needs (a text that
/// needs more than the box can give is drawn smaller). Widths are in reference pixels; the element
/// keeps its height; it is meant for an element anchored at a point of its parent, whose size is its
/// own. Fitted again whenever the text, its size or the window's size changes.
/// </summary>
[RunsWhilePaused]
public sealed class UiFitWidthToText : Component
{
    public UiText text = null!;
    public float padding = 16f;
    public float minWidth;
    public float maxWidth = float.PositiveInfinity;

    // What the width was fitted to, so that an unchanged text costs a comparison a frame.
    [NotCopied] char[] fitted = [];
    [NotCopied] int fittedLength = -1;
    [NotCopied] float fittedSize;
    [NotCopied] System.Numerics.Vector2 fittedScreen;

    protected internal override void OnEnabled() => Fit();

    protected internal override void OnLateFrame() => Fit();

    /// <summary>Sets the width for the text and the window as they are now.</summary>
    public void Fit()
    {
        if (GetComponent<UiElement>() is not { } element) return;
        var letters = text.Letters;
        var screen = UiScreen.SizeOf(Runtime);
        if (letters.Length == fittedLength && text.fontSize == fittedSize && screen == fittedScreen && letters.SequenceEqual(fitted.AsSpan(0, fittedLength))) return;
        if (fitted.Length < letters.Length) fitted = new char[Math.Max(letters.Length, 2 * fitted.Length)];
        letters.CopyTo(fitted);
        fittedLength = letters.Length;
        fittedSize = text.fontSize;
        fittedScreen = screen;

        var measure = Runtime.Services.Find<ITextMeasure>() ?? ITextMeasure.Estimate;
        float width = measure.Width(letters, text.fontSize) + 2f * padding;
        width = Math.Clamp(width, minWidth, Math.Max(minWidth, maxWidth));
        if (element.ParentElement is { } parent)
            width = Math.Min(width, parent.ScreenRect(screen.X, screen.Y).Width / UiScreen.Scale(screen.X, screen.Y));
        element.sizeDelta = element.sizeDelta with { X = width };
    }
}
