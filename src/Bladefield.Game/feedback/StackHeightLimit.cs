using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Game.Vehicle;

namespace Bladefield.Game.Feedback;

/// <summary>
/// Keeps the mower's stack of bills no taller than <see cref="maxHeight"/> by pressing its columns
/// down, for the bonus run's camera, which looks along the road from low behind the mower: a full stack
/// there would stand between the camera and the mower and its saws. The bills stay on the stack,
/// as many as before; only the column's look is squat.
/// </summary>
public sealed class StackHeightLimit : Component
{
    public MowerController mower = null!;
    /// <summary>The tallest the columns may stand, in units above their base.</summary>
    public float maxHeight;

    [NotCopied] int pressedFor = -1;
    [NotCopied] float standingScale = float.NaN;

    /// <summary>The height the tallest column would stand at without the limit.</summary>
    public float FullHeight => Math.Min(mower.stackedCash.Count, mower.stackMaxAmount) * mower.moneyStackOffset;

    /// <summary>Late, after the carried bills have been stacked on the mower's first frame.</summary>
    protected override void OnLateFrame()
    {
        if (mower.stackedCash.Count == pressedFor) return;
        pressedFor = mower.stackedCash.Count;
        float full = FullHeight;
        var container = mower.moneyStacksContainer;
        var scale = container.LocalScale;
        if (float.IsNaN(standingScale)) standingScale = scale.Y;
        container.LocalScale = new Vector3(scale.X, standingScale * (full > maxHeight ? maxHeight / full : 1f), scale.Z);
    }
}
