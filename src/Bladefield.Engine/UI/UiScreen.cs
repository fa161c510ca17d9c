using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Input;

namespace Bladefield.Engine.UI;

/// <summary>
/// The reference screen that UI is laid out on, and how it scales to the window: lengths in
/// reference pixels grow with the geometric mean of the width and height ratios, so a layout keeps its
/// proportions on wider and taller windows alike.
/// </summary>
public static class UiScreen
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    /// <summary>Window pixels per reference pixel.</summary>
    public static float Scale(float screenWidth, float screenHeight) =>
        MathF.Sqrt(screenWidth / ReferenceWidth * (screenHeight / ReferenceHeight));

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
