using System.Diagnostics;
using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Rendering;
using Raylib_cs;
using EngineMesh = Bladefield.Engine.Rendering.Mesh;

namespace Bladefield.Rendering;

/// <summary>
/// Draws the render world of a runtime from its active camera: every enabled mesh renderer the
/// camera can see, then soft blob shadows on the ground (y = 0) under the shadow casters, the rims
/// of enabled outline effects, and particles. Walking figures and large meshes are grouped by
/// sub-mesh into instanced draws; the many small still meshes (props, debris, ragdoll limbs,
/// shadows, particles) are merged into a few draws instead (see <see cref="MeshMerger"/>). The
/// flat layers on the ground are painted first, without the depth test, and all after them is
/// clipped at the ground plane (see <see cref="GroundLayers"/>). GPU copies are kept by mesh key
/// and unloaded once unused for a while.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    const long UnusedFramesBeforeUnload = 600;
    // Over every layer painted on the ground.
    const float ShadowLift = GroundLayers.Top;

    /// <summary>Meshes with at most this many corners (and no walking limbs) are merged rather than instanced.</summary>
    public const int MergedVertexLimit = 1024;

    static readonly Colour DefaultColour = Colour.White;

    readonly LitShader shader = new();
    LitShader? perPixelShader;
    readonly PrelitShader prelitShader = new();
    readonly Dictionary<(ulong Key, int SubMesh), InstanceBatch> batches = [];
    readonly List<InstanceBatch> drawing = [];
    // Outline rims are the same meshes drawn again, so they need batches of their own.
    readonly Dictionary<(ulong Key, int SubMesh), InstanceBatch> rimBatches = [];
    readonly List<InstanceBatch> rimDrawing = [];
    readonly List<(ulong, int)> unused = [];
    readonly Dictionary<(ulong Key, int SubMesh), SubMeshLook> looks = [];
    readonly MergedBatch mergedSolids = new(), mergedFlat = new(), mergedSeeThrough = new();
    readonly EngineMesh shadowDisc;
    readonly InstanceBatch shadows;
    readonly MergedBatch mergedShadows = new();
    // Particles and trail samples are small unlit cubes: chunky, like the rest of the low-poly world.
    readonly EngineMesh sparkCube;
    readonly InstanceBatch sparks;
    readonly MergedBatch mergedSparks = new();
    readonly ClipPlane clip = new();
    readonly GpuFlush groundFlush = new();
    readonly GroundLayers groundLayers = new();
    // Layers are drawn a run at a time in the order that paints them right: copies of one instanced
    // batch, or small meshes merged as they are elsewhere.
    readonly Dictionary<(ulong Key, int SubMesh), InstanceBatch> groundBatches = [];
    readonly List<InstanceBatch> groundDrawing = [];
    readonly List<MergedBatch> groundMerged = [];
    readonly List<(InstanceBatch? Batch, MergedBatch? Merged, int First, int Count)> groundRuns = [];
    bool groundPainted;
    long frame;
    // What the last Prepare found for Submit.
    bool prepared;
    Color background;
    Matrix4x4 viewProjection;
    Vector3 cameraPosition;
    FrameShading shading;

    public SceneRenderer()
    {
        shadowDisc = new MeshBuilder().Disc(Vector3.Zero, 1f, 8, new Colour(0f, 0f, 0f, 0.5f), Colour.Clear).Build("Blob Shadow");
        shadows = InstanceBatch.Upload(shadowDisc, 0);
        sparkCube = new MeshBuilder().Box(Vector3.Zero, Vector3.One, Colour.White).Build("Spark");
        sparks = InstanceBatch.Upload(sparkCube, 0);
    }

    /// <summary>Copies drawn in the last frame (after culling), shadows not counted.</summary>
    public int DrawnInstances { get; private set; }

    /// <summary>Blob shadows drawn in the last frame.</summary>
    public int DrawnShadows => shadows.Count + mergedShadows.Count;

    /// <summary>Instanced draw calls issued in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Corners sent to the GPU in the last frame: every copy's, rims and shadows included.</summary>
    public int SentVertices { get; private set; }

    /// <summary>How long the last <see cref="Submit"/> spent issuing each kind of draw, and the corners each sent.</summary>
    public IssueTimes Issued { get; } = new();

    /// <summary>The shader the scene is drawn with: light and fog at the corners of each face.</summary>
    public LitShader Shader => shader;

    /// <summary>
    /// Draws the ground and other flat meshes after the solids that stand on them (on by default);
    /// off draws in scene order, as the game once did, to compare the two in one run.
    /// </summary>
    public bool GroundLast { get; set; } = true;

    /// <summary>
    /// Paints the flat layers on the ground first, without the depth test, and clips the rest at the
    /// ground plane (on by default); off, or where GL cannot clip, or in a frame whose layers no order
    /// paints right, they are drawn with the depth test as before.
    /// </summary>
    public bool GroundFirst { get; set; } = true;

    /// <summary>
    /// Hands the painted ground to the GPU before the rest is issued (on by default where GL can
    /// flush): a software rasterizer's threads then fill in its pixels, most of the screen, while
    /// this thread shades the rest's corners, instead of after them. Off to compare the two in one run.
    /// </summary>
    public bool FlushGround { get; set; } = true;

    /// <summary>Draws far versions of meshes that have them (on by default); off draws every mesh in full, to compare the two in one run.</summary>
    public bool FarMeshes { get; set; } = true;

    /// <summary>Gathers and draws the blob shadows (on by default); off only to measure what they cost, merging included.</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>Draws particles and trails (on by default); off only to measure what they cost.</summary>
    public bool Sparks { get; set; } = true;

    /// <summary>Draws opaque meshes with blending off (on by default); off blends them like the see-through ones, to compare the two in one run.</summary>
    public bool OpaqueUnblended { get; set; } = true;

    /// <summary>Merges small still meshes into a few draws (on by default); off instances them like the rest, to compare the two in one run.</summary>
    public bool MergeSmallMeshes { get; set; } = true;

    /// <summary>Lights and fogs every pixel instead, as the game once did; kept to compare the two in one run.</summary>
    public bool PerPixelLighting { get; set; }

    /// <summary>
    /// Lights and fogs the corners of merged meshes on the CPU as they are merged, and draws them with
    /// the prelit shader (on by default, with light and fog per vertex); off leaves them to the lit
    /// shader, to compare the two in one run.
    /// </summary>
    public bool PrelitMerged { get; set; } = true;

    /// <summary>Merges each copy working out what its corners share once for all of them (on by default, see <see cref="MeshMerger.SharedCornerWork"/>); off only to compare the two in one run.</summary>
    public bool SharedCornerWork { get; set; } = true;

    /// <summary>Clears the screen and draws the scene; without an active camera only the background shows.</summary>
    public void Draw(EngineRuntime runtime, int width, int height)
    {
        Prepare(runtime, width, height);
        Submit();
    }

    /// <summary>
    /// The scene walk: finds what the camera sees and packs the copies to draw, without drawing.
    /// Then <see cref="Submit"/> issues them; the two are timed apart.
    /// </summary>
    public void Prepare(EngineRuntime runtime, int width, int height)
    {
        frame++;
        var world = runtime.Rendering;
        var camera = world.ActiveCamera;
        background = ToRaylib(camera?.backgroundColor ?? world.Fog.Colour);
        DrawnInstances = DrawCalls = SentVertices = 0;
        prepared = camera is not null && width > 0 && height > 0;
        if (!prepared) return;

        viewProjection = camera!.ViewProjection(width / (float)height);
        cameraPosition = camera.Transform.Position;
        var light = world.ActiveLight;
        shading = FrameShading.Of(cameraPosition,
            light?.Direction ?? new Vector3(0.3f, -1f, 0.5f),
            light is null ? new Colour(0.75f, 0.72f, 0.66f) : Scaled(light.colour, light.intensity),
            light?.ambient ?? new Colour(0.48f, 0.50f, 0.56f),
            world.Fog);
        // Per-pixel lighting needs every corner's normal, so it leaves the merged corners to the shader too.
        FrameShading? mergedShading = PrelitMerged && !PerPixelLighting ? shading : null;
        var frustum = new ViewFrustum(viewProjection);
        Collect(world.Renderers, frustum, runtime.Clock.StepFraction, mergedShading);
        CollectRims(world.Outlines, frustum);
        CollectSparks(runtime, mergedShading);
    }

    /// <summary>Clears the screen and draws what <see cref="Prepare"/> found.</summary>
    public void Submit()
    {
        Issued.Clear();
        Issued.EndFrame();
        Raylib.ClearBackground(background);
        if (!prepared) return;
        var shader = PerPixelLighting ? perPixelShader ??= new LitShader(perPixel: true) : this.shader;
        shader.SetFrame(viewProjection, shading);
        prelitShader.SetFrame(viewProjection);

        Rlgl.DrawRenderBatchActive();
        // Faces are wound clockwise as seen from the front (the left-handed world's way), which the GPU calls back faces.
        Rlgl.SetCullFace(0);
        if (groundPainted)
        {
            // The layers on the ground, lowest first, each painted over those under it: no depth tested or written.
            if (OpaqueUnblended) Rlgl.DisableColorBlend();
            foreach (var (batch, merged, first, count) in groundRuns)
            {
                if (merged is not null) DrawMerged(merged, shader, IssuePart.GroundLayers);
                else DrawBatch(batch!, shader, first, count, IssuePart.GroundLayers);
            }
            Rlgl.EnableColorBlend();
            if (FlushGround)
            {
                Rlgl.DrawRenderBatchActive();
                groundFlush.Flush();
            }
            // What sinks below the ground is clipped away, as the ground's depth would have hidden it.
            clip.Enable();
        }
        Rlgl.EnableDepthTest();
        if (GroundLast)
        {
            // Solids first, so that the depth test rejects the ground they cover before it is shaded;
            // then the ground and other flat meshes; what is see-through last, over what lies behind it.
            // What is opaque replaces the pixel, so blending it (raylib's default) would only cost a read of each one.
            if (OpaqueUnblended) Rlgl.DisableColorBlend();
            DrawOpaque(shader, flat: false);
            DrawMerged(mergedSolids, shader, IssuePart.MergedMeshes);
            DrawOpaque(shader, flat: true);
            DrawMerged(mergedFlat, shader, IssuePart.MergedMeshes);
            Rlgl.EnableColorBlend();
            foreach (var batch in drawing)
                if (batch.Translucent) DrawBatch(batch, shader, IssuePart.InstancedBatches);
            DrawMerged(mergedSeeThrough, shader, IssuePart.MergedMeshes);
        }
        else
        {
            foreach (var batch in drawing) DrawBatch(batch, shader, IssuePart.InstancedBatches);
            DrawMerged(mergedSolids, shader, IssuePart.MergedMeshes);
            DrawMerged(mergedFlat, shader, IssuePart.MergedMeshes);
            DrawMerged(mergedSeeThrough, shader, IssuePart.MergedMeshes);
        }
        // A rim is its mesh grown a little and seen from inside: only its far faces draw, around the edges.
        Rlgl.SetCullFace(1);
        foreach (var batch in rimDrawing) DrawBatch(batch, shader, IssuePart.Rims);
        Rlgl.SetCullFace(0);
        if (Shadows && shadows.Count + mergedShadows.Count > 0)
        {
            Rlgl.DisableDepthMask();
            if (shadows.Count > 0) DrawBatch(shadows, shader, IssuePart.BlobShadows);
            DrawMerged(mergedShadows, shader, IssuePart.BlobShadows);
            Rlgl.EnableDepthMask();
        }
        if (Sparks)
        {
            if (sparks.Count > 0) DrawBatch(sparks, shader, IssuePart.Particles);
            DrawMerged(mergedSparks, shader, IssuePart.Particles);
        }
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        if (groundPainted) clip.Disable();

        if (frame % UnusedFramesBeforeUnload == 0)
        {
            UnloadUnused(batches);
            UnloadUnused(rimBatches);
            UnloadUnused(groundBatches);
        }
    }

    void DrawOpaque(LitShader shader, bool flat)
    {
        foreach (var batch in drawing)
            if (!batch.Translucent && batch.Flat == flat) DrawBatch(batch, shader, IssuePart.InstancedBatches);
    }

    void DrawBatch(InstanceBatch batch, LitShader shader, IssuePart part) => DrawBatch(batch, shader, 0, batch.Count, part);

    /// <summary>Draws the <paramref name="count"/> copies of <paramref name="batch"/> from the <paramref name="first"/>, counted with the frame's draws.</summary>
    void DrawBatch(InstanceBatch batch, LitShader shader, int first, int count, IssuePart part)
    {
        long start = Stopwatch.GetTimestamp();
        batch.Draw(shader, first, count);
        int corners = count * batch.GpuMesh.VertexCount;
        Issued.Add(part, start, corners);
        DrawCalls++;
        SentVertices += corners;
    }

    void DrawMerged(MergedBatch batch, LitShader shader, IssuePart part)
    {
        int corners = batch.VertexCount;
        DrawCalls += batch.DrawCalls;
        SentVertices += corners;
        long start = Stopwatch.GetTimestamp();
        batch.Draw(shader, prelitShader);
        Issued.Add(part, start, corners);
    }

    /// <summary>Solver bodies are drawn between their last two steps by <paramref name="stepFraction"/>, so 50 Hz steps do not judder at 60 fps.</summary>
    /// <param name="mergedShading">The light and fog merged corners are lit with on the CPU; null leaves them to the shader.</param>
    void Collect(IReadOnlyList<MeshRenderer> renderers, in ViewFrustum frustum, float stepFraction, FrameShading? mergedShading)
    {
        foreach (var batch in drawing) batch.Clear();
        drawing.Clear();
        shadows.Clear();
        mergedShadows.Clear(mergedShading, SharedCornerWork);
        mergedSolids.Clear(mergedShading, SharedCornerWork);
        mergedFlat.Clear(mergedShading, SharedCornerWork);
        mergedSeeThrough.Clear(mergedShading, SharedCornerWork);
        groundLayers.Clear();
        bool paint = GroundFirst && clip.Available;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var mesh = renderer.mesh;
            if (mesh is null || mesh.VertexCount == 0) continue;
            var placement = renderer.DrawPlacement(stepFraction);
            var bounds = mesh.Bounds;
            var centre = Vector3.Transform(bounds.Centre, placement);
            float scale = MaxScale(placement);
            bool visible = frustum.Touches(centre, bounds.Radius * scale);
            // A shadow lies under its caster, so a caster out of view casts none into it.
            if (Shadows && renderer.castShadow && visible) AddShadow(bounds, placement);
            if (!visible) continue;
            var drawn = FarMeshes ? FarEnough(mesh, centre, cameraPosition) : mesh;

            float swing = renderer.limbSwing * Rotations.Deg2Rad;
            bool merge = MergeSmallMeshes && Merges(drawn);
            for (int s = 0; s < drawn.SubMeshCount; s++)
            {
                var material = renderer.MaterialFor(s);
                var colour = material?.Colour ?? DefaultColour;
                float emission = material is null ? 0f : material.Shading == ShadingModel.Unlit ? 1f : material.Emission;
                if (paint && groundLayers.TryAdd(drawn, s, placement, colour, emission)) continue;
                AddCopy(drawn, s, placement, colour, emission, renderer.limbPhase, swing, merge);
            }
            DrawnInstances++;
        }
        groundPainted = paint && groundLayers.Found.Count > 0 && groundLayers.Order();
        CollectGround(mergedShading);
    }

    void AddCopy(EngineMesh mesh, int subMesh, in Matrix4x4 placement, Colour colour, float emission, float limbPhase, float swing, bool merge)
    {
        if (merge) MergedFor(mesh, subMesh, colour).Add(mesh, subMesh, placement, colour, emission, cameraPosition);
        else BatchFor(batches, drawing, mesh, subMesh).Add(InstancePacking.Pack(placement, colour, emission, limbPhase, swing));
    }

    /// <summary>
    /// The layers found, lowest first, in runs: copies of one instanced batch, or small meshes merged
    /// as elsewhere (so they look the same); when they are not to be painted, with the rest.
    /// </summary>
    void CollectGround(FrameShading? mergedShading)
    {
        foreach (var batch in groundDrawing) batch.Clear();
        groundDrawing.Clear();
        foreach (var merged in groundMerged) merged.Clear(mergedShading, SharedCornerWork);
        groundRuns.Clear();
        int mergedUsed = 0;
        var layers = groundLayers.Found;
        for (int i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            bool merge = MergeSmallMeshes && Merges(layer.Mesh);
            if (!groundPainted) AddCopy(layer.Mesh, layer.SubMesh, layer.Placement, layer.Colour, layer.Emission, 0f, 0f, merge);
            else if (merge)
            {
                if (groundRuns.Count == 0 || groundRuns[^1].Merged is null)
                {
                    if (mergedUsed == groundMerged.Count)
                    {
                        groundMerged.Add(new());
                        groundMerged[^1].Clear(mergedShading, SharedCornerWork);
                    }
                    groundRuns.Add((null, groundMerged[mergedUsed++], 0, 0));
                }
                groundRuns[^1].Merged!.Add(layer.Mesh, layer.SubMesh, layer.Placement, layer.Colour, layer.Emission, cameraPosition);
            }
            else AddGroundCopy(layer);
        }
    }

    /// <summary>An instanced layer's copy, added to the last run when that run is of the same batch.</summary>
    void AddGroundCopy(in GroundLayers.Layer layer)
    {
        var batch = BatchFor(groundBatches, groundDrawing, layer.Mesh, layer.SubMesh);
        if (groundRuns.Count > 0 && groundRuns[^1].Batch == batch) groundRuns[^1] = groundRuns[^1] with { Count = groundRuns[^1].Count + 1 };
        else groundRuns.Add((batch, null, batch.Count, 1));
        batch.Add(InstancePacking.Pack(layer.Placement, layer.Colour, layer.Emission, 0f, 0f));
    }

    /// <summary>True for the meshes drawn merged: small, and without limbs that swing in the shader.</summary>
    public static bool Merges(EngineMesh mesh) => !mesh.HasLimbs && mesh.VertexCount <= MergedVertexLimit;

    /// <summary>Which merged draw a copy goes into: see-through ones last, flat ones after the solids, as for instanced batches.</summary>
    MergedBatch MergedFor(EngineMesh mesh, int subMesh, Colour colour)
    {
        if (!looks.TryGetValue((mesh.Key, subMesh), out var look)) looks.Add((mesh.Key, subMesh), look = SubMeshLook.Of(mesh, subMesh));
        return look.SeeThrough || colour.A < 1f ? mergedSeeThrough : look.Flat ? mergedFlat : mergedSolids;
    }

    /// <summary>The mesh's far version when its centre lies beyond the far distance from the camera, else the mesh.</summary>
    public static EngineMesh FarEnough(EngineMesh mesh, Vector3 centre, Vector3 camera) =>
        mesh.Far is { } far && Vector3.DistanceSquared(centre, camera) > mesh.FarDistance * mesh.FarDistance ? far : mesh;

    /// <summary>Each enabled outline's mesh, grown about its centre by the outline's width, unlit in its front colour.</summary>
    void CollectRims(IReadOnlyList<OutlineEffect> outlines, in ViewFrustum frustum)
    {
        foreach (var batch in rimDrawing) batch.Clear();
        rimDrawing.Clear();
        for (int i = 0; i < outlines.Count; i++)
        {
            var outline = outlines[i];
            if (outline.Outlined is not { IsActiveAndEnabled: true, mesh: { VertexCount: > 0 } mesh } renderer) continue;
            var bounds = mesh.Bounds;
            float grow = 1f + outline.width;
            var placement = Matrix4x4.CreateTranslation(-bounds.Centre) * Matrix4x4.CreateScale(grow)
                * Matrix4x4.CreateTranslation(bounds.Centre) * renderer.LocalToWorld;
            if (!frustum.Touches(Vector3.Transform(bounds.Centre, placement), bounds.Radius * MaxScale(placement))) continue;
            float swing = renderer.limbSwing * Rotations.Deg2Rad;
            for (int s = 0; s < mesh.SubMeshCount; s++)
                BatchFor(rimBatches, rimDrawing, mesh, s).Add(InstancePacking.Pack(placement, outline.frontColour, 1f, renderer.limbPhase, swing));
        }
    }

    /// <summary>Live particles of every enabled emitter, and the fading samples of every trail.</summary>
    void CollectSparks(EngineRuntime runtime, FrameShading? mergedShading)
    {
        sparks.Clear();
        mergedSparks.Clear(mergedShading, SharedCornerWork);
        var emitters = runtime.Particles.Emitters;
        for (int e = 0; e < emitters.Count; e++)
        {
            var emitter = emitters[e];
            var particles = emitter.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var particle = ref particles[i];
                float size = emitter.CurrentSize(particle);
                if (size <= 0f) continue;
                var at = emitter.WorldPosition(particle);
                var placement = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromYawPitchRoll(at.X * 3f, at.Z * 3f, 0f) * Matrix4x4.CreateTranslation(at);
                AddSpark(placement, emitter.CurrentColour(particle), 0.6f);
            }
        }
        var trails = runtime.Rendering.Trails;
        for (int t = 0; t < trails.Count; t++)
        {
            var trail = trails[t];
            for (int i = 0; i < trail.PointCount; i++)
            {
                var (at, age) = trail.GetPoint(i);
                float size = trail.width * (1f - age);
                if (size <= 0.01f) continue;
                var placement = Matrix4x4.CreateScale(size, size * 0.4f, size) * Matrix4x4.CreateTranslation(at);
                AddSpark(placement, trail.colour.WithAlpha(trail.colour.A * (1f - age)), 0.8f);
            }
        }
        if (sparks.Count > 0) sparks.LastUsedFrame = frame;
    }

    void AddSpark(in Matrix4x4 placement, Colour colour, float emission)
    {
        if (MergeSmallMeshes) mergedSparks.Add(sparkCube, 0, placement, colour, emission, cameraPosition);
        else sparks.Add(InstancePacking.Pack(placement, colour, emission, 0f, 0f));
    }

    void AddShadow(MeshBounds bounds, in Matrix4x4 caster)
    {
        if (BlobShadow.Under(bounds, caster) is not { } shadow) return;
        var placement = shadow.DiscPlacement(ShadowLift);
        var colour = new Colour(1f, 1f, 1f, shadow.Strength);
        if (MergeSmallMeshes) mergedShadows.Add(shadowDisc, 0, placement, colour, 1f, cameraPosition);
        else shadows.Add(InstancePacking.Pack(placement, colour, 1f, 0f, 0f));
    }

    InstanceBatch BatchFor(Dictionary<(ulong Key, int SubMesh), InstanceBatch> kept, List<InstanceBatch> toDraw, EngineMesh mesh, int subMesh)
    {
        if (!kept.TryGetValue((mesh.Key, subMesh), out var batch))
        {
            batch = InstanceBatch.Upload(mesh, subMesh);
            kept.Add((mesh.Key, subMesh), batch);
        }
        if (batch.Count == 0)
        {
            toDraw.Add(batch);
            batch.LastUsedFrame = frame;
        }
        return batch;
    }

    void UnloadUnused(Dictionary<(ulong Key, int SubMesh), InstanceBatch> kept)
    {
        unused.Clear();
        foreach (var (key, batch) in kept)
            if (frame - batch.LastUsedFrame >= UnusedFramesBeforeUnload) unused.Add(key);
        foreach (var key in unused)
        {
            kept[key].Dispose();
            kept.Remove(key);
        }
    }

    static Colour Scaled(Colour c, float factor) => new(c.R * factor, c.G * factor, c.B * factor, c.A);

    /// <summary>The largest stretch of a placement along any of its axes.</summary>
    public static float MaxScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));

    public static Color ToRaylib(Colour c) => new(
        (byte)MathF.Round(Math.Clamp(c.R, 0f, 1f) * 255f), (byte)MathF.Round(Math.Clamp(c.G, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.B, 0f, 1f) * 255f), (byte)MathF.Round(Math.Clamp(c.A, 0f, 1f) * 255f));

    public void Dispose()
    {
        foreach (var batch in batches.Values) batch.Dispose();
        batches.Clear();
        foreach (var batch in rimBatches.Values) batch.Dispose();
        rimBatches.Clear();
        foreach (var batch in groundBatches.Values) batch.Dispose();
        groundBatches.Clear();
        foreach (var merged in groundMerged) merged.Dispose();
        shadows.Dispose();
        sparks.Dispose();
        mergedSolids.Dispose();
        mergedFlat.Dispose();
        mergedSeeThrough.Dispose();
        mergedShadows.Dispose();
        mergedSparks.Dispose();
        shader.Dispose();
        perPixelShader?.Dispose();
        prelitShader.Dispose();
    }
}
