using System.Numerics;
using Bladefield.Engine.Mathematics;
using EngineMesh = Bladefield.Engine.Rendering.Mesh;

namespace Bladefield.Rendering;

/// <summary>
/// The opaque flat layers that lie on the ground (the ground itself, floors, fields, pads), found
/// among a frame's copies and put in the order that paints them as the depth test would show them:
/// with the camera above them all, a higher layer covers a lower one, so they go lowest first, and
/// copies at the same height keep the order they were found in. Painted first, with no depth test
/// and no depth written, they cost no depth work; what is drawn after them stands on or above them,
/// and what sinks below the ground plane is clipped away instead of hidden by the ground's depth.
/// A layer must lie wholly in the band between the ground plane and <see cref="Top"/> (the blob
/// shadows lie just above it and are painted over it), with its faces level and facing up and, if
/// it has faces at several heights, the lower drawn before the higher. Copies that are not layers
/// are drawn with the depth test as before.
/// </summary>
public sealed class GroundLayers
{
    /// <summary>Layers lie below this height: the blob shadows lie at it, over every layer.</summary>
    public const float Top = 0.03f;

    const float Level = 1e-5f;

    readonly Dictionary<(ulong Key, int SubMesh), (float Low, float High)?> shapes = [];
    readonly List<Layer> layers = [];

    /// <summary>The layers found since the last <see cref="Clear"/>; after <see cref="Order"/>, lowest first.</summary>
    public IReadOnlyList<Layer> Found => layers;

    public void Clear() => layers.Clear();

    /// <summary>
    /// Keeps the copy of <paramref name="mesh"/>'s sub-mesh placed at <paramref name="placement"/>
    /// when it is a ground layer; false when it is not, and it is to be drawn with the rest.
    /// </summary>
    public bool TryAdd(EngineMesh mesh, int subMesh, in Matrix4x4 placement, Colour colour, float emission)
    {
        if (colour.A < 1f) return false;
        if (!shapes.TryGetValue((mesh.Key, subMesh), out var shape)) shapes.Add((mesh.Key, subMesh), shape = Shape(mesh, subMesh));
        // Level placements only: turned about the upright alone, stretched, never tipped or upside down.
        if (shape is not (float low, float high) || MathF.Abs(placement.M12) > Level || MathF.Abs(placement.M32) > Level || placement.M22 <= 0f) return false;
        low = low * placement.M22 + placement.M42;
        high = high * placement.M22 + placement.M42;
        if (low < -Level || high >= Top) return false;
        var (min, max) = Footprint(mesh, placement);
        layers.Add(new Layer(low, high, min, max, layers.Count, mesh, subMesh, placement, colour, emission));
        return true;
    }

    /// <summary>
    /// Puts the layers lowest first; false when two of them that overlap seen from above reach into
    /// each other's heights, which no order of whole layers paints right (they are then to be drawn
    /// with the depth test, like the rest).
    /// </summary>
    public bool Order()
    {
        layers.Sort(static (a, b) => a.Low != b.Low ? a.Low.CompareTo(b.Low) : a.Found.CompareTo(b.Found));
        for (int j = 1; j < layers.Count; j++)
        {
            var later = layers[j];
            for (int i = 0; i < j; i++)
            {
                var earlier = layers[i];
                if (earlier.High > later.Low + Level && earlier.Overlaps(later)) return false;
            }
        }
        return true;
    }

    /// <summary>
    /// The lowest and highest corner of a sub-mesh that can be painted as a layer: opaque, still (no
    /// limbs), every face level and facing up, and its faces in order of height (lower ones first);
    /// null for any other.
    /// </summary>
    public static (float Low, float High)? Shape(EngineMesh mesh, int subMesh)
    {
        var range = mesh.SubMeshes[subMesh];
        if (range.IndexCount == 0 || mesh.HasLimbs) return null;
        var positions = mesh.Positions;
        var indices = mesh.Indices;
        float low = float.MaxValue, high = float.MinValue, last = float.MinValue;
        for (int t = range.FirstIndex; t < range.FirstIndex + range.IndexCount; t += 3)
        {
            float y = positions[indices[t]].Y;
            for (int c = 0; c < 3; c++)
            {
                int v = indices[t + c];
                if (MathF.Abs(positions[v].Y - y) > Level || mesh.Normals[v].Y < 0.999f || mesh.Colours[v].A < 1f) return null;
            }
            // Painted in the mesh's own order, a lower face after a higher one would cover it.
            if (y < last - Level) return null;
            last = MathF.Max(last, y);
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
        }
        return (low, high);
    }

    /// <summary>The rectangle the placed mesh's bounds cover, seen from above.</summary>
    static (Vector2 Min, Vector2 Max) Footprint(EngineMesh mesh, in Matrix4x4 placement)
    {
        var bounds = mesh.Bounds;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int corner = 0; corner < 4; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? bounds.Min.X : bounds.Max.X, bounds.Min.Y, (corner & 2) == 0 ? bounds.Min.Z : bounds.Max.Z);
            var world = Vector3.Transform(local, placement);
            min = Vector2.Min(min, new Vector2(world.X, world.Z));
            max = Vector2.Max(max, new Vector2(world.X, world.Z));
        }
        return (min, max);
    }

    /// <summary>
    /// One copy of a layer: its lowest and highest world height, the rectangle it covers seen from
    /// above (x, z), the place it was found in, and what to draw.
    /// </summary>
    public readonly record struct Layer(float Low, float High, Vector2 Min, Vector2 Max, int Found, EngineMesh Mesh, int SubMesh, Matrix4x4 Placement, Colour Colour, float Emission)
    {
        public bool Overlaps(in Layer other) =>
            Min.X < other.Max.X && other.Min.X < Max.X && Min.Y < other.Max.Y && other.Min.Y < Max.Y;
    }
}
