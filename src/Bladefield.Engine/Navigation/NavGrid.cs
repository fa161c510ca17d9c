using System.Numerics;

namespace Bladefield.Engine.Navigation;

/// <summary>
/// The walkable area as square cells on the ground: a cell is walkable or not as a whole, and
/// carries the height of the ground piece under it. The union of the walkable squares is the area
/// agents move on, so every query answers from the same cells.
/// </summary>
internal sealed class NavGrid
{
    // Points placed on a cell's edge are pulled this far inside, so they read back as that cell.
    const float EdgeInset = 1e-3f;

    bool[] walkable = [];
    float[] heights = [];

    public float CellSize { get; private set; } = 1f;
    public float OriginX { get; private set; }
    public float OriginZ { get; private set; }
    public int Width { get; private set; }
    public int Depth { get; private set; }
    public int CellCount => Width * Depth;
    public int WalkableCount { get; private set; }

    public void Reset(float originX, float originZ, int width, int depth, float cellSize)
    {
        OriginX = originX;
        OriginZ = originZ;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        int count = width * depth;
        if (walkable.Length < count)
        {
            walkable = new bool[count];
            heights = new float[count];
        }
        else
        {
            Array.Clear(walkable, 0, count);
            Array.Clear(heights, 0, count);
        }
        WalkableCount = 0;
    }

    public void Clear() => Reset(0f, 0f, 0, 0, CellSize);

    public void SetWalkable(int cell, float height)
    {
        if (!walkable[cell]) WalkableCount++;
        walkable[cell] = true;
        heights[cell] = height;
    }

    public void Block(int cell)
    {
        if (walkable[cell]) WalkableCount--;
        walkable[cell] = false;
    }

    public int CellX(float x) => (int)MathF.Floor((x - OriginX) / CellSize);
    public int CellZ(float z) => (int)MathF.Floor((z - OriginZ) / CellSize);
    public float MinXOf(int cx) => OriginX + cx * CellSize;
    public float MinZOf(int cz) => OriginZ + cz * CellSize;

    public bool Inside(int cx, int cz) => (uint)cx < (uint)Width && (uint)cz < (uint)Depth;

    public bool IsWalkable(int cx, int cz) => Inside(cx, cz) && walkable[cz * Width + cx];

    public bool IsWalkable(int cell) => walkable[cell];

    public float HeightOf(int cell) => heights[cell];

    /// <summary>The walkable cell under the point, or -1.</summary>
    public int WalkableCellAt(float x, float z)
    {
        int cx = CellX(x), cz = CellZ(z);
        if (!Inside(cx, cz)) return -1;
        int cell = cz * Width + cx;
        return walkable[cell] ? cell : -1;
    }

    public Vector2 CenterOf(int cell) =>
        new(OriginX + (cell % Width + 0.5f) * CellSize, OriginZ + (cell / Width + 0.5f) * CellSize);

    /// <summary>
    /// The walkable point nearest to (x, z) no farther than <paramref name="maxDistance"/>, searched
    /// ring by ring outward from the point's cell.
    /// </summary>
    public bool TryNearest(float x, float z, float maxDistance, out Vector2 nearest, out int nearestCell)
    {
        nearest = default;
        nearestCell = -1;
        if (WalkableCount == 0 || !(maxDistance >= 0f)) return false;
        int cx = CellX(x), cz = CellZ(z);
        if (IsWalkable(cx, cz))
        {
            nearest = new Vector2(x, z);
            nearestCell = cz * Width + cx;
            return true;
        }

        float best = maxDistance * maxDistance;
        // Beyond the ring that holds the whole grid there is nothing more to find.
        int gridRings = Math.Max(Math.Max(Math.Abs(cx), Math.Abs(cx - Width)), Math.Max(Math.Abs(cz), Math.Abs(cz - Depth))) + 1;
        int rings = maxDistance / CellSize >= gridRings ? gridRings : (int)MathF.Ceiling(maxDistance / CellSize) + 1;
        for (int r = 1; r <= rings; r++)
        {
            // Every cell of ring r lies at least (r - 1) cells away from the point.
            float near = (r - 1) * CellSize;
            if (near * near > best) break;
            for (int i = -r; i <= r; i++)
            {
                Consider(cx + i, cz - r, x, z, ref best, ref nearest, ref nearestCell);
                Consider(cx + i, cz + r, x, z, ref best, ref nearest, ref nearestCell);
                if (i == -r || i == r) continue;
                Consider(cx - r, cz + i, x, z, ref best, ref nearest, ref nearestCell);
                Consider(cx + r, cz + i, x, z, ref best, ref nearest, ref nearestCell);
            }
        }
        return nearestCell >= 0;
    }

    void Consider(int cx, int cz, float x, float z, ref float best, ref Vector2 nearest, ref int nearestCell)
    {
        if (!IsWalkable(cx, cz)) return;
        float inset = CellSize * EdgeInset;
        float minX = MinXOf(cx), minZ = MinZOf(cz);
        float px = Math.Clamp(x, minX + inset, minX + CellSize - inset);
        float pz = Math.Clamp(z, minZ + inset, minZ + CellSize - inset);
        float dx = px - x, dz = pz - z;
        float d = dx * dx + dz * dz;
        if (d > best) return;
        best = d;
        nearest = new Vector2(px, pz);
        nearestCell = cz * Width + cx;
    }

    /// <summary>
    /// Whether the straight segment from a to b crosses walkable cells only. Passing exactly
    /// through a cell corner needs both cells beside the corner.
    /// </summary>
    public bool LineOfSight(Vector2 a, Vector2 b)
    {
        int x = CellX(a.X), z = CellZ(a.Y);
        int endX = CellX(b.X), endZ = CellZ(b.Y);
        if (!IsWalkable(x, z) || !IsWalkable(endX, endZ)) return false;

        float dx = b.X - a.X, dz = b.Y - a.Y;
        int stepX = Math.Sign(dx), stepZ = Math.Sign(dz);
        float tDeltaX = dx != 0f ? CellSize / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = dz != 0f ? CellSize / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = dx > 0f ? (MinXOf(x + 1) - a.X) / dx : dx < 0f ? (MinXOf(x) - a.X) / dx : float.PositiveInfinity;
        float tMaxZ = dz > 0f ? (MinZOf(z + 1) - a.Y) / dz : dz < 0f ? (MinZOf(z) - a.Y) / dz : float.PositiveInfinity;

        int steps = Math.Abs(endX - x) + Math.Abs(endZ - z);
        while (steps > 0 && (x != endX || z != endZ))
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                if (!IsWalkable(x + stepX, z) || !IsWalkable(x, z + stepZ)) return false;
                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
                steps -= 2;
            }
            else if (tMaxX < tMaxZ)
            {
                x += stepX;
                tMaxX += tDeltaX;
                steps--;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
                steps--;
            }
            if (!IsWalkable(x, z)) return false;
        }
        return true;
    }
}
