using System.Runtime.InteropServices;

namespace Bladefield.Platform;

/// <summary>
/// Whether the C heap keeps memory freed at its top for the next allocation, or hands it back to
/// the system at once, on Linux's C library (elsewhere <see cref="Available"/> is false and nothing
/// changes). The software rasterizer allocates a frame's binned triangles as it draws and frees
/// them once the frame is shown: at 1,000 zombies about 8 MB a frame, which the C library's
/// default hands back as soon as it is freed, so the next frame's draws fault it in again, page by
/// page (a third of the drawing thread's time there, measured). Kept, the heap stays at the size
/// of the largest frame. The library's own choice of when to hand memory back moves with what was
/// freed before, so without this whether a frame pays depends on what ran earlier.
/// </summary>
public sealed unsafe class NativeHeap
{
    /// <summary>Free memory at the heap's top kept for later, at most: room for the largest frames' triangles.</summary>
    public const int KeptBytes = 64 << 20;

    /// <summary>Blocks up to this size come from the heap rather than from a mapping of their own (the library's largest).</summary>
    public const int HeapBlockLimit = 32 << 20;

    /// <summary>The C library's default: free memory beyond this at the heap's top goes back to the system.</summary>
    public const int DefaultTrimBytes = 128 << 10;

    // mallopt's parameter numbers.
    const int TrimThreshold = -1;
    const int MmapThreshold = -3;

    readonly delegate* unmanaged<int, int, int> mallopt;

    public NativeHeap()
    {
        if (OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libc.so.6", out var libc) && NativeLibrary.TryGetExport(libc, "mallopt", out var entry))
            mallopt = (delegate* unmanaged<int, int, int>)entry;
    }

    /// <summary>True where the heap's behaviour can be set (Linux's C library).</summary>
    public bool Available => mallopt != null;

    /// <summary>True once the heap keeps freed memory; false while it hands it back at once.</summary>
    public bool KeepsFreedMemory { get; private set; }

    /// <summary>
    /// Keeps freed memory (up to <see cref="KeptBytes"/>) or hands it back beyond
    /// <see cref="DefaultTrimBytes"/>, as the library does by default; false where it cannot be set.
    /// </summary>
    public bool KeepFreedMemory(bool keep)
    {
        if (!Available) return false;
        bool set = mallopt(TrimThreshold, keep ? KeptBytes : DefaultTrimBytes) != 0 && mallopt(MmapThreshold, HeapBlockLimit) != 0;
        if (set) KeepsFreedMemory = keep;
        return set;
    }
}
