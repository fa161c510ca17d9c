using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.UI;
using Raylib_cs;
using Transform = Bladefield.Engine.Core.Transform;

namespace Bladefield.Rendering;

/// <summary>
/// Draws the screen UI over the scene: the labels that hang in the world, then images, texts and
/// buttons in scene order (later objects over earlier ones), then the floating joystick while it is held.
/// The scene is walked by hand, so a frame of UI allocates nothing.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    static readonly Color ButtonFace = new(255, 196, 40, 255);
    static readonly Color ButtonFaceDisabled = new(150, 150, 150, 255);
    static readonly Color StickBase = new(255, 255, 255, 55);
    static readonly Color StickKnob = new(255, 255, 255, 130);

    readonly List<Transform> stack = [];
    readonly List<GameObject> active = [];
    readonly UiFont font;

    /// <summary>
    /// Draws outlined text once from the atlas's outlined glyphs (on by default); off draws the
    /// outline as eight shifted copies under the text, as the game once did, to compare in one run.
    /// </summary>
    public bool BakedOutlines { get; set; } = true;

    /// <param name="atlas">The typeface's atlas (<see cref="UiFont.FindAtlas"/>); null draws raylib's bitmap font.</param>
    public UiRenderer(FontAtlas? atlas)
    {
        font = UiFont.Load(atlas);
        // Shapes drawn from the atlas's white patch share the text's texture: panels, buttons and
        // strings then reach the GPU in one batch instead of one per change of texture.
        if (font.ShapesSource is { } source) Raylib.SetShapesTexture(font.Plain.Texture, source);
    }

    /// <summary>The UI's typeface without its outline, for passes drawn over the UI.</summary>
    public Font PlainFont => font.Plain;

    /// <summary>Draws what the last <see cref="Collect"/> found.</summary>
    public void Draw(EngineRuntime runtime, int width, int height)
    {
        float scale = UiScreen.Scale(width, height);
        var camera = runtime.Rendering.ActiveCamera;
        // The labels that hang in the world first: the screen's panels and menus go over them.
        foreach (var go in active)
            if (camera is not null && go.GetComponent<WorldLabel>() is { IsActiveAndEnabled: true } label
                && label.ScreenPoint(camera, width, height) is { } point)
                DrawText(label, new UiRect(point.X - 400f, point.Y - 40f, 800f, 80f), UiTextAlignment.Center, scale);
        foreach (var go in active)
            if (go.GetComponent<UiElement>() is { IsVisible: true } element) DrawClipped(go, element, width, height);
        foreach (var go in active)
            if (go.GetComponent<Joystick>() is { IsActiveAndEnabled: true, IsDragging: true } stick) DrawJoystick(stick);
    }

    /// <summary>The UI's scene walk: every active object depth-first, parents before children, in scene order.</summary>
    public void Collect(EngineRuntime runtime)
    {
        active.Clear();
        var roots = runtime.Scene.Roots;
        for (int r = roots.Count - 1; r >= 0; r--) stack.Add(roots[r].Transform);
        while (stack.Count > 0)
        {
            var t = stack[^1];
            stack.RemoveAt(stack.Count - 1);
            var go = t.GameObject;
            if (!go.ActiveInHierarchy) continue;
            active.Add(go);
            var children = t.Children;
            for (int c = children.Count - 1; c >= 0; c--) stack.Add(children[c]);
        }
    }

    /// <summary>Draws the element, inside the window of the element that clips it, if one does.</summary>
    void DrawClipped(GameObject go, UiElement element, int width, int height)
    {
        if (element.ClippedBy is not { } clip)
        {
            DrawElement(go, element, width, height);
            return;
        }
        var window = clip.ScreenRect(width, height);
        if (!window.Overlaps(element.ScreenRect(width, height))) return;
        Raylib.BeginScissorMode((int)window.X, (int)window.Y, (int)MathF.Ceiling(window.Width), (int)MathF.Ceiling(window.Height));
        DrawElement(go, element, width, height);
        Raylib.EndScissorMode();
    }

    void DrawElement(GameObject go, UiElement element, int width, int height)
    {
        // Texts grow and shrink with their element: a panel fitted to the window, a punched button.
        var (rect, scale) = element.Placement(width, height);
        var button = go.GetComponent<UiButton>();
        if (go.GetComponent<UiImage>() is { IsActiveAndEnabled: true } image) DrawImage(image, rect, go.Transform);
        else if (button is { IsActiveAndEnabled: true })
            Raylib.DrawRectangleRounded(ToRect(rect), 0.3f, 8, button.interactable ? ButtonFace : ButtonFaceDisabled);
        if (button is { IsActiveAndEnabled: true } && button.label.Length > 0)
        {
            var colour = button.interactable ? button.labelColour : button.labelColour.WithAlpha(button.labelColour.A * 0.5f);
            DrawString(button.label, rect, UiTextAlignment.Center, button.labelFontSize * scale, colour, outline: false, Colour.Black, 0f);
        }
        if (go.GetComponent<UiText>() is { IsActiveAndEnabled: true } text) DrawText(text, rect, text.alignment, scale);
    }

    void DrawImage(UiImage image, UiRect rect, Transform transform)
    {
        var colour = SceneRenderer.ToRaylib(image.colour);
        float fill = image.filled ? image.fillAmount : 1f;
        if (fill <= 0f) return;
        var area = ToRect(rect);
        if (image.filled && image.fillMethod == UiFillMethod.Radial && fill < 1f)
        {
            Raylib.BeginScissorMode((int)rect.X, (int)rect.Y, (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
            float reach = image.shape == UiShape.Circle ? MathF.Min(rect.Width, rect.Height) * 0.5f : rect.Size.Length();
            Raylib.DrawCircleSector(rect.Center, reach, -90f, -90f + 360f * fill, 48, colour);
            Raylib.EndScissorMode();
        }
        else
        {
            if (image.filled && fill < 1f) area.Width *= fill;
            switch (image.shape)
            {
                case UiShape.Circle:
                    if (fill < 1f) Raylib.BeginScissorMode((int)area.X, (int)area.Y, (int)MathF.Ceiling(area.Width), (int)MathF.Ceiling(area.Height));
                    Raylib.DrawCircleV(rect.Center, MathF.Min(rect.Width, rect.Height) * 0.5f, colour);
                    if (fill < 1f) Raylib.EndScissorMode();
                    break;
                case UiShape.RoundedRectangle:
                    Raylib.DrawRectangleRounded(area, 0.35f, 8, colour);
                    break;
                default:
                    Raylib.DrawRectangleRec(area, colour);
                    break;
            }
        }
        if (image.icon != UiIcon.None) UiIcons.Draw(image.icon, rect, SceneRenderer.ToRaylib(image.iconColour), transform.EulerAngles.Z);
    }

    void DrawText(TextLabel label, UiRect rect, UiTextAlignment alignment, float scale) =>
        DrawString(label.text, rect, alignment, label.fontSize * scale, label.colour, label.outline, label.outlineColour, label.outlineWidth * scale);

    void DrawString(string text, UiRect rect, UiTextAlignment alignment, float size, Colour colour, bool outline, Colour outlineColour, float outlineWidth)
    {
        if (text.Length == 0 || size <= 0f) return;
        float spacing = size / 40f;
        var measured = Raylib.MeasureTextEx(font.Plain, text, size, spacing);
        // A text wider than its box is drawn smaller, so it is never cut off or laid over its neighbours.
        if (measured.X > rect.Width && rect.Width > 0f)
        {
            float fit = rect.Width / measured.X;
            size *= fit;
            outlineWidth *= fit;
            spacing = size / 40f;
            measured = Raylib.MeasureTextEx(font.Plain, text, size, spacing);
        }
        float x = alignment switch
        {
            UiTextAlignment.Left => rect.X,
            UiTextAlignment.Right => rect.Right - measured.X,
            _ => rect.X + (rect.Width - measured.X) * 0.5f,
        };
        var at = new Vector2(MathF.Round(x), MathF.Round(rect.Y + (rect.Height - measured.Y) * 0.5f));
        var fill = SceneRenderer.ToRaylib(colour);
        if (outline && outlineWidth > 0f)
        {
            // The baked outline is dark: the tint colours the fill and leaves the outline as it is.
            if (BakedOutlines && font.Outlined is { } outlined && outlineColour.R + outlineColour.G + outlineColour.B < 0.05f)
            {
                Raylib.DrawTextEx(outlined, text, at, size, spacing, fill);
                return;
            }
            var border = SceneRenderer.ToRaylib(outlineColour);
            for (int dx = -1; dx <= 1; dx++)
                for (int dy = -1; dy <= 1; dy++)
                    if (dx != 0 || dy != 0) Raylib.DrawTextEx(font.Plain, text, at + new Vector2(dx, dy) * outlineWidth, size, spacing, border);
        }
        Raylib.DrawTextEx(font.Plain, text, at, size, spacing, fill);
    }

    public void Dispose() => font.Dispose();

    static void DrawJoystick(Joystick stick)
    {
        Raylib.DrawCircleV(stick.DrawnCentre, stick.ScreenRadius, StickBase);
        Raylib.DrawCircleLinesV(stick.DrawnCentre, stick.ScreenRadius, StickKnob);
        Raylib.DrawCircleV(stick.DrawnKnob, stick.ScreenRadius * 0.45f, StickKnob);
    }

    static Rectangle ToRect(UiRect r) => new(r.X, r.Y, r.Width, r.Height);
}
