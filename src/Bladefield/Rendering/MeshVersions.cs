using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Rendering;
using Bladefield.Game.Content.Meshes;

namespace Bladefield.Rendering;

/// <summary>
/// Switches for the benchmarks between the meshes the game builds and the ones it once built, in a
/// running scene, so that both are measured in one run: each returns the switch (on: the game's own).
/// </summary>
public static class MeshVersions
{
    /// <summary>Off, every renderer of a mesh built lean draws the same mesh built whole instead, as the game once did.</summary>
    public static Action<bool> LeanMeshes(EngineRuntime runtime, GameMeshes meshes)
    {
        var whole = new GameMeshes(HiddenFaces.None).Lean;
        var twins = meshes.Lean.Select((mesh, i) => (mesh, i)).ToDictionary(p => p.mesh, p => whole[p.i]);
        var lean = twins.ToDictionary(p => p.Value, p => p.Key);
        return on =>
        {
            // Looked for at each switch: copies made since carry their template's version.
            foreach (var r in runtime.Scene.FindAll<MeshRenderer>(includeInactive: true))
                if (r.mesh is { } mesh && (on ? lean : twins).TryGetValue(mesh, out var other)) r.mesh = other;
        };
    }

    /// <summary>
    /// Off, the ground of the world and of each field is drawn as one mesh in place of its parts,
    /// as the game once built it.
    /// </summary>
    public static Action<bool> GroundInParts(EngineRuntime runtime)
    {
        var parts = runtime.Scene.FindAll<MeshRenderer>(includeInactive: false)
            .Where(r => r.mesh is { } mesh && (mesh.Name == "Ground" || mesh.Name == "Field Ground"))
            .GroupBy(r => r.Transform.Parent!).ToList();
        var wholes = new List<MeshRenderer>();
        foreach (var group in parts)
        {
            var first = group.First();
            var builder = new MeshBuilder();
            foreach (var part in group) builder.Add(part.mesh!, Vector3.Zero, Quaternion.Identity, Vector3.One);
            var whole = new GameObject(first.GameObject.Name, group.Key);
            whole.Transform.LocalPosition = first.Transform.LocalPosition;
            whole.Transform.LocalScale = first.Transform.LocalScale;
            wholes.Add(whole.AddComponent<MeshRenderer>(r => { r.mesh = builder.Build(first.mesh!.Name); r.sharedMaterials = first.sharedMaterials; r.Enabled = false; }));
        }
        return on =>
        {
            foreach (var group in parts)
                foreach (var part in group) part.Enabled = on;
            foreach (var whole in wholes) whole.Enabled = !on;
        };
    }
}
