using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Physics;
using Bladefield.Engine.Rendering;
using Bladefield.Game.Content.Meshes;
using Bladefield.Game.Content.Tuning;
using Bladefield.Game.Core;

namespace Bladefield.Game.Content.Builders;

/// <summary>
/// The map that every level shares: the ground, the hub with its buildings and area, the fence and
/// walls at the edge, and trees around it. North (+Z) leads from the hub into the fields.
/// </summary>
public static class WorldBuilder
{

    // The buildings stand on the hub's west and east sides, doors facing in, so the camera behind the
    // mower sees them from the side rather than from behind.
    public static readonly Vector3 BankPosition = new(-14f, 0f, -1f);
    public static readonly Vector3 WeaponsShopPosition = new(14f, 0f, -1f);
    public static readonly Vector3 GaragePosition = new(-14f, 0f, -13f);
    public static readonly Vector3 HubCentre = new(0f, 0f, -6f);
    /// <summary>How far in front of its building a drive-in pad lies.</summary>
    public const float PadDistance = 6.2f;

    public static HubLayout Build(EngineRuntime runtime, GameTuning tuning, GameMeshes meshes)
    {
        var world = tuning.World;
        var root = new GameObject(runtime, "World");
        Ground(root.Transform, world, tuning.Zombies.Fields);

        var hub = new GameObject("Hub", root.Transform);
        var bank = Building(hub.Transform, SceneNames.Bank, BankPosition, 90f, meshes.Hub.Bank, meshes.Hub.Pad);
        var shop = Building(hub.Transform, SceneNames.WeaponsShop, WeaponsShopPosition, -90f, meshes.Hub.WeaponsShop, meshes.Hub.Pad);
        var garage = Building(hub.Transform, SceneNames.Garage, GaragePosition, 90f, meshes.Hub.Garage, meshes.Hub.Pad);
        var arrowTarget = new GameObject(SceneNames.HubArrowTarget, hub.Transform);
        arrowTarget.Transform.Position = HubCentre;

        var area = new GameObject(SceneNames.HubArea, hub.Transform) { Tag = Tags.HubArea };
        area.Transform.Position = HubCentre + new Vector3(0f, 1f, 0f);
        area.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = HubAreaSize(world); });

        Edges(root.Transform, world, meshes.Hub);
        Scenery(root.Transform, world, meshes.Hub, runtime);
        return new HubLayout(bank, shop, garage, arrowTarget.Transform);
    }

    static Vector3 HubAreaSize(WorldTuning world) => new(world.HubRadius * 2.6f, 2f, world.HubRadius * 1.6f);

    /// <summary>Ground tiles no larger than this, so that fog worked out at their corners reads smoothly.</summary>
    const float GroundTile = 8f;

    /// <summary>The grass, its mowing stripes and the hub's floor, with the fields left out: each field draws its own ground.</summary>
    static void Ground(Transform root, WorldTuning world, IReadOnlyList<FieldTuning> fields)
    {
        float width = world.HalfWidth * 2f + 40f, depth = world.NorthEdge + world.SouthEdge + 40f;
        var plan = new GroundPlan().Paint(new Vector2(0, (world.NorthEdge - world.SouthEdge) * 0.5f), new Vector2(width, depth), world.GrassColour);
        // A lighter checker of mowing stripes gives the eye a sense of speed.
        var stripe = Colour.Lerp(world.GrassColour, Colour.White, 0.05f);
        for (float z = -world.SouthEdge; z < world.NorthEdge; z += 8f)
            plan.Paint(new Vector2(0, z + 2f), new Vector2(world.HalfWidth * 2f, 4f), stripe);
        var hubSize = HubAreaSize(world);
        plan.Paint(new Vector2(HubCentre.X, HubCentre.Z), new Vector2(hubSize.X, hubSize.Z), world.HubColour);
        foreach (var field in fields) plan.Cut(field.MinX, field.MinZ, field.MaxX, field.MaxZ);
        var ground = new GameObject("Ground", root);
        ground.AddComponent<MeshRenderer>(r => { r.mesh = plan.Build("Ground", GroundTile); r.sharedMaterials = [new Material("Ground", Colour.White)]; });
    }

    static GameObject Building(Transform hub, string name, Vector3 position, float yaw, Mesh building, Mesh pad)
    {
        var go = new GameObject(name, hub);
        go.Transform.Position = position;
        go.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        var size = HubMeshes.BuildingSize;
        go.AddComponent<BoxCollider>(b => { b.center = new Vector3(0, size.Y * 0.5f, 0); b.size = size; });
        go.AddComponent<MeshRenderer>(r => { r.mesh = building; r.sharedMaterials = [new Material(name, Colour.White)]; r.castShadow = true; });

        var padObject = new GameObject(SceneNames.DriveInPad(name), go.Transform);
        padObject.Transform.LocalPosition = new Vector3(0, 0.02f, PadDistance);
        padObject.AddComponent<MeshRenderer>(r => { r.mesh = pad; r.sharedMaterials = [new Material("Pad", Colour.White)]; });
        return go;
    }

    static void Edges(Transform root, WorldTuning world, HubMeshes meshes)
    {
        var edges = new GameObject("Map Edges", root);
        float w = world.HalfWidth, n = world.NorthEdge, s = world.SouthEdge;
        Wall(edges.Transform, "West Wall", new Vector3(-w - 1f, 1.5f, (n - s) * 0.5f), new Vector3(2f, 3f, n + s + 4f));
        Wall(edges.Transform, "East Wall", new Vector3(w + 1f, 1.5f, (n - s) * 0.5f), new Vector3(2f, 3f, n + s + 4f));
        Wall(edges.Transform, "North Wall", new Vector3(0f, 1.5f, n + 1f), new Vector3(w * 2f + 4f, 3f, 2f));
        Wall(edges.Transform, "South Wall", new Vector3(0f, 1.5f, -s - 1f), new Vector3(w * 2f + 4f, 3f, 2f));

        var fence = new Material("Fence", Colour.White);
        void FenceRun(Vector3 from, Vector3 step, int count, float yaw)
        {
            for (int i = 0; i < count; i++)
            {
                var post = new GameObject("Fence", edges.Transform);
                post.Transform.Position = from + step * i;
                post.Transform.EulerAngles = new Vector3(0, yaw, 0);
                post.AddComponent<MeshRenderer>(r => { r.mesh = meshes.FenceSegment; r.sharedMaterials = [fence]; });
            }
        }
        int alongZ = (int)((n + s) / 2f), alongX = (int)(w);
        FenceRun(new Vector3(-w, 0, -s), new Vector3(0, 0, 2f), alongZ, 0f);
        FenceRun(new Vector3(w, 0, -s), new Vector3(0, 0, 2f), alongZ, 0f);
        FenceRun(new Vector3(-w, 0, n), new Vector3(2f, 0, 0), alongX, 90f);
        FenceRun(new Vector3(-w, 0, -s), new Vector3(2f, 0, 0), alongX, 90f);
    }

    static void Wall(Transform parent, string name, Vector3 centre, Vector3 size)
    {
        var wall = new GameObject(name, parent);
        wall.Transform.Position = centre;
        wall.AddComponent<BoxCollider>(b => b.size = size);
    }

    /// <summary>Trees and rocks beyond the fence and behind the hub, placed by the seeded random.</summary>
    static void Scenery(Transform root, WorldTuning world, HubMeshes meshes, EngineRuntime runtime)
    {
        var scenery = new GameObject("Scenery", root);
        var random = runtime.Random;
        var white = new Material("Scenery", Colour.White);
        void Place(Mesh mesh, Vector3 at, float scale)
        {
            var prop = new GameObject(mesh.Name, scenery.Transform);
            prop.Transform.Position = at;
            prop.Transform.EulerAngles = new Vector3(0, random.Range(0, 360), 0);
            prop.Transform.LocalScale = new Vector3(scale);
            prop.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.sharedMaterials = [white]; r.castShadow = true; });
        }
        for (float z = -world.SouthEdge; z <= world.NorthEdge; z += 7f)
        {
            Place(meshes.Tree, new Vector3(-world.HalfWidth - 5f - random.Range(0f, 6f), 0, z + random.Range(-2f, 2f)), random.Range(0.9f, 1.5f));
            Place(meshes.Tree, new Vector3(world.HalfWidth + 5f + random.Range(0f, 6f), 0, z + random.Range(-2f, 2f)), random.Range(0.9f, 1.5f));
        }
        for (float x = -world.HalfWidth; x <= world.HalfWidth; x += 7f)
            Place(meshes.Tree, new Vector3(x + random.Range(-2f, 2f), 0, -world.SouthEdge - 5f - random.Range(0f, 4f)), random.Range(0.9f, 1.4f));
        foreach (var (x, z) in new[] { (-19f, -3f), (18f, -2f), (-20f, -18f), (21f, -19f) })
            Place(meshes.Rock, new Vector3(x, 0, z), random.Range(0.8f, 1.4f));
    }
}

/// <summary>The hub objects that later assembly steps hang behaviour on.</summary>
public sealed record HubLayout(GameObject Bank, GameObject WeaponsShop, GameObject Garage, Transform ArrowTarget);
