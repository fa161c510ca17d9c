using System.Numerics;
using Bladefield.Engine.Core;

namespace Bladefield.Engine.Navigation;

/// <summary>
/// The walkable area of the scene: the ground pieces (<see cref="NavMeshSurface"/>) minus the
/// static solids and <see cref="NavMeshObstacle"/>s, laid out as square cells of
/// <see cref="CellSize"/>. A scene load builds it at once, with the scene, so that the first
/// frame's queries do not pay for it (nor for the garbage collection its first arrays set off); a
/// surface or obstacle switched on or off, or a change of the settings, marks it out of date, and
/// the next query builds it again. Call <see cref="Rebuild"/> after moving solids in a scene that
/// is already running.
/// There is one area, "Walkable", bit 0 of an area mask.
/// </summary>
public sealed class NavMesh
{
    public const int AllAreas = -1;
    public const int WalkableArea = 1 << 0;

    // How far a blocked step may be cut into pieces: at most half a cell each, so no wall is skipped.
    const float StepFraction = 0.5f;
    /// <summary>Solids whose bottom is at least this far above the ground are walked under.</summary>
    const float AgentHeight = 2f;

    readonly Scene scene;
    readonly NavGrid grid = new();
    readonly GridPathfinder pathfinder = new();
    float cellSize = 0.5f;
    float agentRadius = 0.3f;
    bool outOfDate = true;

    public NavMesh(EngineRuntime runtime)
    {
        scene = runtime.Scene;
        runtime.SceneLoaded += Rebuild;
    }

