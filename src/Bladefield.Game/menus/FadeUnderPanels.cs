using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.UI;

namespace Bladefield.Game.Menus;

/// <summary>
/// Keeps a label that hangs in the world from showing through the screen's panels beside their own
/// texts. It fades as it rises into the band of the top row (the balance, the stack and level bars,
/// the switches: see-through panels), gone once its letters are all in the band and whole again once
/// they are all below it. Where an open panel meant to hide the world (a shop or the level map,
/// nearly opaque) lies over part of it, that part is not drawn, following the panel's rounded
/// corners (its bright letters showed through as ghost figures), and the rest is: a sign whose edge
/// lies under the level map keeps its name. A label wholly under such a panel is not drawn at all.
/// Runs while paused, as the level map and the pause menu open and close then; so it goes by where
/// the camera stood at the end of the frame before (the camera follows the mower later in a frame).
/// </summary>
[RunsWhilePaused]
public sealed class FadeUnderPanels : Component
{
    /// <summary>A modal panel at least this opaque is meant to hide the world behind it; the pause menu's dimmed backdrop is not.</summary>
    public const float HidingOpacity = 0.9f;

    /// <summary>How high, in window pixels, the rows are that follow a panel's rounded corners.</summary>
    public const float CoverStep = 2f;

    public WorldLabel label = null!;
    /// <summary>Where the top row ends, in reference pixels from the top of the window.</summary>
    public float rowBottom;

    // The modal panels with a fill and a place on the window, and the text measure: found once.
    [NotCopied] List<(UiModal Modal, UiImage Image, UiElement Element)> panels = [];
    [NotCopied] ITextMeasure measure = ITextMeasure.Estimate;
    // Where the label is drawn, and room to work it out in.
    [NotCopied] readonly List<UiRect> drawn = [], scratch = [];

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
        if (label.ScreenPoint(camera, screen.X, screen.Y) is not { } at)
        {
            label.HiddenIn.Clear();
            return;
        }
        float scale = UiScreen.Scale(screen.X, screen.Y), height = label.fontSize * scale;
        // The share of the letters' height that lies in the band.
        float inBand = height <= 0f ? 0f : Math.Clamp((rowBottom * scale - (at.Y - height * 0.5f)) / height, 0f, 1f);
        float alpha = HideUnderPanels(at, height, screen.X, screen.Y) ? 0f : 1f - inBand;
        if (label.colour.A != alpha) label.colour = label.colour.WithAlpha(alpha);
    }

    /// <summary>Gives the label the places of the hiding panels open over it; true when they hide it whole.</summary>
    bool HideUnderPanels(Vector2 at, float height, float width, float screenHeight)
    {
        var hidden = label.HiddenIn;
        hidden.Clear();
        float across = measure.Width(label.Letters, height);
        // The outline and the letters that overhang their advance reach a little past the measure.
        var letters = new UiRect(at.X - across * 0.5f, at.Y - height * 0.5f, across, height).Grown(height * 0.25f);
        foreach (var (modal, image, element) in panels)
            if (modal.IsActiveAndEnabled && image.colour.A >= HidingOpacity)
                UiShapes.AddCover(image.shape, element.ScreenRect(width, screenHeight), CoverStep, letters, hidden);
        if (hidden.Count == 0) return false;
        label.DrawnIn(letters, drawn, scratch);
        if (drawn.Count > 0) return false;
        hidden.Clear();
        return true;
    }
}
