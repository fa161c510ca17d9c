/*
 * Checks which faces Build drops under each HiddenFaces rule and which it must keep. The tests
 * assemble a small scene with a MeshBuilder, build it with a rule, and count what is left at four
 * corners to a box face. Grey and Red mark which shape a surviving corner came from, and Faces
 * reduces a mesh to heights and directions where the count alone would not say which face went.
 * Further tests cover building without a rule, sub-meshes and merged meshes, where hidden faces
 * can stay.
 */
using System.Numerics;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Rendering;

namespace Bladefield.Tests.Engine.Rendering;

public class HiddenFacesTests
{
    static readonly Colour Grey = new(0.5f, 0.5f, 0.5f);
    static readonly Colour Red = new(0.9f, 0.1f, 0.1f);

    /// <summary>Each face of the mesh as the height of its middle and the way it looks ('Y' up, 'y' down, and so on).</summary>
    static List<(float Height, char Facing)> Faces(Mesh mesh)
    {
        var faces = new List<(float, char)>();
        var p = mesh.Positions;
        var idx = mesh.Indices;
        var seen = new HashSet<(int, int, int, int)>();
        for (int t = 0; t < idx.Length; t += 3)
        {
            // Shading is flat, so the normal of the first corner serves for the whole triangle.
            // Normals not within 0.9 of an axis are reported as '?'.
            var n = mesh.Normals[idx[t]];
            var middle = (p[idx[t]] + p[idx[t + 1]] + p[idx[t + 2]]) / 3f;
            char facing = MathF.Abs(n.X) > 0.9f ? (n.X > 0 ? 'X' : 'x') : MathF.Abs(n.Y) > 0.9f ? (n.Y > 0 ? 'Y' : 'y') : MathF.Abs(n.Z) > 0.9f ? (n.Z > 0 ? 'Z' : 'z') : '?';
            // The two triangles of a quad share its plane: count each plane once (no two faces here share one).
            var plane = ((int)MathF.Round(n.X * 10), (int)MathF.Round(n.Y * 10), (int)MathF.Round(n.Z * 10), (int)MathF.Round(Vector3.Dot(n, middle) * 1000));
            // Only the first triangle of a plane is recorded, so the height is that triangle's
            // middle. For a level face this is the face's own height; for the side of a box from 0
            // to 1 it is a third or two thirds of the way up.
            if (seen.Add(plane)) faces.Add((MathF.Round(middle.Y, 2), facing));
        }
        return faces;
    }

    [Fact]
    public void A_box_standing_on_the_ground_loses_its_bottom_and_keeps_the_rest()
    {
        var mesh = new MeshBuilder().Box(new Vector3(0f, 0.5f, 0f), Vector3.One, Grey).Build("Crate", HiddenFaces.Undersides);

        Assert.Equal(5 * 4, mesh.VertexCount);
        Assert.Equal(5 * 2, mesh.TriangleCount);
        // Order sorts characters by code, so upper case comes before lower case.
        Assert.Equal(new[] { 'X', 'Y', 'Z', 'x', 'z' }, Faces(mesh).Select(f => f.Facing).Order());
    }

    [Fact]
    public void Only_undersides_at_the_lowest_height_go_a_raised_one_stays()
    {
        // A step: one box on the ground, one beside it floating a metre up.
        var mesh = new MeshBuilder()
            .Box(new Vector3(0f, 0.5f, 0f), Vector3.One, Grey)
            .Box(new Vector3(3f, 1.5f, 0f), Vector3.One, Grey)
            .Build("Step", HiddenFaces.Undersides);

        // The raised box spans 1 to 2, so its underside is at height 1, while the one at height 0
        // is dropped. The boxes also share their Z planes, which Faces would count once, so the
        // total of 11 faces is taken from the vertex count.
        var down = Faces(mesh).Where(f => f.Facing == 'y').ToList();
        Assert.Equal((1f, 'y'), Assert.Single(down));
        Assert.Equal(11 * 4, mesh.VertexCount);
    }

    [Fact]
    public void The_top_of_a_post_pressed_under_its_cap_goes_and_the_cap_keeps_its_underside()
    {
        // The post's top and the cap's underside both lie at height 1. The post is 0.2 wide and
        // the cap 0.3, so the post's top is covered completely while the cap's underside still
        // shows around it.
        var mesh = new MeshBuilder()
            .Box(new Vector3(0f, 0.5f, 0f), new Vector3(0.2f, 1f, 0.2f), Grey)
            .Box(new Vector3(0f, 1.05f, 0f), new Vector3(0.3f, 0.1f, 0.3f), Red)
            .Build("Post", HiddenFaces.Inside);

        var faces = Faces(mesh);
        Assert.DoesNotContain((1f, 'Y'), faces);
        Assert.Contains((1f, 'y'), faces);
        Assert.Equal(11, faces.Count);
        Assert.Equal(11 * 4, mesh.VertexCount);
    }

    [Fact]
    public void A_box_wholly_inside_another_goes_and_the_outer_one_stays_whole()
    {
        // The inner box has a half diagonal of about 0.43 and sits about 0.22 from the centre, so
        // it stays within the outer box's half width of 1 however it is turned.
        var mesh = new MeshBuilder()
            .Box(Vector3.Zero, new Vector3(2f, 2f, 2f), Grey)
            .Box(new Vector3(0.2f, 0f, 0.1f), new Vector3(0.5f, 0.5f, 0.5f), Red, Rotations.FromEuler(10f, 20f, 30f))
            .Build("Nested", HiddenFaces.Inside);

        Assert.Equal(24, mesh.VertexCount);
        Assert.All(mesh.Colours.ToArray(), c => Assert.Equal(Grey, c));
    }

