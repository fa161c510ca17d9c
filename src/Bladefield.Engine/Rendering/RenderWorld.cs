using Bladefield.Engine.Core;
using Bladefield.Engine.UI;

namespace Bladefield.Engine.Rendering;

/// <summary>
/// What a renderer draws: the enabled mesh renderers, the enabled cameras and lights (the most
/// recently enabled of each is the one in use) and the scene-wide fog. Components enter and leave it
/// as they are enabled and disabled, so a frame's draw needs no walk of the scene.
/// </summary>
public sealed class RenderWorld
{
    readonly SlotList<MeshRenderer> renderers = new();
    readonly List<Camera> cameras = [];
    readonly List<DirectionalLight> lights = [];
    readonly List<TrailRenderer> trails = [];
    readonly List<OutlineEffect> outlines = [];
    readonly List<WorldLabel> labels = [];

    public IReadOnlyList<MeshRenderer> Renderers => renderers;
    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<TrailRenderer> Trails => trails;
    public IReadOnlyList<OutlineEffect> Outlines => outlines;

    /// <summary>The enabled labels that hang in the world, in the order they were enabled.</summary>
    public IReadOnlyList<WorldLabel> Labels => labels;

    /// <summary>The view: the enabled camera on an active object that was enabled last, if any.</summary>
    public Camera? ActiveCamera => cameras.Count == 0 ? null : cameras[^1];

    public DirectionalLight? ActiveLight => lights.Count == 0 ? null : lights[^1];

    public FogSettings Fog { get; set; } = FogSettings.Mild;

    internal void Add(MeshRenderer renderer) => renderers.Add(renderer);

    internal void Remove(MeshRenderer renderer) => renderers.Remove(renderer);

    internal void Add(Camera camera)
    {
        cameras.Remove(camera);
        cameras.Add(camera);
    }

    internal void Remove(Camera camera) => cameras.Remove(camera);

    internal void Add(DirectionalLight light)
    {
        lights.Remove(light);
        lights.Add(light);
    }

    internal void Remove(DirectionalLight light) => lights.Remove(light);

    internal void Add(TrailRenderer trail)
    {
        if (!trails.Contains(trail)) trails.Add(trail);
    }

    internal void Remove(TrailRenderer trail) => trails.Remove(trail);

    internal void Add(OutlineEffect outline)
    {
        if (!outlines.Contains(outline)) outlines.Add(outline);
    }

    internal void Remove(OutlineEffect outline) => outlines.Remove(outline);

    internal void Add(WorldLabel label)
    {
        if (!labels.Contains(label)) labels.Add(label);
    }

    internal void Remove(WorldLabel label) => labels.Remove(label);
}
