using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Rendering;

namespace Bladefield.Engine.UI;

/// <summary>Text that hangs at its object's world position (plus <see cref="offset"/>), drawn facing the screen.</summary>
public sealed class WorldLabel : TextLabel
{
    /// <summary>World-space offset from the object's position.</summary>
    public Vector3 offset;

    [NotCopied] readonly List<UiRect> hiddenIn = [];

    public Vector3 WorldPosition => Transform.Position + offset;

    /// <summary>
    /// Window rectangles (pixels from the top-left, y down, as <see cref="ScreenPoint"/> gives) the
    /// label is not drawn in: what lies over it there is meant to hide it. Kept up to date by
    /// whoever knows what lies over it; empty draws the label whole.
    /// </summary>
    public List<UiRect> HiddenIn => hiddenIn;

    /// <summary>
    /// The parts of <paramref name="box"/> (where the label's letters reach on the window) that lie
    /// outside every rectangle of <see cref="HiddenIn"/>: the rectangles the label is drawn in, none
    /// overlapping another. <paramref name="pieces"/> is cleared first; <paramref name="scratch"/> is
    /// worked in.
    /// </summary>
    public void DrawnIn(UiRect box, List<UiRect> pieces, List<UiRect> scratch)
    {
        pieces.Clear();
        pieces.Add(box);
        for (int h = 0; h < hiddenIn.Count && pieces.Count > 0; h++)
        {
            scratch.Clear();
            for (int p = 0; p < pieces.Count; p++) pieces[p].AddOutside(hiddenIn[h], scratch);
            pieces.Clear();
            pieces.AddRange(scratch);
        }
    }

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
