using System.Globalization;
using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Game.Zombies;
using Raylib_cs;

namespace Bladefield.Rendering;

/// <summary>
/// The F3 overlay in the bottom-left corner: frames per second, the frame's milliseconds split into
/// logic, physics and drawing, and the zombies alive and in view. Figures are smoothed and the text
/// is made again four times a second, so reading it costs next to nothing.
/// </summary>
public sealed class StatsOverlay
{
    const double Refresh = 0.25;
    const float Smoothing = 0.1f;
    static readonly Color Back = new(10, 14, 20, 180);

    readonly WindowHost window;
    double nextText;
    float fps, logic, physics, drawing;
    string text = "";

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
            text = string.Create(CultureInfo.InvariantCulture,
                $"{fps:0} fps  {frame:0.0} ms\nlogic {logic:0.0}  physics {physics:0.0}  drawing {drawing:0.0} ms\nzombies {alive} alive, {inView} drawn");
        }
        float size = Math.Max(10f, height / 48f);
        var font = window.Ui.PlainFont;
        var measured = Raylib.MeasureTextEx(font, text, size, 1f);
        Raylib.DrawRectangleRec(new Rectangle(8, height - measured.Y - 24, measured.X + 16, measured.Y + 16), Back);
        Raylib.DrawTextEx(font, text, new Vector2(16, height - measured.Y - 16), size, 1f, Color.RayWhite);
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
