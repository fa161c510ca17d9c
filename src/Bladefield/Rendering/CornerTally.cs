using System.Globalization;
using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Physics;
using Bladefield.Engine.Rendering;
using Bladefield.Game.Vehicle;
using Bladefield.Game.Zombies;

namespace Bladefield.Rendering;

/// <summary>
/// The corners the scene renderer sends for its meshes, by part of the scene and by mesh, added up
/// over the frames it is shown: the copies in view, in the version drawn at their distance, and for
/// merged meshes only the corners of the faces turned to the camera (worked out by a merger of its
/// own, the renderer's way). Rims, blob shadows and particles are not counted. A benchmark's tool:
/// it walks the scene apart from the renderer, so the drawing pays nothing for it.
/// </summary>
public sealed class CornerTally
{
    readonly MeshMerger merger = new();
    readonly Dictionary<(string Stage, string Part, string Mesh), (long Copies, long Corners)> counts = [];
    readonly Dictionary<string, int> frames = [];

    /// <summary>
    /// Counts one frame of <paramref name="runtime"/>'s scene as <paramref name="renderer"/> would
    /// draw it, each renderer in the part <paramref name="partOf"/> names, in the stage of play
    /// <paramref name="stage"/> (each stage is reported on its own).
    /// </summary>
    public void Add(EngineRuntime runtime, SceneRenderer renderer, int width, int height, Func<MeshRenderer, string> partOf, string stage = "")
    {
        var world = runtime.Rendering;
        if (world.ActiveCamera is not { } camera || width <= 0 || height <= 0) return;
        frames[stage] = frames.GetValueOrDefault(stage) + 1;
        var frustum = new ViewFrustum(camera.ViewProjection(width / (float)height));
        var eye = camera.Transform.Position;
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.mesh is not { VertexCount: > 0 } mesh) continue;
            var placement = r.DrawPlacement(runtime.Clock.StepFraction);
            var centre = Vector3.Transform(mesh.Bounds.Centre, placement);
            if (!frustum.Touches(centre, mesh.Bounds.Radius * SceneRenderer.MaxScale(placement))) continue;
            var drawn = renderer.FarMeshes ? SceneRenderer.FarEnough(mesh, centre, eye) : mesh;
            long corners = 0;
            for (int s = 0; s < drawn.SubMeshCount; s++)
            {
                if (renderer.MergeSmallMeshes && SceneRenderer.Merges(drawn))
                {
                    merger.Clear();
                    merger.TryAdd(drawn, s, placement, Bladefield.Engine.Mathematics.Colour.White, 0f, eye);
                    corners += merger.VertexCount;
                }
                else corners += drawn.SubMeshes[s].VertexCount;
            }
            var key = (stage, partOf(r), drawn.Name);
            counts.TryGetValue(key, out var sum);
            counts[key] = (sum.Copies + 1, sum.Corners + corners);
        }
    }

    /// <summary>
    /// For each stage, corners a frame by part, then the meshes of each part that send the most, at
    /// most <paramref name="meshesPerPart"/> of them, with their copies a frame.
    /// </summary>
    public void Report(TextWriter output, int meshesPerPart)
    {
        var c = CultureInfo.InvariantCulture;
        foreach (var (stage, count) in frames)
        {
            var shown = counts.Where(kv => kv.Key.Stage == stage).ToList();
            if (stage.Length > 0) output.WriteLine(string.Create(c, $"  {stage} ({count} frames counted): {shown.Sum(kv => kv.Value.Corners) / (double)count:F0} corners a frame"));
            foreach (var part in shown.GroupBy(kv => kv.Key.Part).OrderByDescending(g => g.Sum(kv => kv.Value.Corners)))
            {
                output.WriteLine(string.Create(c, $"    {part.Key,-22} {part.Sum(kv => kv.Value.Corners) / (double)count,8:F0} corners a frame"));
                foreach (var (key, (copies, corners)) in part.OrderByDescending(kv => kv.Value.Corners).Take(meshesPerPart))
                    output.WriteLine(string.Create(c, $"        {key.Mesh,-24} {copies / (double)count,6:F1} copies {corners / (double)count,8:F0} corners ({corners / (double)Math.Max(1, copies),5:F0} each)"));
            }
        }
    }

    public const string Crowd = "the crowd", Ground = "ground and floors", Loose = "ragdolls and debris", Mower = "the mower", Props = "buildings and props";

    /// <summary>The part of the scene a renderer draws: the standing crowd, flat ground, loose bodies, the mower with what it carries, or the rest.</summary>
    public static string PartOf(MeshRenderer renderer) =>
        renderer.GameObject.GetComponentInParent<ZombieController>() is not null ? Crowd
        : renderer.mesh is { } mesh && mesh.Bounds.Size.Y < 1e-3f ? Ground
        : renderer.GameObject.GetComponentInParent<MowerController>() is not null ? Mower
        : renderer.GetComponent<Rigidbody>() is { fullDynamics: true } ? Loose
        : Props;
}
