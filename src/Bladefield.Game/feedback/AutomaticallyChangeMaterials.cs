using Bladefield.Engine.Core;
using Bladefield.Engine.Rendering;

namespace Bladefield.Game.Feedback;

/// <summary>Dresses a whole object tree, hidden parts included, in one material.</summary>
public sealed class AutomaticallyChangeMaterials : Component
{
    public Material desiredMaterial = null!;

    public void ChangeMaterial()
    {
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            renderer.sharedMaterials = [.. Enumerable.Repeat(desiredMaterial, renderer.sharedMaterials.Length)];
    }
}
