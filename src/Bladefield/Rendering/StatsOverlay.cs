using System.Globalization;
using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.UI;
using Bladefield.Game.Vehicle;
using Bladefield.Game.Zombies;
using Raylib_cs;

namespace Bladefield.Rendering;

/// <summary>
/// The F3 overlay in the bottom-left corner: frames per second, the frame's milliseconds split into
/// logic, physics and drawing, and the zombies alive and in view. Figures are smoothed and the text
/// is made again four times a second, so reading it costs next to nothing. While the pointer home
/// stands in that corner, the overlay moves to the bottom-right one.
/// </summary>
public sealed class StatsOverlay
{
    const double Refresh = 0.25;
    const float Smoothing = 0.1f;
    static readonly Color Back = new(10, 14, 20, 180);
    /// <summary>Pixels between the box and the window's edge, and between the box and its text.</summary>
    const float Margin = 8f, Padding = 8f;

    readonly WindowHost window;
    double nextText;
    float fps, logic, physics, drawing;
    string text = "";
    UiRect? pointer;

    public StatsOverlay(WindowHost window) => this.window = window;

    public bool Visible { get; set; }

    public void Draw(EngineRuntime runtime, int width, int height)
    {
        if (!Visible) return;
        var last = window.Timings.Last;
        float frame = (float)last.Frame;
        Smooth(ref fps, frame > 0f ? 1000f / frame : 0f);
        // Both from the same frame's sample: the tick of the frame being drawn may not have been timed yet.
        Smooth(ref physics, (float)last.Physics);
        Smooth(ref logic, (float)last.Logic);
        Smooth(ref drawing, (float)(last.SceneWalk + last.Drawing));
        double now = Raylib.GetTime();
        if (now >= nextText)
        {
            nextText = now + Refresh;
            var (alive, inView) = Zombies(runtime, width, height);
            pointer = Pointer(runtime, width, height);
            text = string.Create(CultureInfo.InvariantCulture,
                $"{fps:0} fps  {frame:0.0} ms\nlogic {logic:0.0}  physics {physics:0.0}  drawing {drawing:0.0} ms\nzombies {alive} alive, {inView} drawn");
        }
        float size = Math.Max(10f, height / 48f);
        var font = window.Ui.PlainFont;
        var measured = Raylib.MeasureTextEx(font, text, size, 1f);
        var box = Place(measured + new Vector2(2f * Padding), width, height, pointer);
        Raylib.DrawRectangleRec(new Rectangle(box.X, box.Y, box.Width, box.Height), Back);
        Raylib.DrawTextEx(font, text, box.Min + new Vector2(Padding), size, 1f, Color.RayWhite);
    }

    /// <summary>
    /// Where the overlay's box of <paramref name="size"/> goes in a window of that size: the
    /// bottom-left corner, or the bottom-right while <paramref name="keepClearOf"/> lies in the left one.
    /// </summary>
    public static UiRect Place(Vector2 size, float width, float height, UiRect? keepClearOf)
    {
        var left = new UiRect(Margin, height - size.Y - Margin, size.X, size.Y);
        if (keepClearOf is not { } other || !left.Overlaps(other)) return left;
        return left with { X = width - size.X - Margin };
    }

    /// <summary>Where the pointer home stands on the window while it shows.</summary>
    static UiRect? Pointer(EngineRuntime runtime, int width, int height)
    {
        foreach (var pointer in runtime.Scene.FindAll<BackToHubPointer>(includeInactive: false))
            if (pointer.arrowEnabled && pointer.pointerRectTransform.IsVisible) return pointer.pointerRectTransform.ScreenRect(width, height);
        return null;
    }

    static void Smooth(ref float value, float sample) => value += (sample - value) * Smoothing;

    static (int Alive, int InView) Zombies(EngineRuntime runtime, int width, int height)
    {
        var camera = runtime.Rendering.ActiveCamera;
        var frustum = camera is null ? default : new ViewFrustum(camera.ViewProjection(width / (float)height));
        int alive = 0, inView = 0;
        foreach (var zombie in runtime.Scene.FindAll<ZombieController>(includeInactive: false))
        {
            if (zombie.IsDestroyed || !zombie.IsActiveAndEnabled) continue;
            alive++;
            if (camera is not null && frustum.Touches(zombie.Transform.Position, 1f)) inView++;
        }
        return (alive, inView);
    }
}