    /// <summary>Side of a cell in world units.</summary>
    public float CellSize
    {
        get => cellSize;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A cell needs a positive size.");
            cellSize = value;
            outOfDate = true;
        }
    }

    /// <summary>How far agents keep from obstacles: obstacles are grown by it before they are cut out.</summary>
    public float AgentRadius
    {
        get => agentRadius;
        set
        {
            if (!(value >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "The radius cannot be negative.");
            agentRadius = value;
            outOfDate = true;
        }
    }

    /// <summary>How many times the area has been built.</summary>
    public int BuildCount { get; private set; }

    /// <summary>Walkable cells of the current build.</summary>
    public int WalkableCellCount
    {
        get
        {
            EnsureBuilt();
            return grid.WalkableCount;
        }
    }

    /// <summary>Makes the next query build the area again.</summary>
    public void MarkOutOfDate() => outOfDate = true;

    /// <summary>Builds the walkable area from the scene as it stands, now.</summary>
    public void Rebuild()
    {
        NavGridBuilder.Build(grid, scene, cellSize, agentRadius, AgentHeight);
        outOfDate = false;
        BuildCount++;
    }

    /// <summary>Sets the cell size and builds the area now.</summary>
    public void Build(float newCellSize)
    {
        CellSize = newCellSize;
        Rebuild();
    }

    /// <summary>
    /// The walkable point nearest to <paramref name="sourcePosition"/> within
    /// <paramref name="maxDistance"/>, in the areas of <paramref name="areaMask"/>. When there is
    /// none, <paramref name="hit"/> is empty (hit false, position the source, distance infinite).
    /// </summary>
    public bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        EnsureBuilt();
        hit = new NavMeshHit { position = sourcePosition, distance = float.PositiveInfinity };
        if ((areaMask & WalkableArea) == 0) return false;
        if (!grid.TryNearest(sourcePosition.X, sourcePosition.Z, maxDistance, out var ground, out int cell)) return false;

        var found = new Vector3(ground.X, grid.HeightOf(cell), ground.Y);
        float distance = Vector3.Distance(sourcePosition, found);
        if (distance > maxDistance) return false;
        hit = new NavMeshHit { position = found, distance = distance, hit = true };
        return true;
    }

    /// <summary>Whether the point's spot on the ground (x and z) is walkable.</summary>
    public bool IsWalkable(Vector3 point)
    {
        EnsureBuilt();
        return grid.WalkableCellAt(point.X, point.Z) >= 0;
    }

    /// <summary>
    /// Writes the corners of a way from <paramref name="from"/> to the walkable point
    /// <paramref name="to"/> into <paramref name="corners"/> (grown when too small) and returns
    /// their count, 0 when there is no walkable area near the start. The first corner is where an
    /// agent standing off the area steps back onto it; the last is <paramref name="to"/>, or the
    /// nearest reachable point when <paramref name="to"/> cannot be reached.
    /// </summary>
    internal int FindPath(Vector3 from, Vector3 to, ref Vector3[] corners)
    {
        EnsureBuilt();
        int count = 0;
        int startCell = grid.WalkableCellAt(from.X, from.Z);
        var start = new Vector2(from.X, from.Z);
        if (startCell < 0)
        {
            if (!grid.TryNearest(from.X, from.Z, float.PositiveInfinity, out start, out startCell)) return 0;
            Add(ref corners, ref count, start, startCell);
        }

        var goal = new Vector2(to.X, to.Z);
        int goalCell = grid.WalkableCellAt(goal.X, goal.Y);
        if (goalCell >= 0 && grid.LineOfSight(start, goal))
        {
            Add(ref corners, ref count, goal, goalCell);
            return count;
        }

        if (goalCell < 0 || !pathfinder.Find(grid, startCell, goalCell))
        {
            if (goalCell < 0) pathfinder.Find(grid, startCell, ClampedCell(goal));
            var route = pathfinder.Route;
            goalCell = route[^1];
            goal = grid.CenterOf(goalCell);
        }

        Smooth(pathfinder.Route, start, goal, goalCell, ref corners, ref count);
        return count;
    }

    /// <summary>
    /// Moves from <paramref name="from"/> toward <paramref name="to"/> without leaving the walkable
    /// area: a step into a blocked cell keeps its free part along each axis and stops at the edge.
    /// The height follows the ground. A start off the area moves freely, so agents can walk back on.
    /// </summary>
    internal Vector3 Move(Vector3 from, Vector3 to)
    {
        EnsureBuilt();
        float squared = (to.X - from.X) * (to.X - from.X) + (to.Z - from.Z) * (to.Z - from.Z);
        float piece = grid.CellSize * StepFraction;
        // A step of at most one piece (a square within the piece's, exact in double precision, has a
        // rounded root within it too) is taken whole without the root: an agent's step in a frame.
        if (squared <= (double)piece * piece) return Step(from, to);
        float length = MathF.Sqrt(squared);
        int pieces = Math.Max(1, (int)MathF.Ceiling(length / piece));
        if (pieces == 1) return Step(from, to);
        var step = (to - from) / pieces;
        var at = from;
        for (int i = 0; i < pieces; i++) at = Step(at, at + step);
        return at;
    }

    Vector3 Step(Vector3 from, Vector3 to)
    {
        int target = grid.WalkableCellAt(to.X, to.Z);
        if (target >= 0) return new Vector3(to.X, grid.HeightOf(target), to.Z);
        int here = grid.WalkableCellAt(from.X, from.Z);
        if (here < 0) return to;

        float inset = grid.CellSize * 1e-3f;
        float x = to.X;
        if (grid.WalkableCellAt(x, from.Z) < 0)
        {
            float minX = grid.MinXOf(grid.CellX(from.X));
            x = to.X > from.X ? minX + grid.CellSize - inset : minX + inset;
        }
        float z = to.Z;
        if (grid.WalkableCellAt(x, z) < 0)
        {
            float minZ = grid.MinZOf(grid.CellZ(from.Z));
            z = to.Z > from.Z ? minZ + grid.CellSize - inset : minZ + inset;
        }
        int cell = grid.WalkableCellAt(x, z);
        return cell >= 0 ? new Vector3(x, grid.HeightOf(cell), z) : new Vector3(from.X, grid.HeightOf(here), from.Z);
    }

    /// <summary>Keeps only the cells where the straight way to the next point would be blocked.</summary>
    void Smooth(ReadOnlySpan<int> route, Vector2 start, Vector2 goal, int goalCell, ref Vector3[] corners, ref int count)
    {
        var anchor = start;
        var previous = start;
        int previousCell = route[0];
        for (int i = 1; i < route.Length; i++)
        {
            var point = i == route.Length - 1 ? goal : grid.CenterOf(route[i]);
            if (!grid.LineOfSight(anchor, point) && previous != anchor)
            {
                Add(ref corners, ref count, previous, previousCell);
                anchor = previous;
            }
            previous = point;
            previousCell = route[i];
        }
        Add(ref corners, ref count, goal, goalCell);
    }

    int ClampedCell(Vector2 point)
    {
        int cx = Math.Clamp(grid.CellX(point.X), 0, grid.Width - 1);
        int cz = Math.Clamp(grid.CellZ(point.Y), 0, grid.Depth - 1);
        return cz * grid.Width + cx;
    }

    void Add(ref Vector3[] corners, ref int count, Vector2 point, int cell)
    {
        if (count == corners.Length) Array.Resize(ref corners, Math.Max(4, corners.Length * 2));
        corners[count++] = new Vector3(point.X, grid.HeightOf(cell), point.Y);
    }

    void EnsureBuilt()
    {
        if (outOfDate) Rebuild();
    }
}
