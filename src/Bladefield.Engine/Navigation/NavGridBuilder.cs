using Bladefield.Engine.Core;
using Bladefield.Engine.Physics;

namespace Bladefield.Engine.Navigation;

/// <summary>
/// Lays the walkable cells out from the scene: cells wholly on a ground piece are walkable, then
/// every cell touched by an obstacle grown by the agent radius is taken away. Obstacles are the
/// enabled solid box colliders without a rigid body (buildings, walls) that stand above the ground
/// and reach below the agents' heads, and every enabled <see cref="NavMeshObstacle"/>. Colliders of
/// agents themselves are no obstacles.
/// </summary>
internal static class NavGridBuilder
{
    // A box whose top is at most this far above the ground is part of the floor, not in the way.
    const float FloorTolerance = 0.05f;

    public static void Build(NavGrid grid, Scene scene, float cellSize, float agentRadius, float agentHeight)
    {
        var surfaces = scene.FindAll<NavMeshSurface>(includeInactive: false).FindAll(s => s.Enabled);
        if (surfaces.Count == 0)
        {
            grid.Clear();
            return;
        }

        var pieces = surfaces.ConvertAll(s => s.Footprint);
        float minX = float.PositiveInfinity, minZ = float.PositiveInfinity;
        float maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity;
        foreach (var piece in pieces)
        {
            minX = MathF.Min(minX, piece.MinX);
            minZ = MathF.Min(minZ, piece.MinZ);
            maxX = MathF.Max(maxX, piece.MaxX);
            maxZ = MathF.Max(maxZ, piece.MaxZ);
        }
        float originX = MathF.Floor(minX / cellSize) * cellSize;
        float originZ = MathF.Floor(minZ / cellSize) * cellSize;
        int width = Math.Max(1, (int)MathF.Ceiling((maxX - originX) / cellSize));
        int depth = Math.Max(1, (int)MathF.Ceiling((maxZ - originZ) / cellSize));
        grid.Reset(originX, originZ, width, depth, cellSize);

        foreach (var piece in pieces) LayGround(grid, piece);
        foreach (var obstacle in Obstacles(scene)) CutOut(grid, obstacle.Grown(agentRadius), agentHeight);
    }

    static void LayGround(NavGrid grid, Footprint piece)
    {
        float height = piece.CenterHeight;
        ForCellsUnder(grid, piece, cell =>
        {
            int cx = cell % grid.Width, cz = cell / grid.Width;
            if (piece.Covers(grid.MinXOf(cx), grid.MinZOf(cz), grid.CellSize)) grid.SetWalkable(cell, height);
        });
    }

    static void CutOut(NavGrid grid, Footprint obstacle, float agentHeight)
    {
        ForCellsUnder(grid, obstacle, cell =>
        {
            if (!grid.IsWalkable(cell)) return;
            float ground = grid.HeightOf(cell);
            if (obstacle.Top <= ground + FloorTolerance || obstacle.Bottom >= ground + agentHeight) return;
            int cx = cell % grid.Width, cz = cell / grid.Width;
            if (obstacle.Overlaps(grid.MinXOf(cx), grid.MinZOf(cz), grid.CellSize)) grid.Block(cell);
        });
    }

    static void ForCellsUnder(NavGrid grid, Footprint footprint, Action<int> visit)
    {
        int x0 = Math.Max(0, grid.CellX(footprint.MinX)), x1 = Math.Min(grid.Width - 1, grid.CellX(footprint.MaxX));
        int z0 = Math.Max(0, grid.CellZ(footprint.MinZ)), z1 = Math.Min(grid.Depth - 1, grid.CellZ(footprint.MaxZ));
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                visit(z * grid.Width + x);
    }

    static IEnumerable<Footprint> Obstacles(Scene scene)
    {
        foreach (var box in scene.FindAll<BoxCollider>(includeInactive: false))
        {
            if (!box.Enabled || box.isTrigger || box.attachedRigidbody is not null) continue;
            if (box.GameObject.GetComponentInParent<NavMeshAgent>() is not null) continue;
            yield return Footprint.OfBox(box.Transform, box.center, box.size);
        }
        foreach (var obstacle in scene.FindAll<NavMeshObstacle>(includeInactive: false))
            if (obstacle.Enabled) yield return obstacle.Footprint;
    }
}
