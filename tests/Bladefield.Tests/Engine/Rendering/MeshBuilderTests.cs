/*
 * Checks the geometry a MeshBuilder produces: counts, winding, normals, colours, sub-meshes, limb
 * bindings, bounds and keys. Shapes are added in a chain and Build turns them into a mesh, whose
 * arrays are then read directly. Order matters in that chain, because NextSubMesh and BeginLimb
 * apply to the shapes added after them and vertices are stored in the order the shapes were added.
 * The static Build method makes one named shape for the theories, and facing is judged by the
 * cross product of a triangle's edges, which must agree with the stored normals.
 */
using System.Numerics;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Rendering;

namespace Bladefield.Tests.Engine.Rendering;

public class MeshBuilderTests
{
    static readonly Colour Grey = new(0.5f, 0.5f, 0.5f);

    /// <summary>
    /// Expected vertices, then triangles. Corners are not shared between faces: a wedge is three
    /// quads and two triangles, so 12 + 6 = 18 vertices and 6 + 2 = 8 triangles. A disc of n
    /// segments has n + 2 vertices, and the cylinder's caps count the same way: 8 * 4 + 2 * 10 =
    /// 52. The sphere has 6 triangles at each pole and two bands of 6 quads between them, so 36 +
    /// 48 = 84.
    /// </summary>
    public static TheoryData<string, int, int> Primitives => new()
    {
        { "box", 24, 12 },
        { "wedge", 18, 8 },
        { "cylinder8", 6 * 8 + 4, 4 * 8 },
        { "cone6", 4 * 6 + 2, 2 * 6 },
        { "disc12", 12 + 2, 12 },
        { "quad", 4, 2 },
        { "sphere4x6", 6 * 6 + 4 * 6 * 2, 2 * 6 * 3 },
    };

