using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Rendering;
using Bladefield.Game.Content.Tuning;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Feedback;

namespace Bladefield.Game.Content.Builders;

/// <summary>
/// The theme tables of the themed surfaces, a row per world's theme: the map's grass, the hub's
/// floor, the fields' grass and the scenery. A surface dressed with one swaps to the material of
/// the current theme when it is created.
/// </summary>
public sealed class ThemeTables
{
    ThemeTables(StringScriptableData current, Theme[] ground, Theme[] hubFloor, Theme[] field, Theme[] scenery)
    {
        Current = current;
        Ground = ground;
        HubFloor = hubFloor;
        Field = field;
        Scenery = scenery;
    }

    public StringScriptableData Current { get; }
    public Theme[] Ground { get; }
    public Theme[] HubFloor { get; }
    public Theme[] Field { get; }
    public Theme[] Scenery { get; }

    /// <summary>The tables of every world's theme; <paramref name="world"/>'s theme becomes the current one.</summary>
    public static ThemeTables Build(IReadOnlyList<WorldDefinition> worlds, WorldDefinition world, DataAssets assets)
    {
        var current = assets.Text(AssetNames.CurrentTheme);
        current.Value = world.Theme.Name;
        Theme[] Table(string surface, Func<WorldTheme, Colour> colour) =>
            [.. worlds.Select(w => new Theme(assets.Text(w.Theme.Name), new Material($"{surface} {w.Theme.Name}", colour(w.Theme))))];
        return new ThemeTables(current,
            Table("Ground", t => t.GrassColour),
            Table("Hub Floor", t => t.HubColour),
            Table("Field Ground", t => t.FieldColour),
            Table("Scenery", t => t.SceneryColour));
    }

    /// <summary>Gives the renderer on <paramref name="surface"/> the table's first material and the swap to the current theme's.</summary>
    public void Dress(GameObject surface, Theme[] table)
    {
        var renderer = surface.GetComponent<MeshRenderer>() ?? throw new InvalidOperationException($"'{surface.Name}' has no renderer to theme.");
        renderer.sharedMaterials = [table[0].matForTheme];
        surface.AddComponent<SwapMaterialsToTheme>(s => { s.currentTheme = Current; s.themes = table; });
    }
}
