using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Timing;

namespace Bladefield.Game.Feedback;

/// <summary>The last moments of ragdolls and debris: lowers them into the ground at an even speed, a frame at a time.</summary>
public static class SinkIntoGround
{
    /// <summary>
    /// One frame of lowering every transform of <paramref name="sinking"/> by <paramref name="depth"/>
    /// over <paramref name="seconds"/>: <paramref name="sunk"/> is how far they are down so far (0 at
    /// the start). False, and nothing moved, once they are all the way down.
    /// </summary>
    public static bool Step<T>(IReadOnlyList<T> sinking, Func<T, Transform> transformOf, ref float sunk, float depth, float seconds, FrameClock clock)
    {
        if (sunk >= depth) return false;
        float step = MathF.Min(depth * clock.DeltaTime / MathF.Max(seconds, 1e-3f), depth - sunk);
        for (int i = 0; i < sinking.Count; i++) transformOf(sinking[i]).Position -= new Vector3(0f, step, 0f);
        sunk += step;
        return true;
    }
}
