/*
 * Polls the mower's stack every frame and redraws the bar and label only when the count or
 * capacity differs from the last pair drawn.
 */
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.UI;
using Bladefield.Game.Core;

namespace Bladefield.Game.Vehicle;

/// <summary>Shows how full the mower's stack is: a bar, the cash it carries against what it can carry, and red when full.</summary>
[Requires(typeof(MowerController))]
public sealed class StackFillDisplay : Component
{
    [NotCopied] MowerController? foundMower;
    MowerController Mower => Require(ref foundMower);

    public UiImage bar = null!;
    public UiText label = null!;
    public Colour fillingColour = new(0.36f, 0.78f, 0.35f);
    public Colour fullColour = new(0.95f, 0.25f, 0.22f);
    /// <summary>
    /// A count is never negative, so -1 makes the first frame draw even an empty stack.
    /// </summary>
    int shownCount = -1, shownCapacity = -1;

    protected override void OnFrame()
    {
        var mower = Mower;
        int count = mower.stackedCash.Count, capacity = mower.StackCapacity;
        if (count == shownCount && capacity == shownCapacity) return;
        shownCount = count;
        shownCapacity = capacity;
        // The cast keeps the fraction: 3 of 12 gives 0.25, where integer division would give 0.
        // Capacity 0 skips the division.
        bar.fillAmount = capacity == 0 ? 0f : (float)count / capacity;
        bool full = count >= capacity;
        bar.colour = full ? fullColour : fillingColour;
        if (full)
        {
            label.text = "FULL - back to the bank!";
            return;
        }
        CountText.Show(label, "Cash", count, capacity);
    }
}
