using System.Numerics;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Rendering;
using Bladefield.Rendering;

namespace Bladefield.Tests.App.Rendering;

public class MeshMergerTests
{
    static readonly Matrix4x4 Placement = Matrix4x4.CreateScale(2f, 1f, 3f) * Matrix4x4.CreateFromQuaternion(Rotations.Yaw(30)) * Matrix4x4.CreateTranslation(1, 2, 3);

    static Mesh UnitBox(Colour colour) => new MeshBuilder().Box(Vector3.Zero, Vector3.One, colour).Build("Box");

    /// <summary>The source triangles as world corners, each with the world direction its face looks.</summary>
    static List<(Vector3 A, Vector3 B, Vector3 C, Vector3 Facing)> PlacedTriangles(Mesh mesh, Matrix4x4 placement)
    {
        Matrix4x4.Invert(placement, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var triangles = new List<(Vector3, Vector3, Vector3, Vector3)>();
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
            triangles.Add((Vector3.Transform(mesh.Positions[a], placement), Vector3.Transform(mesh.Positions[b], placement),
                Vector3.Transform(mesh.Positions[c], placement), Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[a], normalMatrix))));
        }
        return triangles;
    }

    static List<(Vector3 A, Vector3 B, Vector3 C)> MergedTriangles(MeshMerger merger)
    {
        var triangles = new List<(Vector3, Vector3, Vector3)>();
        for (int i = 0; i < merger.IndexCount; i += 3)
            triangles.Add((merger.Positions[merger.Indices[i]], merger.Positions[merger.Indices[i + 1]], merger.Positions[merger.Indices[i + 2]]));
        return triangles;
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 50f, 0f)]
    [InlineData(1f, -40f, 3f)]
    [InlineData(30f, 2f, 3f)]
    [InlineData(-20f, 25f, -15f)]
    [InlineData(8f, 9f, 40f)]
    public void Only_the_faces_whose_front_looks_at_the_camera_are_kept_each_where_the_placement_puts_it(float x, float y, float z)
    {
        var camera = new Vector3(x, y, z);
        var mesh = UnitBox(Colour.White);
        var merger = new MeshMerger();

        Assert.True(merger.TryAdd(mesh, 0, Placement, Colour.White, 0f, camera));

        var expected = PlacedTriangles(mesh, Placement).Where(t => Vector3.Dot(t.Facing, camera - (t.A + t.B + t.C) / 3f) > 0f).ToList();
        var merged = MergedTriangles(merger);
        Assert.InRange(expected.Count, 2, 6);
        Assert.Equal(expected.Count, merged.Count);
        for (int i = 0; i < merged.Count; i++)
        {
            AssertNear(expected[i].A, merged[i].A);
            AssertNear(expected[i].B, merged[i].B);
            AssertNear(expected[i].C, merged[i].C);
        }
        // A corner no kept triangle uses is not sent.
        Assert.Equal(merged.Count / 2 * 4, merger.VertexCount);
    }

    [Fact]
    public void Each_corner_carries_the_light_direction_colour_and_emission_the_shader_would_have_given_its_copy()
    {
        var mesh = UnitBox(new Colour(1f, 0.5f, 1f, 1f));
        var merger = new MeshMerger();
        var camera = new Vector3(1, 50, 3);

        merger.TryAdd(mesh, 0, Placement, new Colour(0.6f, 1f, 0.2f, 0.5f), 0.25f, camera);

        // Seen from straight above the top face is the only one kept: its normal, once normalised as the shader does, points up.
        var top = PlacedTriangles(mesh, Placement).First(t => Vector3.Dot(t.Facing, Vector3.UnitY) > 0.99f);
        Assert.Equal(6, merger.IndexCount);
        for (int i = 0; i < merger.IndexCount; i++)
        {
            int v = merger.Indices[i];
            AssertNear(top.Facing, Vector3.Normalize(merger.Normals[v]));
            Assert.Equal((153, 128, 51, 128), (merger.Colours[v].R, merger.Colours[v].G, merger.Colours[v].B, merger.Colours[v].A));
            Assert.Equal(new Vector4(0f, 0f, 0f, 0.25f), merger.Extras[v]);
        }
    }

    [Theory]
    // Light straight down at half strength over a quarter of ambient: the top takes 0.75 of (255, 153, 51), a side 0.25.
    [InlineData(0f, 0f, 191, 115, 38, 64, 38, 13)]
    // Unlit: the colour as it is.
    [InlineData(1f, 0f, 255, 153, 51, 255, 153, 51)]
    // Every corner lies past the end of a full haze: the haze colour alone.
    [InlineData(0f, 1f, 51, 204, 102, 51, 204, 102)]
    public void Merged_for_a_frame_each_corner_carries_the_colour_the_shader_would_have_written(float emission, float haze, int topR, int topG, int topB, int sideR, int sideG, int sideB)
    {
        var camera = new Vector3(0, 50, -50);
        var shading = FrameShading.Of(camera, -Vector3.UnitY, new Colour(0.5f, 0.5f, 0.5f), new Colour(0.25f, 0.25f, 0.25f),
            new FogSettings(new Colour(0.2f, 0.8f, 0.4f), 0f, 1f, haze));
        var merger = new MeshMerger();
        merger.Clear(shading);

        merger.TryAdd(UnitBox(Colour.White), 0, Matrix4x4.Identity, new Colour(1f, 0.6f, 0.2f, 0.5f), emission, camera);

        // From above and in front the top and the -z side are kept, each face with corners of its own.
        Assert.Equal(12, merger.IndexCount);
        Assert.Equal(8, merger.VertexCount);
        for (int i = 0; i < merger.IndexCount; i += 3)
        {
            var corners = merger.Indices.Slice(i, 3).ToArray();
            bool top = corners.All(v => merger.Positions[v].Y == 0.5f);
            Assert.True(top || corners.All(v => merger.Positions[v].Z == -0.5f), "kept a face the camera does not see");
            foreach (var v in corners)
            {
                var c = merger.Colours[v];
                Assert.Equal(top ? (topR, topG, topB, 128) : (sideR, sideG, sideB, 128), (c.R, c.G, c.B, c.A));
            }
        }
    }

    [Fact]
    public void A_second_copy_is_drawn_from_its_own_corners_and_a_cleared_merger_starts_empty()
    {
        var mesh = UnitBox(Colour.White);
        var merger = new MeshMerger();
        var camera = new Vector3(0, 50, 0);
        // Straight below the first, so that the camera sees the same faces of both.
        var there = Matrix4x4.CreateTranslation(0, -10, 0);

        merger.TryAdd(mesh, 0, Matrix4x4.Identity, Colour.White, 0f, camera);
        int firstIndices = merger.IndexCount;
        merger.TryAdd(mesh, 0, there, Colour.White, 0f, camera);

        Assert.Equal(2 * firstIndices, merger.IndexCount);
        var triangles = MergedTriangles(merger);
        for (int i = 0; i < triangles.Count / 2; i++)
        {
            var second = triangles[i + triangles.Count / 2];
            AssertNear(triangles[i].A - new Vector3(0, 10, 0), second.A);
            AssertNear(triangles[i].C - new Vector3(0, 10, 0), second.C);
        }

        merger.Clear();
        Assert.Equal((0, 0), (merger.VertexCount, merger.IndexCount));
    }

    [Fact]
    public void A_mirrored_copy_keeps_the_faces_the_gpu_would_keep()
    {
        // A mirroring placement turns every face's winding, so the GPU keeps the faces turned away
        // from the camera: here the box's -x, -y and -z sides instead of its +x, +y and +z ones.
        var mesh = UnitBox(Colour.White);
        var merger = new MeshMerger();

        merger.TryAdd(mesh, 0, Matrix4x4.CreateScale(-1f, 1f, 1f), Colour.White, 0f, new Vector3(30, 40, 20));

        var kept = MergedTriangles(merger);
        Assert.Equal(6, kept.Count);
        Assert.All(kept, t => Assert.True(
            new[] { t.A, t.B, t.C }.All(p => p.X == -0.5f) || new[] { t.A, t.B, t.C }.All(p => p.Y == -0.5f) || new[] { t.A, t.B, t.C }.All(p => p.Z == -0.5f),
            $"kept a face that looks at the camera: {t}"));
    }
}
