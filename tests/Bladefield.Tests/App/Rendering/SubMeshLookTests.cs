/*
 * Checks how SubMeshLook.Of sorts a sub-mesh into flat or not and see-through or not. Small meshes
 * are built by name for the theory, and one mesh of two parts shows that the answer belongs to the
 * sub-mesh, not the mesh.
 */
using System.Numerics;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Rendering;
using Bladefield.Rendering;

namespace Bladefield.Tests.App.Rendering;

public class SubMeshLookTests
{
    public static TheoryData<string, bool, bool> Meshes => new()
    {
        { "ground tile", true, false },
        { "box", false, false },
        { "blob shadow", true, true },
        { "tilted sign", false, false },
    };

    /// <summary>
    /// The sign is a single quad tilted by 60 degrees: planar, yet expected not to be flat, so
    /// lying level is what counts. Any unknown name also builds the sign.
    /// </summary>
    static Mesh Build(string name) => name switch
    {
        "ground tile" => new MeshBuilder().Quad(new Vector3(0, 0.01f, 0), new Vector2(8, 8), Colour.White).Build(name),
        "box" => new MeshBuilder().Box(Vector3.Zero, Vector3.One, Colour.White).Build(name),
        "blob shadow" => new MeshBuilder().Disc(Vector3.Zero, 1f, 8, new Colour(0f, 0f, 0f, 0.5f), Colour.Clear).Build(name),
        _ => new MeshBuilder().Quad(Vector3.Zero, new Vector2(1, 1), Colour.White, Rotations.FromEuler(60, 0, 0)).Build(name),
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Flat_meshes_go_after_the_solids_and_see_through_ones_last(string mesh, bool flat, bool seeThrough) =>
        Assert.Equal(new SubMeshLook(flat, seeThrough), SubMeshLook.Of(Build(mesh), 0));

    [Fact]
    public void Each_sub_mesh_is_judged_by_its_own_corners()
    {
        var mesh = new MeshBuilder()
            .Box(Vector3.Zero, Vector3.One, Colour.White)
            .NextSubMesh()
            .Quad(Vector3.Zero, new Vector2(1, 1), new Colour(1f, 1f, 1f, 0.4f))
            .Build("Crate With Decal");

        Assert.Equal(new SubMeshLook(false, false), SubMeshLook.Of(mesh, 0));
        // The decal's alpha of 0.4 makes it see-through without affecting the solid box in
        // sub-mesh 0.
        Assert.Equal(new SubMeshLook(true, true), SubMeshLook.Of(mesh, 1));
    }
}
