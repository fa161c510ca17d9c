using System.Numerics;
using System.Runtime.InteropServices;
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
    // Every flat face as it was added, and the closed convex shapes that can hide another's, each a
    // run of planes (outward normal, distance from the origin) with the shape inside all of them.
    readonly List<FaceRun> faces = [];
    readonly List<Vector4> planes = [];
    readonly List<(int FirstPlane, int PlaneCount)> solids = [];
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
        int first = this.faces.Count;
        for (int f = 0; f < 6; f++)
            if (((int)faces & (1 << f)) != 0)
                Face(corners[quads[f * 4]], corners[quads[f * 4 + 1]], corners[quads[f * 4 + 2]], corners[quads[f * 4 + 3]], centre, colour);
        // The box is solid even where a face is left out: that face is known never to be seen.
        int firstPlane = planes.Count;
        for (int axis = 0; axis < 3; axis++)
        {
            var unit = axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
            var n = Vector3.Transform(unit, q);
            float half = Vector3.Dot(h, unit), at = Vector3.Dot(n, centre);
            planes.Add(new Vector4(n, at + half));
            planes.Add(new Vector4(-n, -at + half));
        }
        Solid(first, firstPlane);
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
        int first = faces.Count;
        Face(lbb, rbb, rbf, lbf, inside, colour);
        Face(lbb, rbb, rtb, ltb, inside, colour);
        Face(ltb, rtb, rbf, lbf, inside, colour);
        Triangle(lbb, ltb, lbf, inside, colour);
        Triangle(rbb, rtb, rbf, inside, colour);
        Solid(first);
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
        int first = faces.Count;
        for (int i = 0; i < segments; i++)
        {
            Vector3 b0 = Rim(i, bottomRadius, -hh), b1 = Rim(i + 1, bottomRadius, -hh);
            if (topRadius > 0f) Face(b0, b1, Rim(i + 1, topRadius, hh), Rim(i, topRadius, hh), inside, colour);
            else Triangle(b0, b1, topCentre, inside, colour);
        }
        Cap(bottomCentre, -axis, i => Rim(i, bottomRadius, -hh), segments, colour, colour);
        if (topRadius > 0f) Cap(topCentre, axis, i => Rim(i, topRadius, hh), segments, colour, colour);
        Solid(first);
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
        int first = faces.Count;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                Vector3 a = P(r, s), b = P(r, s + 1), c = P(r + 1, s + 1), d = P(r + 1, s);
                if (r == 0) Triangle(a, c, d, centre, colour);
                else if (r == rings - 1) Triangle(a, b, d, centre, colour);
                else Face(a, b, c, d, centre, colour);
            }
        Solid(first);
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

    /// <summary>
    /// The mesh built so far, without the faces in <paramref name="leaveOut"/>; the builder then
    /// starts empty again. Faces merged in with <see cref="Add"/> are always kept, and a sub-mesh
    /// keeps all its faces rather than none.
    /// </summary>
    public Mesh Build(string name, HiddenFaces leaveOut = HiddenFaces.None)
    {
        CloseSubMesh();
        var mesh = leaveOut == HiddenFaces.None
            ? new Mesh(name, [.. positions], [.. normals], [.. colours], [.. limbs], [.. indices], [.. subMeshes])
            : Without(name, Hidden(leaveOut));
        positions.Clear();
        normals.Clear();
        colours.Clear();
        limbs.Clear();
        indices.Clear();
        subMeshes.Clear();
        faces.Clear();
        planes.Clear();
        solids.Clear();
        subMeshFirstVertex = subMeshFirstIndex = 0;
        limb = LimbBinding.None;
        return mesh;
    }

    // How far apart two points may lie and still count as touching: a tenth of a millimetre.
    const float Touching = 1e-4f;

    /// <summary>Which of the faces added are never seen, by the rules in <paramref name="leaveOut"/>.</summary>
    bool[] Hidden(HiddenFaces leaveOut)
    {
        var hidden = new bool[faces.Count];
        float lowest = float.PositiveInfinity;
        foreach (var p in positions) lowest = MathF.Min(lowest, p.Y);
        for (int f = 0; f < faces.Count; f++)
        {
            var face = faces[f];
            var vertices = CollectionsMarshal.AsSpan(positions).Slice(face.FirstVertex, face.VertexCount);
            if ((leaveOut & HiddenFaces.Undersides) != 0 && face.Normal.Y < -0.999f && AllBelow(vertices, lowest + Touching))
                hidden[f] = true;
            else if ((leaveOut & HiddenFaces.Inside) != 0)
                for (int s = 0; s < solids.Count && !hidden[f]; s++)
                    hidden[f] = s != face.Solid && Buries(solids[s], vertices, face.Normal);
        }
        return hidden;

        static bool AllBelow(ReadOnlySpan<Vector3> points, float y)
        {
            foreach (var p in points)
                if (p.Y > y) return false;
            return true;
        }
    }

    /// <summary>
    /// True when the face through <paramref name="vertices"/> lies within the closed convex shape
    /// <paramref name="solid"/> (on its surface or inside it) and turns its front into it: every
    /// view of its front then passes through the shape's own faces first.
    /// </summary>
    bool Buries((int FirstPlane, int PlaneCount) solid, ReadOnlySpan<Vector3> vertices, Vector3 normal)
    {
        var middle = Vector3.Zero;
        foreach (var v in vertices) middle += v;
        var inFront = middle / vertices.Length + normal * (10f * Touching);
        for (int i = solid.FirstPlane; i < solid.FirstPlane + solid.PlaneCount; i++)
        {
            var plane = planes[i];
            var n = new Vector3(plane.X, plane.Y, plane.Z);
            if (Vector3.Dot(n, inFront) - plane.W > -Touching) return false;
            foreach (var v in vertices)
                if (Vector3.Dot(n, v) - plane.W > Touching) return false;
        }
        return true;
    }

    /// <summary>The mesh built so far less the faces marked in <paramref name="hidden"/>.</summary>
    Mesh Without(string name, bool[] hidden)
    {
        var dropped = new bool[positions.Count];
        var droppedIndex = new bool[indices.Count];
        foreach (var sub in subMeshes)
        {
            int kept = sub.IndexCount;
            for (int f = 0; f < faces.Count; f++)
            {
                var face = faces[f];
                if (hidden[f] && face.FirstIndex >= sub.FirstIndex && face.FirstIndex < sub.FirstIndex + sub.IndexCount) kept -= face.IndexCount;
            }
            if (kept == 0) continue;
            for (int f = 0; f < faces.Count; f++)
            {
                var face = faces[f];
                if (!hidden[f] || face.FirstIndex < sub.FirstIndex || face.FirstIndex >= sub.FirstIndex + sub.IndexCount) continue;
                Array.Fill(dropped, true, face.FirstVertex, face.VertexCount);
                Array.Fill(droppedIndex, true, face.FirstIndex, face.IndexCount);
            }
        }
        var moved = new int[positions.Count];
        var p = new List<Vector3>(positions.Count);
        var n = new List<Vector3>(positions.Count);
        var c = new List<Colour>(positions.Count);
        var l = new List<LimbBinding>(positions.Count);
        for (int v = 0; v < positions.Count; v++)
        {
            if (dropped[v]) continue;
            moved[v] = p.Count;
            p.Add(positions[v]);
            n.Add(normals[v]);
            c.Add(colours[v]);
            l.Add(limbs[v]);
        }
        var keptIndices = new List<int>(indices.Count);
        var keptSubMeshes = new List<SubMesh>(subMeshes.Count);
        foreach (var sub in subMeshes)
        {
            int firstVertex = p.Count, firstIndex = keptIndices.Count;
            for (int v = sub.FirstVertex; v < sub.FirstVertex + sub.VertexCount; v++)
                if (!dropped[v]) { firstVertex = moved[v]; break; }
            int lastVertex = firstVertex;
            for (int v = sub.FirstVertex; v < sub.FirstVertex + sub.VertexCount; v++)
                if (!dropped[v]) lastVertex = moved[v] + 1;
            for (int i = sub.FirstIndex; i < sub.FirstIndex + sub.IndexCount; i++)
                if (!droppedIndex[i]) keptIndices.Add(moved[indices[i]]);
            keptSubMeshes.Add(new SubMesh(firstVertex, lastVertex - firstVertex, firstIndex, keptIndices.Count - firstIndex));
        }
        return new Mesh(name, [.. p], [.. n], [.. c], [.. l], [.. keptIndices], [.. keptSubMeshes]);
    }

    /// <summary>
    /// Marks the faces added since face <paramref name="firstFace"/> as one closed convex shape
    /// bounded by the planes added since <paramref name="firstPlane"/>, or, with none added, by
    /// the planes of those faces.
    /// </summary>
    void Solid(int firstFace, int firstPlane = -1)
    {
        if (firstPlane < 0)
        {
            firstPlane = planes.Count;
            for (int f = firstFace; f < faces.Count; f++)
                planes.Add(new Vector4(faces[f].Normal, Vector3.Dot(faces[f].Normal, positions[faces[f].FirstVertex])));
        }
        int solid = solids.Count;
        // Fewer than four planes enclose nothing: a shape that flat hides nothing.
        if (planes.Count - firstPlane < 4) return;
        solids.Add((firstPlane, planes.Count - firstPlane));
        for (int f = firstFace; f < faces.Count; f++) faces[f] = faces[f] with { Solid = solid };
    }

    /// <summary>A flat face's run of vertices and indices, its normal, and the closed shape it bounds (-1 for none).</summary>
    readonly record struct FaceRun(int FirstVertex, int VertexCount, int FirstIndex, int IndexCount, Vector3 Normal, int Solid = -1);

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
        faces.Add(new FaceRun(first, 4, indices.Count, 6, n));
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
        faces.Add(new FaceRun(first, 3, indices.Count, 3, n));
        indices.AddRange([first, first + 1, first + 2]);
    }

    /// <summary>A flat fan about <paramref name="centre"/> facing <paramref name="facing"/>.</summary>
    void Cap(Vector3 centre, Vector3 facing, Func<int, Vector3> rim, int segments, Colour centreColour, Colour rimColour)
    {
        var n = Vector3.Normalize(facing);
        int hub = AddVertex(centre, n, centreColour);
        for (int i = 0; i <= segments; i++) AddVertex(rim(i), n, rimColour);
        faces.Add(new FaceRun(hub, segments + 2, indices.Count, segments * 3, n));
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
