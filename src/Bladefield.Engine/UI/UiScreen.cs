using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Input;

namespace Bladefield.Engine.UI;

/// <summary>
/// The reference screen that UI is laid out on, and how it scales to the window: lengths in
/// reference pixels grow with the geometric mean of the width and height ratios, so a layout keeps its
/// proportions on wider and taller windows alike, but never so much that the window is narrower than
/// <see cref="MinimumWidth"/> or lower than <see cref="MinimumHeight"/> reference pixels: on a tall
/// portrait or a flat letterbox window the UI shrinks to keep the room its layouts are made for.
/// </summary>
public static class UiScreen
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    /// <summary>The least width, in reference pixels, that every layout fits side by side (the HUD's top row).</summary>
    public const float MinimumWidth = 960f;

    /// <summary>The least height, in reference pixels, that every layout fits one above the other (the HUD's column of notices).</summary>
    public const float MinimumHeight = 580f;

    /// <summary>Window pixels per reference pixel.</summary>
    public static float Scale(float screenWidth, float screenHeight) =>
        MathF.Min(MathF.Sqrt(screenWidth / ReferenceWidth * (screenHeight / ReferenceHeight)),
            MathF.Min(screenWidth / MinimumWidth, screenHeight / MinimumHeight));

    /// <summary>The window size the app reported, or the reference size when there is no input.</summary>
    public static Vector2 SizeOf(EngineRuntime runtime)
    {
        var input = runtime.Services.Find<InputState>();
        return input is null ? new Vector2(ReferenceWidth, ReferenceHeight) : new Vector2(input.ScreenWidth, input.ScreenHeight);
    }

    /// <summary>
    /// The button a pointer at <paramref name="point"/> would press: of the visible, interactable
    /// buttons containing it, the one drawn last (latest in depth-first scene order), or null.
    /// </summary>
    public static UiButton? ButtonAt(EngineRuntime runtime, Vector2 point, float screenWidth, float screenHeight)
    {
        UiButton? hit = null;
        var modal = UiModal.Top(runtime);
        foreach (var button in runtime.Scene.FindAll<UiButton>(includeInactive: false))
        {
            if (!button.CanBePressedUnder(modal)) continue;
            if (button.Element is { } element && element.ScreenRect(screenWidth, screenHeight).Contains(point)) hit = button;
        }
        return hit;
    }
}
