using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Input;
using Bladefield.Engine.UI;

namespace Bladefield.Game.Economy;

/// <summary>
/// Scrolls the level map's islands up and down inside its window: by the mouse wheel, and by a drag
/// that starts inside the window. Opening the map brings the newest open island into view. The
/// scroll view clamps the travel. The map pauses the game, so this runs while paused.
/// </summary>
[RunsWhilePaused]
public sealed class LevelMapScroll : Component
{
    /// <summary>Reference pixels one wheel notch scrolls.</summary>
    public float wheelStep = 90f;
    /// <summary>A press in the window that travels further than this, in reference pixels, scrolls and presses no island.</summary>
    public float dragDistance = 16f;
    /// <summary>The window the islands show through.</summary>
    public UiElement window = null!;
    /// <summary>The element holding the islands, which moves.</summary>
    public UiElement content = null!;
    /// <summary>Keeps <see cref="content"/> within its travel.</summary>
    public MinMaxScrollView view = null!;
    public LevelMapController[] islands = [];
    /// <summary>The canvas whose press a drag takes over.</summary>
    public UiCanvas? canvas;

    [NotCopied] bool dragging;
    [NotCopied] Vector2 lastPointer, pressedAt;

    protected override void OnFrame()
    {
        if (Runtime.Services.Find<InputState>() is not { } input) return;
        float scale = UiScreen.Scale(input.ScreenWidth, input.ScreenHeight);
        bool over = window.ScreenRect(input.ScreenWidth, input.ScreenHeight).Contains(input.PointerPosition);
        // Turning the wheel towards the player (negative) moves the islands up, as a page scrolls.
        if (over && input.Wheel != 0f) ScrollBy(input.Wheel * wheelStep);
        if (input.PointerPressed && over)
        {
            dragging = true;
            lastPointer = pressedAt = input.PointerPosition;
        }
        if (!input.PointerDown) dragging = false;
        if (dragging && scale > 0f)
        {
            ScrollBy((input.PointerPosition.Y - lastPointer.Y) / scale);
            if (Vector2.Distance(pressedAt, input.PointerPosition) > dragDistance * scale) canvas?.CancelPress();
        }
        lastPointer = input.PointerPosition;
    }

    /// <summary>Moves the islands by <paramref name="referencePixels"/> (positive: down the screen, showing the rows above).</summary>
    public void ScrollBy(float referencePixels)
    {
        content.anchoredPosition += new Vector2(0f, referencePixels);
        view.Clamp();
    }

    /// <summary>Scrolls so that the highest island open to the player sits in the middle of the window.</summary>
    public void ShowNewest()
    {
        var newest = islands.LastOrDefault(i => !i.IsLocked) ?? islands.FirstOrDefault();
        if (newest?.GetComponent<UiElement>() is not { } island) return;
        content.anchoredPosition = content.anchoredPosition with { Y = window.sizeDelta.Y * 0.5f - island.anchoredPosition.Y };
        view.Clamp();
    }
}
