using System.Numerics;
using Bladefield.Engine.Mathematics;
using Raylib_cs;
using EngineMesh = Bladefield.Engine.Rendering.Mesh;

namespace Bladefield.Rendering;

/// <summary>
/// Copies of small meshes moved into world space and put one after the other into one vertex
/// list, so that hundreds of them draw as one, with only the faces turned to the camera: a software
/// rasterizer shades every corner it is sent on one thread, before it culls anything, and the
/// faceted boxes most props are made of turn half their faces away. Each corner kept keeps what the lit shader would have worked out from the copy: its world position,
/// its normal turned the shader's way, the mesh colour times the copy's colour, and the copy's
/// emission (in the fourth tangent component, which no limb uses). Merged for a frame's light and
/// fog (<see cref="Clear"/>), a corner is lit and fogged here instead, as the lit shader would,
/// and its colour is the one the shader would have written: only its position and colour need
/// sending. The lists only grow, so a steady scene merges without allocating.
/// </summary>
public sealed class MeshMerger
{
    /// <summary>Indices are 16-bit on the GPU.</summary>
    public const int MaxVertices = EngineMesh.MaxVertices;

    Vector3[] positions = new Vector3[256];
    Vector3[] normals = new Vector3[256];
    Color[] colours = new Color[256];
    Vector4[] extras = new Vector4[256];
    ushort[] indices = new ushort[512];
    // Scratch for the copy being added: its corners in world space, and where each went (-1: not yet).
    Vector3[] world = new Vector3[64];
    int[] merged = new int[64];

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }

    /// <summary>The light and fog the corners are lit with here; null when the lit shader lights them.</summary>
    public FrameShading? Shading { get; private set; }

    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, VertexCount);

    /// <summary>Per corner: the normal it is lit by.</summary>
    public ReadOnlySpan<Vector3> Normals => normals.AsSpan(0, VertexCount);

    /// <summary>Per corner: the colour the lit shader starts from, or, lit here, the colour it would have written.</summary>
    public ReadOnlySpan<Color> Colours => colours.AsSpan(0, VertexCount);

    /// <summary>Per corner: x, y, z 0 (no limb swing), w the copy's emission (not kept when the corners are lit here).</summary>
    public ReadOnlySpan<Vector4> Extras => extras.AsSpan(0, VertexCount);

    public ReadOnlySpan<ushort> Indices => indices.AsSpan(0, IndexCount);

    /// <summary>Empties the lists; the copies added next have their corners lit with <paramref name="shading"/>, or, without it, by the lit shader.</summary>
    public void Clear(FrameShading? shading = null)
    {
        VertexCount = IndexCount = 0;
        Shading = shading;
    }

    /// <summary>
    /// Appends sub-mesh <paramref name="subMesh"/> of <paramref name="mesh"/> placed by
    /// <paramref name="localToWorld"/>, leaving out the triangles that turn their back on
    /// <paramref name="camera"/> (the GPU would cull them, but only after shading their corners);
    /// false, and nothing appended, when it might not fit.
    /// </summary>
    public bool TryAdd(EngineMesh mesh, int subMesh, in Matrix4x4 localToWorld, Colour colour, float emission, Vector3 camera)
    {
        var range = mesh.SubMeshes[subMesh];
        if (VertexCount + range.VertexCount > MaxVertices) return false;
        Reserve(VertexCount + range.VertexCount, IndexCount + range.IndexCount);
        if (world.Length < range.VertexCount)
        {
            world = new Vector3[Math.Max(range.VertexCount, world.Length * 2)];
            merged = new int[world.Length];
        }

        var sourcePositions = mesh.Positions;
        for (int i = 0; i < range.VertexCount; i++)
        {
            world[i] = Vector3.Transform(sourcePositions[range.FirstVertex + i], localToWorld);
            merged[i] = -1;
        }
        // The shader's normal transform: each axis of the placement divided by its squared length (no shear here).
        var m = localToWorld;
        float x = Squared(m.M11, m.M12, m.M13), y = Squared(m.M21, m.M22, m.M23), z = Squared(m.M31, m.M32, m.M33);
        var normalTransform = new Matrix4x4(
            m.M11 / x, m.M12 / x, m.M13 / x, 0f,
            m.M21 / y, m.M22 / y, m.M23 / y, 0f,
            m.M31 / z, m.M32 / z, m.M33 / z, 0f,
            0f, 0f, 0f, 1f);
        int first = VertexCount;
        var sourceIndices = mesh.Indices;
        for (int t = 0; t < range.IndexCount; t += 3)
        {
            int a = sourceIndices[range.FirstIndex + t] - range.FirstVertex;
            int b = sourceIndices[range.FirstIndex + t + 1] - range.FirstVertex;
            int c = sourceIndices[range.FirstIndex + t + 2] - range.FirstVertex;
            // Faces are wound so that cross(b - a, c - a) points out of their front.
            if (Vector3.Dot(Vector3.Cross(world[b] - world[a], world[c] - world[a]), camera - world[a]) <= 0f) continue;
            indices[IndexCount++] = Corner(a);
            indices[IndexCount++] = Corner(b);
            indices[IndexCount++] = Corner(c);
        }
        if (Shading is { } shading) Shade(first, shading, emission);
        else extras.AsSpan(first, VertexCount - first).Fill(new Vector4(0f, 0f, 0f, emission));
        return true;

        ushort Corner(int local)
        {
            if (merged[local] < 0)
            {
                int at = VertexCount++;
                int v = range.FirstVertex + local;
                positions[at] = world[local];
                var source = mesh.Colours[v];
                normals[at] = Vector3.TransformNormal(mesh.Normals[v], normalTransform);
                colours[at] = new Color(Byte(source.R * colour.R), Byte(source.G * colour.G), Byte(source.B * colour.B), Byte(source.A * colour.A));
                merged[local] = at;
            }
            return (ushort)merged[local];
        }
    }

    /// <summary>Lights and fogs the corners from <paramref name="first"/> on, replacing each colour with the one the lit shader would write.</summary>
    void Shade(int first, in FrameShading shading, float emission)
    {
        // The corners of a face share its normal and nearly always its colour, and so its lit colour:
        // worked out once for each run of them; only the haze differs from corner to corner.
        var litNormal = new Vector3(float.NaN);
        var light = Vector3.Zero;
        var lit = Vector3.Zero;
        Color litColour = default;
        for (int at = first; at < VertexCount; at++)
        {
            var colour = colours[at];
            bool turned = normals[at] != litNormal;
            if (turned)
            {
                litNormal = normals[at];
                light = shading.Light(litNormal);
            }
            if (turned || colour.R != litColour.R || colour.G != litColour.G || colour.B != litColour.B)
            {
                litColour = colour;
                lit = FrameShading.Lit(FrameShading.Unit(colour), light, emission);
            }
            colours[at] = shading.ShadeCorner(lit, positions[at], colour.A);
        }
    }

    void Reserve(int vertices, int indexCount)
    {
        if (vertices > positions.Length)
        {
            int size = Math.Min(Math.Max(vertices, positions.Length * 2), MaxVertices);
            Array.Resize(ref positions, size);
            Array.Resize(ref normals, size);
            Array.Resize(ref colours, size);
            Array.Resize(ref extras, size);
        }
        if (indexCount > indices.Length) Array.Resize(ref indices, Math.Max(indexCount, indices.Length * 2));
    }

    static float Squared(float x, float y, float z) => x * x + y * y + z * z;

    static byte Byte(float unit) => (byte)MathF.Round(Math.Clamp(unit, 0f, 1f) * 255f);
}
