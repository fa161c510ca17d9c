using System.Runtime.InteropServices;
using Bladefield.Platform;

namespace Bladefield.Tests.App.Platform;

/// <summary>The C heap's settings are the whole process's, and its counters see every thread: run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class NativeHeapCollection
{
    public const string Name = "Native heap";
}

[Collection(NativeHeapCollection.Name)]
public class NativeHeapTests
{
    const int Block = 16 << 20;

    // The runtime's own threads allocate and free on the C heap too (under load they took 4 of the
    // block's 16 MB in each of three tries): the clearest of a few tries counts, and a kept block is
    // told from one handed back by whether at least half of it stays free.
    const int Tries = 5;

    [Fact]
    public void A_freed_block_stays_with_the_process_while_the_heap_keeps_freed_memory_and_goes_back_when_it_does_not()
    {
        var heap = new NativeHeap();
        Assert.Equal(OperatingSystem.IsLinux(), heap.Available);
        if (!heap.Available) return;
        try
        {
            Assert.True(heap.KeepFreedMemory(true));
            Assert.True(heap.KeepsFreedMemory);
            Assert.InRange(Enumerable.Range(0, Tries).Max(_ => FreeAfterAllocatingAndFreeing()), Block / 2, long.MaxValue);

            Assert.True(heap.KeepFreedMemory(false));
            Assert.False(heap.KeepsFreedMemory);
            Assert.InRange(Enumerable.Range(0, Tries).Min(_ => FreeAfterAllocatingAndFreeing()), long.MinValue, Block / 4);
        }
        finally
        {
            heap.KeepFreedMemory(true);
        }
    }

    /// <summary>How much the heap's free memory grew over allocating and freeing one block.</summary>
    static long FreeAfterAllocatingAndFreeing()
    {
        long before = (long)Info().fordblks;
        var block = Marshal.AllocHGlobal(Block);
        // Touch every page, as the rasterizer's writes do.
        for (int i = 0; i < Block; i += 4096) Marshal.WriteByte(block, i, 1);
        Marshal.FreeHGlobal(block);
        return (long)Info().fordblks - before;
    }

    [DllImport("libc.so.6")]
    static extern MallocInfo mallinfo2();

    static MallocInfo Info() => mallinfo2();

    [StructLayout(LayoutKind.Sequential)]
    struct MallocInfo
    {
        public nuint arena, ordblks, smblks, hblks, hblkhd, usmblks, fsmblks, uordblks, fordblks, keepcost;
    }
}
