using System.Numerics;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Rendering;
using Bladefield.Game.Content.Meshes;
using Bladefield.Rendering;

namespace Bladefield.Tests.App.Rendering;

public class MergePlanTests
{
    [Fact]
    public void Corners_share_a_normal_and_colour_only_where_both_are_the_same()
    {
        // Two boxes on top of each other, the lower opaque red and the upper see-through red: their
        // tops look the same way, yet differ in alpha, so they are two looks, not one.
        var mesh = new MeshBuilder()
            .Box(Vector3.Zero, Vector3.One, new Colour(1f, 0f, 0f))
            .Box(Vector3.UnitY, Vector3.One, new Colour(1f, 0f, 0f, 0.5f))
            .Build("Two Boxes");

        var plan = MergePlan.Of(mesh, 0);

        Assert.Equal(mesh.VertexCount, plan.Positions.Length);
        Assert.Equal(6, plan.Normals.Length);
        Assert.Equal(2, plan.Colours.Length);
        Assert.Equal(12, plan.Looks.Length);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var (normal, colour) = plan.Looks[plan.LookOf[i]];
            Assert.Equal(mesh.Normals[i], plan.Normals[normal]);
            Assert.Equal(mesh.Colours[i], plan.Colours[colour]);
        }
        var unshared = MergePlan.Of(mesh, 0, shared: false);
        Assert.Equal(mesh.VertexCount, unshared.Looks.Length);
    }

    public static TheoryData<bool> LitOnTheCpu => [true, false];

    /// <summary>
    /// The game's own merged meshes (and the blob shadow's disc, whose centre and rim differ in
    /// colour), in many placements, some mirrored, tinted and see-through, seen from many places:
    /// the corners come out the same whether what they share is worked out once or for each.
    /// </summary>
    [Theory]
    [MemberData(nameof(LitOnTheCpu))]
    public void Working_out_shared_corner_work_once_merges_the_same_corners_as_working_it_out_for_each(bool litOnTheCpu)
    {
        var meshes = new GameMeshes().Lean.Where(SceneRenderer.Merges).ToList();
        meshes.Add(new MeshBuilder().Disc(Vector3.Zero, 1f, 8, new Colour(0f, 0f, 0f, 0.5f), Colour.Clear).Build("Blob Shadow"));
        var random = new Random(5);
        for (int round = 0; round < 20; round++)
        {
            var camera = new Vector3(random.NextSingle() * 80f - 40f, random.NextSingle() * 50f, random.NextSingle() * 80f - 40f);
            FrameShading? shading = litOnTheCpu
                ? FrameShading.Of(camera, new Vector3(0.3f, -1f, 0.5f), new Colour(0.75f, 0.72f, 0.66f), new Colour(0.48f, 0.5f, 0.56f), new FogSettings(new Colour(0.7f, 0.8f, 0.9f), 20f, 90f, 0.6f))
                : null;
            var once = new MeshMerger();
            var each = new MeshMerger();
            once.Clear(shading);
            each.Clear(shading, sharedCornerWork: false);
            foreach (var mesh in meshes)
                for (int s = 0; s < mesh.SubMeshCount; s++)
                {
                    var turn = Quaternion.Normalize(new Quaternion(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
                    var placement = Matrix4x4.CreateScale(0.5f + random.NextSingle(), 0.5f + random.NextSingle(), random.Next(4) == 0 ? -1f : 1f)
                        * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(random.NextSingle() * 60f - 30f, random.NextSingle() * 3f, random.NextSingle() * 60f - 30f);
                    var colour = new Colour(random.NextSingle(), random.NextSingle(), random.NextSingle(), random.Next(3) == 0 ? 0.5f : 1f);
                    float emission = random.Next(3) == 0 ? random.NextSingle() : 0f;
                    Assert.True(once.TryAdd(mesh, s, placement, colour, emission, camera));
                    Assert.True(each.TryAdd(mesh, s, placement, colour, emission, camera));
                }

            Assert.InRange(once.VertexCount, 1000, MeshMerger.MaxVertices);
            Assert.Equal(each.Indices.ToArray(), once.Indices.ToArray());
            Assert.Equal(each.Positions.ToArray(), once.Positions.ToArray());
            Assert.Equal(each.Colours.ToArray(), once.Colours.ToArray());
            if (litOnTheCpu) continue;
            Assert.Equal(each.Normals.ToArray(), once.Normals.ToArray());
            Assert.Equal(each.Extras.ToArray(), once.Extras.ToArray());
        }
    }
}
