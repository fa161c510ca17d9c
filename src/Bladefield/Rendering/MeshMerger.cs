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
/// sending. What the corners of a copy share (a face's normal and colour, and so its light) is
/// worked out once for all of them (see <see cref="MergePlan"/>). The lists only grow, so a steady
/// scene merges without allocating.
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
    readonly Dictionary<(ulong Key, int SubMesh, bool Shared), MergePlan> plans = [];
    // Scratch for the copy being added: its corners in world space, and where each went (-1: not yet);
    // its normals turned and colours tinted; its (normal, colour) pairs lit, and for which copy.
    Vector3[] world = new Vector3[64];
    int[] merged = new int[64];
    // The copy's corners kept, in the order they are numbered.
    int[] kept = new int[64];
    Vector3[] turned = new Vector3[16];
    Color[] tinted = new Color[4];
    Vector3[] lit = new Vector3[16];
    long[] litCopy = new long[16];
    long copies;

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }

    /// <summary>The light and fog the corners are lit with here; null when the lit shader lights them.</summary>
    public FrameShading? Shading { get; private set; }

    /// <summary>
    /// Turns each normal, tints each colour and lights each (normal, colour) pair once a copy, for all
    /// the corners that share it (on by default; see <see cref="MergePlan"/>); off works each out
    /// for every corner, to compare the two in one run. The corners come out the same either way.
    /// </summary>
    public bool SharedCornerWork { get; private set; } = true;

    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, VertexCount);

    /// <summary>Per corner: the normal it is lit by (kept only when the lit shader lights the corners).</summary>
    public ReadOnlySpan<Vector3> Normals => normals.AsSpan(0, VertexCount);

    /// <summary>Per corner: the colour the lit shader starts from, or, lit here, the colour it would have written.</summary>
    public ReadOnlySpan<Color> Colours => colours.AsSpan(0, VertexCount);

    /// <summary>Per corner: x, y, z 0 (no limb swing), w the copy's emission (kept only when the lit shader lights the corners).</summary>
    public ReadOnlySpan<Vector4> Extras => extras.AsSpan(0, VertexCount);

    public ReadOnlySpan<ushort> Indices => indices.AsSpan(0, IndexCount);

    /// <summary>
    /// Empties the lists; the copies added next have their corners lit with <paramref name="shading"/>,
    /// or, without it, by the lit shader, with <see cref="SharedCornerWork"/> set to <paramref name="sharedCornerWork"/>.
    /// </summary>
    public void Clear(FrameShading? shading = null, bool sharedCornerWork = true)
    {
        VertexCount = IndexCount = 0;
        Shading = shading;
        SharedCornerWork = sharedCornerWork;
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
        var plan = PlanFor(mesh, subMesh);
        Scratch(plan);
        var world = this.world;
        var merged = this.merged;

        var sourcePositions = plan.Positions;
        for (int i = 0; i < sourcePositions.Length; i++)
        {
            world[i] = Vector3.Transform(sourcePositions[i], localToWorld);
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
        var sourceNormals = plan.Normals;
        for (int i = 0; i < sourceNormals.Length; i++) turned[i] = Vector3.TransformNormal(sourceNormals[i], normalTransform);
        var sourceColours = plan.Colours;
        for (int i = 0; i < sourceColours.Length; i++)
        {
            var source = sourceColours[i];
            tinted[i] = new Color(Byte(source.R * colour.R), Byte(source.G * colour.G), Byte(source.B * colour.B), Byte(source.A * colour.A));
        }
        // Each corner kept is numbered at its first use, and filled in after the triangles are chosen.
        var triangles = plan.Triangles;
        var kept = this.kept;
        var indices = this.indices;
        int first = VertexCount, count = IndexCount, fresh = 0;
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            var corner = world[a];
            // Faces are wound so that cross(b - a, c - a) points out of their front.
            if (Vector3.Dot(Vector3.Cross(world[b] - corner, world[c] - corner), camera - corner) <= 0f) continue;
            indices[count++] = Number(a);
            indices[count++] = Number(b);
            indices[count++] = Number(c);
        }
        IndexCount = count;
        VertexCount = first + fresh;

        var lookOf = plan.LookOf;
        var looks = plan.Looks;
        if (Shading is { } shading)
        {
            // Lit and fogged as the lit shader would: each pair's lit colour (worked out the first
            // time a kept corner of this copy needs it), hazed by the corner's own distance.
            copies++;
            for (int i = 0; i < fresh; i++)
            {
                int local = kept[i], look = lookOf[local];
                var (normal, tint) = looks[look];
                if (litCopy[look] != copies)
                {
                    lit[look] = FrameShading.Lit(FrameShading.Unit(tinted[tint]), shading.Light(turned[normal]), emission);
                    litCopy[look] = copies;
                }
                var position = world[local];
                positions[first + i] = position;
                colours[first + i] = shading.ShadeCorner(lit[look], position, tinted[tint].A);
            }
        }
        else
            for (int i = 0; i < fresh; i++)
            {
                int local = kept[i];
                var (normal, tint) = looks[lookOf[local]];
                positions[first + i] = world[local];
                normals[first + i] = turned[normal];
                colours[first + i] = tinted[tint];
                extras[first + i] = new Vector4(0f, 0f, 0f, emission);
            }
        return true;

        ushort Number(int local)
        {
            int at = merged[local];
            if (at < 0)
            {
                merged[local] = at = first + fresh;
                kept[fresh++] = local;
            }
            return (ushort)at;
        }
    }

    /// <summary>The plan of a sub-mesh, made the first time one of its copies is merged (see <see cref="SharedCornerWork"/>).</summary>
    MergePlan PlanFor(EngineMesh mesh, int subMesh)
    {
        var key = (mesh.Key, subMesh, SharedCornerWork);
        if (!plans.TryGetValue(key, out var plan)) plans.Add(key, plan = MergePlan.Of(mesh, subMesh, SharedCornerWork));
        return plan;
    }

    /// <summary>Makes the scratch lists long enough for a copy of <paramref name="plan"/>.</summary>
    void Scratch(MergePlan plan)
    {
        if (world.Length < plan.Positions.Length)
        {
            world = new Vector3[Math.Max(plan.Positions.Length, world.Length * 2)];
            merged = new int[world.Length];
            kept = new int[world.Length];
        }
        if (turned.Length < plan.Normals.Length) turned = new Vector3[Math.Max(plan.Normals.Length, turned.Length * 2)];
        if (tinted.Length < plan.Colours.Length) tinted = new Color[Math.Max(plan.Colours.Length, tinted.Length * 2)];
        if (lit.Length < plan.Looks.Length)
        {
            lit = new Vector3[Math.Max(plan.Looks.Length, lit.Length * 2)];
            litCopy = new long[lit.Length];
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