    /// <summary>
    /// The names must match those in Primitives and the InlineData rows; a name without a case
    /// gives a mesh with nothing in it. Omitting the centre places the shape at the origin.
    /// </summary>
    static Mesh Build(string primitive, Vector3 centre = default, Quaternion? rotation = null)
    {
        var b = new MeshBuilder();
        switch (primitive)
        {
            case "box": b.Box(centre, new Vector3(1, 2, 3), Grey, rotation); break;
            case "wedge": b.Wedge(centre, new Vector3(2, 1, 3), Grey, rotation); break;
            case "cylinder8": b.Cylinder(centre, 0.5f, 0.2f, 8, Grey, rotation); break;
            case "cone6": b.Cone(centre, 1f, 2f, 6, Grey, rotation); break;
            case "disc12": b.Disc(centre, 1f, 12, Grey, rotation: rotation); break;
            case "quad": b.Quad(centre, new Vector2(4, 2), Grey, rotation); break;
            case "sphere4x6": b.Ellipsoid(centre, new Vector3(1, 0.5f, 1.5f), 4, 6, Grey, rotation); break;
        }
        return b.Build(primitive);
    }

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitives_have_flat_faces_with_their_own_vertices(string primitive, int vertices, int triangles)
    {
        var mesh = Build(primitive);

        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles, mesh.TriangleCount);
        // The run holds first vertex, vertex count, first index and index count, three indices to
        // a triangle.
        Assert.Equal(new SubMesh(0, vertices, 0, triangles * 3), Assert.Single(mesh.SubMeshes.ToArray()));
    }

    [Theory]
    [InlineData("box")]
    [InlineData("wedge")]
    [InlineData("cylinder8")]
    [InlineData("cone6")]
    [InlineData("sphere4x6")]
    public void Solid_faces_are_wound_clockwise_and_face_outwards(string primitive)
    {
        // Placing the shape away from the origin and turning it on three axes shows up faces that
        // are right only for an upright shape at the origin.
        var centre = new Vector3(3, -1, 7);
        var mesh = Build(primitive, centre, Rotations.FromEuler(20, 35, 10));
        var p = mesh.Positions;
        var n = mesh.Normals;
        var idx = mesh.Indices;
        // The shapes are convex, so the mean of their corners lies inside.
        var inside = Vector3.Zero;
        foreach (var corner in p) inside += corner / p.Length;

        for (int t = 0; t < idx.Length; t += 3)
        {
            Vector3 a = p[idx[t]], b = p[idx[t + 1]], c = p[idx[t + 2]];
            var faceNormal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            var middle = (a + b + c) / 3f;
            // From a point inside a convex shape, the way to any face's middle goes along that
            // face's outward normal, so a negative product means the triangle is wound the wrong
            // way.
            Assert.True(Vector3.Dot(faceNormal, middle - inside) > 0f, $"triangle {t / 3} of {primitive} faces inwards");
            for (int k = 0; k < 3; k++)
            {
                Assert.Equal(1f, n[idx[t + k]].Length(), 4);
                // A product of 0.999 allows about 2.6 degrees. Normals smoothed across
                // neighbouring faces would lean much further than that.
                Assert.True(Vector3.Dot(faceNormal, n[idx[t + k]]) > 0.999f, $"triangle {t / 3} of {primitive} is not flat-shaded");
            }
        }
    }

    [Theory]
    [InlineData("disc12", 0f)]
    [InlineData("quad", 0f)]
    [InlineData("disc12", 90f)]
    [InlineData("quad", 90f)]
    public void Flat_shapes_face_up_before_their_rotation(string primitive, float tilt)
    {
        var rotation = Rotations.FromEuler(tilt, 0, 0);
        var mesh = Build(primitive, rotation: rotation);
        // The expected direction comes from the same rotation as the shape, so the test does not
        // depend on which way a positive tilt turns.
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var p = mesh.Positions;
        var idx = mesh.Indices;

        for (int t = 0; t < idx.Length; t += 3)
        {
            var faceNormal = Vector3.Normalize(Vector3.Cross(p[idx[t + 1]] - p[idx[t]], p[idx[t + 2]] - p[idx[t]]));
            Assert.True(Vector3.Dot(faceNormal, up) > 0.999f);
        }
        foreach (var normal in mesh.Normals) Assert.True(Vector3.Dot(normal, up) > 0.999f);
    }

    [Fact]
    public void Disc_fades_from_its_centre_colour_to_its_rim_colour()
    {
        var mesh = new MeshBuilder().Disc(Vector3.Zero, 1f, 8, Colour.Black.WithAlpha(0.5f), Colour.Clear).Build("shadow");
        var positions = mesh.Positions;
        var colours = mesh.Colours;

        for (int i = 0; i < mesh.VertexCount; i++)
        {
            // A vertex is either at the centre or at distance 1 on the rim; there are no rings
            // between, so the fade comes from blending across each triangle.
            bool atCentre = positions[i].Length() < 1e-5f;
            Assert.Equal(atCentre ? 0.5f : 0f, colours[i].A);
            if (!atCentre) Assert.Equal(1f, positions[i].Length(), 4);
        }
    }

    [Fact]
    public void Sub_meshes_split_the_triangles_by_material_slot()
    {
        var mesh = new MeshBuilder()
            .Box(Vector3.Zero, Vector3.One, Colour.White)
            .NextSubMesh()
            .Quad(Vector3.UnitY, Vector2.One, Colour.White)
            .Quad(Vector3.UnitY * 2, Vector2.One, Colour.White)
            .Build("bill");

        // The box fills the first slot with 24 vertices and 36 indices. The two quads share the
        // second, 2 * 4 = 8 vertices and 2 * 6 = 12 indices, starting where the box ended.
        Assert.Equal([new SubMesh(0, 24, 0, 36), new SubMesh(24, 8, 36, 12)], mesh.SubMeshes.ToArray());
        var idx = mesh.Indices;
        foreach (var sub in mesh.SubMeshes)
            for (int i = sub.FirstIndex; i < sub.FirstIndex + sub.IndexCount; i++)
                Assert.InRange(idx[i], sub.FirstVertex, sub.FirstVertex + sub.VertexCount - 1);
    }

    [Fact]
    public void Limb_bindings_cover_only_the_parts_added_inside_them()
    {
        var hip = new Vector3(0.2f, 1f, 0f);
        var mesh = new MeshBuilder()
            .Box(new Vector3(0, 1.5f, 0), new Vector3(0.6f, 1f, 0.4f), Colour.White)
            .BeginLimb(hip, -1f)
            .Box(new Vector3(0.2f, 0.5f, 0), new Vector3(0.2f, 1f, 0.2f), Colour.White)
            .EndLimb()
            .Box(new Vector3(0, 2.3f, 0), new Vector3(0.4f, 0.4f, 0.4f), Colour.White)
            .Build("figure");

        var limbs = mesh.Limbs;
        Assert.True(mesh.HasLimbs);
        // Each box takes 24 vertices in the order added: body 0 to 23, limb 24 to 47, head from
        // 48. The head shows that EndLimb stops the binding.
        for (int i = 0; i < mesh.VertexCount; i++)
            Assert.Equal(i is >= 24 and < 48 ? new LimbBinding(hip, -1f) : LimbBinding.None, limbs[i]);
        Assert.False(new MeshBuilder().Box(Vector3.Zero, Vector3.One, Colour.White).Build("crate").HasLimbs);
    }

    [Fact]
    public void Merged_parts_are_placed_scaled_tinted_and_keep_their_faces_outwards()
    {
        var unit = new MeshBuilder().Box(Vector3.Zero, Vector3.One, new Colour(1f, 0.5f, 1f)).Build("unit");
        var offset = new Vector3(5, 0, 0);
        // The negative X scale mirrors the box, which reverses its winding, so Add has to turn the
        // triangles back or they would face inwards.
        var merged = new MeshBuilder()
            .Add(unit, offset, Rotations.Yaw(90), new Vector3(-2, 1, 1), tint: new Colour(0.5f, 1f, 1f))
            .Build("merged");

        // Scaling comes before turning: the width of 2 along X becomes a depth of 2 along Z after
        // the yaw, hence -1 to 1 in Z and 4.5 to 5.5 in X. Rounding removes the small errors of
        // the rotation.
        Assert.Equal(new MeshBounds(new Vector3(4.5f, -0.5f, -1f), new Vector3(5.5f, 0.5f, 1f)), Round(merged.Bounds));
        // The tint multiplies each channel: (1, 0.5, 1) by (0.5, 1, 1) gives (0.5, 0.5, 1).
        Assert.All(merged.Colours.ToArray(), c => Assert.Equal(new Colour(0.5f, 0.5f, 1f), c));
        var p = merged.Positions;
        var n = merged.Normals;
        var idx = merged.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            var faceNormal = Vector3.Normalize(Vector3.Cross(p[idx[t + 1]] - p[idx[t]], p[idx[t + 2]] - p[idx[t]]));
            Assert.True(Vector3.Dot(faceNormal, (p[idx[t]] + p[idx[t + 1]] + p[idx[t + 2]]) / 3f - offset) > 0f);
            Assert.True(Vector3.Dot(faceNormal, n[idx[t]]) > 0.999f);
        }
    }

    [Fact]
    public void Equal_data_gives_equal_keys_and_any_change_a_new_one()
    {
        // Each call builds a new mesh, so equal keys must come from equal content and not from a
        // shared instance. The name is the same throughout, leaving colour or position as the only
        // difference.
        Mesh Crate(Colour c) => new MeshBuilder().Box(Vector3.Zero, Vector3.One, c).Build("crate");

        Assert.Equal(Crate(Colour.White).Key, Crate(Colour.White).Key);
        Assert.NotEqual(Crate(Colour.White).Key, Crate(new Colour(1f, 1f, 0.99f)).Key);
        Assert.NotEqual(Crate(Colour.White).Key, new MeshBuilder().Box(Vector3.UnitX, Vector3.One, Colour.White).Build("crate").Key);
    }

    [Fact]
    public void Build_starts_the_builder_afresh()
    {
        // The builder is left with a limb still open and a new sub-mesh begun, so state surviving
        // Build would show as a limb binding or a second sub-mesh on the next mesh.
        var builder = new MeshBuilder().BeginLimb(Vector3.Zero, 1f).Box(Vector3.Zero, Vector3.One, Colour.White).NextSubMesh();
        builder.Build("first");

        var second = builder.Quad(Vector3.Zero, Vector2.One, Colour.White).Build("second");

        Assert.Equal(4, second.VertexCount);
        Assert.Single(second.SubMeshes.ToArray());
        Assert.False(second.HasLimbs);
    }

    static MeshBounds Round(MeshBounds b) => new(Round(b.Min), Round(b.Max));

    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_patch_faces_the_side_it_is_told_whichever_way_its_corners_run(bool clockwise)
    {
        // A level shape with uneven sides. Reversing the corners reverses their winding, and the
        // builder must reorder the triangles to keep facing UnitY.
        Vector3[] corners = [new(0, 0, 0), new(2, 0, 0), new(2.5f, 0, 3), new(-0.5f, 0, 3)];
        if (clockwise) Array.Reverse(corners);

        var mesh = new MeshBuilder().Patch(corners[0], corners[1], corners[2], corners[3], Grey, Vector3.UnitY).Build("patch");

        Assert.Equal(4, mesh.VertexCount);
        Assert.Equal(2, mesh.TriangleCount);
        foreach (var normal in mesh.Normals) Assert.True(Vector3.Distance(Vector3.UnitY, normal) < 1e-5f, $"normal {normal}");
        var i = mesh.Indices;
        var p = mesh.Positions;
        Assert.True(Vector3.Cross(p[i[1]] - p[i[0]], p[i[2]] - p[i[0]]).Y > 0f, "the first triangle winds away from the front");
    }

    [Theory]
    [InlineData(BoxFaces.All, new[] { 'x', 'X', 'y', 'Y', 'z', 'Z' })]
    [InlineData(BoxFaces.All & ~BoxFaces.Bottom, new[] { 'x', 'X', 'Y', 'z', 'Z' })]
    [InlineData(BoxFaces.Front | BoxFaces.Top, new[] { 'Y', 'Z' })]
    [InlineData(BoxFaces.Left | BoxFaces.Back, new[] { 'x', 'z' })]
    public void A_box_has_only_the_faces_asked_for(BoxFaces faces, char[] outward)
    {
        // Lower case: the face looks down that axis; upper case: up it.
        var mesh = new MeshBuilder().Box(Vector3.Zero, Vector3.One, Grey, faces: faces).Build("Box");

        // The set drops repeats and sorts by character code, matching Order on the expected
        // letters. It cannot notice a face built twice, which is why the vertices are counted as
        // well.
        var seen = new SortedSet<char>();
        foreach (var n in mesh.Normals.ToArray())
            seen.Add(MathF.Abs(n.X) > 0.5f ? (n.X > 0 ? 'X' : 'x') : MathF.Abs(n.Y) > 0.5f ? (n.Y > 0 ? 'Y' : 'y') : (n.Z > 0 ? 'Z' : 'z'));

        Assert.Equal(outward.Order(), seen);
        Assert.Equal(outward.Length * 4, mesh.VertexCount);
    }

    [Fact]
    public void A_far_version_must_fill_the_same_material_slots()
    {
        // The near mesh has two slots and the far one has a single slot. The pairing must be
        // refused before anything is stored, so Far is still null after the exception.
        var near = new MeshBuilder().Box(Vector3.Zero, Vector3.One, Grey).NextSubMesh().Box(Vector3.UnitY, Vector3.One, Grey).Build("Near");
        var oneSlot = new MeshBuilder().Box(Vector3.Zero, Vector3.One, Grey).Build("Far");

        Assert.Throws<ArgumentException>(() => near.UseFarVersion(oneSlot, 40f));
        Assert.Null(near.Far);
    }
}
