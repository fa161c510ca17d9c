using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Rendering;
using Bladefield.Engine.UI;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;

namespace Bladefield.Game.Vehicle;

/// <summary>
/// An arrow with a home icon at the screen's border, pointing back to the hub while the hub's marker
/// is off screen and the mower is out of the hub area. It does not stand under a panel it is to keep
/// clear of (the level-complete banner over the bottom border): it moves along its border beside it.
/// </summary>
public sealed class BackToHubPointer : Component
{
    /// <summary>
    /// Reference pixels (scaled with the window, like the pointer itself) from each screen edge inside
    /// which the marker counts as on screen, and where the pointer stands while it is off screen.
    /// </summary>
    public const float Border = 100f;

    public Transform targetPosition = null!;
    public UiElement pointerRectTransform = null!;
    public Transform arrow = null!;
    public UiImage arrowImage = null!;
    public UiImage homeImage = null!;
    public BoolScriptableData inHubArea = null!;
    public bool arrowEnabled = true;
    /// <summary>Panels the pointer does not stand under while they show.</summary>
    public List<UiElement> keepClearOf = [];

    protected override void OnFirstFrame() =>
        targetPosition = Runtime.Scene.Find(SceneNames.HubArrowTarget, includeInactive: true)?.Transform
            ?? throw new InvalidOperationException($"No scene object named \"{SceneNames.HubArrowTarget}\" for the hub pointer.");

    protected override void OnFrame()
    {
        if (Runtime.Rendering.ActiveCamera is not { } camera) return;
        var screen = UiScreen.SizeOf(Runtime);
        float w = screen.X, h = screen.Y;
        var p = WorldToScreenPointProjected(camera, targetPosition.Position, w, h);
        float scale = UiScreen.Scale(w, h), border = Border * scale;
        bool onScreen = p.X > border && p.X < w - border && p.Y > border && p.Y < h - border;
        if (!onScreen && !inHubArea.Value)
        {
            RotatePointerTowardsTargetPosition(camera);
            if (!arrowEnabled)
            {
                arrowImage.Enabled = true;
                homeImage.Enabled = true;
                arrowEnabled = true;
            }
            pointerRectTransform.GameObject.SetActive(true);
            // Screen points run from the bottom-left; the screen UI is laid out from the top-left.
            var at = new Vector2(Math.Clamp(p.X, border, w - border), h - Math.Clamp(p.Y, border, h - border));
            pointerRectTransform.anchoredPosition = KeptClear(at, pointerRectTransform.sizeDelta * (0.5f * scale), border, w, h) / scale;
        }
        else if (arrowEnabled)
        {
            arrowImage.Enabled = false;
            homeImage.Enabled = false;
            arrowEnabled = false;
        }
    }

    /// <summary>
    /// Where the pointer at <paramref name="at"/> (window pixels, y down) stands clear of the panels it
    /// keeps clear of: moved along the border it stands on to the nearer side of each panel it would be
    /// under, as long as that stays within the borders; left where it is when neither side does.
    /// </summary>
    Vector2 KeptClear(Vector2 at, Vector2 half, float border, float w, float h)
    {
        // At the top or bottom it moves sideways; at the left or right, up or down; in a corner, either.
        bool alongTop = at.Y <= border || at.Y >= h - border, alongSide = at.X <= border || at.X >= w - border;
        foreach (var panel in keepClearOf)
        {
            if (!panel.IsVisible) continue;
            var rect = panel.ScreenRect(w, h);
            if (!rect.Overlaps(new UiRect(at.X - half.X, at.Y - half.Y, 2f * half.X, 2f * half.Y))) continue;
            var from = at;
            float nearest = float.MaxValue;
            void Consider(Vector2 place)
            {
                if (place.X < border || place.X > w - border || place.Y < border || place.Y > h - border) return;
                float distance = Vector2.Distance(place, from);
                if (distance >= nearest) return;
                nearest = distance;
                at = place;
            }
            if (alongTop)
            {
                Consider(new Vector2(rect.X - half.X, from.Y));
                Consider(new Vector2(rect.Right + half.X, from.Y));
            }
            if (alongSide)
            {
                Consider(new Vector2(from.X, rect.Y - half.Y));
                Consider(new Vector2(from.X, rect.Bottom + half.Y));
            }
        }
        return at;
    }

    /// <summary>The screen point of a world point, moved just in front of the camera when it is level with or behind it.</summary>
    public static Vector3 WorldToScreenPointProjected(Camera camera, Vector3 worldPos, float screenWidth, float screenHeight)
    {
        var f = camera.Transform.Forward;
        var camPos = camera.Transform.Position;
        float d = Vector3.Dot(f, worldPos - camPos);
        if (d <= 0f) worldPos = camPos + (worldPos - camPos) - f * d * 1.01f;
        return camera.WorldToScreenPoint(worldPos, screenWidth, screenHeight);
    }

    public void RotatePointerTowardsTargetPosition(Camera camera)
    {
        var target = targetPosition.Position;
        var eye = camera.Transform.Position;
        float angle = GetAngleFromVectorFloat(new Vector3(target.X - eye.X, target.Y - eye.Y, target.Z));
        arrow.LocalEulerAngles = new Vector3(0f, 0f, angle);
    }

    /// <summary>The angle of (x, y) in degrees from the x axis, 0..360.</summary>
    public static float GetAngleFromVectorFloat(Vector3 dir)
    {
        float angle = MathF.Atan2(dir.Y, dir.X) * 180f / MathF.PI;
        return angle < 0f ? angle + 360f : angle;
    }
}
