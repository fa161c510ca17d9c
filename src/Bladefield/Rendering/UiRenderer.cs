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
/// A panel that has not changed for a few frames (see <see cref="UiDrawList"/>) is drawn once into
/// one shared cache texture and then copied from it, a single textured rectangle instead of every
/// shape and string in it. The cache holds colours premultiplied by their opacity, so a see-through
/// panel and the outlined text on it come out over the scene as they would drawn directly.
/// The scene is walked by hand, so a frame of UI allocates nothing.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    static readonly Color ButtonFace = new(255, 196, 40, 255);
    static readonly Color ButtonFaceDisabled = new(150, 150, 150, 255);
    static readonly Color StickBase = new(255, 255, 255, 55);
    static readonly Color StickKnob = new(255, 255, 255, 130);

    // Blend factors and equation of OpenGL, for drawing into the cache.
    const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;
    /// <summary>Pixels kept between panels in the cache (and round what a panel draws, when <see cref="LeaveOutUnseen"/> is off).</summary>
    const int Margin = 2;

    readonly UiDrawList list = new();
    readonly UiFont font;
    readonly UiPanelAtlas atlas = new();
    readonly RaylibText letters = new();
    readonly UiPanelCover.TextReach textReach;
    // The parts of a label in the world that are drawn, and room to work them out in.
    readonly List<UiRect> pieces = [], piecesScratch = [];
    (int X, int Y, int Width, int Height) drawnArea;
    Vector2 offset;
    bool intoCache;
    bool premultiplied;

    /// <summary>
    /// Draws outlined text once from the atlas's outlined glyphs (on by default); off draws the
    /// outline as eight shifted copies under the text, as the game once did, to compare in one run.
    /// </summary>
    public bool BakedOutlines { get; set; } = true;

    /// <summary>
    /// Leaves out what would blend pixels and change none (on by default): the fill of a wholly
    /// see-through image, the margin round a panel copied from the cache, the labels that hang in the
    /// world wholly off the window. Off draws them, as the game once did, to compare in one run: a
    /// software rasterizer pays for every pixel blended, changed or not.
    /// </summary>
    public bool LeaveOutUnseen { get; set; } = true;

    /// <summary>Window pixels copied from the panel cache in the last frame, each blended over the scene.</summary>
    public int CopiedPixels { get; private set; }

    /// <summary>Whether the UI is walked and drawn at all (on by default); off measures what the whole UI costs a frame.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Whether steady panels are copied from the cache (on by default); off draws every panel element by element.</summary>
    public bool CachePanels
    {
        get => list.Caching;
        set => list.Caching = value;
    }

    /// <param name="atlas">The typeface's atlas (<see cref="UiFont.FindAtlas"/>); null draws raylib's bitmap font.</param>
    public UiRenderer(FontAtlas? atlas)
    {
        font = UiFont.Load(atlas);
        textReach = TextBox;
        // Shapes drawn from the atlas's white patch share the text's texture: panels, buttons and
        // strings then reach the GPU in one batch instead of one per change of texture.
        if (font.ShapesSource is { } source) Raylib.SetShapesTexture(font.Plain.Texture, source);
    }

    /// <summary>The UI's typeface without its outline, for passes drawn over the UI.</summary>
    public Font PlainFont => font.Plain;

    /// <summary>Finds what to draw in a window of that size, and which panels the cache can give.</summary>
    public void Collect(EngineRuntime runtime, int width, int height)
    {
        if (Visible) list.Collect(runtime, width, height, (BakedOutlines ? 1 : 0) | (LeaveOutUnseen ? 2 : 0));
    }

    /// <summary>
    /// Draws into the cache the panels that have just become steady. Call before the scene is
    /// drawn: a software renderer then finishes the cache before it starts on the scene.
    /// </summary>
    public void Refresh(int width, int height)
    {
        if (!Visible) return;
        bool begun = false;
        // By index: a foreach over the read-only lists would box their enumerators every frame.
        var panels = list.Panels;
        for (int p = 0; p < panels.Count; p++)
        {
            var panel = panels[p];
            if (panel.Draw != PanelDraw.Refresh) continue;
            var area = UiPanelCover.Of(list, panel, width, height, LeaveOutUnseen ? 0 : Margin, textReach);
            if (!begun)
            {
                if (atlas.Fit(width, height)) list.ForgetAll();
                Raylib.BeginTextureMode(atlas.Texture);
                Rlgl.MatrixMode(MatrixMode.Projection);
                Rlgl.LoadIdentity();
                Rlgl.Ortho(0, width, height, 0, 0, 1);
                Rlgl.MatrixMode(MatrixMode.ModelView);
                Rlgl.LoadIdentity();
                // Colour blended as usual, opacity added up: the cache holds premultiplied colour.
                Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
                Raylib.BeginBlendMode(BlendMode.CustomSeparate);
                intoCache = begun = true;
            }
            if (!atlas.Places.Place(panel.Root, area, Margin, out bool cleared)) continue;
            if (cleared) list.ForgetAll();
            if (area.Width <= 0 || area.Height <= 0)
            {
                list.Held(panel.Root);
                continue;
            }
            var slot = atlas.Places.SlotOf(panel.Root);
            drawnArea = (slot.X, slot.Y, area.Width, area.Height);
            offset = new Vector2(slot.X - area.X, slot.Y - area.Y);
            // The window's own projection through a viewport moved by whole pixels: every corner
            // lands exactly where it would on the screen, shifted into the panel's place.
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(slot.X - area.X, atlas.Texture.Texture.Height - slot.Y + area.Y - height, width, height);
            Raylib.BeginScissorMode(drawnArea.X, drawnArea.Y, drawnArea.Width, drawnArea.Height);
            Raylib.ClearBackground(Color.Blank);
            DrawRun(panel, width, height);
            Raylib.EndScissorMode();
            list.Held(panel.Root);
        }
        if (!begun) return;
        intoCache = false;
        offset = Vector2.Zero;
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Draws what the last <see cref="Collect"/> found.</summary>
    public void Draw(EngineRuntime runtime, int width, int height)
    {
        CopiedPixels = 0;
        if (!Visible) return;
        float scale = UiScreen.Scale(width, height);
        var camera = runtime.Rendering.ActiveCamera;
        // The labels that hang in the world first: the screen's panels and menus go over them.
        var labels = list.WorldLabels;
        for (int l = 0; camera is not null && l < labels.Count; l++)
        {
            if (labels[l].ScreenPoint(camera, width, height) is not { } point) continue;
            var box = new UiRect(point.X - 400f, point.Y - 40f, 800f, 80f);
            // Letters taller than the box reach past it; a label wholly off the window would still send every letter.
            float reach = labels[l].fontSize * scale;
            if (!LeaveOutUnseen || box.Overlaps(new UiRect(-reach, -reach, width + 2f * reach, height + 2f * reach))) DrawWorldLabel(labels[l], box, scale);
        }
        var elements = list.Elements;
        var panels = list.Panels;
        int next = 0;
        for (int i = 0; i < elements.Count;)
        {
            // A panel that draws nothing starts where the next one does.
            while (next < panels.Count && panels[next].Count == 0) next++;
            if (next < panels.Count && panels[next].First == i)
            {
                var panel = panels[next++];
                if (panel.Draw != PanelDraw.Live && atlas.Places.Holds(panel.Root)) Composite(panel.Root);
                else
                {
                    Premultiplied(false);
                    DrawRun(panel, width, height);
                }
                i += panel.Count;
                continue;
            }
            Premultiplied(false);
            DrawClipped(elements[i].Object, elements[i].Element, width, height);
            i++;
        }
        Premultiplied(false);
        var sticks = list.Sticks;
        for (int j = 0; j < sticks.Count; j++)
            if (sticks[j].IsDragging) DrawJoystick(sticks[j]);
    }

    /// <summary>Draws a label that hangs in the world whole, or, where parts of it are to be hidden, in each part outside them.</summary>
    void DrawWorldLabel(WorldLabel label, UiRect box, float scale)
    {
        if (label.HiddenIn.Count == 0)
        {
            DrawText(label, box, UiTextAlignment.Center, scale);
            return;
        }
        label.DrawnIn(TextBox(label.Letters, box, UiTextAlignment.Center, label.fontSize * scale, label.outlineWidth * scale), pieces, piecesScratch);
        for (int p = 0; p < pieces.Count; p++)
        {
            // Pieces that meet share an edge: rounded alike, they meet on the same pixel.
            var piece = pieces[p];
            int left = (int)MathF.Round(piece.X), top = (int)MathF.Round(piece.Y);
            int right = (int)MathF.Round(piece.Right), bottom = (int)MathF.Round(piece.Bottom);
            if (right <= left || bottom <= top) continue;
            Raylib.BeginScissorMode(left, top, right - left, bottom - top);
            DrawText(label, box, UiTextAlignment.Center, scale);
            Raylib.EndScissorMode();
        }
    }

    void DrawRun(UiPanel panel, int width, int height)
    {
        var elements = list.Elements;
        for (int i = panel.First; i < panel.First + panel.Count; i++) DrawClipped(elements[i].Object, elements[i].Element, width, height);
    }

    /// <summary>Copies a panel from the cache to where it was drawn from; panels copied one after another share one batch.</summary>
    void Composite(UiElement panel)
    {
        var (slot, area) = (atlas.Places.SlotOf(panel), atlas.Places.AreaOf(panel));
        if (area.Width <= 0 || area.Height <= 0) return;
        Premultiplied(true);
        var texture = atlas.Texture.Texture;
        // Render textures are stored bottom row first.
        var source = new Rectangle(slot.X, texture.Height - slot.Y - area.Height, area.Width, -area.Height);
        Raylib.DrawTexturePro(texture, source, new Rectangle(area.X, area.Y, area.Width, area.Height), Vector2.Zero, 0f, Color.White);
        CopiedPixels += area.Width * area.Height;
    }

    void Premultiplied(bool on)
    {
        if (on == premultiplied) return;
        premultiplied = on;
        if (on) Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        else Raylib.EndBlendMode();
    }

    /// <summary>Where a string's letters and their outline can reach.</summary>
    UiRect TextBox(ReadOnlySpan<char> text, UiRect rect, UiTextAlignment alignment, float size, float outlineWidth)
    {
        var (at, fitted, fittedOutline, measured) = Place(text, rect, alignment, size, outlineWidth);
        // The baked outline's reach, any shifted copy's, and room for letters that overhang their advance.
        float reach = MathF.Max(fitted * UiFont.OutlineRadius / UiFont.LoadSize, fittedOutline) + fitted * 0.25f;
        return new UiRect(at.X - reach, at.Y - reach, measured.X + 2f * reach, measured.Y + 2f * reach);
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
        Clip(window);
        DrawElement(go, element, width, height);
        Unclip();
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
        // A wholly see-through image (one that only carries an icon) would blend every pixel it covers and change none.
        if (colour.A > 0 || !LeaveOutUnseen) DrawShape(image, rect, colour, fill);
        if (image.icon != UiIcon.None) UiIcons.Draw(image.icon, rect, SceneRenderer.ToRaylib(image.iconColour), transform.EulerAngles.Z);
    }

    void DrawShape(UiImage image, UiRect rect, Color colour, float fill)
    {
        var area = ToRect(rect);
        if (image.filled && image.fillMethod == UiFillMethod.Radial && fill < 1f)
        {
            Clip(rect);
            float reach = image.shape == UiShape.Circle ? MathF.Min(rect.Width, rect.Height) * 0.5f : rect.Size.Length();
            Raylib.DrawCircleSector(rect.Center, reach, -90f, -90f + 360f * fill, 48, colour);
            Unclip();
            return;
        }
        if (image.filled && fill < 1f) area.Width *= fill;
        switch (image.shape)
        {
            case UiShape.Circle:
                if (fill < 1f) Clip(new UiRect(area.X, area.Y, area.Width, area.Height));
                Raylib.DrawCircleV(rect.Center, MathF.Min(rect.Width, rect.Height) * 0.5f, colour);
                if (fill < 1f) Unclip();
                break;
            case UiShape.RoundedRectangle:
                Raylib.DrawRectangleRounded(area, UiShapes.Roundness, 8, colour);
                break;
            default:
                Raylib.DrawRectangleRec(area, colour);
                break;
        }
    }

    void DrawText(TextLabel label, UiRect rect, UiTextAlignment alignment, float scale) =>
        DrawString(label.Letters, rect, alignment, label.fontSize * scale, label.colour, label.outline, label.outlineColour, label.outlineWidth * scale);

    void DrawString(ReadOnlySpan<char> text, UiRect rect, UiTextAlignment alignment, float size, Colour colour, bool outline, Colour outlineColour, float outlineWidth)
    {
        if (text.Length == 0 || size <= 0f) return;
        (var at, size, outlineWidth, _) = Place(text, rect, alignment, size, outlineWidth);
        float spacing = Spacing(size);
        var fill = SceneRenderer.ToRaylib(colour);
        if (outline && outlineWidth > 0f)
        {
            // The baked outline is dark: the tint colours the fill and leaves the outline as it is.
            if (BakedOutlines && font.Outlined is { } outlined && outlineColour.R + outlineColour.G + outlineColour.B < 0.05f)
            {
                letters.Draw(outlined, text, at, size, spacing, fill);
                return;
            }
            var border = SceneRenderer.ToRaylib(outlineColour);
            for (int dx = -1; dx <= 1; dx++)
                for (int dy = -1; dy <= 1; dy++)
                    if (dx != 0 || dy != 0) letters.Draw(font.Plain, text, at + new Vector2(dx, dy) * outlineWidth, size, spacing, border);
        }
        letters.Draw(font.Plain, text, at, size, spacing, fill);
    }

    /// <summary>The space drawn between letters of <paramref name="size"/>: a fortieth of their height.</summary>
    public static float Spacing(float size) => size / 40f;

    /// <summary>
    /// Where a string starts in its rectangle (on whole pixels, so it is drawn alike everywhere), the
    /// letter size and outline it is drawn with, and its size on the screen.
    /// </summary>
    (Vector2 At, float Size, float OutlineWidth, Vector2 Measured) Place(ReadOnlySpan<char> text, UiRect rect, UiTextAlignment alignment, float size, float outlineWidth)
    {
        var measured = letters.Measure(font.Plain, text, size, Spacing(size));
        // A text wider than its box is drawn smaller, so it is never cut off or laid over its neighbours.
        if (measured.X > rect.Width && rect.Width > 0f)
        {
            float fit = rect.Width / measured.X;
            size *= fit;
            outlineWidth *= fit;
            measured = letters.Measure(font.Plain, text, size, Spacing(size));
        }
        float x = alignment switch
        {
            UiTextAlignment.Left => rect.X,
            UiTextAlignment.Right => rect.Right - measured.X,
            _ => rect.X + (rect.Width - measured.X) * 0.5f,
        };
        return (new Vector2(MathF.Round(x), MathF.Round(rect.Y + (rect.Height - measured.Y) * 0.5f)), size, outlineWidth, measured);
    }

    /// <summary>
    /// Limits drawing to <paramref name="window"/>. Into the cache, the window moves with the panel
    /// and stays inside the panel's own place there, so nothing spills onto a neighbour.
    /// </summary>
    void Clip(UiRect window)
    {
        int x = (int)window.X, y = (int)window.Y, w = (int)MathF.Ceiling(window.Width), h = (int)MathF.Ceiling(window.Height);
        if (!intoCache)
        {
            Raylib.BeginScissorMode(x, y, w, h);
            return;
        }
        int left = Math.Max(x + (int)offset.X, drawnArea.X), top = Math.Max(y + (int)offset.Y, drawnArea.Y);
        int right = Math.Min(x + (int)offset.X + w, drawnArea.X + drawnArea.Width), bottom = Math.Min(y + (int)offset.Y + h, drawnArea.Y + drawnArea.Height);
        Raylib.BeginScissorMode(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    /// <summary>Ends <see cref="Clip"/>: into the cache, back to the panel's own place there.</summary>
    void Unclip()
    {
        if (intoCache) Raylib.BeginScissorMode(drawnArea.X, drawnArea.Y, drawnArea.Width, drawnArea.Height);
        else Raylib.EndScissorMode();
    }

    public void Dispose()
    {
        atlas.Dispose();
        font.Dispose();
    }

    static void DrawJoystick(Joystick stick)
    {
        Raylib.DrawCircleV(stick.DrawnCentre, stick.ScreenRadius, StickBase);
        Raylib.DrawCircleLinesV(stick.DrawnCentre, stick.ScreenRadius, StickKnob);
        Raylib.DrawCircleV(stick.DrawnKnob, stick.ScreenRadius * 0.45f, StickKnob);
    }

    static Rectangle ToRect(UiRect r) => new(r.X, r.Y, r.Width, r.Height);
}