    [Theory]
    // A door set into a wall 0.5 m thick: its back is inside the wall, its front and edges stand out.
    [InlineData("door", 5 * 4)]
    // A sign lying on the wall's face: turned out it shows, turned into the wall it never can.
    [InlineData("sign turned out", 4)]
    [InlineData("sign turned in", 0)]
    // A hub wholly buried in the wall.
    [InlineData("buried cylinder", 0)]
    public void Faces_inside_or_turned_into_a_closed_shape_go_faces_turned_out_of_it_stay(string fixture, int partCorners)
    {
        // The wall runs from -0.5 to 0.5 in Z, so its front face is at z = 0.5, exactly where the
        // sign's four corners lie.
        var b = new MeshBuilder().Box(new Vector3(0f, 2f, 0f), new Vector3(4f, 4f, 1f), Grey);
        Vector3 a = new(-0.5f, 1.5f, 0.5f), c = new(0.5f, 1.5f, 0.5f), d = new(0.5f, 2.5f, 0.5f), e = new(-0.5f, 2.5f, 0.5f);
        switch (fixture)
        {
            // The door runs from z = 0.49 to 0.55. Its back is 0.01 inside the wall, while its
            // edges cross the wall's face and are partly in the open, so five faces stay.
            case "door": b.Box(new Vector3(0f, 1f, 0.52f), new Vector3(1f, 2f, 0.06f), Red); break;
            case "sign turned out": b.Patch(a, c, d, e, Red, Vector3.UnitZ); break;
            // The corners are the same as for the sign turned out; only the front direction
            // differs, so direction alone decides whether a face lying on the surface is kept.
            case "sign turned in": b.Patch(a, c, d, e, Red, -Vector3.UnitZ); break;
            case "buried cylinder": b.Cylinder(new Vector3(1f, 2f, 0.3f), 0.3f, 0.2f, 8, Red, Rotations.FromEuler(90f, 0f, 0f)); break;
        }

        var mesh = b.Build(fixture, HiddenFaces.Inside);

        // Names in InlineData must match a case above, since an unmatched name adds no red part
        // and would satisfy an expected count of 0.
        Assert.Equal(partCorners, mesh.Colours.ToArray().Count(colour => colour == Red));
        Assert.Equal(24, mesh.Colours.ToArray().Count(colour => colour == Grey));
    }

    [Fact]
    public void Without_a_rule_every_face_is_kept()
    {
        var b = new MeshBuilder()
            .Box(new Vector3(0f, 0.5f, 0f), new Vector3(0.2f, 1f, 0.2f), Grey)
            .Box(new Vector3(0f, 1.05f, 0f), new Vector3(0.3f, 0.1f, 0.3f), Red);

        // These are the post and cap from the Inside test; built without a rule, both boxes keep
        // their 24 corners.
        var mesh = b.Build("Post");

        Assert.Equal(48, mesh.VertexCount);
    }

    [Fact]
    public void Sub_meshes_keep_their_own_runs_and_one_whose_faces_are_all_hidden_keeps_them()
    {
        var mesh = new MeshBuilder()
            .Box(new Vector3(0f, 0.5f, 0f), Vector3.One, Grey)
            .NextSubMesh()
            // Wholly inside the first box: hidden, but the slot would be left empty.
            .Box(new Vector3(0f, 0.5f, 0f), new Vector3(0.2f, 0.2f, 0.2f), Red)
            .NextSubMesh()
            .Box(new Vector3(2f, 0.5f, 0f), Vector3.One, Grey)
            .Build("Slots", HiddenFaces.All);

        var subs = mesh.SubMeshes.ToArray();
        Assert.Equal(3, subs.Length);
        // The boxes on the ground lose their undersides, 24 - 4 = 20. The middle one keeps all 24
        // although it is hidden, so the material slots after it do not shift.
        Assert.Equal(new[] { 20, 24, 20 }, subs.Select(s => s.VertexCount));
        // Runs must follow one another without gaps: first vertices are 0, 20 and 44, first
        // indices 0, 30 and 66, ending at 64 vertices and 96 indices. The indices count from the
        // start of the mesh, not of their sub-mesh.
        int vertices = 0, indices = 0;
        foreach (var s in subs)
        {
            Assert.Equal(vertices, s.FirstVertex);
            Assert.Equal(indices, s.FirstIndex);
            for (int i = s.FirstIndex; i < s.FirstIndex + s.IndexCount; i++)
                Assert.InRange(mesh.Indices[i], s.FirstVertex, s.FirstVertex + s.VertexCount - 1);
            vertices += s.VertexCount;
            indices += s.IndexCount;
        }
        Assert.Equal(mesh.VertexCount, vertices);
        Assert.Equal(mesh.Indices.Length, indices);
    }

    [Fact]
    public void Faces_merged_in_from_another_mesh_are_kept()
    {
        // The part lies wholly inside the crate and would vanish if added with Box. Coming through
        // Add it keeps its 24 corners, giving 48.
        var part = new MeshBuilder().Box(Vector3.Zero, new Vector3(0.2f, 0.2f, 0.2f), Red).Build("Part");

        var mesh = new MeshBuilder()
            .Box(new Vector3(0f, 0.5f, 0f), Vector3.One, Grey)
            .Add(part, new Vector3(0f, 0.5f, 0f), Quaternion.Identity, Vector3.One)
            .Build("Merged", HiddenFaces.Inside);

        Assert.Equal(48, mesh.VertexCount);
    }
}
