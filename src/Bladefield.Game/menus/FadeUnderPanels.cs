using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.UI;

namespace Bladefield.Game.Menus;

/// <summary>
/// Keeps a label that hangs in the world from showing through the screen's panels beside their own
/// texts. It fades as it rises into the band of the top row (the balance, the stack and level bars,
/// the switches: see-through panels), gone once its letters are all in the band and whole again once
/// they are all below it; and it is not drawn while an open panel meant to hide the world (a shop or
/// the level map, nearly opaque) lies over it, through which its bright letters still showed.
/// Runs while paused, as the level map and the pause menu open and close then; so it goes by where
/// the camera stood at the end of the frame before (the camera follows the mower later in a frame).
/// </summary>
[RunsWhilePaused]
public sealed class FadeUnderPanels : Component
{
    /// <summary>A modal panel at least this opaque is meant to hide the world behind it; the pause menu's dimmed backdrop is not.</summary>
    public const float HidingOpacity = 0.9f;

    public WorldLabel label = null!;
    /// <summary>Where the top row ends, in reference pixels from the top of the window.</summary>
    public float rowBottom;

    // The modal panels with a fill and a place on the window, and the text measure: found once.
    [NotCopied] List<(UiModal Modal, UiImage Image, UiElement Element)> panels = [];
    [NotCopied] ITextMeasure measure = ITextMeasure.Estimate;

    protected override void OnFirstFrame()
    {
        measure = Runtime.Services.Find<ITextMeasure>() ?? ITextMeasure.Estimate;
        panels = [];
        foreach (var modal in Runtime.Scene.FindAll<UiModal>(includeInactive: true))
            if (modal.GetComponent<UiImage>() is { } image && modal.GetComponent<UiElement>() is { } element)
                panels.Add((modal, image, element));
    }

    protected override void OnFrame()
    {
        if (Runtime.Rendering.ActiveCamera is not { } camera) return;
        var screen = UiScreen.SizeOf(Runtime);
        if (label.ScreenPoint(camera, screen.X, screen.Y) is not { } at) return;
        float scale = UiScreen.Scale(screen.X, screen.Y), height = label.fontSize * scale;
        // The share of the letters' height that lies in the band.
        float inBand = height <= 0f ? 0f : Math.Clamp((rowBottom * scale - (at.Y - height * 0.5f)) / height, 0f, 1f);
        float alpha = UnderHidingPanel(at, height, screen.X, screen.Y) ? 0f : 1f - inBand;
        if (label.colour.A != alpha) label.colour = label.colour.WithAlpha(alpha);
    }

    bool UnderHidingPanel(Vector2 at, float height, float width, float screenHeight)
    {
        float across = measure.Width(label.Letters, height);
        var letters = new UiRect(at.X - across * 0.5f, at.Y - height * 0.5f, across, height);
        foreach (var (modal, image, element) in panels)
            if (modal.IsActiveAndEnabled && image.colour.A >= HidingOpacity && element.ScreenRect(width, screenHeight).Overlaps(letters))
                return true;
        return false;
    }
}
