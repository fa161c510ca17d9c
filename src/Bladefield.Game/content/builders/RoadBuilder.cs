using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Paths;
using Bladefield.Engine.Rendering;
using Bladefield.Game.Content.Meshes;
using Bladefield.Game.Content.Tuning;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;

namespace Bladefield.Game.Content.Builders;

/// <summary>
/// The bonus run's road: a path winding north from the start, drawn as tarmac with kerbs and a
/// dashed middle line over a field of grass with trees beside it; cut into sections, each a crowd of
/// zombies on its stretch; and at its end the finish arch, the object named and tagged "Ending",
/// with a thicker crowd round it.
/// </summary>
public static class RoadBuilder
{
    static readonly Colour Tarmac = new(0.30f, 0.31f, 0.34f);
    static readonly Colour Kerb = new(0.90f, 0.22f, 0.20f);
    static readonly Colour Line = new(0.96f, 0.94f, 0.86f);
    const float PieceLength = 2f;
    const float StraightStart = 16f;
    const float PointSpacing = 10f;

    public static Road Build(EngineRuntime runtime, GameTuning tuning, DataAssets assets, GameMeshes meshes, int zombieLevel, Colour grass)
    {
        var run = tuning.BonusRun;
        var root = new GameObject(runtime, SceneNames.Road);
        var path = root.AddComponent<SplinePath>(p => p.points = Points(run));
        Ground(root.Transform, path, run, grass);
        Trees(root.Transform, path, run, meshes.Hub, runtime);
        Props(root.Transform, path, run, tuning.Physics, meshes.Props, runtime);

        var zombie = LevelWorldsBuilder.Zombie(runtime, zombieLevel, fat: false);
        var fat = LevelWorldsBuilder.Zombie(runtime, zombieLevel, fat: true);
        var sections = LevelSectionsBuilder.Registry(runtime).Transform;
        int count = Math.Max(1, (int)MathF.Ceiling(path.Length / run.SectionLength));
        for (int i = 0; i < count; i++)
        {
            // The first stretch is left clear, so the run starts in the open.
            if (i == 0) continue;
            Section(sections, SceneNames.RoadSectionPrefix + (i + 1), path, (double)i / count, (double)(i + 1) / count, run, zombie, fat, assets, tuning.Sections);
        }

        var end = path.Evaluate(1.0);
        var ending = new GameObject(runtime, SceneNames.Ending) { Tag = Tags.Ending };
        ending.Transform.SetPositionAndRotation(end.Position, end.Rotation);
        Arch(ending.Transform, run.RoadWidth);
        var endCrowd = new GameObject(SceneNames.RoadEnd, sections);
        endCrowd.Transform.Position = end.Position;
        var spawner = FieldBuilder.Crowd(endCrowd, new Vector2(run.EndingRadius * 2f), run.EndingCrowdDensity, zombie, fat, assets);
        LevelSectionsBuilder.AddSection(spawner, tuning.Sections);
        return new Road(path, ending.Transform);
    }

    /// <summary>Points every 10 units north, swinging sideways after a straight start.</summary>
    static List<Vector3> Points(BonusRunTuning run)
    {
        var points = new List<Vector3>();
        for (float z = 0f; z < run.RoadLength + 0.01f; z += PointSpacing)
        {
            float bend = MathF.Max(0f, z - StraightStart);
            points.Add(new Vector3(run.BendAmplitude * MathF.Sin(bend / run.BendLength * MathF.Tau), 0f, z));
        }
        if (points[^1].Z < run.RoadLength - 0.01f) points.Add(points[^1] with { Z = run.RoadLength });
        return points;
    }

    /// <summary>The grass, then the road over it in strips along the path: tarmac, kerbs striped red and white, a dashed middle line.</summary>
    static void Ground(Transform root, SplinePath path, BonusRunTuning run, Colour grass)
    {
        float margin = run.BendAmplitude + run.RoadWidth + 40f;
        var field = new MeshBuilder().Quad(new Vector3(0f, 0f, run.RoadLength * 0.5f), new Vector2(margin * 2f, run.RoadLength + 90f), grass);
        Show(root, "Grass", field.Build("Road Grass"));

        var road = new MeshBuilder();
        int pieces = Math.Max(1, (int)MathF.Ceiling(path.Length / PieceLength));
        float half = run.RoadWidth * 0.5f;
        var frames = Enumerable.Range(0, pieces + 1).Select(i => path.Evaluate((double)i / pieces)).ToArray();
        void Strip(int i, float from, float to, float lift, Colour colour)
        {
            var up = new Vector3(0f, lift, 0f);
            road.Patch(frames[i].Shifted(new Vector2(from, 0f)) + up, frames[i].Shifted(new Vector2(to, 0f)) + up,
                frames[i + 1].Shifted(new Vector2(to, 0f)) + up, frames[i + 1].Shifted(new Vector2(from, 0f)) + up, colour, Vector3.UnitY);
        }
        for (int i = 0; i < pieces; i++)
        {
            Strip(i, -half, half, 0.02f, Tarmac);
            var kerb = i % 2 == 0 ? Kerb : Line;
            Strip(i, half - 0.35f, half + 0.35f, 0.03f, kerb);
            Strip(i, -half - 0.35f, -half + 0.35f, 0.03f, kerb);
            if (i % 3 == 0) Strip(i, -0.15f, 0.15f, 0.03f, Line);
        }
        Show(root, "Tarmac", road.Build("Road Tarmac"));
    }

