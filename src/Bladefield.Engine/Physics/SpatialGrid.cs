namespace Bladefield.Engine.Physics;

/// <summary>
/// A uniform grid on x/z, rebuilt every step: each collider is listed in every cell its box covers,
/// and only colliders sharing a cell are compared. A pair is reported by the one cell that holds the
/// low corner of the two boxes' overlap, so it comes out once however many cells they share.
/// Cells are hashed into buckets (a counting sort, no per-step allocation); colliders covering many
/// cells (map bounds, large areas) skip the grid and are compared with everything.
/// </summary>
internal sealed class SpatialGrid : IBroadPhase
{
    const int MaxCellsPerCollider = 64;
    const float MaxCellIndex = 1 << 30;

    struct CellRange
    {
        public int X0, Z0, X1, Z1;
        public bool Large;
    }

    readonly record struct CellEntry(int Entry, int X, int Z);

    CellRange[] ranges = [];
    int[] large = [];
    int[] bucketEnds = [];
    CellEntry[] cells = [];
    float cellSize = 4f;

    public float CellSize
    {
        get => cellSize;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The grid's cell size must be a positive number of units.");
            cellSize = value;
        }
    }

    public void FindPairs(ReadOnlySpan<ColliderEntry> entries, LayerCollisionMatrix layers, List<CandidatePair> output, bool triggersOnly = false)
    {
        int count = entries.Length;
        Grow(ref ranges, count);
        Grow(ref large, count);
        float perCell = 1f / cellSize;

        long listed = 0;
        int largeCount = 0;
        for (int i = 0; i < count; i++)
        {
            var box = entries[i].Box;
            ref var range = ref ranges[i];
            range.X0 = Cell(box.Min.X - PairRules.BoxMargin, perCell);
            range.Z0 = Cell(box.Min.Z - PairRules.BoxMargin, perCell);
            range.X1 = Cell(box.Max.X + PairRules.BoxMargin, perCell);
            range.Z1 = Cell(box.Max.Z + PairRules.BoxMargin, perCell);
            long covered = (long)(range.X1 - range.X0 + 1) * (range.Z1 - range.Z0 + 1);
            range.Large = covered > MaxCellsPerCollider;
            if (range.Large) large[largeCount++] = i;
            else listed += covered;
        }

        int bucketBits = BucketBitsFor(listed);
        int bucketCount = 1 << bucketBits;
        Grow(ref bucketEnds, bucketCount);
        Array.Clear(bucketEnds, 0, bucketCount);
        Grow(ref cells, (int)listed);

        // Counting sort of (collider, cell) by bucket: count, running sums, then fill.
        for (int i = 0; i < count; i++)
        {
            var range = ranges[i];
            if (range.Large) continue;
            for (int x = range.X0; x <= range.X1; x++)
                for (int z = range.Z0; z <= range.Z1; z++)
                    bucketEnds[Bucket(x, z, bucketBits)]++;
        }
        int sum = 0;
        for (int b = 0; b < bucketCount; b++)
        {
            int inBucket = bucketEnds[b];
            bucketEnds[b] = sum;
            sum += inBucket;
        }
        for (int i = 0; i < count; i++)
        {
            var range = ranges[i];
            if (range.Large) continue;
            for (int x = range.X0; x <= range.X1; x++)
                for (int z = range.Z0; z <= range.Z1; z++)
                    cells[bucketEnds[Bucket(x, z, bucketBits)]++] = new CellEntry(i, x, z);
        }

        // Each bucket now ends where the next one starts.
        int start = 0;
        for (int b = 0; b < bucketCount; b++)
        {
            int end = bucketEnds[b];
            for (int p = start; p < end; p++)
            {
                var first = cells[p];
                ref readonly var a = ref entries[first.Entry];
                for (int q = p + 1; q < end; q++)
                {
                    var second = cells[q];
                    // Buckets mix cells whose hashes collide.
                    if (second.X != first.X || second.Z != first.Z) continue;
                    ref readonly var c = ref entries[second.Entry];
                    if (triggersOnly && !a.IsTrigger && !c.IsTrigger) continue;
                    if (!PairRules.MayPair(a, c, layers) || !PairRules.BoxesMeet(a, c)) continue;
                    int ownerX = Cell(MathF.Max(a.Box.Min.X, c.Box.Min.X) - PairRules.BoxMargin, perCell);
                    int ownerZ = Cell(MathF.Max(a.Box.Min.Z, c.Box.Min.Z) - PairRules.BoxMargin, perCell);
                    if (ownerX != first.X || ownerZ != first.Z) continue;
                    output.Add(CandidatePair.Of(a, first.Entry, c, second.Entry));
                }
            }
            start = end;
        }

        for (int k = 0; k < largeCount; k++)
        {
            int i = large[k];
            ref readonly var a = ref entries[i];
            for (int j = 0; j < count; j++)
            {
                // Two large colliders meet once, from the later one.
                if (j == i || (ranges[j].Large && j > i)) continue;
                ref readonly var c = ref entries[j];
                if (triggersOnly && !a.IsTrigger && !c.IsTrigger) continue;
                if (PairRules.MayPair(a, c, layers) && PairRules.BoxesMeet(a, c))
                    output.Add(CandidatePair.Of(a, i, c, j));
            }
        }
    }

    static int Cell(float coordinate, float perCell) => (int)Math.Clamp(MathF.Floor(coordinate * perCell), -MaxCellIndex, MaxCellIndex);

    // Multiplicative hashing keeps the top bits: neighbouring cells spread over the whole table.
    static int Bucket(int x, int z, int bits) => (int)(unchecked(((uint)x * 0x9E3779B1u) ^ ((uint)z * 0x85EBCA77u)) * 0xC2B2AE3Du >> (32 - bits));

    static int BucketBitsFor(long listed)
    {
        long wanted = Math.Clamp(listed * 2, 64, 1 << 22);
        int bits = 6;
        while (1L << bits < wanted) bits++;
        return bits;
    }

    static void Grow<T>(ref T[] array, int length)
    {
        if (array.Length < length) array = new T[Math.Max(length, array.Length * 2)];
    }
}
