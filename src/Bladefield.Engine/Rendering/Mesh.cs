using System.Numerics;
using Bladefield.Engine.Mathematics;

namespace Bladefield.Engine.Rendering;

/// <summary>
/// Low-poly geometry: positions, normals, vertex colours, limb bindings and triangles in sub-meshes
/// (one per material slot). Immutable once built, so a renderer may keep a GPU copy under
/// <see cref="Key"/>; meshes built from the same data share that key.
/// </summary>
public sealed class Mesh
{
    /// <summary>Indices are 16-bit on the GPU.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    readonly Vector3[] positions;
    readonly Vector3[] normals;
    readonly Colour[] colours;
    readonly LimbBinding[] limbs;
    readonly int[] indices;
    readonly SubMesh[] subMeshes;

    internal Mesh(string name, Vector3[] positions, Vector3[] normals, Colour[] colours, LimbBinding[] limbs, int[] indices, SubMesh[] subMeshes)
    {
        if (positions.Length > MaxVertices)
            throw new ArgumentException($"Mesh '{name}' has {positions.Length} vertices; at most {MaxVertices} fit.", nameof(positions));
        Name = name;
        this.positions = positions;
        this.normals = normals;
        this.colours = colours;
        this.limbs = limbs;
        this.indices = indices;
        this.subMeshes = subMeshes;
        Bounds = BoundsOf(positions);
        HasLimbs = Array.Exists(limbs, l => l.Swings);
        Key = Fingerprint();
    }

    public string Name { get; }
    public int VertexCount => positions.Length;
    public int TriangleCount => indices.Length / 3;
    public ReadOnlySpan<Vector3> Positions => positions;
    public ReadOnlySpan<Vector3> Normals => normals;
    public ReadOnlySpan<Colour> Colours => colours;
    public ReadOnlySpan<LimbBinding> Limbs => limbs;
    public ReadOnlySpan<int> Indices => indices;
    public ReadOnlySpan<SubMesh> SubMeshes => subMeshes;
    public int SubMeshCount => subMeshes.Length;
    public MeshBounds Bounds { get; }

    /// <summary>True when some vertex swings with a walking stride.</summary>
    public bool HasLimbs { get; }

    /// <summary>A 64-bit fingerprint of the data: equal meshes share it, so a scene rebuilt with the same content reuses its GPU copies.</summary>
    public ulong Key { get; }

    /// <summary>A cheaper stand-in drawn instead of this mesh beyond <see cref="FarDistance"/> from the camera; null draws this one at every distance.</summary>
    public Mesh? Far { get; private set; }

    /// <summary>From how far away <see cref="Far"/> is drawn instead.</summary>
    public float FarDistance { get; private set; }

    /// <summary>
    /// Draws <paramref name="far"/> instead of this mesh beyond <paramref name="distance"/> from
    /// the camera. It has to fill the same material slots, and should differ only by what is
    /// smaller than a pixel from there, so that the switch cannot be seen.
    /// </summary>
    public void UseFarVersion(Mesh far, float distance)
    {
        if (far.SubMeshCount != SubMeshCount)
            throw new ArgumentException($"Mesh '{far.Name}' has {far.SubMeshCount} material slots; '{Name}' has {SubMeshCount}.", nameof(far));
        if (!(distance > 0f)) throw new ArgumentOutOfRangeException(nameof(distance), distance, "The distance must be above 0.");
        Far = far;
        FarDistance = distance;
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";

    static MeshBounds BoundsOf(Vector3[] points)
    {
        if (points.Length == 0) return default;
        Vector3 min = points[0], max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new MeshBounds(min, max);
    }

    ulong Fingerprint()
    {
        // FNV-1a over the raw bytes of every array.
        ulong hash = 14695981039346656037UL;
        void Mix<T>(T[] data) where T : unmanaged
        {
            foreach (byte b in System.Runtime.InteropServices.MemoryMarshal.AsBytes(data.AsSpan()))
                hash = (hash ^ b) * 1099511628211UL;
            hash = (hash ^ (ulong)data.Length) * 1099511628211UL;
        }
        Mix(positions);
        Mix(normals);
        Mix(colours);
        Mix(limbs);
        Mix(indices);
        Mix(subMeshes);
        return hash;
    }
}