    static void Trees(Transform root, SplinePath path, BonusRunTuning run, HubMeshes meshes, EngineRuntime runtime)
    {
        var random = runtime.Random;
        var white = new Material("Road Scenery", Colour.White);
        var scenery = new GameObject("Scenery", root);
        for (float d = 0f; d < path.Length; d += 9f)
        {
            var frame = path.Evaluate(d / path.Length);
            foreach (float side in new[] { -1f, 1f })
            {
                var tree = new GameObject(meshes.Tree.Name, scenery.Transform);
                tree.Transform.Position = frame.Shifted(new Vector2(side * (run.RoadWidth * 0.5f + 5f + random.Range(0f, 8f)), 0f));
                tree.Transform.EulerAngles = new Vector3(0f, random.Range(0f, 360f), 0f);
                tree.Transform.LocalScale = new Vector3(random.Range(0.9f, 1.5f));
                tree.AddComponent<MeshRenderer>(r => { r.mesh = meshes.Tree; r.sharedMaterials = [white]; r.castShadow = true; });
            }
        }
    }

    /// <summary>Breakable props every <see cref="BonusRunTuning.PropSpacing"/> along the road, within the mower's reach, none on the clear start nor at the end.</summary>
    static void Props(Transform root, SplinePath path, BonusRunTuning run, PhysicsTuning physics, PropMeshes meshes, EngineRuntime runtime)
    {
        var random = runtime.Random;
        var places = new List<(Vector3, float)>();
        for (float d = StraightStart * 2f; d < path.Length - run.EndingRadius; d += run.PropSpacing)
        {
            var frame = path.Evaluate(d / path.Length);
            float sideways = random.Range(run.FurthestLeftOffset + 1f, run.FurthestRightOffset - 1f);
            float yaw = Rotations.ToEuler(frame.Rotation).Y + random.Range(-25f, 25f);
            places.Add((frame.Shifted(new Vector2(sideways, 0f)), yaw));
        }
        PropBuilder.At(new GameObject(SceneNames.RoadProps, root).Transform, places, physics, meshes);
    }

    /// <summary>The stretch of road from <paramref name="from"/> to <paramref name="to"/> as a level section with its crowd, the box round it aligned to the axes.</summary>
    static void Section(Transform sections, string name, SplinePath path, double from, double to, BonusRunTuning run, GameObject zombie, GameObject fat, DataAssets assets, SectionTuning sectionTuning)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        for (int i = 0; i <= 8; i++)
        {
            var p = path.EvaluatePosition(from + (to - from) * i / 8);
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
        }
        // Zombies stand within the reach of the mower's drag, a little wider where the road swings.
        float width = (maxX - minX) + (run.FurthestRightOffset - run.FurthestLeftOffset) + 2f;
        var section = new GameObject(name, sections);
        section.Transform.Position = new Vector3((minX + maxX) * 0.5f, 0f, (minZ + maxZ) * 0.5f);
        var spawner = FieldBuilder.Crowd(section, new Vector2(width, maxZ - minZ), run.CrowdDensity, zombie, fat, assets);
        LevelSectionsBuilder.AddSection(spawner, sectionTuning);
    }

    /// <summary>The finish arch across the road: two posts and a chequered banner.</summary>
    static void Arch(Transform ending, float roadWidth)
    {
        float half = roadWidth * 0.5f + 0.6f;
        var arch = new MeshBuilder()
            .Box(new Vector3(-half, 2.6f, 0f), new Vector3(0.6f, 5.2f, 0.6f), Palette.White)
            .Box(new Vector3(half, 2.6f, 0f), new Vector3(0.6f, 5.2f, 0.6f), Palette.White);
        const int squares = 12;
        float step = half * 2f / squares;
        for (int i = 0; i < squares; i++)
            for (int row = 0; row < 2; row++)
                arch.Box(new Vector3(-half + step * (i + 0.5f), 4.6f + row * 0.6f, 0f), new Vector3(step, 0.6f, 0.3f), (i + row) % 2 == 0 ? Palette.White : Tarmac);
        Show(ending, "Finish Arch", arch.Build("Finish Arch"), castShadow: true);
    }

    static void Show(Transform parent, string name, Mesh mesh, bool castShadow = false)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.sharedMaterials = [new Material(name, Colour.White)]; r.castShadow = castShadow; });
    }
}

/// <summary>The run's road: the path the runner follows and the "Ending" at its end.</summary>
public sealed record Road(SplinePath Path, Transform Ending);
