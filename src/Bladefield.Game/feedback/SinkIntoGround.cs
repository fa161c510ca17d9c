using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Timing;

namespace Bladefield.Game.Feedback;

/// <summary>
/// The last moments of ragdolls and debris: lowers them into the ground at an even speed, a frame
/// at a time, on delayed calls of their component, then tells it they are down. Made once per
/// copy of the component, so that a sinking allocates nothing.
/// </summary>
public sealed class SinkIntoGround<T>
{
    readonly Component owner;
    readonly Func<T, Transform> transformOf;
    readonly Action down;
    readonly Action step;
    IReadOnlyList<T> sinking = [];
    float depth, seconds, sunk;

    /// <param name="owner">Whose delayed calls lower them: switched off, it stops the sinking.</param>
    /// <param name="transformOf">The transform to lower of each item.</param>
    /// <param name="down">Called in the frame after the last lowering.</param>
    public SinkIntoGround(Component owner, Func<T, Transform> transformOf, Action down)
    {
        this.owner = owner;
        this.transformOf = transformOf;
        this.down = down;
        step = Step;
    }

    /// <summary>The delayed call of the next lowering (or of the end).</summary>
    public Routine Next { get; private set; }

    /// <summary>Lowers every transform of <paramref name="items"/> by <paramref name="depth"/> over <paramref name="seconds"/>, the first step now.</summary>
    public void Start(IReadOnlyList<T> items, float depth, float seconds)
    {
        sinking = items;
        this.depth = depth;
        this.seconds = seconds;
        sunk = 0f;
        Step();
    }

    void Step()
    {
        if (sunk >= depth)
        {
            down();
            return;
        }
        float lower = MathF.Min(depth * owner.Runtime.Clock.DeltaTime / MathF.Max(seconds, 1e-3f), depth - sunk);
        for (int i = 0; i < sinking.Count; i++) transformOf(sinking[i]).Position -= new Vector3(0f, lower, 0f);
        sunk += lower;
        Next = owner.After(Wait.NextFrame, step);
    }
}
