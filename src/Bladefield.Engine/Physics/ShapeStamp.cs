using System.Runtime.InteropServices;

namespace Bladefield.Engine.Physics;

/// <summary>A collider's shape as one kind of shape test last saw it, and the step it was in.</summary>
internal struct ShapeStamp
{
    ColliderShape shape;
    long step;

    /// <summary>The shape is the same to the bit as in the step just before <paramref name="thisStep"/>.</summary>
    public readonly bool Unmoved(in ColliderShape now, long thisStep) => step == thisStep - 1 && SameBits(now, shape);

    public void Set(in ColliderShape now, long thisStep)
    {
        shape = now;
        step = thisStep;
    }

    /// <summary>Trusted in no later step (the shape changed while it was being tested).</summary>
    public void Forget() => step = long.MinValue;

    /// <summary>The same to the bit (so a zero's sign counts and a NaN matches itself): what is placed from them is the same too.</summary>
    public static bool SameBits<T>(in T a, in T b) where T : unmanaged =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in b)));
}
