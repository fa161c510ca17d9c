/*
 * Checks that SwapMaterialsToTheme gives a mesh the material of the first theme row whose asset
 * name equals the current theme's value, and leaves the material alone when no row matches.
 * ThemedMesh sets up the mesh and the component, which swaps once on creation, so a test sets
 * CurrentTheme first. Later changes take effect through SwapTheme.
 */
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Rendering;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Feedback;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Look;

public class SwapMaterialsToThemeTests
{
    readonly DataAssets assets = new(new SharedDataTables());
    readonly TestHost host = new();
    readonly Material start = new("Start", Colour.White);
    readonly Material desert = new("Desert Sand", new Colour(1f, 0.85f, 0.2f));
    readonly Material snow = new("Snow", Colour.White);
    readonly Material secondDesert = new("Second Desert", Colour.Red);

    /// <summary>
    /// Looked up afresh on each use, so the tests rely on the assets giving the same object for the
    /// same name.
    /// </summary>
    StringScriptableData CurrentTheme => assets.Text("Current Theme");

    /// <summary>A mesh that starts in <see cref="start"/>, swapped when created by <paramref name="themes"/>.</summary>
    MeshRenderer ThemedMesh(params Theme[] themes)
    {
        var go = host.Create("Crate");
        // The renderer comes before the swapper, which looks for a mesh on its own object as soon
        // as it is created.
        var renderer = go.AddComponent<MeshRenderer>(r => r.sharedMaterials = [start]);
        go.AddComponent<SwapMaterialsToTheme>(s =>
        {
            s.currentTheme = CurrentTheme;
            s.themes = themes;
        });
        return renderer;
    }

    /// <summary>
    /// The row order matters to the tests: Desert is tried before Snow.
    /// </summary>
    Theme[] DesertAndSnow() => [new(assets.Text("Desert"), desert), new(assets.Text("Snow"), snow)];

    [Theory]
    [InlineData("Desert", "Desert Sand")]
    [InlineData("Snow", "Snow")]
    [InlineData("snow", "Start")]
    [InlineData("SNOW", "Start")]
    [InlineData("Jungle", "Start")]
    [InlineData("", "Start")]
    public void The_mesh_takes_the_material_of_the_theme_whose_asset_name_matches_exactly(string current, string expectedMaterial)
    {
        CurrentTheme.Value = current;

        var renderer = ThemedMesh(DesertAndSnow());

        Assert.Equal(expectedMaterial, renderer.sharedMaterial!.Name);
    }

    [Fact]
    public void The_theme_asset_is_matched_by_its_name_not_its_value()
    {
        // Both assets could now answer to "Snow". Matching by value would stop at the Desert row,
        // which comes first, and give "Desert Sand"; matching by name passes it by and gives
        // "Snow".
        assets.Text("Desert").Value = "Snow";
        CurrentTheme.Value = "Snow";

        var renderer = ThemedMesh(DesertAndSnow());

        Assert.Equal("Snow", renderer.sharedMaterial!.Name);
    }

    [Fact]
    public void Of_two_rows_with_the_same_theme_name_the_first_wins()
    {
        CurrentTheme.Value = "Desert";

        var renderer = ThemedMesh(new(assets.Text("Desert"), desert), new(assets.Text("Desert"), secondDesert));

        Assert.Equal("Desert Sand", renderer.sharedMaterial!.Name);
    }

    [Fact]
    public void Swapping_again_follows_a_changed_theme_and_keeps_the_material_when_nothing_matches()
    {
        CurrentTheme.Value = "Desert";
        var renderer = ThemedMesh(DesertAndSnow());
        var swap = renderer.GetComponent<SwapMaterialsToTheme>()!;

        CurrentTheme.Value = "Snow";
        swap.SwapTheme();
        Assert.Equal("Snow", renderer.sharedMaterial!.Name);

        // No row is named Jungle, so the mesh keeps Snow from the last swap and does not fall back
        // to Start.
        CurrentTheme.Value = "Jungle";
        swap.SwapTheme();
        Assert.Equal("Snow", renderer.sharedMaterial!.Name);
    }

    [Fact]
    public void Without_a_mesh_on_its_object_it_does_nothing()
    {
        CurrentTheme.Value = "Desert";

        // Creation already makes one swap without a mesh, so an exception there would fail the
        // test before the explicit call below.
        var swap = host.Create("Empty").AddComponent<SwapMaterialsToTheme>(s =>
        {
            s.currentTheme = CurrentTheme;
            s.themes = DesertAndSnow();
        });

        Assert.Null(Record.Exception(swap.SwapTheme));
    }
}
