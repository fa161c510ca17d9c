using Bladefield.Engine.Core;
using Bladefield.Engine.Rendering;
using Bladefield.Game.Core.SharedData;

namespace Bladefield.Game.Feedback;

/// <summary>
/// Gives the mesh on its object the material of the current theme. A theme is picked by the name of
/// its asset, not by the asset's value, and the first matching row wins.
/// </summary>
public sealed class SwapMaterialsToTheme : Component
{
    public StringScriptableData currentTheme = null!;
    public Theme[] themes = [];

    protected override void OnCreated() => SwapTheme();

    public void SwapTheme()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer is null) return;
        string? current = currentTheme.Value;
        foreach (var row in themes)
        {
            if (!string.Equals(row.theme.KeyName, current, StringComparison.Ordinal)) continue;
            renderer.material = row.matForTheme;
            return;
        }
    }
}
