using System.Numerics;
using Bladefield.Engine.Mathematics;

namespace Bladefield.Engine.Rendering;

/// <summary>
/// Flat ground drawn as coloured rectangles on the plane y = 0, painted in order (a later one covers
/// what it overlaps) or cut out (where something else lies on the ground). The built mesh holds
/// only what shows: the pieces do not overlap, so no pixel of the ground is drawn twice, and each
/// piece is tiled no larger than a given size, so light and fog worked out at the corners read the
/// same as worked out per pixel.
/// </summary>
public sealed class GroundPlan
{
    readonly List<(Rect Area, Colour Colour)> pieces = [];

    /// <summary>Paints the rectangle from (<paramref name="minX"/>, <paramref name="minZ"/>) to (<paramref name="maxX"/>, <paramref name="maxZ"/>) over what is there.</summary>
    public GroundPlan Paint(float minX, float minZ, float maxX, float maxZ, Colour colour)
    {
        var area = new Rect(minX, minZ, maxX, maxZ);
        Remove(area);
        if (!area.IsEmpty) pieces.Add((area, colour));
        return this;
    }

    /// <summary>Paints a rectangle given by its centre and size.</summary>
    public GroundPlan Paint(Vector2 centre, Vector2 size, Colour colour) =>
        Paint(centre.X - size.X * 0.5f, centre.Y - size.Y * 0.5f, centre.X + size.X * 0.5f, centre.Y + size.Y * 0.5f, colour);

    /// <summary>Leaves the rectangle undrawn.</summary>
    public GroundPlan Cut(float minX, float minZ, float maxX, float maxZ)
    {
        Remove(new Rect(minX, minZ, maxX, maxZ));
        return this;
    }

    /// <summary>Builds the pieces at height <paramref name="y"/>, each split into tiles of at most <paramref name="maxTile"/> a side.</summary>
    public Mesh Build(string name, float maxTile, float y = 0f) => BuildParts(name, maxTile, float.PositiveInfinity, y)[0];

    /// <summary>
    /// Builds the ground as <see cref="Build"/> does, in several meshes: the tiles whose centres lie
    /// in one square of <paramref name="partSize"/> on a grid from the origin go into one mesh, so
    /// that a camera that sees only some of the ground is sent only the parts it can see. Every
    /// mesh is named <paramref name="name"/>; an empty plan builds one empty mesh.
    /// </summary>
    public IReadOnlyList<Mesh> BuildParts(string name, float maxTile, float partSize, float y = 0f)
    {
        if (!(maxTile > 0f)) throw new ArgumentOutOfRangeException(nameof(maxTile), maxTile, "Tiles need a size above 0.");
        if (!(partSize > 0f)) throw new ArgumentOutOfRangeException(nameof(partSize), partSize, "Parts need a size above 0.");
        // By square, in the order first met: the same plan always builds the same parts.
        var parts = new Dictionary<long, MeshBuilder>();
        foreach (var (area, colour) in pieces)
        {
            int across = Math.Max(1, (int)MathF.Ceiling(area.Width / maxTile - 1e-4f));
            int along = Math.Max(1, (int)MathF.Ceiling(area.Depth / maxTile - 1e-4f));
            float w = area.Width / across, d = area.Depth / along;
            for (int i = 0; i < across; i++)
                for (int j = 0; j < along; j++)
                {
                    var centre = new Vector3(area.MinX + (i + 0.5f) * w, y, area.MinZ + (j + 0.5f) * d);
                    long cell = float.IsPositiveInfinity(partSize) ? 0 : (long)MathF.Floor(centre.Z / partSize) << 32 | (uint)(int)MathF.Floor(centre.X / partSize);
                    if (!parts.TryGetValue(cell, out var builder)) parts.Add(cell, builder = new MeshBuilder());
                    builder.Quad(centre, new Vector2(w, d), colour);
                }
        }
        return parts.Count == 0 ? [new MeshBuilder().Build(name)] : [.. parts.Values.Select(b => b.Build(name))];
    }

    /// <summary>Takes <paramref name="hole"/> out of every piece, keeping what is left of each as up to four rectangles.</summary>
    void Remove(Rect hole)
    {
        if (hole.IsEmpty) return;
        for (int i = pieces.Count - 1; i >= 0; i--)
        {
            var (area, colour) = pieces[i];
            if (!area.Overlaps(hole)) continue;
            pieces.RemoveAt(i);
            // Strips below and above the hole take the piece's whole width; left and right of it only the hole's depth.
            float lowZ = MathF.Max(area.MinZ, hole.MinZ), highZ = MathF.Min(area.MaxZ, hole.MaxZ);
            Keep(new Rect(area.MinX, area.MinZ, area.MaxX, lowZ), colour);
            Keep(new Rect(area.MinX, highZ, area.MaxX, area.MaxZ), colour);
            Keep(new Rect(area.MinX, lowZ, MathF.Max(area.MinX, hole.MinX), highZ), colour);
            Keep(new Rect(MathF.Min(area.MaxX, hole.MaxX), lowZ, area.MaxX, highZ), colour);
        }
    }

    void Keep(Rect area, Colour colour)
    {
        if (!area.IsEmpty) pieces.Add((area, colour));
    }

    readonly record struct Rect(float MinX, float MinZ, float MaxX, float MaxZ)
    {
        public float Width => MaxX - MinX;
        public float Depth => MaxZ - MinZ;
        public bool IsEmpty => Width <= 1e-5f || Depth <= 1e-5f;

        public bool Overlaps(Rect other) =>
            MinX < other.MaxX && other.MinX < MaxX && MinZ < other.MaxZ && other.MinZ < MaxZ;
    }
}
