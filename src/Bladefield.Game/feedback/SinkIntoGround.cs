using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Timing;

namespace Bladefield.Game.Feedback;

/// <summary>The last moments of ragdolls and debris: a timed routine step that lowers them into the ground at an even speed.</summary>
public static class SinkIntoGround
{
    /// <summary>Lowers every transform of <paramref name="sinking"/> by <paramref name="depth"/> over <paramref name="seconds"/>, a frame at a time.</summary>
    public static IEnumerator<Wait> Sink<T>(IReadOnlyList<T> sinking, Func<T, Transform> transformOf, float depth, float seconds, FrameClock clock)
    {
        float sunk = 0f;
        while (sunk < depth)
        {
            float step = MathF.Min(depth * clock.DeltaTime / MathF.Max(seconds, 1e-3f), depth - sunk);
            for (int i = 0; i < sinking.Count; i++) transformOf(sinking[i]).Position -= new Vector3(0f, step, 0f);
            sunk += step;
            yield return Wait.NextFrame;
        }
    }
}
