using System.Numerics;
using Bladefield.Engine.Mathematics;
using EngineMesh = Bladefield.Engine.Rendering.Mesh;

namespace Bladefield.Rendering;

/// <summary>
/// What merging copies of one sub-mesh needs from it, worked out once (see <see cref="MeshMerger"/>):
/// its corners and triangles numbered from 0, and the normals, colours and (normal, colour) pairs
/// its corners share. A low-poly mesh's faces are flat, so each face's corners share one normal and
/// nearly always one colour: a copy turns each normal, tints each colour and lights each pair
/// once, not once a corner. Built unshared, every corner has its own.
/// </summary>
public sealed class MergePlan
{
    MergePlan(Vector3[] positions, int[] triangles, Vector3[] normals, Colour[] colours, (int Normal, int Colour)[] looks, int[] lookOf)
    {
        Positions = positions;
        Triangles = triangles;
        Normals = normals;
        Colours = colours;
        Looks = looks;
        LookOf = lookOf;
    }

    /// <summary>The sub-mesh's corners, as the mesh has them.</summary>
    public Vector3[] Positions { get; }

    /// <summary>Three corners a triangle, numbered from the sub-mesh's first.</summary>
    public int[] Triangles { get; }

    /// <summary>The distinct normals of the corners.</summary>
    public Vector3[] Normals { get; }

    /// <summary>The distinct colours of the corners.</summary>
    public Colour[] Colours { get; }

    /// <summary>The distinct (normal, colour) pairs of the corners, as indices into <see cref="Normals"/> and <see cref="Colours"/>.</summary>
    public (int Normal, int Colour)[] Looks { get; }

    /// <summary>Per corner: its pair in <see cref="Looks"/>.</summary>
    public int[] LookOf { get; }

    /// <summary>The plan of sub-mesh <paramref name="subMesh"/> of <paramref name="mesh"/>; <paramref name="shared"/> false gives every corner a normal, colour and pair of its own.</summary>
    public static MergePlan Of(EngineMesh mesh, int subMesh, bool shared = true)
    {
        var range = mesh.SubMeshes[subMesh];
        var positions = mesh.Positions.Slice(range.FirstVertex, range.VertexCount).ToArray();
        var triangles = new int[range.IndexCount];
        var indices = mesh.Indices;
        for (int i = 0; i < triangles.Length; i++) triangles[i] = indices[range.FirstIndex + i] - range.FirstVertex;

        var normals = new List<Vector3>();
        var colours = new List<Colour>();
        var looks = new List<(int, int)>();
        var normalAt = new Dictionary<Vector3, int>();
        var colourAt = new Dictionary<Colour, int>();
        var lookAt = new Dictionary<(int, int), int>();
        var lookOf = new int[range.VertexCount];
        for (int i = 0; i < range.VertexCount; i++)
        {
            var look = (Index(normalAt, normals, mesh.Normals[range.FirstVertex + i]), Index(colourAt, colours, mesh.Colours[range.FirstVertex + i]));
            lookOf[i] = Index(lookAt, looks, look);
        }
        return new MergePlan(positions, triangles, [.. normals], [.. colours], [.. looks], lookOf);

        int Index<T>(Dictionary<T, int> at, List<T> distinct, T value) where T : notnull
        {
            if (shared && at.TryGetValue(value, out int index)) return index;
            at[value] = distinct.Count;
            distinct.Add(value);
            return distinct.Count - 1;
        }
    }
}
