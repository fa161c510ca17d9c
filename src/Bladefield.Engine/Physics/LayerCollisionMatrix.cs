/*
 * Keeps one 32-bit mask per layer, where bit b of mask a tells whether a meets b; at first all
 * pairs meet. Ignore writes both masks, so Meet needs to read only one.
 */
namespace Bladefield.Engine.Physics;

/// <summary>Which of the 32 layers meet which: a pair of ignored layers never touches or triggers.</summary>
internal sealed class LayerCollisionMatrix
{
    public const int LayerCount = 32;

    readonly uint[] meets = new uint[LayerCount];

    public LayerCollisionMatrix() => Array.Fill(meets, uint.MaxValue);

    public void Ignore(int a, int b, bool ignore)
    {
        Check(a);
        Check(b);
        if (ignore)
        {
            meets[a] &= ~(1u << b);
            meets[b] &= ~(1u << a);
        }
        else
        {
            meets[a] |= 1u << b;
            meets[b] |= 1u << a;
        }
    }

    public bool Meet(int a, int b) => (meets[a] & (1u << b)) != 0;

    public static void Check(int layer)
    {
        // A negative layer becomes a huge unsigned number, so one comparison covers both ends.
        if ((uint)layer >= LayerCount)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"Layers run from 0 to {LayerCount - 1}.");
    }
}
