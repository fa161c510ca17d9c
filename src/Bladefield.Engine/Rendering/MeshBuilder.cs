using System.Numerics;
using Bladefield.Engine.Mathematics;

namespace Bladefield.Engine.Rendering;

/// <summary>
/// Assembles low-poly meshes from primitives placed with local positions, rotations and colours.
/// Every face gets its own vertices and a flat normal, for the faceted look. Faces are wound
/// clockwise seen from the front, and a face normal is cross(b - a, c - a).
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> positions = [];
    readonly List<Vector3> normals = [];
    readonly List<Colour> colours = [];
    readonly List<LimbBinding> limbs = [];
    readonly List<int> indices = [];
    readonly List<SubMesh> subMeshes = [];
    readonly Vector3[] corners = new Vector3[8];
    int subMeshFirstVertex, subMeshFirstIndex;
    LimbBinding limb = LimbBinding.None;

    public int VertexCount => positions.Count;

    /// <summary>Closes the current sub-mesh: what follows is drawn with the next material slot.</summary>
    public MeshBuilder NextSubMesh()
    {
        CloseSubMesh();
        return this;
    }

    /// <summary>Binds the vertices added until <see cref="EndLimb"/> to a limb swinging about <paramref name="pivot"/>.</summary>
    public MeshBuilder BeginLimb(Vector3 pivot, float weight)
    {
        limb = new LimbBinding(pivot, weight);
        return this;
    }

    public MeshBuilder EndLimb()
    {
        limb = LimbBinding.None;
        return this;
    }

    /// <summary>A box of <paramref name="size"/> about <paramref name="centre"/>, with the faces in <paramref name="faces"/> (all by default).</summary>
    public MeshBuilder Box(Vector3 centre, Vector3 size, Colour colour, Quaternion? rotation = null, BoxFaces faces = BoxFaces.All)
    {
        var q = rotation ?? Quaternion.Identity;
        var h = size * 0.5f;
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            corners[i] = centre + Vector3.Transform(local, q);
        }
        // Back (-z), front (+z), bottom (-y), top (+y), left (-x), right (+x), in the order of BoxFaces.
        ReadOnlySpan<int> quads = [0, 1, 3, 2, 4, 5, 7, 6, 0, 1, 5, 4, 2, 3, 7, 6, 0, 2, 6, 4, 1, 3, 7, 5];
        for (int f = 0; f < 6; f++)
            if (((int)faces & (1 << f)) != 0)
                Face(corners[quads[f * 4]], corners[quads[f * 4 + 1]], corners[quads[f * 4 + 2]], corners[quads[f * 4 + 3]], centre, colour);
        return this;
    }

    /// <summary>
    /// A ramp of <paramref name="size"/> about <paramref name="centre"/>: full height at the back (-Z),
    /// down to nothing at the front (+Z). Roofs and mower noses.
    /// </summary>
    public MeshBuilder Wedge(Vector3 centre, Vector3 size, Colour colour, Quaternion? rotation = null)
    {
        var q = rotation ?? Quaternion.Identity;
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => centre + Vector3.Transform(new Vector3(x, y, z), q);
        Vector3 lbb = P(-h.X, -h.Y, -h.Z), rbb = P(h.X, -h.Y, -h.Z), lbf = P(-h.X, -h.Y, h.Z), rbf = P(h.X, -h.Y, h.Z);
        Vector3 ltb = P(-h.X, h.Y, -h.Z), rtb = P(h.X, h.Y, -h.Z);
        var inside = centre + Vector3.Transform(new Vector3(0, -h.Y * 0.5f, -h.Z * 0.5f), q);
        Face(lbb, rbb, rbf, lbf, inside, colour);
        Face(lbb, rbb, rtb, ltb, inside, colour);
        Face(ltb, rtb, rbf, lbf, inside, colour);
        Triangle(lbb, ltb, lbf, inside, colour);
        Triangle(rbb, rtb, rbf, inside, colour);
        return this;
    }

    /// <summary>An upright cylinder (axis +Y before <paramref name="rotation"/>) about <paramref name="centre"/>, capped at both ends. Wheels and saw discs.</summary>
    public MeshBuilder Cylinder(Vector3 centre, float radius, float height, int segments, Colour colour, Quaternion? rotation = null) =>
        Frustum(centre, radius, radius, height, segments, colour, rotation);

    /// <summary>A cone standing on its base; <paramref name="centre"/> is the middle of its height.</summary>
    public MeshBuilder Cone(Vector3 centre, float radius, float height, int segments, Colour colour, Quaternion? rotation = null) =>
        Frustum(centre, radius, 0f, height, segments, colour, rotation);

    /// <summary>A cylinder whose top radius differs from its bottom one (a cone when the top is 0).</summary>
    public MeshBuilder Frustum(Vector3 centre, float bottomRadius, float topRadius, float height, int segments, Colour colour, Quaternion? rotation = null)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), segments, "A round shape needs at least 3 segments.");
        var q = rotation ?? Quaternion.Identity;
        var axis = Vector3.Transform(Vector3.UnitY, q);
        float hh = height * 0.5f;
        var bottomCentre = centre - axis * hh;
        var topCentre = centre + axis * hh;
        Vector3 Rim(int i, float radius, float y)
        {
            float a = MathF.Tau * i / segments;
            return centre + Vector3.Transform(new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius), q);
        }
        // A point low on the axis is inside for any slope of the sides, even a three-sided cone's.
        var inside = centre - axis * hh * 0.5f;
        for (int i = 0; i < segments; i++)
        {
            Vector3 b0 = Rim(i, bottomRadius, -hh), b1 = Rim(i + 1, bottomRadius, -hh);
            if (topRadius > 0f) Face(b0, b1, Rim(i + 1, topRadius, hh), Rim(i, topRadius, hh), inside, colour);
            else Triangle(b0, b1, topCentre, inside, colour);
        }
        Cap(bottomCentre, -axis, i => Rim(i, bottomRadius, -hh), segments, colour, colour);
        if (topRadius > 0f) Cap(topCentre, axis, i => Rim(i, topRadius, hh), segments, colour, colour);
        return this;
    }

    /// <summary>
    /// A flat disc facing +Y (before <paramref name="rotation"/>), one-sided. With <paramref name="rimColour"/>
    /// the colour fades from the centre to the rim (soft blob shadows).
    /// </summary>
    public MeshBuilder Disc(Vector3 centre, float radius, int segments, Colour colour, Colour? rimColour = null, Quaternion? rotation = null)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), segments, "A round shape needs at least 3 segments.");
        var q = rotation ?? Quaternion.Identity;
        Vector3 Rim(int i)
        {
            float a = MathF.Tau * i / segments;
            return centre + Vector3.Transform(new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius), q);
        }
        Cap(centre, Vector3.Transform(Vector3.UnitY, q), Rim, segments, colour, rimColour ?? colour);
        return this;
    }

    /// <summary>A flat rectangle facing +Y: ground tiles, bills, signs.</summary>
    public MeshBuilder Quad(Vector3 centre, Vector2 size, Colour colour, Quaternion? rotation = null)
    {
        var q = rotation ?? Quaternion.Identity;
        float x = size.X * 0.5f, z = size.Y * 0.5f;
        Vector3 P(float px, float pz) => centre + Vector3.Transform(new Vector3(px, 0f, pz), q);
        var up = Vector3.Transform(Vector3.UnitY, q);
        Face(P(-x, -z), P(x, -z), P(x, z), P(-x, z), centre - up, colour);
        return this;
    }

    /// <summary>
    /// A flat four-cornered face through <paramref name="a"/> to <paramref name="d"/> in order, its front
    /// towards <paramref name="facing"/>: strips of ground that bend, built piece by piece without gaps.
    /// </summary>
    public MeshBuilder Patch(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Colour colour, Vector3 facing)
    {
        Face(a, b, c, d, (a + b + c + d) * 0.25f - facing, colour);
        return this;
    }

    /// <summary>A faceted ball of <paramref name="rings"/> bands and <paramref name="segments"/> slices: heads, tree crowns, rocks.</summary>
    public MeshBuilder Sphere(Vector3 centre, float radius, int rings, int segments, Colour colour) =>
        Ellipsoid(centre, new Vector3(radius), rings, segments, colour);

    /// <summary>A faceted ball stretched to <paramref name="radii"/> along the axes.</summary>
    public MeshBuilder Ellipsoid(Vector3 centre, Vector3 radii, int rings, int segments, Colour colour, Quaternion? rotation = null)
    {
        if (rings < 2 || segments < 3) throw new ArgumentOutOfRangeException(nameof(rings), "A ball needs at least 2 rings and 3 segments.");
        var q = rotation ?? Quaternion.Identity;
        Vector3 P(int ring, int seg)
        {
            float polar = MathF.PI * ring / rings, a = MathF.Tau * seg / segments;
            var unit = new Vector3(MathF.Sin(polar) * MathF.Sin(a), MathF.Cos(polar), MathF.Sin(polar) * MathF.Cos(a));
            return centre + Vector3.Transform(unit * radii, q);
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                Vector3 a = P(r, s), b = P(r, s + 1), c = P(r + 1, s + 1), d = P(r + 1, s);
                if (r == 0) Triangle(a, c, d, centre, colour);
                else if (r == rings - 1) Triangle(a, b, d, centre, colour);
                else Face(a, b, c, d, centre, colour);
            }
        return this;
    }

    /// <summary>
    /// Merges every sub-mesh of <paramref name="part"/> into the current one, placed by a local
    /// position, rotation and scale; the current limb binding, if any, replaces the part's own.
    /// </summary>
    public MeshBuilder Add(Mesh part, Vector3 position, Quaternion rotation, Vector3 scale, Colour? tint = null)
    {
        var placement = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(placement, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        bool mirrored = scale.X * scale.Y * scale.Z < 0f;
        int first = positions.Count;
        var partLimbs = part.Limbs;
        for (int i = 0; i < part.VertexCount; i++)
        {
            positions.Add(Vector3.Transform(part.Positions[i], placement));
            normals.Add(Vector3.Normalize(Vector3.TransformNormal(part.Normals[i], normalMatrix)));
            var c = part.Colours[i];
            colours.Add(tint is { } t ? new Colour(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A) : c);
            limbs.Add(limb.Swings ? limb : partLimbs[i].Swings ? partLimbs[i] with { Pivot = Vector3.Transform(partLimbs[i].Pivot, placement) } : LimbBinding.None);
        }
        var partIndices = part.Indices;
        for (int i = 0; i < partIndices.Length; i += 3)
        {
            // A mirroring scale turns clockwise faces anticlockwise: swap two corners back.
            indices.Add(first + partIndices[i]);
            indices.Add(first + partIndices[mirrored ? i + 2 : i + 1]);
            indices.Add(first + partIndices[mirrored ? i + 1 : i + 2]);
        }
        return this;
    }

    /// <summary>The mesh built so far; the builder then starts empty again.</summary>
    public Mesh Build(string name)
    {
        CloseSubMesh();
        var mesh = new Mesh(name, [.. positions], [.. normals], [.. colours], [.. limbs], [.. indices], [.. subMeshes]);
        positions.Clear();
        normals.Clear();
        colours.Clear();
        limbs.Clear();
        indices.Clear();
        subMeshes.Clear();
        subMeshFirstVertex = subMeshFirstIndex = 0;
        limb = LimbBinding.None;
        return mesh;
    }

    void CloseSubMesh()
    {
        if (indices.Count == subMeshFirstIndex) return;
        subMeshes.Add(new SubMesh(subMeshFirstVertex, positions.Count - subMeshFirstVertex, subMeshFirstIndex, indices.Count - subMeshFirstIndex));
        subMeshFirstVertex = positions.Count;
        subMeshFirstIndex = indices.Count;
    }

    /// <summary>A convex quad; its corners are reordered if needed so that it faces away from <paramref name="inside"/>.</summary>
    void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside, Colour colour)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f) n = Vector3.Cross(c - a, d - a);
        if (n.LengthSquared() < 1e-12f) return;
        if (Vector3.Dot(n, (a + b + c + d) * 0.25f - inside) < 0f)
        {
            (b, d) = (d, b);
            n = -n;
        }
        n = Vector3.Normalize(n);
        int first = AddVertex(a, n, colour);
        AddVertex(b, n, colour);
        AddVertex(c, n, colour);
        AddVertex(d, n, colour);
        indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
    }

    void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 inside, Colour colour)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f) return;
        if (Vector3.Dot(n, (a + b + c) / 3f - inside) < 0f)
        {
            (b, c) = (c, b);
            n = -n;
        }
        n = Vector3.Normalize(n);
        int first = AddVertex(a, n, colour);
        AddVertex(b, n, colour);
        AddVertex(c, n, colour);
        indices.AddRange([first, first + 1, first + 2]);
    }

    /// <summary>A flat fan about <paramref name="centre"/> facing <paramref name="facing"/>.</summary>
    void Cap(Vector3 centre, Vector3 facing, Func<int, Vector3> rim, int segments, Colour centreColour, Colour rimColour)
    {
        var n = Vector3.Normalize(facing);
        int hub = AddVertex(centre, n, centreColour);
        for (int i = 0; i <= segments; i++) AddVertex(rim(i), n, rimColour);
        for (int i = 0; i < segments; i++)
        {
            int a = hub + 1 + i, b = hub + 2 + i;
            bool facesOut = Vector3.Dot(Vector3.Cross(positions[a] - centre, positions[b] - centre), n) > 0f;
            indices.AddRange(facesOut ? [hub, a, b] : [hub, b, a]);
        }
    }

    int AddVertex(Vector3 position, Vector3 normal, Colour colour)
    {
        positions.Add(position);
        normals.Add(normal);
        colours.Add(colour);
        limbs.Add(limb);
        return positions.Count - 1;
    }
}
