using System.Numerics;
using Bladefield.Engine.Rendering;

namespace Bladefield.Engine.UI;

/// <summary>Text that hangs at its object's world position (plus <see cref="offset"/>), drawn facing the screen.</summary>
public sealed class WorldLabel : TextLabel
{
    /// <summary>World-space offset from the object's position.</summary>
    public Vector3 offset;

    public Vector3 WorldPosition => Transform.Position + offset;

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        Runtime.Rendering.Add(this);
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        Runtime.Rendering.Remove(this);
    }

    /// <summary>
    /// Where the label appears in a window of that size, in pixels from the top-left, y down; null
    /// when the point is behind the camera.
    /// </summary>
    public Vector2? ScreenPoint(Camera camera, float screenWidth, float screenHeight)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var p = camera.WorldToScreenPoint(WorldPosition, screenWidth, screenHeight);
        if (p.Z <= camera.nearClipPlane) return null;
        return new Vector2(p.X, screenHeight - p.Y);
    }
}
