namespace Bladefield.Engine.Navigation;

/// <summary>
/// A* over the walkable cells, eight ways (diagonals only where both sides are open), in buffers
/// kept from search to search. A search expands at most <see cref="MaxExpansions"/> cells; when it
/// runs out, or the goal cannot be reached, it returns the way to the cell found closest to the goal.
/// </summary>
internal sealed class GridPathfinder
{
    public const int MaxExpansions = 8192;
    const float Diagonal = 1.41421356f;

    float[] cost = [];
    int[] parent = [];
    // A cell's cost and parent are valid for the search whose number is in `seen`; `closed` likewise.
    int[] seen = [];
    int[] closed = [];
    int search;

    int[] heapCell = new int[256];
    float[] heapKey = new float[256];
    int heapCount;

    int[] route = new int[64];

    /// <summary>Cells of the last route, from start to end.</summary>
    public ReadOnlySpan<int> Route => route.AsSpan(0, RouteLength);
    public int RouteLength { get; private set; }

    /// <summary>Finds the route from <paramref name="start"/> to <paramref name="goal"/>; false when it ends short of the goal.</summary>
    public bool Find(NavGrid grid, int start, int goal)
    {
        Prepare(grid.CellCount);
        int width = grid.Width;
        int goalX = goal % width, goalZ = goal / width;

        heapCount = 0;
        cost[start] = 0f;
        parent[start] = -1;
        seen[start] = search;
        Push(start, Estimate(start % width, start / width, goalX, goalZ));

        int best = start;
        float bestEstimate = float.PositiveInfinity;
        int expansions = 0;
        while (heapCount > 0 && expansions < MaxExpansions)
        {
            int cell = Pop();
            if (closed[cell] == search) continue;
            closed[cell] = search;
            expansions++;

            int cx = cell % width, cz = cell / width;
            float estimate = Estimate(cx, cz, goalX, goalZ);
            if (estimate < bestEstimate)
            {
                bestEstimate = estimate;
                best = cell;
            }
            if (cell == goal) break;

            bool east = grid.IsWalkable(cx + 1, cz), west = grid.IsWalkable(cx - 1, cz);
            bool north = grid.IsWalkable(cx, cz + 1), south = grid.IsWalkable(cx, cz - 1);
            float here = cost[cell];
            if (east) Relax(cell + 1, cell, here + 1f, cx + 1, cz, goalX, goalZ);
            if (west) Relax(cell - 1, cell, here + 1f, cx - 1, cz, goalX, goalZ);
            if (north) Relax(cell + width, cell, here + 1f, cx, cz + 1, goalX, goalZ);
            if (south) Relax(cell - width, cell, here + 1f, cx, cz - 1, goalX, goalZ);
            if (east && north && grid.IsWalkable(cx + 1, cz + 1)) Relax(cell + width + 1, cell, here + Diagonal, cx + 1, cz + 1, goalX, goalZ);
            if (west && north && grid.IsWalkable(cx - 1, cz + 1)) Relax(cell + width - 1, cell, here + Diagonal, cx - 1, cz + 1, goalX, goalZ);
            if (east && south && grid.IsWalkable(cx + 1, cz - 1)) Relax(cell - width + 1, cell, here + Diagonal, cx + 1, cz - 1, goalX, goalZ);
            if (west && south && grid.IsWalkable(cx - 1, cz - 1)) Relax(cell - width - 1, cell, here + Diagonal, cx - 1, cz - 1, goalX, goalZ);
        }

        Trace(best);
        return best == goal;
    }

    void Prepare(int cells)
    {
        if (cost.Length < cells)
        {
            cost = new float[cells];
            parent = new int[cells];
            seen = new int[cells];
            closed = new int[cells];
            search = 0;
        }
        search++;
    }

    void Relax(int cell, int from, float newCost, int cx, int cz, int goalX, int goalZ)
    {
        if (closed[cell] == search) return;
        if (seen[cell] == search && cost[cell] <= newCost) return;
        seen[cell] = search;
        cost[cell] = newCost;
        parent[cell] = from;
        Push(cell, newCost + Estimate(cx, cz, goalX, goalZ));
    }

    /// <summary>Octile distance in cells: exact on an open grid, never more than the true cost.</summary>
    static float Estimate(int x, int z, int goalX, int goalZ)
    {
        int dx = Math.Abs(x - goalX), dz = Math.Abs(z - goalZ);
        return dx > dz ? dx + (Diagonal - 1f) * dz : dz + (Diagonal - 1f) * dx;
    }

    void Trace(int end)
    {
        int length = 0;
        for (int c = end; c >= 0; c = parent[c]) length++;
        if (route.Length < length) route = new int[Math.Max(length, route.Length * 2)];
        int i = length;
        for (int c = end; c >= 0; c = parent[c]) route[--i] = c;
        RouteLength = length;
    }

    void Push(int cell, float key)
    {
        if (heapCount == heapCell.Length)
        {
            Array.Resize(ref heapCell, heapCount * 2);
            Array.Resize(ref heapKey, heapCount * 2);
        }
        int i = heapCount++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (heapKey[up] <= key) break;
            heapCell[i] = heapCell[up];
            heapKey[i] = heapKey[up];
            i = up;
        }
        heapCell[i] = cell;
        heapKey[i] = key;
    }

    int Pop()
    {
        int top = heapCell[0];
        int lastCell = heapCell[--heapCount];
        float lastKey = heapKey[heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && heapKey[child + 1] < heapKey[child]) child++;
            if (heapKey[child] >= lastKey) break;
            heapCell[i] = heapCell[child];
            heapKey[i] = heapKey[child];
            i = child;
        }
        if (heapCount > 0)
        {
            heapCell[i] = lastCell;
            heapKey[i] = lastKey;
        }
        return top;
    }
}
